using Playnook.Engine;
using Raylib_cs;

namespace Playnook.Desktop;

/// <summary>A sprite image on the GPU: the texture, the scale it was made at and the largest scale asked for since.</summary>
public sealed class RasterizedTexture(SpriteTexture image, Texture2D texture, float scale, SvgImage? drawing)
{
    public SpriteTexture Image { get; } = image;

    public Texture2D Texture { get; set; } = texture;
    public float Scale { get; set; } = scale;

    /// <summary>The SVG it is rasterised from; null for PNGs and placeholders, which never change.</summary>
    public SvgImage? Drawing { get; } = drawing;

    public float Wanted { get; set; }

    /// <summary>Set when the window changed size a lot: the next scale seen may be smaller than the current one.</summary>
    public bool MayShrink { get; set; }
}
