using SkiaSharp;

namespace Playnook.Desktop.Tests.Support;

/// <summary>A screenshot PNG: its size as the file's IHDR states it, and its decoded pixels.</summary>
public sealed class ScreenshotFile
{
    static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    readonly SKColor[] pixels;

    ScreenshotFile(int width, int height, SKColor[] pixels, int decodedWidth)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
        DecodedWidth = decodedWidth;
    }

    public int Width { get; }
    public int Height { get; }
    int DecodedWidth { get; }
    public int PixelCount => pixels.Length;

    public static ScreenshotFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(Signature) || System.Text.Encoding.ASCII.GetString(bytes, 12, 4) != "IHDR")
            throw new InvalidDataException($"{path} is not a PNG file");
        using var bitmap = SKBitmap.Decode(bytes) ?? throw new InvalidDataException($"{path} cannot be decoded");
        return new ScreenshotFile(BigEndian(bytes, 16), BigEndian(bytes, 20), bitmap.Pixels, bitmap.Width);
    }

    static int BigEndian(byte[] b, int at) => b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3];

    public SKColor At(int x, int y) => pixels[y * DecodedWidth + x];

    /// <summary>Colours counted at 5 bits a channel, so that smoothing noise does not count.</summary>
    public int DistinctColours => pixels.Select(p => p.Red >> 3 << 10 | p.Green >> 3 << 5 | p.Blue >> 3).Distinct().Count();

    /// <summary>Pixels of the placeholder's magenta.</summary>
    public int MagentaPixels => pixels.Count(p => p.Red > 220 && p.Green < 40 && p.Blue > 220);
}
