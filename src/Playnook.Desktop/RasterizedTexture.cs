using Playnook.Engine;
using Raylib_cs;

namespace Playnook.Desktop;

/// <summary>A sprite image on the GPU: the texture, the scale it was made at and the largest scale asked for since.</summary>
public sealed class RasterizedTexture(SpriteTexture image, Texture2D texture, float scale, bool redrawable, SvgImage? drawing)
{
    public SpriteTexture Image { get; } = image;

    public Texture2D Texture { get; set; } = texture;
    public float Scale { get; set; } = scale;

    /// <summary>False for PNGs and placeholders, which never change.</summary>
    public bool Redrawable { get; } = redrawable;

    /// <summary>The parsed SVG, kept once read; pixels found in the cache leave it unread until it is drawn at another size.</summary>
    public SvgImage? Drawing { get; set; } = drawing;

    public float Wanted { get; set; }

    /// <summary>Set when the window changed size a lot: the next scale seen may be smaller than the current one.</summary>
    public bool MayShrink { get; set; }
}
