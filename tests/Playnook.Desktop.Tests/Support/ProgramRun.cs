using System.Diagnostics;

namespace Playnook.Desktop.Tests.Support;

/// <summary>One run of the built program as its own process, with its settings and log kept in a temporary home.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Errors, string Home)
{
    public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public string LogFile => Path.Combine(Home, "state", "playnook", "playnook.log");

    public string LogText => File.Exists(LogFile) ? File.ReadAllText(LogFile) : "";

    /// <summary>Runs <c>playnook</c> with the arguments; <paramref name="display"/> is the X display, or null for none.</summary>
    public static ProgramRun Start(string? display, params string[] args) => Start(display, null, args);

    /// <summary>Runs <c>playnook</c> and, while it runs, plays it with <paramref name="whileRunning"/>.</summary>
    public static ProgramRun Start(string? display, Action? whileRunning, params string[] args)
    {
        var home = Directory.CreateTempSubdirectory("playnook-run-").FullName;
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
        if (display != null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke();
        // A guard against a hung window, not a measure of speed.
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"playnook {string.Join(' ', args)} did not exit");
        }
        return new ProgramRun(process.ExitCode, output.Result, errors.Result, home);
    }
}
