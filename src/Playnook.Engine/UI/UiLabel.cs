/*
 * Holds the text and style that UiSystem.AppendDrawItems copies into a draw item, skipping empty
 * text.
 */
namespace Playnook.Engine;

public enum TextAlignment { Left, Center, Right }

/// <summary>A line of text in its rectangle.</summary>
public sealed class UiLabel : UiElement
{
    public string Text { get; set; } = "";
    /// <summary>
    /// Scaled by the canvas when drawn: 32 becomes 48 on a 1080-high screen with a 720 reference.
    /// </summary>
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
