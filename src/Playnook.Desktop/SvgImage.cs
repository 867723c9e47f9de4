using System.Xml;
using Playnook.Engine;
using SkiaSharp;
using Svg;
using Svg.Model;
using Svg.Skia;

namespace Playnook.Desktop;

/// <summary>
/// A parsed SVG drawing, kept so that it can be rasterised again at another size without reading the file.
/// The SVG library is handed only bytes that keep the sprite rules (<see cref="SvgDrawingRules"/>), never a
/// path, and is told to resolve nothing itself: a drawing changed since the content check cannot make it
/// open a file or an address.
/// </summary>
public sealed class SvgImage : IDisposable
{
    // A second guard behind the rules: should a reference slip past them, the library still fetches nothing.
    static readonly SvgParameters Isolated = new(null, null, null, new SvgDocumentLoadOptions
    {
        ProcessingMode = SvgProcessingMode.SecureStatic,
        ExternalResources = SvgExternalResourcePolicy.Disabled,
    });

    readonly SKSvg svg;
    readonly SKPicture picture;

    static SvgImage()
    {
        SvgDocument.ResolveExternalImages = ExternalType.None;
        SvgDocument.ResolveExternalElements = ExternalType.None;
        SvgDocument.ResolveExternalXmlEntites = ExternalType.None;
        SvgDocument.DisableDtdProcessing = true;
    }

    SvgImage(SKSvg svg, SKPicture picture)
    {
        this.svg = svg;
        this.picture = picture;
    }

    /// <summary>Why a drawing may not reach the SVG library (with its line and column), or null.</summary>
    public static string? Refusal(byte[] drawing)
    {
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(drawing, writable: false), SvgDrawingRules.ReaderSettings());
            return SvgDrawingRules.FirstFault(reader)?.ToString();
        }
        catch (XmlException e)
        {
            return $"not well-formed XML: {e.Message}";
        }
    }

    /// <summary>Reads a drawing from its bytes; throws when it breaks the sprite rules, cannot be read or draws nothing of any size.</summary>
    public static SvgImage Load(byte[] drawing)
    {
        if (Refusal(drawing) is { } refusal) throw new InvalidDataException(refusal);
        var svg = new SKSvg();
        try
        {
            svg.Settings.EnableJavaScript = false;
            using var stream = new MemoryStream(drawing, writable: false);
            var picture = svg.Load(stream, Isolated);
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
        using var tiny = Load("<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'><rect width='4' height='4' rx='1' fill='#f80' stroke='#000'/></svg>"u8.ToArray());
        using (tiny.Render(4, 4)) { }
    }

    public void Dispose() => svg.Dispose();
}
