/*
 * Checks that a ColliderSnapshot gives the same overlap and ray results, in the same order, as the
 * live physics world it was taken from. One theory builds a random scene per seed, takes one
 * snapshot once the last collider is placed, then puts the same questions to both sides. No
 * collider may change between the snapshot and the queries, or the two sides would describe
 * different scenes.
 */
using System.Numerics;
using Playnook.Engine.Tests.Fixtures;

namespace Playnook.Engine.Tests;

public class ColliderSnapshotTests
{
    /// <summary>
    /// Boxes turned, squashed edge-on and touching on a quarter grid, circles, a floor wider than all of them, and
    /// colliders switched off, with rays straight up and down from their centres and corners and slanted ones.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ASnapshotAnswersOverlapsAndRaysAsTheLiveQueriesDoInTheSameOrder(int seed)
    {
        var f = new PhysicsFixture();
        var random = new Random(seed);
        var all = new List<Collider2D> { f.Box("Floor", 0, -3, 400, 1) };
        for (var i = 0; i < 150; i++)
        {
            // Quarter steps are exact in a float, so neighbours often touch edge to edge instead
            // of missing by a rounding error.
            var x = random.Next(-40, 40) * 0.25f;
            var y = random.Next(-16, 16) * 0.25f;
            // A box's height can come out as 0, its width is at least 0.25.
            Collider2D c = random.Next(4) == 0
                ? f.Circle("Circle" + i, x, y, random.Next(1, 5) * 0.25f)
                : f.Box("Box" + i, x, y, random.Next(1, 9) * 0.25f, random.Next(0, 9) * 0.25f);
            // A yaw of 90 degrees turns a box edge-on to the XY plane; the roll goes in steps of
            // 22.5 degrees.
            if (random.Next(3) == 0) c.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.Next(2) * MathF.PI / 2, 0, random.Next(8) * MathF.PI / 8);
            if (random.Next(10) == 0) c.Enabled = false;
            all.Add(c);
        }
        var snapshot = new ColliderSnapshot();
        f.World.Physics.TakeSnapshot(snapshot);
        List<Collider2D> live = new(), taken = new();
        List<RaycastHit2D> liveHits = new(), takenHits = new();
        foreach (var c in all)
        {
            f.World.Physics.OverlapCollider(c, live);
            snapshot.OverlapCollider(c, taken);
            // Lists compare element by element, so the right colliders in another order fail too.
            Assert.Equal(live, taken);
            var bounds = c.Bounds;
            foreach (var from in new[] { c.Transform.Position, bounds.Min, bounds.Max })
            foreach (var direction in new[] { Vector2.UnitY, -Vector2.UnitY, new Vector2(1, 2) })
            {
                f.World.Physics.RaycastAll(new Vector2(from.X, from.Y), direction, liveHits);
                snapshot.RaycastAll(new Vector2(from.X, from.Y), direction, takenHits);
                Assert.Equal(liveHits, takenHits);
            }
        }
    }
}
