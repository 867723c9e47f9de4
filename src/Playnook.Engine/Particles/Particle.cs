using System.Numerics;

namespace Playnook.Engine;

/// <summary>One live particle, in world units and scaled seconds.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>How far through its life it is, 0 when let out and 1 when it goes.</summary>
    public readonly float LifeFraction => Lifetime > 0 ? Math.Min(Age / Lifetime, 1f) : 1f;
}
