using System.Diagnostics;

namespace Playnook.Desktop.Tests.Support;

/// <summary>One run of the built program as its own process, with its settings, log and cache kept in a temporary home.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Errors, string Home)
{
    public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public string LogFile => LogFileIn(Home);

    static string LogFileIn(string home) => Path.Combine(home, "state", "playnook", "playnook.log");

    public string LogText => File.Exists(LogFile) ? File.ReadAllText(LogFile) : "";

    /// <summary>Runs <c>playnook</c> with the arguments; <paramref name="display"/> is the X display, or null for none.</summary>
    public static ProgramRun Start(string? display, params string[] args) => Start(display, null, args);

    public string CacheFolder => Path.Combine(Home, "cache", "playnook");

    /// <summary>Runs <c>playnook</c> and, while it runs, plays it with <paramref name="whileRunning"/>, which is given the run's log file.</summary>
    public static ProgramRun Start(string? display, Action<string>? whileRunning, params string[] args) =>
        StartIn(Directory.CreateTempSubdirectory("playnook-run-").FullName, display, whileRunning, args);

    /// <summary>Runs <c>playnook</c> in a given home, where an earlier run may have left its settings and cache.</summary>
    public static ProgramRun StartIn(string home, string? display, Action<string>? whileRunning, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        start.ArgumentList.Add(RepoPaths.Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        if (display != null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(LogFileIn(home));
        // A guard against a hung window, not a measure of speed.
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"playnook {string.Join(' ', args)} did not exit");
        }
        return new ProgramRun(process.ExitCode, output.Result, errors.Result, home);
    }

    /// <summary>Waits until the log says the first frame is on screen: input sent earlier reaches a window still loading, all in one frame.</summary>
    public static void WaitForFirstFrame(string logFile)
    {
        // A guard against a window that never draws, not a measure of speed.
        var giveUp = DateTime.UtcNow.AddMinutes(1);
        while (!(File.Exists(logFile) && ReadShared(logFile).Contains("First frame shown")))
        {
            if (DateTime.UtcNow > giveUp) throw new TimeoutException("the first frame was never shown");
            Thread.Sleep(50);
        }
    }

    static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
