using System.Diagnostics;

namespace Playnook.Desktop.Tests.Support;

/// <summary>Real mouse and key events for the game's window through xdotool, in the window's own pixels.</summary>
public sealed class Mouse(string display)
{
    string? window;

    /// <summary>Waits for the game's window to be shown.</summary>
    public void FindWindow() => window = Run("search", "--sync", "--onlyvisible", "--name", "^Playnook$").Split('\n')[0].Trim();

    /// <summary>The game's window, once found.</summary>
    public string Window => window ?? throw new InvalidOperationException("no window yet");

    /// <summary>Focuses the window and presses and releases a key (an X key name, such as "Escape").</summary>
    public void Key(string key)
    {
        Run("windowfocus", Window);
        Run("key", key);
    }

    /// <summary>Presses at one point, moves in steps to another and lets go, slowly enough for each frame to see it.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY, int steps = 12)
    {
        MoveTo(fromX, fromY);
        Run("mousedown", "1");
        Thread.Sleep(150);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(fromX + (toX - fromX) * i / steps, fromY + (toY - fromY) * i / steps);
            Thread.Sleep(40);
        }
        Thread.Sleep(150);
        Run("mouseup", "1");
    }

    void MoveTo(int x, int y) => Run("mousemove", "--window", Window, x.ToString(), y.ToString());

    string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        // A guard against a window that never shows, not a measure of speed.
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish");
        }
        return output;
    }
}
