using System.Text.Json;

namespace Playnook.Engine;

/// <summary>
/// Instances: { "id": "mia", "instance": "templates/characters/Mia.json", ...root keys..., "overrides": { "innerId": {...} } }.
/// The template's entries are copied, so every instance is built on its own; the entry's own keys change the copy's
/// root and "overrides" change the objects inside it by their id in the template. The scene reaches the objects
/// inside as "@mia.innerId". A problem in the template is reported at the instance too, naming both files.
/// </summary>
internal sealed partial class ObjectFileReader
{
    ObjectEntry ReadInstance(JsonElement json, JsonElement pathJson, ContentPlace place, string? id, string? name, FileContext context)
    {
        var errors = context.Errors;
        var template = ReadTemplateOf(pathJson, out var path, out var problem);
        var map = new Dictionary<ObjectEntry, ObjectEntry>();
        var source = template?.Roots.FirstOrDefault();
        name ??= source?.Name ?? id ?? "";
        var entryPlace = Named(place, name);
        if (problem != null) errors.Add(ContentJson.Under(entryPlace, "instance"), problem);
        if (source == null && id != null) context.UnreadInstances.Add(id);
        var entry = source != null ? Copy(source, entryPlace.Under($"in {path}: "), map) : new ObjectEntry(entryPlace);
        entry.Name = name;

        if (template != null)
        {
            foreach (var e in template.Errors.Items) errors.Add(entryPlace, $"in {e}");
            context.File.Assets.UnionWith(template.Assets);
            if (id != null && !id.Contains('.'))
                foreach (var (innerId, inner) in template.Ids)
                    if (map.TryGetValue(inner, out var copy)) context.Ids[$"{id}.{innerId}"] = copy;
        }
        ReadKeys(entry, json, EntryKind.Instance, context, entryPlace);
        if (!json.TryGetProperty("id", out _)) errors.Add(entryPlace, "missing key 'id'");
        if (json.TryGetProperty("overrides", out var overrides) && source != null) ReadOverrides(overrides, ContentJson.Under(entryPlace, "overrides"), path, template!, map, context);
        // The template checked its own components; only those changed here can break an event or a mode.
        if (json.TryGetProperty("components", out _))
        {
            AnimationEventCheck.Check(entry, errors);
            context.Checked.Add(entry);
        }
        return entry;
    }

    /// <summary>The template file an "instance" names; null, with the <paramref name="problem"/>, when there is none to copy.</summary>
    ObjectFile? ReadTemplateOf(JsonElement pathJson, out string path, out string? problem)
    {
        path = pathJson.ValueKind == JsonValueKind.String ? pathJson.GetString()! : "";
        problem = ContentJson.TooLong(path, ContentJson.MaxPathLength) ?? (ContentJson.ControlCharacter(path) is { } control ? $"the template path {control}" : null);
        if (problem != null) path = "";
        else if (!path.StartsWith("templates/", StringComparison.Ordinal) || !path.EndsWith(".json", StringComparison.Ordinal))
            problem = $"an instance names a template file 'templates/NAME.json', got {(pathJson.ValueKind == JsonValueKind.String ? $"'{path}'" : ContentJson.Kind(pathJson))}";
        else if (readTemplate(path) is { } template) return template;
        else problem = $"'{path}' instances itself, directly or through the templates it instances";
        return null;
    }

    void ReadOverrides(JsonElement json, ContentPlace place, string path, ObjectFile template, Dictionary<ObjectEntry, ObjectEntry> map, FileContext context)
    {
        var errors = context.Errors;
        if (!ContentJson.IsObject(json, errors, place, "'overrides'")) return;
        foreach (var p in ContentJson.Properties(json, errors, place))
        {
            var at = ContentJson.Under(place, p.Name);
            if (!template.Ids.TryGetValue(p.Name, out var inner) || !map.TryGetValue(inner, out var target))
                errors.Add(at, $"{path} has no object with the id '{p.Name}'{NameSuggestion.DidYouMean(p.Name, template.Ids.Keys)}");
            else if (ContentJson.IsObject(p.Value, errors, at, "an override"))
            {
                ReadKeys(target, p.Value, EntryKind.Override, context, at);
                if (p.Value.TryGetProperty("components", out _))
                {
                    AnimationEventCheck.Check(target, errors);
                    context.Checked.Add(target);
                }
            }
        }
    }

    /// <summary>A copy of a template's entry and everything under it, its references pointed at the copies.</summary>
    static ObjectEntry Copy(ObjectEntry source, ContentPlace placePrefix, Dictionary<ObjectEntry, ObjectEntry> map)
    {
        var root = CopyTree(source, placePrefix, map);
        foreach (var (original, copy) in map)
            foreach (var component in original.Components)
            {
                var made = new ComponentEntry(component.Type, component.Place, placePrefix);
                foreach (var field in component.Fields)
                    made.Fields.Add(new FieldEntry(field.Member, CopyValue(field.Value, map), field.Place, placePrefix));
                copy.Components.Add(made);
            }
        return root;
    }

    static ObjectEntry CopyTree(ObjectEntry source, ContentPlace placePrefix, Dictionary<ObjectEntry, ObjectEntry> map)
    {
        var copy = new ObjectEntry(ContentPlace.Within(placePrefix, source.Place))
        {
            Name = source.Name, Tag = source.Tag, Layer = source.Layer, Active = source.Active,
            Position = source.Position, Rotation = source.Rotation, Scale = source.Scale,
        };
        map[source] = copy;
        foreach (var child in source.Children) copy.Children.Add(CopyTree(child, placePrefix, map));
        return copy;
    }

    /// <summary>Plain values and assets are shared (collections are made afresh at every build anyway); references are copied.</summary>
    static object? CopyValue(object? value, Dictionary<ObjectEntry, ObjectEntry> map) => value switch
    {
        ContentReference r => CopyReference(r, map),
        BindingEntry b => b.Retarget(CopyReference(b.Target, map)),
        PendingCollection { HasReferences: true } c => new PendingCollection(c.CollectionType, c.ElementType, Array.ConvertAll(c.Items, i => CopyValue(i, map))),
        _ => value,
    };

    static ContentReference CopyReference(ContentReference r, Dictionary<ObjectEntry, ObjectEntry> map) =>
        new(r.Text, r.Id, r.ComponentName, r.FieldType, r.Kind) { Target = r.Target == null ? null : map[r.Target], ComponentIndex = r.ComponentIndex };
}
