using SkiaSharp;
using Svg.Skia;

namespace Playnook.Desktop;

/// <summary>A parsed SVG drawing, kept so that it can be rasterised again at another size without reading the file.</summary>
public sealed class SvgImage : IDisposable
{
    readonly SKSvg svg;
    readonly SKPicture picture;

    SvgImage(SKSvg svg, SKPicture picture)
    {
        this.svg = svg;
        this.picture = picture;
    }

    /// <summary>Reads an SVG file; throws when it cannot be read or draws nothing of any size.</summary>
    public static SvgImage Load(string path)
    {
        var svg = new SKSvg();
        try
        {
            var picture = svg.Load(path);
            if (picture == null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
                throw new InvalidDataException("not a drawable SVG image");
            return new SvgImage(svg, picture);
        }
        catch
        {
            svg.Dispose();
            throw;
        }
    }

    /// <summary>Draws the whole picture at the given size, with its mip levels; safe to call for different drawings at once on other threads.</summary>
    public MipPixels Rasterize(int width, int height)
    {
        using var bitmap = Render(width, height);
        return MipPixels.Build(bitmap.GetPixelSpan(), width, height, bitmap.RowBytes);
    }

    SKBitmap Render(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        var bounds = picture.CullRect;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        return bitmap;
    }

    /// <summary>Reads and draws a tiny drawing so that the SVG reader is loaded and compiled before the first real one.</summary>
    public static void WarmUp()
    {
        try
        {
            ReadAndDrawTiny();
        }
        catch (Exception)
        {
            // Only a head start: the real drawings report their own faults.
        }
    }

    static void ReadAndDrawTiny()
    {
        using var stream = new MemoryStream("<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'><rect width='4' height='4' rx='1' fill='#f80' stroke='#000'/></svg>"u8.ToArray());
        using var svg = new SKSvg();
        if (svg.Load(stream) is { } picture) using (new SvgImage(svg, picture).Render(4, 4)) { }
    }

    public void Dispose() => svg.Dispose();
}
