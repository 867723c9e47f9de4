using System.Globalization;
using System.Text;

namespace Playnook.Engine;

/// <summary>
/// How every file the game reads is opened: only a regular file, never waiting on a named pipe or reading a
/// device, and never more bytes than its kind may hold. Every refusal is an <see cref="IOException"/> whose
/// message says why, in words that follow "cannot be read: ".
/// </summary>
public static class BoundedFile
{
    /// <summary>The file, open for reading; its size was within the bound when it was opened.</summary>
    public static FileStream OpenRead(string path, FileBound bound)
    {
        var handle = PosixFiles.OpenForReading(path);
        try
        {
            var (type, size) = PosixFiles.Status(handle);
            if (type != PosixFiles.FileType.Regular) throw new IOException($"it is {Name(type)}, not a regular file");
            if (size > bound.Bytes) throw TooLarge(size, bound);
            return new FileStream(handle, FileAccess.Read, bufferSize: 4096);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>All of the file's bytes.</summary>
    public static byte[] ReadAllBytes(string path, FileBound bound)
    {
        using var stream = OpenRead(path, bound);
        var bytes = new byte[stream.Length];
        var filled = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (filled < bytes.Length) Array.Resize(ref bytes, filled);
        else if (stream.ReadByte() >= 0) throw new IOException("it grew while it was read");
        return bytes;
    }

    /// <summary>The file as text, decoded as UTF-8 unless its byte order mark says otherwise.</summary>
    public static string ReadAllText(string path, FileBound bound)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, bound)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    static IOException TooLarge(long size, FileBound bound) =>
        new(string.Create(CultureInfo.InvariantCulture, $"it holds {FileBound.Describe(size)}, more than the {FileBound.Describe(bound.Bytes)} allowed for {bound.Kind}"));

    static string Name(PosixFiles.FileType type) => type switch
    {
        PosixFiles.FileType.Folder => "a folder",
        PosixFiles.FileType.NamedPipe => "a named pipe",
        PosixFiles.FileType.Device => "a device",
        PosixFiles.FileType.Socket => "a socket",
        _ => "a special file",
    };
}
