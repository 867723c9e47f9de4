using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Playnook.Engine;

/// <summary>
/// The few file calls .NET does not offer: opening without waiting on a named pipe, telling a regular file from a
/// pipe or device, and flushing a folder. Linux only, as the program is.
/// </summary>
internal static partial class PosixFiles
{
    const string Libc = "libc.so.6";
    const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;
    const int EmptyPath = 0x1000, WantType = 0x1, WantSize = 0x200;
    const int NoSuchFile = 2, NotAFolder = 20;
    const int TypeMask = 0xF000;

    public enum FileType { Regular, Folder, NamedPipe, Device, Socket, Other }

    /// <summary>
    /// Opens a path for reading without blocking: a named pipe opens at once (and is then seen for what it is
    /// by <see cref="Status"/>) instead of waiting for a writer. Symbolic links are followed.
    /// </summary>
    public static SafeFileHandle OpenForReading(string path)
    {
        var fd = Open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0) throw Failure(path);
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>What an open file is, and its size in bytes.</summary>
    public static (FileType Type, long Size) Status(SafeFileHandle file)
    {
        // statx rather than fstat: its record has the same layout on every Linux architecture.
        Span<byte> record = stackalloc byte[256];
        if (Statx((int)file.DangerousGetHandle(), "", EmptyPath, WantType | WantSize, ref MemoryMarshal.GetReference(record)) != 0)
            throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        var mode = BinaryPrimitives.ReadUInt16LittleEndian(record[28..]) & TypeMask;
        var size = BinaryPrimitives.ReadInt64LittleEndian(record[40..]);
        var type = mode switch
        {
            0x8000 => FileType.Regular,
            0x4000 => FileType.Folder,
            0x1000 => FileType.NamedPipe,
            0x2000 or 0x6000 => FileType.Device,
            0xC000 => FileType.Socket,
            _ => FileType.Other,
        };
        return (type, size);
    }

    /// <summary>
    /// Flushes a folder's entries to disk, so a file just renamed into it survives a power cut. A file system that
    /// cannot flush folders still holds the file; only the rename's durability is lost, so that is not an error.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        var fd = Open(folder, ReadOnly | CloseOnExec);
        if (fd < 0) return;
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        _ = FSync(fd);
    }

    static IOException Failure(string path)
    {
        var errno = Marshal.GetLastPInvokeError();
        var message = Marshal.GetPInvokeErrorMessage(errno);
        return errno switch
        {
            NoSuchFile => new FileNotFoundException(message, path),
            NotAFolder => new DirectoryNotFoundException(message),
            _ => new IOException(message),
        };
    }

    [LibraryImport(Libc, EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport(Libc, EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, int mask, ref byte record);

    [LibraryImport(Libc, EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);
}
