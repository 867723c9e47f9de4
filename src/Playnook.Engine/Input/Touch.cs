using System.Numerics;

namespace Playnook.Engine;

/// <summary>One finger on the screen this frame; the position is in screen pixels, origin top-left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);
