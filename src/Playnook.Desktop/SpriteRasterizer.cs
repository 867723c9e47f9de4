using Playnook.Engine;
using Raylib_cs;
using SkiaSharp;

namespace Playnook.Desktop;

/// <summary>
/// Gives each sprite image a texture: SVGs rasterised at the scale the window shows them, PNGs as they are,
/// and the placeholder check for missing or broken files. A texture is rasterised again only when it is
/// shown a step larger than it was made for, or, after the window changed size a lot, a step smaller.
/// </summary>
public sealed class SpriteRasterizer(string contentRoot, Log log, Task svgReaderReady) : IDisposable
{
    // The window must grow or shrink this much before textures may get smaller.
    const float ResizeFactor = 1.5f;

    // By path: sprites cut from one image share its texture however the loader hands them out.
    readonly Dictionary<string, RasterizedTexture> textures = new();
    readonly Dictionary<string, Wanted> wanted = new();
    Texture2D placeholder;
    int sizedForWidth, sizedForHeight;

    /// <summary>The texture for a sprite image, made on first use at the scale it needs; remembers the scale for <see cref="Refresh"/>.</summary>
    public Texture2D TextureFor(SpriteTexture image, float neededScale)
    {
        if (!textures.TryGetValue(image.Path, out var entry))
        {
            Want(image, neededScale);
            MakeWanted();
            entry = textures[image.Path];
        }
        entry.Wanted = Math.Max(entry.Wanted, neededScale);
        return entry.Texture;
    }

    public bool Has(SpriteTexture image) => textures.ContainsKey(image.Path);

    /// <summary>Notes an image about to be drawn that has no texture yet; such images are made together by <see cref="MakeWanted"/>.</summary>
    public void Want(SpriteTexture image, float neededScale)
    {
        wanted[image.Path] = wanted.TryGetValue(image.Path, out var earlier) ? earlier with { Scale = Math.Max(earlier.Scale, neededScale) } : new Wanted(image, neededScale);
    }

    /// <summary>
    /// Makes the textures of the wanted images. A new scene brings dozens of drawings at once: they are read
    /// and drawn side by side on all cores, then handed to the GPU here, on the window's thread.
    /// </summary>
    public void MakeWanted()
    {
        if (wanted.Count == 0) return;
        var jobs = new List<Job>(wanted.Count);
        foreach (var want in wanted.Values)
        {
            if (want.Image.Kind == TextureKind.Svg) jobs.Add(new Job(want.Image, RasterScale.Quantize(want.Scale, want.Image.PixelWidth, want.Image.PixelHeight)));
            else textures.Add(want.Image.Path, CreateFixed(want.Image));
        }
        wanted.Clear();
        if (jobs.Count == 0) return;
        // The reader's first use loads and compiles it; side by side, every thread would wait for that.
        svgReaderReady.Wait();
        Parallel.ForEach(jobs, job =>
        {
            try
            {
                job.Drawing = SvgImage.Load(Path.Combine(contentRoot, job.Image.Path));
                job.Pixels = job.Drawing.Render(Side(job.Image.PixelWidth, job.Scale), Side(job.Image.PixelHeight, job.Scale));
            }
            catch (Exception e)
            {
                job.Failure = e;
            }
        });
        foreach (var job in jobs) textures.Add(job.Image.Path, Finish(job));
    }

    RasterizedTexture CreateFixed(SpriteTexture image)
    {
        if (image.Kind == TextureKind.Placeholder) return new RasterizedTexture(image, Placeholder(), 1, null);
        try
        {
            return new RasterizedTexture(image, GpuTexture.LoadPng(Path.Combine(contentRoot, image.Path)), 1, null);
        }
        catch (Exception e)
        {
            return Failed(image, e);
        }
    }

    RasterizedTexture Finish(Job job)
    {
        try
        {
            if (job.Failure != null) throw job.Failure;
            return new RasterizedTexture(job.Image, SvgImage.Upload(job.Pixels!), job.Scale, job.Drawing);
        }
        catch (Exception e)
        {
            job.Drawing?.Dispose();
            return Failed(job.Image, e);
        }
        finally
        {
            job.Pixels?.Dispose();
        }
    }

    RasterizedTexture Failed(SpriteTexture image, Exception e)
    {
        log.Error($"Sprite image '{image.Path}' could not be loaded ({e.Message}); a placeholder is drawn instead.");
        return new RasterizedTexture(image, Placeholder(), 1, null);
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

    readonly record struct Wanted(SpriteTexture Image, float Scale);

    sealed class Job(SpriteTexture image, float scale)
    {
        public SpriteTexture Image { get; } = image;
        public float Scale { get; } = scale;
        public SvgImage? Drawing { get; set; }
        public SKBitmap? Pixels { get; set; }
        public Exception? Failure { get; set; }
    }
}
