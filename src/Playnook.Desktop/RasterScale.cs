using Playnook.Engine;

namespace Playnook.Desktop;

/// <summary>
/// How finely to rasterise a drawing: screen pixels per texture pixel. Scales come in steps of a quarter
/// octave so that small changes in size never cause a new rasterisation.
/// </summary>
public static class RasterScale
{
    public const int MaxSide = 4096;

    /// <summary>Below this a drawing is shown with mipmaps rather than rasterised again and again as it grows from nothing.</summary>
    public const float Minimum = 0.5f;

    public static readonly float Step = MathF.Pow(2f, 0.25f);

    /// <summary>The scale a quad needs: the larger of its two axes, each in screen pixels over the texture pixels it spans.</summary>
    public static float Needed(in DrawItem item, ScreenMapping map)
    {
        var x = PerTexturePixel(map.ToScreenVector(item.AxisX).Length(), Math.Abs(item.U1 - item.U0) * item.Texture.PixelWidth);
        var y = PerTexturePixel(map.ToScreenVector(item.AxisY).Length(), Math.Abs(item.V1 - item.V0) * item.Texture.PixelHeight);
        return Math.Max(x, y);
    }

    /// <summary>The scale a screen rectangle needs to show a sprite's rectangle of texture pixels.</summary>
    public static float Needed(Rect screen, Rect texturePixels) =>
        Math.Max(PerTexturePixel(Math.Abs(screen.Width), Math.Abs(texturePixels.Width)), PerTexturePixel(Math.Abs(screen.Height), Math.Abs(texturePixels.Height)));

    static float PerTexturePixel(float screenPixels, float texturePixels) => texturePixels > 0 ? screenPixels / texturePixels : 0;

    /// <summary>
    /// Rounds a needed scale up to the next step, at least <see cref="Minimum"/>, and down to what keeps
    /// the texture within <see cref="MaxSide"/> pixels a side.
    /// </summary>
    public static float Quantize(float needed, int pixelWidth, int pixelHeight)
    {
        var scale = Math.Max(needed, Minimum);
        // The small slack keeps an exact step from rounding up to the next one.
        var steps = MathF.Ceiling(MathF.Log2(scale) * 4f - 1e-3f);
        var stepped = MathF.Pow(2f, steps / 4f);
        var largest = (float)MaxSide / Math.Max(1, Math.Max(pixelWidth, pixelHeight));
        return Math.Min(stepped, largest);
    }
}
