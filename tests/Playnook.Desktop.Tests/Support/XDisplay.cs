using System.Diagnostics;

namespace Playnook.Desktop.Tests.Support;

/// <summary>An X display for window tests: the session's own when DISPLAY is set, else an Xvfb started for the test class.</summary>
public sealed class XDisplay : IDisposable
{
    readonly Process? xvfb;

    public XDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        // -displayfd makes Xvfb pick a free display and print its number once it accepts clients.
        xvfb = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp -noreset")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // Its chatter is drained so that a full pipe never stalls it.
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var number = xvfb.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not start");
        Name = ":" + number.Trim();
    }

    public string Name { get; }

    /// <summary>Why no display can be had, or null when one can.</summary>
    public static string? Unavailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OnPath("Xvfb") ? null : "no X display and no Xvfb on PATH";

    /// <summary>Why real mouse events cannot be sent to the window, or null when they can.</summary>
    public static string? NoMouse => Unavailable ?? (OnPath("xdotool") ? null : "xdotool is not on PATH");

    static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));

    public void Dispose()
    {
        if (xvfb == null) return;
        if (!xvfb.HasExited) xvfb.Kill();
        xvfb.WaitForExit();
        xvfb.Dispose();
    }
}
