using System.Numerics;

namespace Playnook.Engine;

/// <summary>A 2D collider on its object's XY plane. Bounds are empty while it is disabled or its object inactive.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }

    public Bounds Bounds
    {
        get
        {
            if (!IsActiveAndEnabled) return Bounds.Empty;
            var shape = WorldShape();
            var z = Transform.Position.Z;
            return Bounds.FromMinMax(new Vector3(shape.Min, z), new Vector3(shape.Max, z));
        }
    }

    /// <summary>The shape in world space, projected onto the XY plane.</summary>
    internal abstract ColliderShape WorldShape();

    private protected static Vector2 ToPlane(Vector3 v) => new(v.X, v.Y);
}
