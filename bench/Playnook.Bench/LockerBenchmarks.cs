/*
 * Times one lock and one unlock of a wardrobe whose two shelves hold ten toys each. Setup builds
 * the shelves with their points, hangs a toy on each point, gives the shelves' colliders to the
 * wardrobe and steps the world once. It then tries a lock and stops the benchmark if any toy can
 * still be dragged. Only the wardrobe is kept in a field; the rest is reached through it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playnook.Engine;
using Playnook.Game;

namespace Playnook.Bench;

/// <summary>A wardrobe's locking pass: twenty toys on the snap points of its two shelves, locked and freed again.</summary>
[MemoryDiagnoser]
public class LockerBenchmarks
{
    LockerObject wardrobe = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = BenchScene.Empty();
        var shelves = new List<Collider2D>();
        var toys = new List<Interactable>();
        for (var s = 0; s < 2; s++)
        {
            var shelf = world.CreateObject("Shelf" + s, live: false);
            shelf.Transform.Position = new Vector3(0, s * 2, 0);
            var box = shelf.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(10, 1);
            box.IsTrigger = true;
            shelf.AddComponent<PlacingObjectData>().isAutoGet = true;
            // The points run from x -4.5 to 4.5, one unit apart, inside the shelf's width of 10.
            // They are the shelf's first children, which lets the toy loop below take point i with
            // GetChild(i).
            for (var i = 0; i < 10; i++) world.CreateObject("Point" + i, shelf.Transform).Transform.LocalPosition = new Vector3(i - 4.5f, 0, 0);
            world.GoLive(shelf);
            for (var i = 0; i < 10; i++)
            {
                var toy = BenchScene.Toy(world, $"Toy{s}.{i}", Vector3.Zero);
                // The toy is made at zero and parented without keeping its world position, so it
                // ends up on its point and not at the world's origin.
                toy.Transform.SetParent(shelf.Transform.GetChild(i), keepWorld: false);
                toy.ChildOfPAO = true;
                toys.Add(toy);
            }
            shelves.Add(box);
        }
        var doors = world.CreateObject("Wardrobe", live: false);
        doors.AddComponent<BoxCollider2D>();
        wardrobe = doors.AddComponent<LockerObject>();
        wardrobe.arrayOfAreaUnderConsidration = [.. shelves];
        world.GoLive(doors);
        world.Step(1f / 60f);
        // The pass must reach every toy, or the figure measures nothing.
        wardrobe.LockObjects();
        if (toys.Exists(static t => t.isAllowToDrag)) throw new InvalidOperationException("the wardrobe's pass missed a toy");
        wardrobe.UnlockObjects();
    }

    [Benchmark]
    public void LockAndFreeTwentyToys()
    {
        // Locking and unlocking go together, so that each run starts with free toys as the one
        // before it did.
        wardrobe.LockObjects();
        wardrobe.UnlockObjects();
    }
}
