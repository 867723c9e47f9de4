using Playnook.Engine;
using Raylib_cs;

namespace Playnook.Desktop;

/// <summary>
/// Gives each sprite image a texture: SVGs rasterised at the scale the window shows them, PNGs as they are,
/// and the placeholder check for missing or broken files. A texture is rasterised again only when it is
/// shown a step larger than it was made for, or, after the window changed size a lot, a step smaller.
/// Rasterised pixels go through the raster cache, so a start that saw a drawing before does not draw it again.
/// </summary>
public sealed class SpriteRasterizer(string contentRoot, Log log, RasterCache cache, Action<string> note) : IDisposable
{
    // The window must grow or shrink this much before textures may get smaller.
    const float ResizeFactor = 1.5f;

    // By path: sprites cut from one image share its texture however the loader hands them out.
    readonly Dictionary<string, RasterizedTexture> textures = new();
    readonly Dictionary<string, Wanted> wanted = new();
    readonly Dictionary<string, Wanted> wantedSoon = new();
    readonly Dictionary<string, Job> rasterized = new();
    readonly Lock svgReaderLock = new();
    Task<List<Job>>? comingSoon;
    Texture2D placeholder;
    int sizedForWidth, sizedForHeight;
    bool svgReaderLoaded;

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

    public bool Has(SpriteTexture image) => textures.ContainsKey(image.Path) || rasterized.ContainsKey(image.Path);

    /// <summary>Notes an image about to be drawn that has no texture yet; such images are made together by <see cref="MakeWanted"/>.</summary>
    public void Want(SpriteTexture image, float neededScale) => Add(wanted, image, neededScale);

    /// <summary>Notes an image not drawn this frame but likely to be soon; such images are made beside the frames that follow, see <see cref="Refresh"/>.</summary>
    public void WantSoon(SpriteTexture image, float neededScale) => Add(wantedSoon, image, neededScale);

    static void Add(Dictionary<string, Wanted> list, SpriteTexture image, float neededScale) =>
        list[image.Path] = list.TryGetValue(image.Path, out var earlier) ? earlier with { Scale = Math.Max(earlier.Scale, neededScale) } : new Wanted(image, neededScale);

    /// <summary>
    /// The CPU's share of <see cref="MakeWanted"/>: finds or draws the pixels of the wanted drawings, side by
    /// side on all cores. Touches no GPU, so it may run on another thread while the window opens.
    /// </summary>
    public void RasterizeWanted()
    {
        if (wanted.Count == 0) return;
        var jobs = new List<Job>();
        foreach (var want in wanted.Values)
            if (want.Image.Kind == TextureKind.Svg && !Has(want.Image)) jobs.Add(JobFor(want));
        foreach (var job in jobs) wanted.Remove(job.Image.Path);
        if (jobs.Count == 0) return;
        Parallel.ForEach(jobs, Run);
        foreach (var job in jobs) rasterized.Add(job.Image.Path, job);
    }

    /// <summary>
    /// Makes the textures of the wanted images. A new scene brings dozens of drawings at once: they are read
    /// and drawn side by side on all cores, then handed to the GPU here, on the window's thread.
    /// </summary>
    public void MakeWanted()
    {
        if (wanted.Count == 0 && rasterized.Count == 0) return;
        RasterizeWanted();
        foreach (var want in wanted.Values)
            if (!Has(want.Image)) textures.Add(want.Image.Path, CreateFixed(want.Image));
        wanted.Clear();
        foreach (var job in rasterized.Values) textures.Add(job.Image.Path, Finish(job));
        rasterized.Clear();
    }

    static Job JobFor(Wanted want) => new(want.Image, RasterScale.Quantize(want.Scale, want.Image.PixelWidth, want.Image.PixelHeight), null);

    /// <summary>Finds the pixels in the cache, or reads and draws the drawing and stores them there.</summary>
    void Run(Job job)
    {
        try
        {
            var drawing = BoundedFile.ReadAllBytes(Path.Combine(contentRoot, job.Image.Path), FileBound.Svg);
            // Before the cache too: a drawing that breaks the rules now is refused even where pixels of it were stored.
            if (SvgImage.Refusal(drawing) is { } refusal) throw new InvalidDataException(refusal);
            var key = RasterKey.Of(drawing, Side(job.Image.PixelWidth, job.Scale), Side(job.Image.PixelHeight, job.Scale));
            job.Pixels = cache.Read(key, out var problem);
            if (problem != null) job.Notes.Add($"Raster cache: {problem}; drawn again.");
            if (job.Pixels != null) return;
            LoadSvgReader();
            job.Drawing ??= SvgImage.Load(drawing);
            job.Pixels = job.Drawing.Rasterize(key.Width, key.Height);
            if (cache.Write(key, job.Pixels) is { } unstored) job.Notes.Add($"Raster cache: {unstored}");
        }
        catch (Exception e)
        {
            job.Failure = e;
        }
    }

