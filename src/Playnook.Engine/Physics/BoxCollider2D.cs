using System.Numerics;

namespace Playnook.Engine;

/// <summary>A rectangle collider; when added to an object with a sprite it takes the sprite's size and centre.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;
}
