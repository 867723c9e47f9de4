using System.Numerics;

namespace Playnook.Engine;

/// <summary>
/// An axis-aligned box in world space. <see cref="Empty"/> (size 0 at the origin) stands for "nothing", as reported by a
/// switched-off collider or renderer: it holds no point and meets no box, the origin included. A box of size 0 anywhere
/// else is a point and holds that point.
/// </summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public static readonly Bounds Empty = new(Vector3.Zero, Vector3.Zero);

    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public bool IsEmpty => Size == Vector3.Zero && Center == Vector3.Zero;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>Whether the point lies inside the box or on its edge on the XY plane.</summary>
    public bool Contains2D(Vector2 p) => !IsEmpty && p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>Whether the boxes overlap or touch on the XY plane.</summary>
    public bool Intersects2D(Bounds other) =>
        !IsEmpty && !other.IsEmpty && Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;
}
