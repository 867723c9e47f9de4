namespace Playnook.Engine;

/// <summary>What a tween animates on its target.</summary>
internal enum TweenProperty { Position, PositionX, PositionY, PositionZ, LocalPosition, LocalPositionX, LocalPositionY, Rotation, LocalRotation, Scale, Color, Alpha, Fill, AnchoredPositionY }
