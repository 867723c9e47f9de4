using System.Numerics;

namespace Playnook.Engine;

/// <summary>A rectangle collider; when added to an object with a sprite it takes the sprite's size and centre.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected internal override void Added()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer?.Sprite == null) return;
        var (min, size) = renderer.LocalRect;
        Size = size;
        Offset = min + size / 2;
    }

    internal override ColliderShape WorldShape()
    {
        var m = Transform.LocalToWorld;
        var half = Size / 2;
        return ColliderShape.Quad(
            Corner(m, -half.X, -half.Y), Corner(m, half.X, -half.Y),
            Corner(m, half.X, half.Y), Corner(m, -half.X, half.Y));
    }

    Vector2 Corner(in Matrix4x4 m, float x, float y) => ToPlane(Vector3.Transform(new Vector3(Offset.X + x, Offset.Y + y, 0), m));
}
