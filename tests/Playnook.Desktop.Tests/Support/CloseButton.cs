using System.Runtime.InteropServices;

namespace Playnook.Desktop.Tests.Support;

/// <summary>
/// What a window manager sends when the player clicks a window's close button: the WM_DELETE_WINDOW message of
/// the window protocols. Xvfb runs no window manager, so the test sends it itself through Xlib.
/// </summary>
public static class CloseButton
{
    const int ClientMessage = 33;

    [StructLayout(LayoutKind.Explicit, Size = 192)]
    struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, ref ClientMessageEvent e);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);

    public static void Click(string display, string window)
    {
        var x = XOpenDisplay(display);
        if (x == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display}");
        try
        {
            var e = new ClientMessageEvent
            {
                Type = ClientMessage,
                Window = ulong.Parse(window),
                MessageType = XInternAtom(x, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (long)XInternAtom(x, "WM_DELETE_WINDOW", false),
            };
            XSendEvent(x, e.Window, false, 0, ref e);
            XFlush(x);
        }
        finally
        {
            XCloseDisplay(x);
        }
    }
}
