using System.Buffers.Binary;
using System.IO.Compression;

namespace Playnook.Desktop;

/// <summary>
/// Rasterised drawings kept on disk between starts, so that a start finds its pixels instead of drawing them
/// again. One file per drawing and size: a header (format, size, the drawing's hash, the payload's length)
/// and the mip levels, zlib-compressed (flat art shrinks many times, and the stream's checksum finds damage).
/// Files are written whole and renamed into place. A missing, stale or damaged file is only a miss: the
/// caller draws the picture again and writes it over; nothing here throws.
/// </summary>
public sealed class RasterCache(string folder)
{
    const int FormatVersion = 1;
    const int HeaderBytes = 4 + 4 + 4 + 4 + 8 + 32;
    static ReadOnlySpan<byte> Magic => "PNRC"u8;

    public string Folder { get; } = folder;

    /// <summary>The stored pixels, or null; <paramref name="problem"/> says why a file that was there could not be used.</summary>
    public MipPixels? Read(RasterKey key, out string? problem)
    {
        problem = null;
        var path = Path.Combine(Folder, key.FileName);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            problem = CheckHeader(file, key);
            if (problem != null) return null;
            // The header matched the key and the file's length before anything is allocated from it.
            var data = new byte[MipPixels.ByteCount(key.Width, key.Height)];
            using var inflate = new ZLibStream(new BufferedStream(file, 1 << 16), CompressionMode.Decompress);
            inflate.ReadExactly(data);
            if (inflate.ReadByte() >= 0)
            {
                problem = $"{key.FileName}: more pixels than its size holds";
                return null;
            }
            return MipPixels.FromPacked(key.Width, key.Height, data);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            problem = $"{key.FileName}: {e.Message}";
            return null;
        }
    }

    static string? CheckHeader(FileStream file, RasterKey key)
    {
        if (file.Length < HeaderBytes) return $"{key.FileName}: shorter than its header";
        Span<byte> header = stackalloc byte[HeaderBytes];
        file.ReadExactly(header);
        if (!header[..4].SequenceEqual(Magic)) return $"{key.FileName}: not a raster cache file";
        if (BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion) return $"{key.FileName}: written in another format";
        var width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        var hash = Convert.ToHexStringLower(header[24..]);
        if (width != key.Width || height != key.Height || hash != key.Hash) return $"{key.FileName}: made from another drawing or size";
        var payload = BinaryPrimitives.ReadInt64LittleEndian(header[16..]);
        if (payload != file.Length - HeaderBytes) return $"{key.FileName}: {file.Length - HeaderBytes} bytes of pixels where its header says {payload}";
        return null;
    }

    /// <summary>Stores the pixels under the key; returns why they could not be stored, or null.</summary>
    public string? Write(RasterKey key, MipPixels pixels)
    {
        var path = Path.Combine(Folder, key.FileName);
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                Magic.CopyTo(header);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], key.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], key.Height);
                Convert.FromHexString(key.Hash).CopyTo(header[24..]);
                file.Write(header);
                using (var deflate = new ZLibStream(file, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(pixels.Data);
                BinaryPrimitives.WriteInt64LittleEndian(header[16..], file.Length - HeaderBytes);
                file.Position = 16;
                file.Write(header.Slice(16, 8));
            }
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (IOException) { }
            return $"{key.FileName} could not be stored: {e.Message}";
        }
    }
}
