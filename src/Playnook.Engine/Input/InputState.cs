using System.Numerics;

namespace Playnook.Engine;

/// <summary>
/// The input of one frame. The backend (or a test) feeds raw pointer and key state; at the start of each
/// frame the state is turned into touch phases and button edges. The primary pointer drives touch 0.
/// </summary>
public sealed class InputState
{
    readonly Touch[] touches = new Touch[10];
    readonly Vector2[] fedFingers = new Vector2[10];
    readonly bool[] fedFingerDown = new bool[10];
    readonly bool[] fingerWasDown = new bool[10];
    readonly Vector2[] fingerLast = new Vector2[10];
    bool fedPointerDown, fedBack, fedCancel;
    Vector2 fedPointer;
    bool pointerWasDown;
    int touchCount;

    /// <summary>When off, at most one touch is reported.</summary>
    public bool MultiTouchEnabled { get; set; }

    public int TouchCount => touchCount;
    public Touch GetTouch(int index) => index >= 0 && index < touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public bool BackPressed { get; private set; }

    /// <summary>Feeds the primary pointer (the mouse, or the first finger); it becomes touch 0.</summary>
    public void FeedPointer(Vector2 position, bool down)
    {
        fedPointer = position;
        fedPointerDown = down;
    }

    /// <summary>Feeds an extra finger (index 1..9) for multi-touch tests and devices.</summary>
    public void FeedFinger(int index, Vector2 position, bool down)
    {
        if (index < 1 || index >= fedFingers.Length) throw new ArgumentOutOfRangeException(nameof(index));
        fedFingers[index] = position;
        fedFingerDown[index] = down;
    }

    /// <summary>The system takes the touch away (an incoming call, say): it ends with a cancel, not an end.</summary>
    public void FeedCancel() => fedCancel = true;

    public void FeedBackKey() => fedBack = true;

    internal void BeginFrame()
    {
        PointerDown = fedPointerDown && !pointerWasDown;
        PointerUp = !fedPointerDown && pointerWasDown;
        PointerHeld = fedPointerDown;
        PointerPosition = fedPointer;
        BackPressed = fedBack;
        fedBack = false;
        fedFingers[0] = fedPointer;
        fedFingerDown[0] = fedPointerDown;

        touchCount = 0;
        for (var i = 0; i < fedFingers.Length; i++)
        {
            var down = fedFingerDown[i];
            var was = fingerWasDown[i];
            if (!down && !was) continue;
            TouchPhase phase;
            if (fedCancel && was) phase = TouchPhase.Canceled;
            else if (down && !was) phase = TouchPhase.Began;
            else if (!down) phase = TouchPhase.Ended;
            else phase = fingerLast[i] != fedFingers[i] ? TouchPhase.Moved : TouchPhase.Stationary;
            if (MultiTouchEnabled || touchCount == 0) touches[touchCount++] = new Touch(i, phase, fedFingers[i]);
            fingerLast[i] = fedFingers[i];
            fingerWasDown[i] = down && phase != TouchPhase.Canceled;
        }
        if (fedCancel)
        {
            Array.Clear(fedFingerDown);
            fedPointerDown = false;
            fedCancel = false;
        }
        pointerWasDown = PointerHeld;
    }
}
