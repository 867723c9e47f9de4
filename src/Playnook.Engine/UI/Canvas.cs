namespace Playnook.Engine;

/// <summary>The root of a screen-space UI. Its children are laid out on a reference resolution scaled to the screen's height.</summary>
public sealed class Canvas : UiElement
{
    public float ReferenceWidth { get; set; } = 1280f;
    public float ReferenceHeight { get; set; } = 720f;
    public int SortOrder { get; set; }

    public float ScaleFactor => World.Screen.Height / (ReferenceHeight <= 0 ? 720f : ReferenceHeight);
}
