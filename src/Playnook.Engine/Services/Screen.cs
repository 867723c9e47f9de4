namespace Playnook.Engine;

/// <summary>The window or screen the game is shown on, in pixels; the safe area is the part free of notches and bars.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public Rect SafeArea { get; set; } = new(0, 0, 1280, 720);

    public void Resize(int width, int height)
    {
        var fullSafe = SafeArea == new Rect(0, 0, Width, Height);
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        if (fullSafe) SafeArea = new Rect(0, 0, Width, Height);
    }
}
