using System.Numerics;

namespace Playnook.Engine;

/// <summary>
/// The shapes of the scene's enabled colliders taken at one moment and ordered along x, for callers that run many
/// queries while nothing moves (growing a cluster of overlapping objects). Answers as <see cref="Physics2D"/> does,
/// in the same order, without working out every collider's shape again per query. Reused snapshot to snapshot, so
/// taking one allocates nothing once its buffers have grown to the scene.
/// </summary>
public sealed class ColliderSnapshot
{
    // By entry order (the order colliders entered the scene): the collider, its shape and its padded right edge.
    Collider2D[] colliders = [];
    ColliderShape[] shapes = [];
    float[] ends = [];
    // By rank along x: the padded left edge and the entry it belongs to.
    float[] lefts = [];
    int[] entries = [];
    // A max-tree over the ranks: the furthest padded right edge under each node, so a query skips whole runs.
    float[] rights = [];
    int count, leaves;
    int[] found = [];
    int foundCount;
    // Circles, which every ray query tests: a grazing ray from far off can round its way into one.
    int[] circles = [];
    int circleCount;

    internal void Take(List<Collider2D> all)
    {
        Grow(all.Count);
        count = 0;
        circleCount = 0;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled) continue;
            colliders[count] = c;
            shapes[count] = c.WorldShape();
            Padded(shapes[count], out lefts[count], out ends[count]);
            entries[count] = count;
            if (shapes[count].IsCircle) circles[circleCount++] = count;
            count++;
        }
        Array.Sort(lefts, entries, 0, count);
        leaves = 1;
        while (leaves < count) leaves <<= 1;
        if (rights.Length < 2 * leaves) rights = new float[2 * leaves];
        for (var rank = 0; rank < leaves; rank++) rights[leaves + rank] = rank < count ? ends[entries[rank]] : float.NegativeInfinity;
        for (var node = leaves - 1; node > 0; node--) rights[node] = MathF.Max(rights[2 * node], rights[2 * node + 1]);
    }

    /// <summary>Lets go of the colliders, so a snapshot kept for reuse holds no scene alive.</summary>
    public void Clear()
    {
        Array.Clear(colliders, 0, count);
        count = 0;
    }

    /// <summary>As <see cref="Physics2D.OverlapCollider"/>, against the shapes of the snapshot.</summary>
    public void OverlapCollider(Collider2D collider, List<Collider2D> results)
    {
        results.Clear();
        if (!collider.IsActiveAndEnabled) return;
        var shape = collider.WorldShape();
        Padded(shape, out var left, out var right);
        FindAlong(left, right);
        for (var i = 0; i < foundCount; i++)
        {
            var entry = found[i];
            if (colliders[entry] != collider && shape.Overlaps(shapes[entry])) results.Add(colliders[entry]);
        }
    }

    /// <summary>As <see cref="Physics2D.RaycastAll"/>, against the shapes of the snapshot; a ray straight up or down looks only at its column.</summary>
    public void RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results)
    {
        results.Clear();
        if (direction.LengthSquared() == 0) return;
        direction = Vector2.Normalize(direction);
        if (direction.X == 0) FindInColumn(origin.X);
        else
        {
            for (var i = 0; i < count; i++) found[i] = i;
            foundCount = count;
        }
        for (var i = 0; i < foundCount; i++)
        {
            var entry = found[i];
            if (!shapes[entry].Raycast(origin, direction, out var distance)) continue;
            // Entries come in scene order, so inserting after equal distances keeps ties in that order.
            var at = results.Count;
            while (at > 0 && results[at - 1].Distance > distance) at--;
            results.Insert(at, new RaycastHit2D(colliders[entry], origin + direction * distance, distance));
        }
    }

    /// <summary>
    /// The shape's bounds widened past every tolerance its exact tests allow (touching, the ends of an edge a ray
    /// grazes) and past float rounding, so the search along x never drops a collider the exact test would take.
    /// </summary>
    static void Padded(in ColliderShape shape, out float left, out float right)
    {
        var min = shape.Min;
        var max = shape.Max;
        var size = max - min;
        var pad = ColliderShape.Tolerance * (4 + size.X + size.Y) + 1e-6f * (MathF.Abs(min.X) + MathF.Abs(max.X) + MathF.Abs(min.Y) + MathF.Abs(max.Y));
        left = min.X - pad;
        right = max.X + pad;
    }

    /// <summary>Fills <see cref="found"/> with the entries whose padded x range meets [left, right], in scene order.</summary>
    void FindAlong(float left, float right)
    {
        foundCount = 0;
        // Ranks below this one start at or left of the query's right end.
        var end = UpperBound(right);
        if (end > 0) Visit(1, 0, leaves, end, left);
        Array.Sort(found, 0, foundCount);
    }

    void Visit(int node, int from, int to, int end, float left)
    {
        if (from >= end || rights[node] < left) return;
        if (to - from == 1)
        {
            found[foundCount++] = entries[from];
            return;
        }
        var middle = (from + to) / 2;
        Visit(2 * node, from, middle, end, left);
        Visit(2 * node + 1, middle, to, end, left);
    }

    void FindInColumn(float x)
    {
        FindAlong(x, x);
        Array.Copy(circles, 0, found, foundCount, circleCount);
        foundCount += circleCount;
        Array.Sort(found, 0, foundCount);
        var kept = 0;
        for (var i = 0; i < foundCount; i++)
            if (kept == 0 || found[kept - 1] != found[i]) found[kept++] = found[i];
        foundCount = kept;
    }

    int UpperBound(float value)
    {
        int low = 0, high = count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (lefts[middle] <= value) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    void Grow(int size)
    {
        if (colliders.Length >= size) return;
        var capacity = Math.Max(size, colliders.Length * 2);
        colliders = new Collider2D[capacity];
        shapes = new ColliderShape[capacity];
        ends = new float[capacity];
        lefts = new float[capacity];
        entries = new int[capacity];
        found = new int[2 * capacity];
        circles = new int[capacity];
    }
}
