namespace Playnook.Desktop;

/// <summary>
/// A texture's pixels with every mip level below them, packed one level after the other as the GPU takes them:
/// RGBA bytes, premultiplied alpha, each level half the one above (rounded down, at least 1) down to 1x1.
/// Made on the CPU so that the drawings' many threads do the work the window's thread would otherwise do alone.
/// </summary>
public sealed class MipPixels
{
    MipPixels(int width, int height, byte[] data)
    {
        Width = width;
        Height = height;
        Data = data;
    }

    public int Width { get; }
    public int Height { get; }
    public int Levels => LevelCount(Width, Height);
    public byte[] Data { get; }

    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(1, Math.Max(width, height)));

    /// <summary>Bytes of all levels together.</summary>
    public static long ByteCount(int width, int height)
    {
        long total = 0;
        for (var level = 0; level < LevelCount(width, height); level++)
        {
            var (w, h) = LevelSize(width, height, level);
            total += 4L * w * h;
        }
        return total;
    }

    public static (int Width, int Height) LevelSize(int width, int height, int level) =>
        (Math.Max(1, width >> level), Math.Max(1, height >> level));

    /// <summary>Takes packed levels as they were stored; the caller has checked the length.</summary>
    public static MipPixels FromPacked(int width, int height, byte[] data) =>
        data.LongLength == ByteCount(width, height) ? new MipPixels(width, height, data)
            : throw new ArgumentException($"{data.LongLength} bytes do not hold the mip levels of {width}x{height}");

    /// <summary>Copies the top level from rows of <paramref name="rowBytes"/> bytes and works out the levels below it.</summary>
    public static MipPixels Build(ReadOnlySpan<byte> pixels, int width, int height, int rowBytes)
    {
        var data = new byte[ByteCount(width, height)];
        for (var y = 0; y < height; y++) pixels.Slice(y * rowBytes, width * 4).CopyTo(data.AsSpan(y * width * 4));
        var offset = 0;
        for (var level = 1; level < LevelCount(width, height); level++)
        {
            var (sw, sh) = LevelSize(width, height, level - 1);
            var (dw, dh) = LevelSize(width, height, level);
            var source = data.AsSpan(offset, sw * sh * 4);
            offset += source.Length;
            Halve(source, sw, sh, data.AsSpan(offset, dw * dh * 4), dw, dh);
        }
        return new MipPixels(width, height, data);
    }

    /// <summary>Each pixel below is the mean of the 2x2 above it. An odd last row or column is left out, as halving rounds down; a side of 1 pixel counts twice.</summary>
    static void Halve(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int dw, int dh)
    {
        for (var y = 0; y < dh; y++)
        {
            var row0 = Math.Min(2 * y, sh - 1) * sw * 4;
            var row1 = Math.Min(2 * y + 1, sh - 1) * sw * 4;
            var outRow = y * dw * 4;
            for (var x = 0; x < dw; x++)
            {
                var col0 = Math.Min(2 * x, sw - 1) * 4;
                var col1 = Math.Min(2 * x + 1, sw - 1) * 4;
                for (var c = 0; c < 4; c++)
                    target[outRow + x * 4 + c] = (byte)((source[row0 + col0 + c] + source[row0 + col1 + c] + source[row1 + col0 + c] + source[row1 + col1 + c] + 2) >> 2);
            }
        }
    }
}
