using System.Numerics;
using Playnook.Engine;

namespace Playnook.Desktop;

/// <summary>Maps the camera's view rectangle (world units, y up) onto the window (pixels, origin top-left, y down).</summary>
public readonly record struct ScreenMapping(Rect View, int Width, int Height)
{
    public float ScaleX => Width / View.Width;
    public float ScaleY => Height / View.Height;

    public Vector2 ToScreen(Vector2 world) => new((world.X - View.X) * ScaleX, (View.YMax - world.Y) * ScaleY);

    /// <summary>A world-space direction in screen pixels (y flipped).</summary>
    public Vector2 ToScreenVector(Vector2 world) => new(world.X * ScaleX, -world.Y * ScaleY);
}
