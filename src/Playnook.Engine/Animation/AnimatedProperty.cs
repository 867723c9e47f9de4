namespace Playnook.Engine;

/// <summary>What a curve drives on its target: local transform parts, the sprite renderer's colour and sprite, or the active flag.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    RotationX, RotationY, RotationZ,
    ScaleX, ScaleY, ScaleZ,
    ColorR, ColorG, ColorB, ColorA,
    Sprite,
    Active,
}
