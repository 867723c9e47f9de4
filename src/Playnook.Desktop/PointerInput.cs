using System.Numerics;
using Playnook.Engine;
using Raylib_cs;

namespace Playnook.Desktop;

/// <summary>Feeds the window's mouse, touches and Escape to the game: the mouse or the first touch is the pointer, Escape is the back key.</summary>
public sealed class PointerInput
{
    const int MaxFingers = 10;
    readonly Vector2[] lastPosition = new Vector2[MaxFingers];
    int lastCount;
    bool releaseNextFrame;

    public void Feed(InputState input)
    {
        var count = Math.Min(Raylib.GetTouchPointCount(), MaxFingers);
        if (count > 0) input.FeedPointer(Raylib.GetTouchPosition(0), true);
        else
        {
            // A click quicker than a frame still reaches the game: down this frame, up the next.
            var down = Raylib.IsMouseButtonDown(MouseButton.Left);
            var quickClick = !down && Raylib.IsMouseButtonPressed(MouseButton.Left);
            input.FeedPointer(Raylib.GetMousePosition(), (down || quickClick) && !releaseNextFrame);
            releaseNextFrame = quickClick;
        }
        // Extra fingers that lifted are released where they were last seen.
        for (var i = 1; i < Math.Max(count, lastCount); i++)
        {
            if (i < count) lastPosition[i] = Raylib.GetTouchPosition(i);
            input.FeedFinger(i, lastPosition[i], i < count);
        }
        lastCount = count;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.FeedBackKey();
    }
}
