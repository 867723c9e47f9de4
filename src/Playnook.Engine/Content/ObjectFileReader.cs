using System.Text.Json;

namespace Playnook.Engine;

/// <summary>
/// Reads scene files ({ "name", "objects": [...] }) and template files ({ "name", "object": {...} }) into checked
/// object entries. Everything that can be checked without building is checked here, references included, so a
/// file's errors are known before (and without) any world.
/// </summary>
internal sealed class ObjectFileReader(ProjectSettings project, ComponentRegistry registry, AssetStore assets)
{
    static readonly string[] SceneKeys = ["name", "objects"];
    static readonly string[] TemplateKeys = ["name", "object"];
    static readonly string[] ObjectKeys = ["id", "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];

    readonly FieldValueReader values = new(project, assets);

    public ObjectFile Read(string file, string fullPath, string expectedName, bool template)
    {
        var result = new ObjectFile(file);
        var errors = result.Errors;
        using var doc = ContentJson.Load(fullPath, errors);
        if (doc == null || !ContentJson.IsObject(doc.RootElement, errors, "", template ? "a template" : "a scene")) return result;

        var context = new FileContext(result);
        var hasName = false;
        var hasBody = false;
        foreach (var p in ContentJson.Properties(doc.RootElement, errors, ""))
        {
            switch (p.Name)
            {
                case "name":
                    hasName = true;
                    if (ContentJson.TryString(p.Value, errors, "name", out var name) && name != expectedName)
                        errors.Add("name", $"'{name}' does not match the file name: the file must be named {name}.json or the name be '{expectedName}'");
                    break;
                case "objects" when !template:
                    hasBody = true;
                    if (p.Value.ValueKind != JsonValueKind.Array)
                    {
                        errors.Add("objects", $"expects an array of objects, got {ContentJson.Kind(p.Value)}");
                        break;
                    }
                    var i = 0;
                    foreach (var item in p.Value.EnumerateArray())
                        if (ReadObject(item, $"objects[{i++}]", context) is { } entry) result.Roots.Add(entry);
                    break;
                case "object" when template:
                    hasBody = true;
                    if (ReadObject(p.Value, "object", context) is { } root) result.Roots.Add(root);
                    break;
                default:
                    ContentJson.UnknownKey(errors, "", p.Name, template ? TemplateKeys : SceneKeys);
                    break;
            }
        }
        if (!hasName) errors.Add("", "missing key 'name'");
        if (!hasBody) errors.Add("", template ? "missing key 'object'" : "missing key 'objects'");
        CheckReferences(context);
        return result;
    }

    /// <summary>What one file's reading shares: its ids and the fields whose references are checked once every object is known.</summary>
    sealed class FileContext(ObjectFile file)
    {
        public ObjectFile File { get; } = file;
        public ErrorList Errors => File.Errors;
        public Dictionary<string, ObjectEntry> Ids { get; } = new(StringComparer.Ordinal);
        public List<(ComponentEntry Component, FieldEntry Field, string Label)> Referring { get; } = new();
    }

    ObjectEntry? ReadObject(JsonElement json, string place, FileContext context)
    {
        var errors = context.Errors;
        if (!ContentJson.IsObject(json, errors, place, "an object entry")) return null;
        var id = json.TryGetProperty("id", out var idJson) && idJson.ValueKind == JsonValueKind.String ? idJson.GetString() : null;
        var name = json.TryGetProperty("name", out var nameJson) && nameJson.ValueKind == JsonValueKind.String ? nameJson.GetString() : null;
        name ??= id ?? "";
        var entry = new ObjectEntry(name.Length > 0 ? $"{place} \"{name}\"" : place) { Name = name };
        place = entry.Place;

        foreach (var p in ContentJson.Properties(json, errors, place))
        {
            var at = ContentJson.Under(place, p.Name);
            switch (p.Name)
            {
                case "id":
                    if (!ContentJson.TryString(p.Value, errors, at, out var given)) break;
                    if (given.Length == 0) errors.Add(at, "an id cannot be empty");
                    else if (context.Ids.TryGetValue(given, out var first)) errors.Add(at, $"duplicate id '{given}': {first.Place} has it already");
                    else context.Ids[given] = entry;
                    break;
                case "name":
                    ContentJson.TryString(p.Value, errors, at, out _);
                    break;
                case "tag":
                    if (!ContentJson.TryString(p.Value, errors, at, out var tag)) break;
                    if (project.Tags.Contains(tag)) entry.Tag = tag;
                    else errors.Add(at, $"tag '{tag}' is not one of the project's tags{NameSuggestion.DidYouMean(tag, project.Tags)}");
                    break;
                case "layer":
                    if (!ContentJson.TryString(p.Value, errors, at, out var layerName)) break;
                    var layer = project.LayerIndex(layerName);
                    if (layer >= 0) entry.Layer = layer;
                    else errors.Add(at, $"layer '{layerName}' is not one of the project's layers{NameSuggestion.DidYouMean(layerName, project.Layers)}");
                    break;
                case "active":
                    if (ContentJson.TryBool(p.Value, errors, at, out var active)) entry.Active = active;
                    break;
                case "position":
                    if (ContentJson.TryVector3(p.Value, errors, at, 0, out var position)) entry.Position = position;
                    break;
                case "rotation":
                    if (ContentJson.TryVector3(p.Value, errors, at, 0, out var rotation)) entry.Rotation = rotation;
                    break;
                case "scale":
                    if (ContentJson.TryVector3(p.Value, errors, at, 1, out var scale)) entry.Scale = scale;
                    break;
                case "components":
                    if (!ContentJson.IsArray(p.Value, errors, at)) break;
                    var c = 0;
                    foreach (var item in p.Value.EnumerateArray())
                        if (ReadComponent(item, ContentJson.Under(place, $"components[{c++}]"), context) is { } component) entry.Components.Add(component);
                    break;
                case "children":
                    if (!ContentJson.IsArray(p.Value, errors, at)) break;
                    var k = 0;
                    foreach (var item in p.Value.EnumerateArray())
                        if (ReadObject(item, ContentJson.Under(place, $"children[{k++}]"), context) is { } child) entry.Children.Add(child);
                    break;
                default:
                    ContentJson.UnknownKey(errors, place, p.Name, ObjectKeys);
                    break;
            }
        }
        if (idJson.ValueKind == JsonValueKind.Undefined) errors.Add(place, "missing key 'id'");
        AnimationEventCheck.Check(entry, errors);
        return entry;
    }

    ComponentEntry? ReadComponent(JsonElement json, string place, FileContext context)
    {
        var errors = context.Errors;
        if (!ContentJson.IsObject(json, errors, place, "a component")) return null;
        if (!json.TryGetProperty("type", out var typeJson))
        {
            errors.Add(place, "missing key 'type'");
            return null;
        }
        if (!ContentJson.TryString(typeJson, errors, ContentJson.Under(place, "type"), out var typeName)) return null;
        if (registry.Find(typeName) is not { } type)
        {
            errors.Add(place, $"unknown component '{typeName}'{NameSuggestion.DidYouMean(typeName, registry.Names)}");
            return null;
        }
        var entry = new ComponentEntry(type, $"{place} {typeName}");
        place = entry.Place;
        var members = ContentMembers.Of(type);
        foreach (var p in ContentJson.Properties(json, errors, place))
        {
            if (p.Name == "type") continue;
            var at = ContentJson.Under(place, p.Name);
            if (!members.TryGetValue(p.Name, out var member))
            {
                var settable = members.Values.Where(static m => m.Supported).Select(static m => m.Name);
                errors.Add(at, $"unknown field '{p.Name}' on {typeName}{NameSuggestion.DidYouMean(p.Name, settable)}");
                continue;
            }
            var label = $"field '{p.Name}' of {typeName}";
            if (!member.Supported)
            {
                errors.Add(at, $"{label} is of type {member.Type.Name}, which content cannot set");
                continue;
            }
            if (!values.TryRead(p.Value, member.Type, label, at, errors, context.File.Assets, out var value)) continue;
            var field = new FieldEntry(member, value, at);
            entry.Fields.Add(field);
            if (field.IsDeferred) context.Referring.Add((entry, field, label));
        }
        return entry;
    }

    /// <summary>Points every reference at its object entry; a field with a reference that leads nowhere is dropped.</summary>
    void CheckReferences(FileContext context)
    {
        foreach (var (component, field, label) in context.Referring)
        {
            var ok = true;
            if (field.Value is PendingCollection collection)
                for (var i = 0; i < collection.Items.Length; i++) ok &= Check(collection.Items[i], $"{field.Place}[{i}]", label, context);
            else ok = Check(field.Value, field.Place, label, context);
            if (!ok) component.Fields.Remove(field);
        }
    }

    static bool Check(object? value, string place, string label, FileContext context) => value switch
    {
        ContentReference reference => Resolve(reference, place, label, context),
        BindingEntry binding => Resolve(binding.Target, place, $"the binding of {binding.Operation} in {label}", context) && binding.Check(place, label, context.Errors),
        _ => true,
    };

    static bool Resolve(ContentReference reference, string place, string label, FileContext context)
    {
        var errors = context.Errors;
        if (!context.Ids.TryGetValue(reference.Id, out var target))
        {
            errors.Add(place, $"{label} refers to '{reference.Text}', but no object in this file has the id '{reference.Id}'{NameSuggestion.DidYouMean(reference.Id, context.Ids.Keys)}");
            return false;
        }
        reference.Target = target;
        if (reference.Kind != ReferenceKind.Component) return true;
        var wanted = reference.ComponentName;
        var index = target.Components.FindIndex(c => wanted == null ? reference.FieldType.IsAssignableFrom(c.Type) : IsNamed(c.Type, wanted));
        if (index < 0)
        {
            var hint = wanted == null ? "" : NameSuggestion.DidYouMean(wanted, target.Components.Select(static c => c.Type.Name));
            errors.Add(place, $"{label} refers to '{reference.Text}', but object '{reference.Id}' has no {wanted ?? reference.FieldType.Name}{hint}");
            return false;
        }
        var found = target.Components[index].Type;
        if (!reference.FieldType.IsAssignableFrom(found))
        {
            errors.Add(place, $"{label} takes a {reference.FieldType.Name}, but '{reference.Text}' is a {found.Name}");
            return false;
        }
        reference.ComponentIndex = index;
        return true;
    }

    /// <summary>Whether the type or one of its bases is called <paramref name="name"/>, so "@rug/Collider2D" finds a box collider.</summary>
    static bool IsNamed(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            if (t.Name == name) return true;
        return false;
    }
}
