namespace Playnook.Engine;

/// <summary>Something drawn or clicked in screen space; its rectangle comes from the <see cref="UiRect"/> on the same object.</summary>
public abstract class UiElement : Component
{
    public Rect ScreenRect => GetComponent<UiRect>()?.ScreenRect ?? new Rect(0, 0, World.Screen.Width, World.Screen.Height);

    /// <summary>Whether the element catches the pointer (and so keeps it from the scene).</summary>
    public virtual bool CatchesPointer => false;
}
