namespace Playnook.Desktop.Tests.Support;

/// <summary>A table of window tests: skipped, with the reason, where no X display can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = XDisplay.Unavailable;
}
