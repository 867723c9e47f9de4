/*
 * Builds a Sprite in two stages: first the image file gives its pixel size, then an optional JSON
 * sidecar adjusts how that image is used. Read picks ReadPng or ReadSvg by file extension, and
 * both return a SpriteTexture or null with an error. Only an image failure makes Read return null;
 * mistakes in the sidecar are reported while the sprite is still made, with defaults for the
 * values that were refused. The image has to come first because the sidecar's rectangle is checked
 * against its size.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Xml;

namespace Playnook.Engine;

/// <summary>
/// Makes sprites from SVG and PNG files: the pixel size from the file itself, pivot, density, slice borders and
/// rectangle from an optional sidecar "NAME.svg.json" beside it.
/// </summary>
internal static class SpriteFileReader
{
    /// <summary>
    /// Passed along when an unknown key is reported, so it must match the cases in ReadSidecar.
    /// </summary>
    static readonly string[] SidecarKeys = ["pivot", "pixelsPerUnit", "border", "rect"];
    // Beyond these a sprite is a speck or covers the world, and its size in units is no longer a usable float.
    const float MinPixelsPerUnit = 0.01f;
    const float MaxPixelsPerUnit = 100_000f;

    /// <summary>The sprite, or null when the image itself cannot be used (the problem is in <paramref name="errors"/>).</summary>
    public static Sprite? Read(string path, string fullPath, AssetPaths paths, List<ContentError> errors)
    {
        var imageErrors = new ErrorList(path);
        // Any path that does not end in .png, in whatever case, is read as SVG.
        var texture = path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            ? ReadPng(path, fullPath, imageErrors)
            : ReadSvg(path, fullPath, imageErrors);
        errors.AddRange(imageErrors.Items);
        if (texture == null) return null;

        // Defaults for a sprite without a sidecar: the whole image, pivot at its centre, 100
        // pixels to a unit, no slice borders.
        var rect = new Rect(0, 0, texture.PixelWidth, texture.PixelHeight);
        var pivot = new Vector2(0.5f, 0.5f);
        var pixelsPerUnit = 100f;
        var border = Vector4.Zero;
        // The sidecar's name keeps the image's extension, as in "hero.svg.json". One that is not
        // usable is passed over here without an error.
        var sidecar = paths.Locate(path + ".json");
        if (sidecar.Usable)
        {
            // A list of its own, so that mistakes in the sidecar are reported under the sidecar's
            // path and not the image's.
            var sidecarErrors = new ErrorList(path + ".json");
            ReadSidecar(sidecar.FullPath, sidecarErrors, texture, ref rect, ref pivot, ref pixelsPerUnit, ref border);
            errors.AddRange(sidecarErrors.Items);
        }
        return new Sprite(path, texture, rect, pivot, pixelsPerUnit, border);
    }

    static SpriteTexture? ReadSvg(string path, string fullPath, ErrorList errors)
    {
        try
        {
            var settings = SvgDrawingRules.ReaderSettings();
            // Disposing the XML reader then closes the file stream too, which nothing else here
            // holds on to.
            settings.CloseInput = true;
            using var reader = XmlReader.Create(BoundedFile.OpenRead(fullPath, FileBound.Svg), settings);
            string? root = null;
            float? width = null, height = null;
            // Read to the end so a drawing broken or unsafe further down is caught now rather than when it is drawn.
            var fault = SvgDrawingRules.FirstFault(reader, r =>
            {
                // Runs once, at the root element, and leaves its findings in the captured locals;
                // they are judged only after the whole drawing has passed. The local name ignores
                // a prefix, so a root written svg:svg counts as well.
                root = r.LocalName;
                width = Length(r.GetAttribute("width"));
                height = Length(r.GetAttribute("height"));
                if (width == null || height == null)
                {
                    // The viewBox fills in only the side that is missing: width="64" with
                    // viewBox="0 0 32 48" gives 64 by 48. A width such as "100%" does not parse
                    // and counts as missing.
                    var box = ViewBox(r.GetAttribute("viewBox"));
                    width ??= box?.X;
                    height ??= box?.Y;
                }
            });
            if (fault is { } f)
            {
                errors.Add(f.Place, f.Message);
                return null;
            }
            if (root != "svg")
            {
                errors.Add("", "not an SVG drawing (its root element is not <svg>)");
                return null;
            }
            // The negated pattern also catches null and NaN, both of which a plain "<= 0" would
            // let through.
            if (width is not > 0 || height is not > 0)
            {
                errors.Add("", "the SVG has no size: give its root a width and height in px, or a viewBox");
                return null;
            }
            // Compared before rounding, so 8192.3 is refused although it would round to 8192. An
            // infinite size, which the check above lets pass, ends here.
            if (width > PngHeader.MaxSide || height > PngHeader.MaxSide)
            {
                errors.Add("", $"the SVG is {width:0.##}x{height:0.##} px; images may be at most {PngHeader.MaxSide} a side");
                return null;
            }
            return new SpriteTexture(path, TextureKind.Svg, Pixels(width.Value), Pixels(height.Value));
        }
        catch (XmlException e)
        {
            var reason = e.Message;
            var cut = reason.IndexOf(" Line ", StringComparison.Ordinal);
            errors.Add($"line {e.LineNumber}, column {e.LinePosition}", $"not well-formed XML: {(cut > 0 ? reason[..cut] : reason)}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add("", $"cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Rounds to the nearest whole pixel, with halves going to the even number (2.5 becomes 2, 3.5
    /// becomes 4). A drawing 0.3 px wide would round to 0, so at least 1 is returned.
    /// </summary>
    static int Pixels(float length) => Math.Max(1, (int)MathF.Round(length));

    /// <summary>A width or height in px or without unit; other units say nothing about pixels.</summary>
    static float? Length(string? text)
    {
        // "64", "64px" and " 64 px " all give 64, while "5em" and "50%" fail to parse and give
        // null, which sends the caller to the viewBox.
        if (text == null) return null;
        text = text.Trim();
        if (text.EndsWith("px", StringComparison.Ordinal)) text = text[..^2];
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    static Vector2? ViewBox(string? text)
    {
        if (text == null) return null;
        // Numbers may be split by spaces, commas or line breaks. Only the last two, width and
        // height, are parsed; the origin is ignored, so "0 0 32 48" gives (32, 48).
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        return float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
               && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)
            ? new Vector2(w, h)
            : null;
    }

    static SpriteTexture? ReadPng(string path, string fullPath, ErrorList errors)
    {
        // Only the first bytes are read, which is enough for the size; the pixels are not decoded
        // here.
        Span<byte> header = stackalloc byte[PngHeader.Length];
        int read;
        try
        {
            using var stream = BoundedFile.OpenRead(fullPath, FileBound.Png);
            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add("", $"cannot be read: {e.Message}");
            return null;
        }
        // The slice holds just the bytes that were read, so a file shorter than the header is
        // refused as no PNG.
        if (PngHeader.Problem(header[..read], out var width, out var height) is { } problem)
        {
            errors.Add("", problem);
            return null;
        }
        return new SpriteTexture(path, TextureKind.Png, width, height);
    }

    static void ReadSidecar(string fullPath, ErrorList errors, SpriteTexture texture, ref Rect rect, ref Vector2 pivot, ref float pixelsPerUnit, ref Vector4 border)
    {
        using var doc = ContentJson.Load(fullPath, errors);
        if (doc == null || !ContentJson.IsObject(doc.RootElement, errors, "", "a sprite's settings")) return;
        Span<float> v = stackalloc float[4];
        // Each value is replaced only once it has passed its checks, so a refused one keeps the
        // caller's default and the other keys still apply.
        foreach (var p in ContentJson.Properties(doc.RootElement, errors, ""))
        {
            switch (p.Name)
            {
                case "pivot":
                    if (ContentJson.TryNumbers(p.Value, v, 2, 2)) pivot = new Vector2(v[0], v[1]);
                    else Expected(errors, p, "an array of 2 numbers");
                    break;
                case "pixelsPerUnit":
                    // Both limits are themselves allowed; NaN would fail the pattern.
                    if (ContentJson.IsNumber(p.Value, out var density) && density is >= MinPixelsPerUnit and <= MaxPixelsPerUnit) pixelsPerUnit = density;
                    else Expected(errors, p, $"a number from {MinPixelsPerUnit} to {MaxPixelsPerUnit}");
                    break;
                case "border":
                    if (ContentJson.TryNumbers(p.Value, v, 4, 4) && v[0] >= 0 && v[1] >= 0 && v[2] >= 0 && v[3] >= 0) border = new Vector4(v[0], v[1], v[2], v[3]);
                    else Expected(errors, p, "an array of 4 numbers of at least 0 (left, bottom, right, top)");
                    break;
                case "rect":
                    // The rectangle may touch the image's edges but not cross them: in a 64x64
                    // image [32, 0, 32, 64] fits, as 32 + 32 = 64, while [40, 0, 32, 64] reaches
                    // 72 and is refused.
                    if (ContentJson.TryNumbers(p.Value, v, 4, 4) && v[0] >= 0 && v[1] >= 0 && v[2] > 0 && v[3] > 0
                        && v[0] + v[2] <= texture.PixelWidth && v[1] + v[3] <= texture.PixelHeight)
                        rect = new Rect(v[0], v[1], v[2], v[3]);
                    else Expected(errors, p, $"an array of 4 numbers (x, y, width, height) inside the {texture.PixelWidth}x{texture.PixelHeight} image");
                    break;
                default:
                    ContentJson.UnknownKey(errors, p.Name, p.Name, SidecarKeys);
                    break;
            }
        }
    }

    /// <summary>
    /// A message from NumberOutOfRange takes precedence; the general "expects ..., got ..." is used
    /// only when that returns null.
    /// </summary>
    static void Expected(ErrorList errors, JsonProperty p, string what) =>
        errors.Add(p.Name, ContentJson.NumberOutOfRange(p.Value) ?? $"expects {what}, got {ContentJson.Shown(p.Value)}");
}
