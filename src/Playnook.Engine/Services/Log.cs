namespace Playnook.Engine;

public enum LogLevel { Debug, Information, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The game's log. Keeps the latest entries for inspection and forwards every entry to the attached sinks.</summary>
public sealed class Log
{
    const int Kept = 2000;
    readonly Queue<LogEntry> recent = new();
    readonly List<Action<LogEntry>> sinks = new();

    public IReadOnlyCollection<LogEntry> Recent => recent;

    /// <summary>The lowest level written; debug lines are traces for finding a fault and stay out unless asked for.</summary>
    public LogLevel Threshold { get; set; } = LogLevel.Information;

    public void AddSink(Action<LogEntry> sink) => sinks.Add(sink);

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Information, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public bool Contains(LogLevel level, string text)
    {
        foreach (var e in recent)
            if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(LogLevel level)
    {
        var n = 0;
        foreach (var e in recent)
            if (e.Level == level) n++;
        return n;
    }

    void Write(LogLevel level, string message)
    {
        if (level < Threshold) return;
        var entry = new LogEntry(level, message);
        if (recent.Count == Kept) recent.Dequeue();
        recent.Enqueue(entry);
        foreach (var sink in sinks)
        {
            try { sink(entry); }
            catch (IOException) { }
        }
    }
}
