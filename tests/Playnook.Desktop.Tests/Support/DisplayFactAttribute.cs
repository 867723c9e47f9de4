namespace Playnook.Desktop.Tests.Support;

/// <summary>A test that opens a real window: skipped, with the reason, where no X display can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = XDisplay.Unavailable;
}
