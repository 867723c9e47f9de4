using System.Numerics;

namespace Playnook.Engine;

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>A circle stays round: the larger of the x and y scales sizes it.</summary>
    internal override ColliderShape WorldShape()
    {
        var scale = Transform.LossyScale;
        var center = ToPlane(Transform.TransformPoint(new Vector3(Offset, 0)));
        return ColliderShape.Circle(center, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
    }
}
