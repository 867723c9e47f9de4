using System.Diagnostics;

namespace Playnook.Engine.Tests.Fixtures;

/// <summary>Files that are not what they seem: pipes, huge sparse files, sounds that lie about their size.</summary>
public static class HostileFiles
{
    /// <summary>A named pipe with no writer: opening it the ordinary way waits for ever.</summary>
    public static void MakePipe(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]))!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>A file of the given size that takes no disk: all of it is a hole.</summary>
    public static void MakeSparse(string path, long bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        file.SetLength(bytes);
    }

    /// <summary>A 16-bit mono WAV of <paramref name="frames"/> frames whose RIFF and data sizes can be made to lie.</summary>
    public static byte[] Wav(int frames, uint? claimedData = null, uint? claimedRiff = null)
    {
        var data = frames * 2;
        var file = new MemoryStream();
        var w = new BinaryWriter(file);
        w.Write("RIFF"u8);
        w.Write(claimedRiff ?? (uint)(36 + data));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        w.Write(16000);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(claimedData ?? (uint)data);
        w.Write(new byte[data]);
        return file.ToArray();
    }

    /// <summary>
    /// Runs a read that must not block. This guards the suite's liveness should a pipe ever be waited on again;
    /// it is not a measure of speed.
    /// </summary>
    public static void FinishesWithoutBlocking(Action read)
    {
        var run = Task.Run(read);
        Assert.True(run.Wait(TimeSpan.FromSeconds(30)), "the read blocked");
    }
}