    // The reader's first use loads and compiles it; side by side, every thread would wait for that.
    void LoadSvgReader()
    {
        if (Volatile.Read(ref svgReaderLoaded)) return;
        lock (svgReaderLock)
        {
            if (svgReaderLoaded) return;
            SvgImage.WarmUp();
            Volatile.Write(ref svgReaderLoaded, true);
        }
    }

    RasterizedTexture CreateFixed(SpriteTexture image)
    {
        if (image.Kind == TextureKind.Placeholder) return new RasterizedTexture(image, Placeholder(), 1, false, null);
        try
        {
            return new RasterizedTexture(image, GpuTexture.LoadPng(Path.Combine(contentRoot, image.Path)), 1, false, null);
        }
        catch (Exception e)
        {
            return Failed(image, e);
        }
    }

    RasterizedTexture Finish(Job job)
    {
        foreach (var line in job.Notes) note(line);
        try
        {
            if (job.Failure != null) throw job.Failure;
            return new RasterizedTexture(job.Image, GpuTexture.Upload(job.Pixels!), job.Scale, true, job.Drawing);
        }
        catch (Exception e)
        {
            job.Drawing?.Dispose();
            return Failed(job.Image, e);
        }
    }

    RasterizedTexture Failed(SpriteTexture image, Exception e)
    {
        log.Error($"Sprite image '{image.Path}' could not be loaded ({e.Message}); a placeholder is drawn instead.");
        return new RasterizedTexture(image, Placeholder(), 1, false, null);
    }

    /// <summary>Between frames: makes the images wanted soon, and rasterises again the drawings whose needed scale moved by a step.</summary>
    public void Refresh(int windowWidth, int windowHeight)
    {
        MakeSoon();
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
            if (!entry.Redrawable || entry.Wanted <= 0) continue;
            var target = RasterScale.Quantize(entry.Wanted, entry.Image.PixelWidth, entry.Image.PixelHeight);
            if (target > entry.Scale || entry.MayShrink && target < entry.Scale) Rerasterize(entry, target);
            entry.MayShrink = false;
        }
    }

    /// <summary>
    /// The drawings wanted soon are found or drawn on other threads while frames go on, and handed to the GPU
    /// once ready; one wanted on screen meanwhile is made at once, and the late copy is let go.
    /// </summary>
    void MakeSoon()
    {
        if (comingSoon is { IsCompleted: true } done)
        {
            foreach (var job in done.Result)
                if (textures.ContainsKey(job.Image.Path)) job.Drawing?.Dispose();
                else textures.Add(job.Image.Path, Finish(job));
            comingSoon = null;
        }
        if (comingSoon != null || wantedSoon.Count == 0) return;
        var jobs = new List<Job>();
        foreach (var soon in wantedSoon.Values)
        {
            if (Has(soon.Image)) continue;
            if (soon.Image.Kind == TextureKind.Svg) jobs.Add(JobFor(soon));
            else Want(soon.Image, soon.Scale);
        }
        wantedSoon.Clear();
        MakeWanted();
        if (jobs.Count > 0) comingSoon = Task.Run(() =>
        {
            Parallel.ForEach(jobs, Run);
            return jobs;
        });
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
        var job = new Job(entry.Image, scale, entry.Drawing);
        Run(job);
        entry.Drawing = job.Drawing;
        foreach (var line in job.Notes) note(line);
        try
        {
            if (job.Failure != null) throw job.Failure;
            var texture = GpuTexture.Upload(job.Pixels!);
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

    static int Side(int pixels, float scale) => Math.Clamp((int)MathF.Round(Math.Max(1, pixels) * scale), 1, RasterScale.MaxSide);

    Texture2D Placeholder()
    {
        if (placeholder.Id == 0) placeholder = GpuTexture.MakePlaceholder();
        return placeholder;
    }

    public void Dispose()
    {
        if (comingSoon != null)
            foreach (var job in comingSoon.Result) job.Drawing?.Dispose();
        foreach (var entry in textures.Values)
        {
            if (entry.Texture.Id != placeholder.Id) Raylib.UnloadTexture(entry.Texture);
            entry.Drawing?.Dispose();
        }
        textures.Clear();
        foreach (var job in rasterized.Values) job.Drawing?.Dispose();
        rasterized.Clear();
        if (placeholder.Id != 0) Raylib.UnloadTexture(placeholder);
    }

    readonly record struct Wanted(SpriteTexture Image, float Scale);

    sealed class Job(SpriteTexture image, float scale, SvgImage? drawing)
    {
        public SpriteTexture Image { get; } = image;
        public float Scale { get; } = scale;
        public SvgImage? Drawing { get; set; } = drawing;
        public MipPixels? Pixels { get; set; }
        public Exception? Failure { get; set; }
        public List<string> Notes { get; } = new();
    }
}
