using System.Numerics;
using Playnook.Engine;

namespace Playnook.Game;

/// <summary>The scene's input hub: turns the first touch (or the mouse) into the three touch events, and holds scene-wide values.</summary>
public sealed class MainScript : Component
{
    public static MainScript? instance;
    public static float maxHeightFromCenter;

    public bool multiTouch;
    public Transform? bgTransform;
    public bool isTouchEnabled = true;
    public int minimumSortingOrderForScene;

    public static event TouchBegin? OnMouseDown;
    public static event TouchMoved? OnMouseMoved;
    public static event TouchEnded? OnMouseEnded;

    /// <summary>Adds a listener's three touch handlers; listeners call this when enabled and <see cref="Unsubscribe"/> when disabled.</summary>
    public static void Subscribe(TouchBegin begin, TouchMoved moved, TouchEnded ended)
    {
        OnMouseDown += begin;
        OnMouseMoved += moved;
        OnMouseEnded += ended;
    }

    public static void Unsubscribe(TouchBegin begin, TouchMoved moved, TouchEnded ended)
    {
        OnMouseDown -= begin;
        OnMouseMoved -= moved;
        OnMouseEnded -= ended;
    }

    protected override void OnCreated()
    {
        instance = this;
        isTouchEnabled = true;
        var background = bgTransform?.SceneObject.GetComponent<SpriteRenderer>();
        if (background != null) maxHeightFromCenter = background.Bounds.Size.Y * 0.5f;
    }

    protected override void OnFirstFrame() => World.Input.MultiTouchEnabled = multiTouch;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (isTouchEnabled)
        {
            if (input.TouchCount == 0) return;
            var touch = input.GetTouch(0);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (!BeginIsBlocked()) OnMouseDown?.Invoke(new Vector3(touch.Position.X, touch.Position.Y, 0));
                    break;
                case TouchPhase.Moved:
                    OnMouseMoved?.Invoke();
                    break;
                // A touch the system takes away ends like a lifted finger: a held toy must not hang in the air.
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    OnMouseEnded?.Invoke();
                    break;
            }
            return;
        }
        if (input.PointerDown)
        {
            if (!BeginIsBlocked()) OnMouseDown?.Invoke(new Vector3(input.PointerPosition.X, input.PointerPosition.Y, 0));
        }
        else if (input.PointerUp) OnMouseEnded?.Invoke();
        else if (input.PointerHeld) OnMouseMoved?.Invoke();
    }

    bool BeginIsBlocked() => World.Ui.IsPointerOverControl || World.Ui.SelectedControl != null;

    internal static void ResetStatics()
    {
        instance = null;
        maxHeightFromCenter = 0;
        OnMouseDown = null;
        OnMouseMoved = null;
        OnMouseEnded = null;
    }
}
