namespace Playnook.Desktop.Tests.Support;

/// <summary>A test that plays the real window with the mouse: skipped, with the reason, without a display or xdotool.</summary>
public sealed class MouseFactAttribute : FactAttribute
{
    public MouseFactAttribute() => Skip = XDisplay.NoMouse;
}
