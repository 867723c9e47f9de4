using System.Runtime.InteropServices;

namespace Playnook.Desktop;

/// <summary>
/// Tries the X display before raylib does: on Linux raylib crashes right after GLFW fails to start,
/// so a missing display must be found out here to end with a message instead.
/// The connection is held until the window is open: an X server left with no client resets itself,
/// and a window opened during that reset fails to start, which raylib does not survive.
/// </summary>
public sealed partial class DisplayProbe : IDisposable
{
    IntPtr display;

    DisplayProbe(IntPtr display, string? whyNoWindow)
    {
        this.display = display;
        WhyNoWindow = whyNoWindow;
    }

    /// <summary>Why no window can be opened, or null when one can (or when this system has no X display to test).</summary>
    public string? WhyNoWindow { get; }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(IntPtr.Zero, null);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return new DisplayProbe(IntPtr.Zero, "no display (DISPLAY is not set)");
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return new DisplayProbe(display, display == IntPtr.Zero ? $"the display '{name}' does not answer" : null);
        }
        catch (DllNotFoundException)
        {
            return new DisplayProbe(IntPtr.Zero, "the X11 library (libX11.so.6) is not installed");
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}
