using System.Buffers.Binary;

namespace Playnook.Engine;

/// <summary>
/// The size a PNG file claims in its header, read before anything decodes it: a small file can claim an image
/// of many gigabytes, so images larger than <see cref="MaxSide"/> a side are refused unread.
/// </summary>
public static class PngHeader
{
    public const int MaxSide = 8192;

    /// <summary>The signature, the IHDR chunk's length and name, its width and its height.</summary>
    public const int Length = 24;

    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Why the file's first bytes are no usable PNG, or null with its size.</summary>
    public static string? Problem(ReadOnlySpan<byte> start, out int width, out int height)
    {
        width = height = 0;
        if (start.Length < Length || !start[..8].SequenceEqual(Signature) || !start[12..16].SequenceEqual("IHDR"u8)) return "not a PNG image";
        width = BinaryPrimitives.ReadInt32BigEndian(start[16..20]);
        height = BinaryPrimitives.ReadInt32BigEndian(start[20..24]);
        if (width <= 0 || height <= 0) return "the PNG has no size";
        if (width > MaxSide || height > MaxSide) return $"the PNG is {width}x{height} pixels; images may be at most {MaxSide} a side";
        return null;
    }
}
