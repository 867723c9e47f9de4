using System.Numerics;

namespace Playnook.Engine;

/// <summary>A 2D collider on its object's XY plane. Bounds are empty while it is disabled or its object inactive.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }

    public Bounds Bounds => throw new NotImplementedException();
}
