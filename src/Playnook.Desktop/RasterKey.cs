using System.Security.Cryptography;

namespace Playnook.Desktop;

/// <summary>What a rasterised drawing depends on: the drawing file's bytes (by their SHA-256) and the size it is drawn at.</summary>
public readonly record struct RasterKey(string Hash, int Width, int Height)
{
    public static RasterKey Of(ReadOnlySpan<byte> drawing, int width, int height) =>
        new(Convert.ToHexStringLower(SHA256.HashData(drawing)), width, height);

    public string FileName => $"{Hash}-{Width}x{Height}.px";
}
