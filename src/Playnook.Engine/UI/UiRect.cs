using System.Numerics;

namespace Playnook.Engine;

/// <summary>
/// A UI rectangle laid out in its parent's rectangle: anchors in 0..1 of the parent (y from the bottom),
/// a pivot, a position from the anchors and a size added to the anchored span, in reference pixels.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The rectangle on the screen in pixels, origin top-left.</summary>
    public Rect ScreenRect
    {
        get
        {
            var canvas = SceneObject.GetComponentInParent<Canvas>();
            var scale = canvas?.ScaleFactor ?? 1f;
            var parentRect = ParentRect(scale);
            // Work bottom-up in the parent's space, then flip to the screen's top-left origin.
            var min = new Vector2(parentRect.X + parentRect.Width * AnchorMin.X, parentRect.Y + parentRect.Height * AnchorMin.Y);
            var max = new Vector2(parentRect.X + parentRect.Width * AnchorMax.X, parentRect.Y + parentRect.Height * AnchorMax.Y);
            var size = max - min + SizeDelta * scale;
            var anchorPoint = min + (max - min) * Pivot;
            var origin = anchorPoint + AnchoredPosition * scale - size * Pivot;
            return new Rect(origin.X, World.Screen.Height - origin.Y - size.Y, size.X, size.Y);
        }
    }

    Rect ParentRect(float scale)
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<UiRect>();
        if (parent == null || SceneObject.GetComponent<Canvas>() != null) return new Rect(0, 0, World.Screen.Width, World.Screen.Height);
        var r = parent.ScreenRect;
        return new Rect(r.X, World.Screen.Height - r.Y - r.Height, r.Width, r.Height);
    }
}
