using System.Numerics;

namespace Playnook.Engine;

/// <summary>
/// A collider's shape in world space on the XY plane: a circle, or a convex quad (a box after its transform,
/// which may be squashed to a line when the box is turned edge-on).
/// </summary>
internal readonly struct ColliderShape
{
    /// <summary>Shapes this close count as touching, so float rounding does not turn a touch into a miss.</summary>
    public const float Tolerance = 1e-5f;

    readonly Vector2 a, b, c, d;
    readonly float radius;
    readonly bool isCircle;

    ColliderShape(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float radius, bool isCircle)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.d = d;
        this.radius = radius;
        this.isCircle = isCircle;
    }

    public static ColliderShape Circle(Vector2 center, float radius) => new(center, center, center, center, radius, true);

    /// <summary>Corners in order around the quad, either winding.</summary>
    public static ColliderShape Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => new(a, b, c, d, 0, false);

    public bool IsCircle => isCircle;

    public Vector2 Min => isCircle ? a - new Vector2(radius) : Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
    public Vector2 Max => isCircle ? a + new Vector2(radius) : Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));

    Vector2 Corner(int i) => i switch { 0 => a, 1 => b, 2 => c, _ => d };

    /// <summary>Distance from a point to the shape; 0 inside it.</summary>
    public float DistanceTo(Vector2 p)
    {
        if (isCircle) return MathF.Max(0, Vector2.Distance(p, a) - radius);
        if (QuadContains(p)) return 0;
        var best = float.MaxValue;
        for (var i = 0; i < 4; i++) best = MathF.Min(best, SegmentDistance(p, Corner(i), Corner((i + 1) & 3)));
        return best;
    }

    /// <summary>Whether the shapes overlap or touch.</summary>
    public bool Overlaps(in ColliderShape other)
    {
        if (isCircle && other.isCircle) return Vector2.Distance(a, other.a) <= radius + other.radius + Tolerance;
        if (isCircle) return other.DistanceTo(a) <= radius + Tolerance;
        if (other.isCircle) return DistanceTo(other.a) <= other.radius + Tolerance;
        // The box axes settle collinear edge-on quads, which have no edge normal along their length.
        var minA = Min; var maxA = Max; var minB = other.Min; var maxB = other.Max;
        if (maxA.X < minB.X - Tolerance || maxB.X < minA.X - Tolerance || maxA.Y < minB.Y - Tolerance || maxB.Y < minA.Y - Tolerance) return false;
        return !HasSeparatingEdge(this, other) && !HasSeparatingEdge(other, this);
    }

    /// <summary>Where an unlimited ray from <paramref name="origin"/> along the unit <paramref name="direction"/> enters the shape; 0 from inside.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, out float distance)
    {
        distance = 0;
        if (isCircle)
        {
            var m = origin - a;
            var outside = m.LengthSquared() - radius * radius;
            if (outside <= 0) return true;
            var along = Vector2.Dot(m, direction);
            var discriminant = along * along - outside;
            if (along > 0 || discriminant < 0) return false;
            distance = -along - MathF.Sqrt(discriminant);
            return true;
        }
        if (QuadContains(origin)) return true;
        var found = false;
        distance = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            if (!RaySegment(origin, direction, Corner(i), Corner((i + 1) & 3), out var t) || t >= distance) continue;
            distance = t;
            found = true;
        }
        if (!found) distance = 0;
        return found;
    }

    bool QuadContains(Vector2 p)
    {
        // The box test keeps an edge-on quad (a line) from taking in points further along its line.
        var min = Min;
        var max = Max;
        if (p.X < min.X - Tolerance || p.X > max.X + Tolerance || p.Y < min.Y - Tolerance || p.Y > max.Y + Tolerance) return false;
        bool positive = false, negative = false;
        for (var i = 0; i < 4; i++)
        {
            var from = Corner(i);
            var cross = Cross(Corner((i + 1) & 3) - from, p - from);
            if (cross > Tolerance) positive = true;
            else if (cross < -Tolerance) negative = true;
        }
        return !(positive && negative);
    }

    static bool HasSeparatingEdge(in ColliderShape edges, in ColliderShape other)
    {
        for (var i = 0; i < 4; i++)
        {
            var edge = edges.Corner((i + 1) & 3) - edges.Corner(i);
            var length = edge.Length();
            if (length < Tolerance) continue;
            var axis = new Vector2(-edge.Y, edge.X) / length;
            edges.Project(axis, out var minA, out var maxA);
            other.Project(axis, out var minB, out var maxB);
            if (maxA < minB - Tolerance || maxB < minA - Tolerance) return true;
        }
        return false;
    }

    void Project(Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var v = Vector2.Dot(Corner(i), axis);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
    }

    static bool RaySegment(Vector2 origin, Vector2 direction, Vector2 from, Vector2 to, out float t)
    {
        var edge = to - from;
        var toStart = from - origin;
        var denominator = Cross(direction, edge);
        if (MathF.Abs(denominator) > 1e-9f)
        {
            t = Cross(toStart, edge) / denominator;
            var s = Cross(toStart, direction) / denominator;
            return t >= 0 && s >= -Tolerance && s <= 1 + Tolerance;
        }
        // Parallel: only an edge lying on the ray's line is hit, at its nearer end.
        t = 0;
        if (MathF.Abs(Cross(toStart, direction)) > Tolerance) return false;
        var near = MathF.Min(Vector2.Dot(toStart, direction), Vector2.Dot(to - origin, direction));
        if (near < 0) return false;
        t = near;
        return true;
    }

    static float SegmentDistance(Vector2 p, Vector2 from, Vector2 to)
    {
        var edge = to - from;
        var lengthSquared = edge.LengthSquared();
        var s = lengthSquared == 0 ? 0 : Math.Clamp(Vector2.Dot(p - from, edge) / lengthSquared, 0, 1);
        return Vector2.Distance(p, from + edge * s);
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
