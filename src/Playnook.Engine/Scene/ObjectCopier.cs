using System.Collections;
using System.Reflection;

namespace Playnook.Engine;

/// <summary>
/// Deep copies of scene objects: components and their settings are copied (the members content sets); references
/// into the copied tree are re-pointed at the copy, references elsewhere are kept.
/// </summary>
internal static class ObjectCopier
{
    public static SceneObject Copy(World world, SceneObject original, Transform? parent)
    {
        var copies = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyTree(world, original, parent, copies, pairs);
        if (parent == null)
        {
            // A root copy stands where the original stands in the world.
            root.Transform.LocalPosition = original.Transform.Position;
            root.Transform.LocalRotation = original.Transform.Rotation;
            root.Transform.LocalScale = original.Transform.LossyScale;
        }
        // References go last, once every copied object and component exists to point at.
        foreach (var (from, to) in pairs)
            foreach (var member in ContentMembers.Of(from.GetType()).Values)
                if (member.Supported && member.HoldsSceneReferences) CopyMember(member, from, to, copies, world);
        world.GoLive(root);
        return root;
    }

    static SceneObject CopyTree(World world, SceneObject original, Transform? parent, Dictionary<object, object> copies, List<(Component, Component)> pairs)
    {
        var copy = world.CreateObject(original.Name, parent, live: false);
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        copy.SetActive(original.ActiveSelf);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        copies[original] = copy;
        copies[original.Transform] = copy.Transform;

        foreach (var component in original.Components)
        {
            if (component.IsDestroyed) continue;
            Component added;
            // Adding runs the type's own fitting code, which may fail like any game code.
            try { added = copy.AddComponent(component.GetType()); }
            catch (Exception e)
            {
                world.Log.Error($"Copying {component.GetType().Name} of '{original.Name}' failed: {e.Message}");
                continue;
            }
            copies[component] = added;
            pairs.Add((component, added));
            // Plain settings go on at once, so a part added later (a collider fitting a sprite) sees them.
            foreach (var member in ContentMembers.Of(component.GetType()).Values)
                if (member.Supported && !member.HoldsSceneReferences) CopyMember(member, component, added, copies, world);
        }
        foreach (var child in original.Transform.Children) CopyTree(world, child.SceneObject, copy.Transform, copies, pairs);
        return copy;
    }

    static void CopyMember(ContentMember member, Component from, Component to, Dictionary<object, object> copies, World world)
    {
        var value = member.Get(from);
        // Setting only what differs leaves values that follow others (a renderer's size following its sprite) free to follow.
        if (value is not IList && Equals(value, member.Get(to))) return;
        try { member.Set(to, Translate(value, copies)); }
        catch (TargetInvocationException e)
        {
            world.Log.Error($"Copying {member.Name} of {from.GetType().Name} on '{from.Name}' failed: {e.InnerException?.Message ?? e.Message}");
        }
    }

    /// <summary>The value for the copy: collections are new, scene references inside the copied tree point into the copy.</summary>
    static object? Translate(object? value, Dictionary<object, object> copies)
    {
        switch (value)
        {
            case null:
                return null;
            case Array array:
                var newArray = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) newArray.SetValue(Translate(array.GetValue(i), copies), i);
                return newArray;
            case IList list:
                var newList = (IList)Activator.CreateInstance(list.GetType())!;
                foreach (var item in list) newList.Add(Translate(item, copies));
                return newList;
            case Binding binding:
                return copies.TryGetValue(binding.Target, out var target) ? binding.Retarget((Component)target) : binding;
            default:
                return copies.TryGetValue(value, out var copy) ? copy : value;
        }
    }
}
