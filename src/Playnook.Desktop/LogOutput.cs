using System.Globalization;
using Playnook.Engine;

namespace Playnook.Desktop;

/// <summary>Sends the game's log to the log file (what the log lets through) and its warnings and errors to stderr.</summary>
public sealed class LogOutput : IDisposable
{
    // Past this size a new log is begun and the old one kept beside it, so a long-lived install never fills the disk.
    const long LongestLog = 1 << 20;
    readonly StreamWriter? file;

    LogOutput(StreamWriter? file) => this.file = file;

    public static LogOutput Attach(Log log, string path, bool echoToStderr)
    {
        StreamWriter? file = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path) && new FileInfo(path).Length > LongestLog) File.Move(path, path + ".old", overwrite: true);
            file = new StreamWriter(path, append: true) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A game without a log file still plays.
            Console.Error.WriteLine($"playnook: warning: cannot write the log file '{path}': {e.Message}");
        }
        var output = new LogOutput(file);
        log.AddSink(output.WriteToFile);
        if (echoToStderr) log.AddSink(static e => { if (e.Level >= LogLevel.Warning) Console.Error.WriteLine($"playnook: {Label(e.Level)}: {e.Message}"); });
        return output;
    }

    /// <summary>Writes to the file only: for details such as stack traces that must not reach the console.</summary>
    public void WriteToFile(LogEntry entry) =>
        file?.WriteLine($"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Label(entry.Level)} {entry.Message}");

    static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        LogLevel.Debug => "debug",
        _ => "info",
    };

    public void Dispose() => file?.Dispose();
}
