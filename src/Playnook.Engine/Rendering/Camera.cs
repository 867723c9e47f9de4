using System.Numerics;

namespace Playnook.Engine;

/// <summary>An orthographic camera looking along +Z at its object's x and y; it sees 2 × <see cref="OrthographicSize"/> units of height.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.12f, 0.1f, 0.16f);

    float UnitsPerPixel => 2f * OrthographicSize / World.Screen.Height;

    public float ViewHeight => 2f * OrthographicSize;
    public float ViewWidth => ViewHeight * World.Screen.Width / World.Screen.Height;

    /// <summary>Screen pixels (origin top-left, y down) to world; z becomes the camera's z plus the screen z.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var p = Transform.Position;
        var u = UnitsPerPixel;
        return new Vector3(p.X + (screen.X - World.Screen.Width * 0.5f) * u, p.Y - (screen.Y - World.Screen.Height * 0.5f) * u, p.Z + screen.Z);
    }

    public Vector3 WorldToScreen(Vector3 world)
    {
        var p = Transform.Position;
        var u = UnitsPerPixel;
        return new Vector3((world.X - p.X) / u + World.Screen.Width * 0.5f, -(world.Y - p.Y) / u + World.Screen.Height * 0.5f, world.Z - p.Z);
    }

    /// <summary>The world rectangle in view.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = Transform.Position;
            return new Rect(p.X - ViewWidth / 2, p.Y - OrthographicSize, ViewWidth, ViewHeight);
        }
    }
}
