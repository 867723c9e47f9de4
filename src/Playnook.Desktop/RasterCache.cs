using System.Buffers.Binary;
using System.IO.Compression;
using Playnook.Engine;

namespace Playnook.Desktop;

/// <summary>
/// Rasterised drawings kept on disk between starts, so that a start finds its pixels instead of drawing them
/// again. One file per drawing and size: a header (format, size, the drawing's hash, the payload's length),
/// then the mip levels cut in chunks, each zlib-compressed on its own: flat art shrinks many times, the
/// streams' checksums find damage, and the chunks of one large picture are unpacked side by side. Files are
/// written whole and renamed into place. A missing, stale or damaged file is only a miss: the caller draws
/// the picture again and writes it over; nothing here throws.
/// </summary>
public sealed class RasterCache(string folder)
{
    const int FormatVersion = 2;
    const int HeaderBytes = 4 + 4 + 4 + 4 + 8 + 8;
    const int ChunkBytes = 1 << 20;
    // zlib never grows a chunk by more than a few bytes in a thousand; past this a file is not ours.
    const int LargestGrowthPerChunk = ChunkBytes / 100;
    static ReadOnlySpan<byte> Magic => "PNRC"u8;

    public string Folder { get; } = folder;

    /// <summary>Loads the compressor before the first file needs it, so that the file's threads do not queue behind its loading.</summary>
    public static void WarmUp()
    {
        var packed = new MemoryStream();
        using (var deflate = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) deflate.WriteByte(1);
        packed.Position = 0;
        using var inflate = new ZLibStream(packed, CompressionMode.Decompress);
        inflate.ReadByte();
    }

    /// <summary>The stored pixels, or null; <paramref name="problem"/> says why a file that was there could not be used.</summary>
    public MipPixels? Read(RasterKey key, out string? problem)
    {
        problem = null;
        var path = Path.Combine(Folder, key.FileName);
        try
        {
            byte[] file;
            var size = MipPixels.ByteCount(key.Width, key.Height);
            var chunks = (int)((size + ChunkBytes - 1) / ChunkBytes);
            using (var stream = BoundedFile.OpenRead(path, FileBound.RasterCache))
            {
                // The header must match the key and the file's length before anything is allocated from it.
                problem = CheckHeader(stream, key, chunks);
                if (problem != null) return null;
                file = new byte[stream.Length];
                stream.Position = 0;
                stream.ReadExactly(file);
            }
            var data = new byte[size];
            problem = Unpack(file, chunks, data, key.FileName);
            return problem == null ? MipPixels.FromPacked(key.Width, key.Height, data) : null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{key.FileName}: {e.Message}";
            return null;
        }
    }

    static string? CheckHeader(FileStream file, RasterKey key, int chunks)
    {
        var tableBytes = 4L * chunks;
        if (file.Length < HeaderBytes + tableBytes) return $"{key.FileName}: shorter than its header";
        Span<byte> header = stackalloc byte[HeaderBytes];
        file.ReadExactly(header);
        if (!header[..4].SequenceEqual(Magic)) return $"{key.FileName}: not a raster cache file";
        if (BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion) return $"{key.FileName}: written in another format";
        var width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        var hash = BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
        if (width != key.Width || height != key.Height || hash != key.Hash) return $"{key.FileName}: made from another drawing or size";
        var payload = BinaryPrimitives.ReadInt64LittleEndian(header[16..]);
        if (payload != file.Length - HeaderBytes) return $"{key.FileName}: {file.Length - HeaderBytes} bytes of pixels where its header says {payload}";
        if (payload > tableBytes + MipPixels.ByteCount(width, height) + (long)LargestGrowthPerChunk * chunks) return $"{key.FileName}: larger than its pixels could ever pack to";
        return null;
    }

    /// <summary>Unpacks every chunk into its place in <paramref name="data"/>; returns why the file cannot be used, or null.</summary>
    static string? Unpack(byte[] file, int chunks, byte[] data, string name)
    {
        var offsets = new int[chunks + 1];
        offsets[0] = HeaderBytes + 4 * chunks;
        for (var i = 0; i < chunks; i++)
        {
            var length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(HeaderBytes + 4 * i));
            if (length <= 0 || length > file.Length - offsets[i]) return $"{name}: chunk {i} runs past the end of the file";
            offsets[i + 1] = offsets[i] + length;
        }
        if (offsets[chunks] != file.Length) return $"{name}: its chunks do not fill the file";
        var failure = (string?)null;
        Parallel.For(0, chunks, i =>
        {
            try
            {
                using var inflate = new ZLibStream(new MemoryStream(file, offsets[i], offsets[i + 1] - offsets[i]), CompressionMode.Decompress);
                var start = i * ChunkBytes;
                inflate.ReadExactly(data.AsSpan(start, Math.Min(ChunkBytes, data.Length - start)));
                if (inflate.ReadByte() >= 0) failure = $"{name}: chunk {i} holds more than its share of pixels";
            }
            catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
            {
                failure = $"{name}: chunk {i}: {e.Message}";
            }
        });
        return failure;
    }

    /// <summary>Stores the pixels under the key; returns why they could not be stored, or null.</summary>
    public string? Write(RasterKey key, MipPixels pixels)
    {
        var path = Path.Combine(Folder, key.FileName);
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            var chunks = Pack(pixels.Data);
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                var table = new byte[4 * chunks.Length];
                for (var i = 0; i < chunks.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(table.AsSpan(4 * i), chunks[i].Length);
                Span<byte> header = stackalloc byte[HeaderBytes];
                Magic.CopyTo(header);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], key.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], key.Height);
                BinaryPrimitives.WriteInt64LittleEndian(header[16..], table.Length + chunks.Sum(c => (long)c.Length));
                BinaryPrimitives.WriteUInt64LittleEndian(header[24..], key.Hash);
                file.Write(header);
                file.Write(table);
                foreach (var chunk in chunks) file.Write(chunk);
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

    static byte[][] Pack(byte[] data)
    {
        var chunks = new byte[(data.Length + ChunkBytes - 1) / ChunkBytes][];
        Parallel.For(0, chunks.Length, i =>
        {
            var packed = new MemoryStream();
            var start = i * ChunkBytes;
            using (var deflate = new ZLibStream(packed, CompressionLevel.Fastest)) deflate.Write(data, start, Math.Min(ChunkBytes, data.Length - start));
            chunks[i] = packed.ToArray();
        });
        return chunks;
    }
}
