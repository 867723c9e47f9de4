/*
 * Converts colours channel by channel, leaving alpha unmultiplied.
 */
namespace Playnook.Desktop;

/// <summary>The engine's 0..1 colours as raylib's bytes.</summary>
public static class RaylibColors
{
    public static Raylib_cs.Color From(Engine.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamped first, as casting an out-of-range float to byte is unspecified; 0.5 gives 127.5,
    /// rounded to 128.
    /// </summary>
    public static byte ToByte(float unit) => (byte)MathF.Round(Math.Clamp(unit, 0f, 1f) * 255f);
}
