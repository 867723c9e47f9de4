namespace Playnook.Engine;

/// <summary>One UI element to draw in screen pixels: an image (with its fill) or a text.</summary>
public readonly record struct UiDrawItem(Rect ScreenRect, Sprite? Sprite, Color Color, float FillAmount, string? Text, float FontSize, TextAlignment Alignment);
