using Playnook.Engine;
using Raylib_cs;

namespace Playnook.Desktop;

/// <summary>
/// Gives each sprite image a texture: SVGs rasterised at the scale the window shows them, PNGs as they are,
/// and the placeholder check for missing or broken files. A texture is rasterised again only when it is
/// shown a step larger than it was made for, or, after the window changed size a lot, a step smaller.
/// </summary>
public sealed class SpriteRasterizer(string contentRoot, Log log) : IDisposable
{
    // The window must grow or shrink this much before textures may get smaller.
    const float ResizeFactor = 1.5f;

    // By path: sprites cut from one image share its texture however the loader hands them out.
    readonly Dictionary<string, RasterizedTexture> textures = new();
    Texture2D placeholder;
    int sizedForWidth, sizedForHeight;

    /// <summary>The texture for a sprite image, made on first use at the scale it needs; remembers the scale for <see cref="Refresh"/>.</summary>
    public Texture2D TextureFor(SpriteTexture image, float neededScale)
    {
        if (!textures.TryGetValue(image.Path, out var entry))
        {
            entry = Create(image, neededScale);
            textures.Add(image.Path, entry);
        }
        entry.Wanted = Math.Max(entry.Wanted, neededScale);
        return entry.Texture;
    }

    /// <summary>Between frames: rasterises again the drawings whose needed scale moved by a step.</summary>
    public void Refresh(int windowWidth, int windowHeight)
    {
        if (ChangedALot(windowWidth, windowHeight))
        {
            sizedForWidth = windowWidth;
            sizedForHeight = windowHeight;
            foreach (var entry in textures.Values)
            {
                entry.Wanted = 0;
                entry.MayShrink = true;
            }
            return;
        }
        foreach (var entry in textures.Values)
        {
            if (entry.Drawing == null || entry.Wanted <= 0) continue;
            var target = RasterScale.Quantize(entry.Wanted, entry.Image.PixelWidth, entry.Image.PixelHeight);
            if (target > entry.Scale || entry.MayShrink && target < entry.Scale) Rerasterize(entry, target);
            entry.MayShrink = false;
        }
    }

    bool ChangedALot(int width, int height)
    {
        if (sizedForWidth == 0)
        {
            sizedForWidth = width;
            sizedForHeight = height;
            return false;
        }
        var ratio = Math.Max(Ratio(width, sizedForWidth), Ratio(height, sizedForHeight));
        return ratio >= ResizeFactor;
    }

    static float Ratio(int a, int b) => a > b ? (float)a / Math.Max(1, b) : (float)b / Math.Max(1, a);

    RasterizedTexture Create(SpriteTexture image, float neededScale)
    {
        if (image.Kind == TextureKind.Placeholder) return new RasterizedTexture(image, Placeholder(), 1, null);
        var path = Path.Combine(contentRoot, image.Path);
        SvgImage? drawing = null;
        try
        {
            if (image.Kind == TextureKind.Png) return new RasterizedTexture(image, GpuTexture.LoadPng(path), 1, null);
            drawing = SvgImage.Load(path);
            var scale = RasterScale.Quantize(neededScale, image.PixelWidth, image.PixelHeight);
            return new RasterizedTexture(image, Rasterize(drawing, image, scale), scale, drawing);
        }
        catch (Exception e)
        {
            drawing?.Dispose();
            log.Error($"Sprite image '{image.Path}' could not be loaded ({e.Message}); a placeholder is drawn instead.");
            return new RasterizedTexture(image, Placeholder(), 1, null);
        }
    }

    void Rerasterize(RasterizedTexture entry, float scale)
    {
        try
        {
            var texture = Rasterize(entry.Drawing!, entry.Image, scale);
            Raylib.UnloadTexture(entry.Texture);
            entry.Texture = texture;
        }
        catch (Exception e)
        {
            log.Error($"Sprite image '{entry.Image.Path}' could not be redrawn at scale {scale:0.##} ({e.Message}); it keeps its old resolution.");
        }
        // Even after a failure: trying again every frame would not help.
        entry.Scale = scale;
    }

    static Texture2D Rasterize(SvgImage drawing, SpriteTexture image, float scale) =>
        drawing.Rasterize(Side(image.PixelWidth, scale), Side(image.PixelHeight, scale));

    static int Side(int pixels, float scale) => Math.Clamp((int)MathF.Round(Math.Max(1, pixels) * scale), 1, RasterScale.MaxSide);

    Texture2D Placeholder()
    {
        if (placeholder.Id == 0) placeholder = GpuTexture.MakePlaceholder();
        return placeholder;
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
        {
            if (entry.Texture.Id != placeholder.Id) Raylib.UnloadTexture(entry.Texture);
            entry.Drawing?.Dispose();
        }
        textures.Clear();
        if (placeholder.Id != 0) Raylib.UnloadTexture(placeholder);
    }
}
