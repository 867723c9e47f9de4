namespace Playnook.Engine;

/// <summary>The UI's share of the frame: it gets the pointer before the scene, clicks buttons and lists what to draw.</summary>
public sealed class UiSystem
{
    readonly World world;
    readonly List<UiElement> elements = new();
    readonly List<Canvas> canvases = new();
    UiButton? pressed;

    internal UiSystem(World world) => this.world = world;

    /// <summary>The control that has focus; while one is set, touches that begin do not reach the scene.</summary>
    public UiElement? SelectedControl { get; set; }

    /// <summary>Whether the primary pointer is over an active element that catches it.</summary>
    public bool IsPointerOverControl => ControlAt(world.Input.PointerPosition.X, world.Input.PointerPosition.Y) != null;

    /// <summary>The top-most element under a screen point that catches the pointer.</summary>
    public UiElement? ControlAt(float x, float y)
    {
        UiElement? top = null;
        var topOrder = int.MinValue;
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (!e.CatchesPointer || !e.IsActiveAndEnabled) continue;
            var order = e.SceneObject.GetComponentInParent<Canvas>()?.SortOrder ?? 0;
            if (order < topOrder || !e.ScreenRect.Contains(x, y)) continue;
            top = e;
            topOrder = order;
        }
        return top;
    }

    internal void Register(UiElement e) => elements.Add(e);

    internal void Unregister(UiElement e)
    {
        elements.Remove(e);
        if (SelectedControl == e) SelectedControl = null;
        if (pressed == e) pressed = null;
    }

    internal void Dispatch()
    {
        var input = world.Input;
        if (SelectedControl is { IsActiveAndEnabled: false }) SelectedControl = null;
        if (input.PointerDown) pressed = ButtonAt(input);
        if (!input.PointerUp || pressed == null) return;
        var released = ButtonAt(input);
        var button = pressed;
        pressed = null;
        if (released == button) button.Click();
    }

    UiButton? ButtonAt(InputState input) =>
        ControlAt(input.PointerPosition.X, input.PointerPosition.Y)?.SceneObject.GetComponent<UiButton>();

    internal void AppendDrawItems(List<UiDrawItem> items)
    {
        // Canvases draw in sort order, equal orders in the order they were added; within a canvas, in hierarchy order.
        canvases.Clear();
        for (var i = 0; i < elements.Count; i++)
            if (elements[i] is Canvas { IsActiveAndEnabled: true } c) canvases.Add(c);
        canvases.Sort(BySortOrder);
        foreach (var canvas in canvases) AppendTree(canvas.SceneObject, items);
    }

    static readonly Comparison<Canvas> BySortOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);

    static void AppendTree(SceneObject o, List<UiDrawItem> items)
    {
        if (!o.ActiveSelf) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiImage { Enabled: true } image when image.Color.A > 0:
                    items.Add(new UiDrawItem(image.ScreenRect, image.Sprite, image.Color, image.FillAmount, null, 0, TextAlignment.Center));
                    break;
                case UiLabel { Enabled: true } label when label.Text.Length > 0:
                    items.Add(new UiDrawItem(label.ScreenRect, null, label.Color, 1, label.Text, label.FontSize * (o.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1), label.Alignment));
                    break;
            }
        }
        for (var i = 0; i < o.Transform.ChildCount; i++) AppendTree(o.Transform.GetChild(i).SceneObject, items);
    }
}
