using Playnook.Engine;

namespace Playnook.Game;

/// <summary>Carries the callbacks the action pointer delivers to this object.</summary>
public sealed class ActionHandler : Component
{
    public bool isDragable;
    public Action? OnMouseDown;
    public Action? OnMouseDrag;
    public Action? OnMouseUp;
}
