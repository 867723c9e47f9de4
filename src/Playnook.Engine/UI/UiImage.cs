namespace Playnook.Engine;

/// <summary>A sprite stretched over its rectangle; <see cref="FillAmount"/> cuts it from the left (progress bars).</summary>
public sealed class UiImage : UiElement
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public float FillAmount { get; set; } = 1f;
    public bool RaycastTarget { get; set; } = true;

    public override bool CatchesPointer => RaycastTarget && Color.A > 0;
}
