using System.Numerics;

namespace Playnook.Engine;

/// <summary>2D queries over the scene's enabled colliders. Results come in the order colliders entered the scene (rays: nearest first).</summary>
public sealed class Physics2D
{
    readonly World world;

    internal Physics2D(World world) => this.world = world;

    /// <summary>Clears <paramref name="results"/> and fills it with the colliders overlapping the circle, optionally only on the mask's layers.</summary>
    public void OverlapCircle(Vector2 center, float radius, List<Collider2D> results, LayerMask? mask = null) => throw new NotImplementedException();

    /// <summary>Clears <paramref name="results"/> and fills it with every other collider overlapping this one (all layers, triggers included).</summary>
    public void OverlapCollider(Collider2D collider, List<Collider2D> results) => throw new NotImplementedException();

    /// <summary>Clears <paramref name="results"/> and fills it with every hit of an unlimited ray, nearest first.</summary>
    public void RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results) => throw new NotImplementedException();

    internal void Register(Collider2D collider) => throw new NotImplementedException();
    internal void Unregister(Collider2D collider) => throw new NotImplementedException();
    internal void StepTriggers() => throw new NotImplementedException();
}
