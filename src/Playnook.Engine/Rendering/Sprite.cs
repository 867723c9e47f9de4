using System.Numerics;

namespace Playnook.Engine;

/// <summary>
/// A piece of a texture with a pivot and a pixel density. <see cref="Rect"/> is in texture pixels with y
/// from the top; <see cref="Pivot"/> is in 0..1 with y from the bottom; <see cref="Border"/> (left, bottom,
/// right, top, in pixels) marks the parts a sliced drawing keeps unstretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteTexture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Border = border;
    }

    public static Sprite Whole(string name, SpriteTexture texture, float pixelsPerUnit = 100f) =>
        new(name, texture, new Rect(0, 0, texture.PixelWidth, texture.PixelHeight), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public static Sprite MakePlaceholder(string name) => new(name, SpriteTexture.Placeholder, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 64f);

    public string Name { get; }
    public SpriteTexture Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }
    public bool IsPlaceholder => Texture.Kind == TextureKind.Placeholder;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
