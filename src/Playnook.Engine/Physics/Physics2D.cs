using System.Numerics;

namespace Playnook.Engine;

/// <summary>2D queries over the scene's enabled colliders. Results come in the order colliders entered the scene (rays: nearest first).</summary>
public sealed class Physics2D
{
    readonly List<Collider2D> colliders = new();
    readonly TriggerContacts triggers;

    internal Physics2D(World world) => triggers = new TriggerContacts(world);

    /// <summary>Clears <paramref name="results"/> and fills it with the colliders overlapping the circle, optionally only on the mask's layers.</summary>
    public void OverlapCircle(Vector2 center, float radius, List<Collider2D> results, LayerMask? mask = null)
    {
        results.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            if (mask is { } m && !m.Contains(c.SceneObject.Layer)) continue;
            if (c.WorldShape().DistanceTo(center) <= radius + ColliderShape.Tolerance) results.Add(c);
        }
    }

    /// <summary>Clears <paramref name="results"/> and fills it with every other collider overlapping this one (all layers, triggers included).</summary>
    public void OverlapCollider(Collider2D collider, List<Collider2D> results)
    {
        results.Clear();
        if (!collider.IsActiveAndEnabled) return;
        var shape = collider.WorldShape();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c != collider && c.IsActiveAndEnabled && shape.Overlaps(c.WorldShape())) results.Add(c);
        }
    }

    /// <summary>Clears <paramref name="results"/> and fills it with every hit of an unlimited ray, nearest first.</summary>
    public void RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results)
    {
        results.Clear();
        if (direction.LengthSquared() == 0) return;
        direction = Vector2.Normalize(direction);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled || !c.WorldShape().Raycast(origin, direction, out var distance)) continue;
            // Colliders come in registration order, so inserting after equal distances keeps ties in that order.
            var at = results.Count;
            while (at > 0 && results[at - 1].Distance > distance) at--;
            results.Insert(at, new RaycastHit2D(c, origin + direction * distance, distance));
        }
    }

    /// <summary>Takes the shapes of the enabled colliders as they are now into <paramref name="snapshot"/>, for many queries while nothing moves.</summary>
    public void TakeSnapshot(ColliderSnapshot snapshot) => snapshot.Take(colliders);

    internal void Register(Collider2D collider) => colliders.Add(collider);

    internal void Unregister(Collider2D collider)
    {
        colliders.Remove(collider);
        triggers.Forget(collider);
    }

    internal void StepTriggers() => triggers.Step(colliders);
}
