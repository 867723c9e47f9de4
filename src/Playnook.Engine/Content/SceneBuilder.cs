using System.Reflection;

namespace Playnook.Engine;

/// <summary>
/// Builds the entries of a scene or template file into a world as unlive objects: components get their plain
/// fields as they are added (so an engine part that fits itself to an earlier one sees it), references are set once
/// every object exists. A component or field that fails is reported and left out; nothing is thrown.
/// </summary>
internal static class SceneBuilder
{
    /// <summary>The built roots, in file order; the caller hands them to the lifecycle.</summary>
    public static List<SceneObject> Build(ObjectFile file, World world, Transform? parent, Action<ContentError> report)
    {
        var built = new Dictionary<ObjectEntry, Component?[]>();
        var objects = new Dictionary<ObjectEntry, SceneObject>();
        var deferred = new List<(Component Component, FieldEntry Field)>();
        var roots = new List<SceneObject>();
        foreach (var entry in file.Roots) roots.Add(Create(entry, world, parent, file, objects, built, deferred, report));

        object? Resolve(ContentReference r) => r.Kind switch
        {
            ReferenceKind.Object => objects[r.Target!],
            ReferenceKind.Transform => objects[r.Target!].Transform,
            _ => built[r.Target!][r.ComponentIndex],
        };
        foreach (var (component, field) in deferred)
            Set(component, field, field.Value is PendingCollection c ? c.Create(Resolve) : PendingCollection.Resolve(field.Value, Resolve), file, report);
        return roots;
    }

    static SceneObject Create(ObjectEntry entry, World world, Transform? parent, ObjectFile file, Dictionary<ObjectEntry, SceneObject> objects,
        Dictionary<ObjectEntry, Component?[]> built, List<(Component, FieldEntry)> deferred, Action<ContentError> report)
    {
        var o = world.CreateObject(entry.Name, parent, live: false);
        o.Tag = entry.Tag;
        o.Layer = entry.Layer;
        o.SetActive(entry.Active);
        o.Transform.LocalPosition = entry.Position;
        o.Transform.LocalRotation = EulerAngles.ToQuaternion(entry.Rotation);
        o.Transform.LocalScale = entry.Scale;
        objects[entry] = o;

        var components = new Component?[entry.Components.Count];
        built[entry] = components;
        for (var i = 0; i < components.Length; i++)
        {
            var part = entry.Components[i];
            Component component;
            // Adding runs the type's own fitting code, which belongs to the game and may fail like any of its code.
            try { component = o.AddComponent(part.Type); }
            catch (Exception e)
            {
                report(new ContentError(file.File, part.Place.ToString(), $"could not be added: {e.Message}"));
                continue;
            }
            components[i] = component;
            foreach (var field in part.Fields)
            {
                if (field.IsDeferred) deferred.Add((component, field));
                else Set(component, field, field.Value is PendingCollection c ? c.Create(static _ => null) : field.Value, file, report);
            }
        }
        foreach (var child in entry.Children) Create(child, world, o.Transform, file, objects, built, deferred, report);
        return o;
    }

    static void Set(Component component, FieldEntry field, object? value, ObjectFile file, Action<ContentError> report)
    {
        // Whatever a field refuses costs that field only, never the rest of the scene.
        try { field.Member.Set(component, value); }
        catch (Exception e)
        {
            var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            report(new ContentError(file.File, field.Place.ToString(), $"could not be set: {cause.Message}"));
        }
    }
}
