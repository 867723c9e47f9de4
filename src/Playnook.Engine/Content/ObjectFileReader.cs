/*
 * Turns one JSON file into an ObjectFile in two passes. Read takes the named lists first, then
 * walks the objects: ReadObject and ReadKeys call each other down the children, and ReadComponent
 * reads the fields. Ids are filed on the way, and fields that refer to objects are set aside in
 * the FileContext. CheckReferences resolves those after the walk, since a reference may name an
 * object further down the file. Problems go to the file's ErrorList and reading carries on where
 * it can, so one run can report many of them.
 */
using System.Text.Json;

namespace Playnook.Engine;

/// <summary>
/// Reads scene files ({ "name", "lists", "objects": [...] }) and template files ({ "name", "lists", "object": {...} })
/// into checked object entries. Everything that can be checked without building is checked here, references included,
/// so a file's errors are known before (and without) any world. An entry with "instance" becomes a copy of that
/// template's entries with the entry's overrides applied (see ObjectFileReader.Instances.cs).
/// </summary>
internal sealed partial class ObjectFileReader(ProjectSettings project, ComponentRegistry registry, AssetStore assets, Func<string, ObjectFile?> readTemplate)
{
    /// <summary>
    /// The key lists serve only the unknown-key errors; a new key also needs its own case in the
    /// switch of Read or ReadKeys.
    /// </summary>
    static readonly string[] SceneKeys = ["name", "lists", "objects"];
    static readonly string[] TemplateKeys = ["name", "lists", "object"];
    /// <summary>
    /// "id" must stay first: ReadKeys drops it with Skip(1) to get the keys an override may have.
    /// </summary>
    static readonly string[] ObjectKeys = ["id", "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];

    readonly FieldValueReader values = new(project, assets);

    /// <summary>
    /// The result is never null: a file that cannot be loaded, or whose root is no object, gives
    /// one with errors and no roots. The flag decides whether "object" or "objects" is the body
    /// key; the other one is then reported as unknown.
    /// </summary>
    public ObjectFile Read(string file, string fullPath, string expectedName, bool template)
    {
        var result = new ObjectFile(file);
        var errors = result.Errors;
        using var doc = ContentJson.Load(fullPath, errors);
        if (doc == null || !ContentJson.IsObject(doc.RootElement, errors, "", template ? "a template" : "a scene")) return result;

        // Disposed before the document, as its lists hold elements of it. Both are gone once Read
        // returns, so nothing placed in the result may keep a JsonElement.
        using var context = new FileContext(result);
        // Lists are known before any object, wherever the key stands in the file.
        if (doc.RootElement.TryGetProperty("lists", out var lists)) context.Lists.Read(lists);
        var hasName = false;
        var hasBody = false;
        foreach (var p in ContentJson.Properties(doc.RootElement, errors, ""))
        {
            switch (p.Name)
            {
                case "name":
                    hasName = true;
                    if (ContentJson.TryString(p.Value, errors, "name", out var name, ContentJson.MaxNameLength) && name != expectedName)
                        errors.Add("name", $"'{name}' does not match the file name: the file must be named {name}.json or the name be '{expectedName}'");
                    break;
                // Read before the loop; the case is here so that the key does not count as
                // unknown.
                case "lists":
                    break;
                case "objects" when !template:
                    // Set before the value is looked at, so a body of the wrong kind gives one
                    // error and is not also reported as missing.
                    hasBody = true;
                    if (p.Value.ValueKind != JsonValueKind.Array)
                    {
                        errors.Add("objects", $"expects an array of objects, got {ContentJson.Kind(p.Value)}");
                        break;
                    }
                    var i = 0;
                    // The index goes up for entries that are refused too, so the places in later
                    // errors still match the positions in the file.
                    foreach (var item in p.Value.EnumerateArray())
                        if (ReadObject(item, ObjectsPlace.Item(i++), context) is { } entry) result.Roots.Add(entry);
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
        // The order matters. References need the ids of the whole file, the components' own checks
        // need the references resolved and the broken fields dropped, and a list counts as unused
        // only after all fields have had their chance to take it.
        CheckReferences(context);
        ContentCheck.Run(context.Checked, errors);
        context.Lists.ReportUnused();
        return result;
    }

    /// <summary>What one file's reading shares: its named lists and the fields whose references are checked once every object is known.</summary>
    sealed class FileContext(ObjectFile file) : IDisposable
    {
        public ObjectFile File { get; } = file;
        public ErrorList Errors => File.Errors;
        public Dictionary<string, ObjectEntry> Ids => File.Ids;
        public NamedLists Lists { get; } = new(file.Errors);
        /// <summary>
        /// Ids of instances that had no template root to copy. Resolve looks here to keep quiet
        /// about references into them.
        /// </summary>
        public HashSet<string> UnreadInstances { get; } = new(StringComparer.Ordinal);
        /// <summary>
        /// The component stands beside its field so that CheckReferences can remove a broken field
        /// from its owner; the label is kept for the error text.
        /// </summary>
        public List<(ComponentEntry Component, FieldEntry Field, string Label)> Referring { get; } = new();
        /// <summary>Objects whose components check their own data once references are known.</summary>
        public List<ObjectEntry> Checked { get; } = new();

        public void Dispose() => Lists.Dispose();
    }

    /// <summary>How an object's keys are taken: a new object, an instance of a template, or an override of an object inside one.</summary>
    enum EntryKind { Plain, Instance, Override }

    ObjectEntry? ReadObject(JsonElement json, ContentPlace place, FileContext context)
    {
        var errors = context.Errors;
        if (!ContentJson.IsObject(json, errors, place, "an object entry")) return null;
        // Both are looked up ahead of ReadKeys because the entry's place, used in the errors of
        // everything below it, includes the name.
        var id = json.TryGetProperty("id", out var idJson) ? NameIn(idJson) : null;
        var name = json.TryGetProperty("name", out var nameJson) ? NameIn(nameJson) : null;
        // An instance starts from a copy of its template's root, so ReadInstance makes the entry
        // itself and calls ReadKeys on it.
        if (json.TryGetProperty("instance", out var instanceJson)) return ReadInstance(json, instanceJson, place, id, name, context);
        // An object without a name takes its id: { "id": "rug" } is named "rug". With neither, the
        // name is empty and the place stays a bare index.
        name ??= id ?? "";
        var entry = new ObjectEntry(Named(place, name)) { Name = name };
        ReadKeys(entry, json, EntryKind.Plain, context);
        // Undefined means the key is absent. An id that is there but unfit has been reported by
        // ReadKeys already.
        if (idJson.ValueKind == JsonValueKind.Undefined) errors.Add(entry.Place, "missing key 'id'");
        AnimationEventCheck.Check(entry, errors);
        context.Checked.Add(entry);
        return entry;
    }

    static readonly ContentPlace ObjectsPlace = "objects";

    /// <summary>An object's place says its name, when it has one.</summary>
    static ContentPlace Named(ContentPlace place, string name) => name.Length > 0 ? place.Then($"\"{name}\"") : place;

    /// <summary>A name or id fit for the places of everything under it; one that is not is reported where it is read.</summary>
    static string? NameIn(JsonElement json) =>
        json.ValueKind == JsonValueKind.String && json.GetString() is { Length: <= ContentJson.MaxNameLength } name ? name : null;

    /// <summary>Takes an object's keys into <paramref name="entry"/>; an instance or override changes components by type and adds children.</summary>
    void ReadKeys(ObjectEntry entry, JsonElement json, EntryKind kind, FileContext context, ContentPlace? place = null)
    {
        var errors = context.Errors;
        // An instance or override passes its own place, because the copied entry's place points
        // into the template while these keys stand in the file being read.
        place ??= entry.Place;
        foreach (var p in ContentJson.Properties(json, errors, place))
        {
            var at = ContentJson.Under(place, p.Name);
            switch (p.Name)
            {
                // For an override this case does not match and "id" ends up as an unknown key:
                // objects inside an instance keep the ids their template gave them. For a
                // duplicate, the first object keeps the id, and references lead to that one.
                case "id" when kind != EntryKind.Override:
                    if (!ContentJson.TryString(p.Value, errors, at, out var given, ContentJson.MaxNameLength)) break;
                    if (given.Length == 0) errors.Add(at, "an id cannot be empty");
                    else if (given.Contains('.')) errors.Add(at, $"an id cannot contain '.', which joins an instance's id to the ids inside it: '{given}'");
                    else if (context.Ids.TryGetValue(given, out var first)) errors.Add(at, $"duplicate id '{given}': {first.Place} has it already");
                    else context.Ids[given] = entry;
                    break;
                case "name":
                    if (ContentJson.TryString(p.Value, errors, at, out var name, ContentJson.MaxNameLength)) entry.Name = name;
                    break;
                case "tag":
                    if (!ContentJson.TryString(p.Value, errors, at, out var tag, ContentJson.MaxNameLength)) break;
                    if (project.Tags.Contains(tag)) entry.Tag = tag;
                    else errors.Add(at, $"tag '{tag}' is not one of the project's tags{NameSuggestion.DidYouMean(tag, project.Tags)}");
                    break;
                case "layer":
                    if (!ContentJson.TryString(p.Value, errors, at, out var layerName, ContentJson.MaxNameLength)) break;
                    var layer = project.LayerIndex(layerName);
                    // A negative index means the project has no such layer; the entry then keeps
                    // the layer it had.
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
                    {
                        // A plain object passes no target, so two items of one type make two
                        // components. An instance or override passes its entry, so the item is
                        // merged into the component of that type.
                        var component = ReadComponent(item, place.Under("components").Item(c++), context, kind == EntryKind.Plain ? null : entry);
                        // A merged component is already in the list and must not be added again. A
                        // new one goes to the end, so the positions of the others do not change.
                        if (component != null && !entry.Components.Contains(component)) entry.Components.Add(component);
                    }
                    break;
                case "children":
                    if (!ContentJson.IsArray(p.Value, errors, at)) break;
                    var k = 0;
                    // Children under an instance or override are read as full objects of this
                    // file: they need ids of their own and are added after the copied children.
                    foreach (var item in p.Value.EnumerateArray())
                        if (ReadObject(item, place.Under("children").Item(k++), context) is { } child) entry.Children.Add(child);
                    break;
                // ReadInstance handles this key and "overrides"; they are accepted here only to
                // keep them from being reported as unknown.
                case "instance" when kind == EntryKind.Instance:
                    break;
                case "overrides" when kind == EntryKind.Instance:
                    break;
                default:
                    ContentJson.UnknownKey(errors, place, p.Name, kind switch
                    {
                        EntryKind.Plain => ObjectKeys,
                        EntryKind.Instance => [.. ObjectKeys, "instance", "overrides"],
                        _ => ObjectKeys.Skip(1),
                    });
                    break;
            }
        }
    }

    /// <summary>A component entry; with <paramref name="into"/>, that object's component of the same type takes the fields (a new one is made if it has none).</summary>
    ComponentEntry? ReadComponent(JsonElement json, ContentPlace place, FileContext context, ObjectEntry? into)
    {
        var errors = context.Errors;
        if (!ContentJson.IsObject(json, errors, place, "a component")) return null;
        // The type is looked up first, wherever it stands among the keys, because it decides which
        // fields exist and how their values are read.
        if (!json.TryGetProperty("type", out var typeJson))
        {
            errors.Add(place, "missing key 'type'");
            return null;
        }
        if (!ContentJson.TryString(typeJson, errors, ContentJson.Under(place, "type"), out var typeName, ContentJson.MaxNameLength)) return null;
        if (registry.Find(typeName) is not { } type)
        {
            errors.Add(place, $"unknown component '{typeName}'{NameSuggestion.DidYouMean(typeName, registry.Names)}");
            return null;
        }
        place = place.Then(typeName);
        // The match is on the exact type; a derived or base type counts as another component. A
        // new entry is not attached here, the caller does that.
        var entry = into?.Components.Find(c => c.Type == type) ?? new ComponentEntry(type, place);
        var members = ContentMembers.Of(type);
        foreach (var p in ContentJson.Properties(json, errors, place))
        {
            if (p.Name == "type") continue;
            var at = ContentJson.Under(place, p.Name);
            if (!members.TryGetValue(p.Name, out var member))
            {
                // Only fields that content can set are suggested, so a hint does not lead straight
                // to the next error.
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
            // Lists are replaced by plain arrays before the value is read, so the value reader has
            // no "$name" of a known list to deal with. A field that fails here or below is
            // skipped, and the component keeps its others.
            if (!TryListNamed(p.Value, member, label, at, context, out var given)) continue;
            if (!values.TryRead(given, member.Type, label, at, errors, context.File.Assets, out var value)) continue;
            var field = new FieldEntry(member, value, at);
            // An override takes the old field's slot, so each member has one entry and the order
            // of fields stays as it was.
            var overridden = entry.Fields.FindIndex(f => f.Member.Name == member.Name);
            if (overridden >= 0) entry.Fields[overridden] = field;
            else entry.Fields.Add(field);
            // The object meant may not have been read yet, so the field waits for CheckReferences.
            if (field.IsDeferred) context.Referring.Add((entry, field, label));
        }
        return entry;
    }

    /// <summary>For a field of a collection type, "$name" is the list of that name and an array's "$name" items are spread out; any other value is itself.</summary>
    static bool TryListNamed(JsonElement value, ContentMember member, string label, ContentPlace place, FileContext context, out JsonElement json)
    {
        json = value;
        // Fields of other types keep a leading "$" as ordinary text.
        if (ContentTypes.ElementType(member.Type) == null) return true;
        // Spread reports unknown names itself and leaves those items out, so the array is still
        // used.
        if (value.ValueKind == JsonValueKind.Array) json = context.Lists.Spread(value, place);
        // Only a string that starts with "$" is looked up, and it fails if no list has that name.
        // Any other string passes unchanged, for the value reader to judge.
        return value.ValueKind != JsonValueKind.String || !value.GetString()!.StartsWith('$') || context.Lists.TryGet(value.GetString()!, label, place, out json);
    }

    /// <summary>Points every reference at its object entry; a field with a reference that leads nowhere is dropped.</summary>
    void CheckReferences(FileContext context)
    {
        foreach (var (component, field, label) in context.Referring)
        {
            var ok = true;
            // The &= keeps checking after a failure, so each bad item is reported at its own
            // index. One is enough to drop the field: of three references with two broken, there
            // are two errors and no field.
            if (field.Value is PendingCollection collection)
                for (var i = 0; i < collection.Items.Length; i++) ok &= Check(collection.Items[i], field.Place.Item(i), label, context);
            else ok = Check(field.Value, field.Place, label, context);
            if (!ok) component.Fields.Remove(field);
        }
    }

    /// <summary>
    /// A binding is checked against its target only when that target was found, as &amp;&amp; stops
    /// at the first failure.
    /// </summary>
    static bool Check(object? value, ContentPlace place, string label, FileContext context) => value switch
    {
        ContentReference reference => Resolve(reference, place, label, context),
        BindingEntry binding => Resolve(binding.Target, place, $"the binding of {binding.Operation} in {label}", context) && binding.Check(place, label, context.Errors),
        _ => true,
    };

    static bool Resolve(ContentReference reference, ContentPlace place, string label, FileContext context)
    {
        var errors = context.Errors;
        if (!context.Ids.TryGetValue(reference.Id, out var target))
        {
            // Inside an instance whose template could not be read: that one error says it all.
            var dot = reference.Id.IndexOf('.');
            // With "mia" unread, "mia.hat" adds no error here, but the false still drops the
            // field, as it has no target.
            if (dot > 0 && context.UnreadInstances.Contains(reference.Id[..dot])) return false;
            errors.Add(place, $"{label} refers to '{reference.Text}', but no object in this file has the id '{reference.Id}'{NameSuggestion.DidYouMean(reference.Id, context.Ids.Keys)}");
            return false;
        }
        // Set even if the component check below fails; the caller then drops the whole field.
        reference.Target = target;
        if (reference.Kind != ReferenceKind.Component) return true;
        var wanted = reference.ComponentName;
        // Without a component name, the first component that fits the field's type is taken; with
        // one, the first whose type or base type has that name.
        var index = target.Components.FindIndex(c => wanted == null ? reference.FieldType.IsAssignableFrom(c.Type) : IsNamed(c.Type, wanted));
        if (index < 0)
        {
            var hint = wanted == null ? "" : NameSuggestion.DidYouMean(wanted, target.Components.Select(static c => c.Type.Name));
            errors.Add(place, $"{label} refers to '{reference.Text}', but object '{reference.Id}' has no {wanted ?? reference.FieldType.Name}{hint}");
            return false;
        }
        var found = target.Components[index].Type;
        // Only a component found by name can fail here, since a name says nothing about the
        // field's type.
        if (!reference.FieldType.IsAssignableFrom(found))
        {
            errors.Add(place, $"{label} takes a {reference.FieldType.Name}, but '{reference.Text}' is a {found.Name}");
            return false;
        }
        // Instances copy this index along with the reference. It stays right because Copy keeps
        // the order of components and ReadKeys only appends to them.
        reference.ComponentIndex = index;
        return true;
    }

    /// <summary>Whether the type or one of its bases is called <paramref name="name"/>, so "@rug/Collider2D" finds a box collider.</summary>
    static bool IsNamed(Type type, string name)
    {
        // Stops short of object, or the name "Object" would match every component. Interfaces are
        // not in the chain of base types, so their names find nothing.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            if (t.Name == name) return true;
        return false;
    }
}
