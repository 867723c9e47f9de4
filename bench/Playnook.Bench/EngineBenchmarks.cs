/*
 * Measures engine services without any game code, in two worlds kept apart so that neither adds to
 * the other's frame time. One world holds only tweens; the other holds a trigger area and a row of
 * circles, which serves both the contact frame and the queries. Setup fills both and steps them
 * three times before the first measurement. Each benchmark returns a number, so its work has a
 * result that is used.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playnook.Engine;

namespace Playnook.Bench;

/// <summary>The engine's per-frame services on their own: tweens running, physics queries, trigger contacts.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    /// <summary>
    /// Gives the trigger contacts a receiver that does next to nothing, so that the figure is
    /// mostly the engine's own cost.
    /// </summary>
    sealed class StayListener : Component
    {
        public int Stays;
        protected override void OnTriggerStay(Collider2D other) => Stays++;
    }

    World tweening = null!;
    World colliding = null!;
    BoxCollider2D area = null!;
    readonly List<Collider2D> found = new();
    readonly List<RaycastHit2D> hits = new();

    [GlobalSetup]
    public void Setup()
    {
        tweening = new World();
        for (var i = 0; i < 20; i++)
        {
            var t = tweening.CreateObject("T" + i).Transform;
            // Looping without end keeps both tweens of each object running however many frames are
            // measured: 20 objects give the 40 tweens.
            tweening.Tweens.Move(t, new Vector3(5, 5, 0), 1).SetLoops(-1, LoopType.Yoyo);
            tweening.Tweens.Rotate(t, new Vector3(0, 0, 90), 1).SetLoops(-1, LoopType.Incremental);
        }

        colliding = new World();
        var o = colliding.CreateObject("Area", live: false);
        area = o.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(4, 1);
        area.IsTrigger = true;
        o.AddComponent<StayListener>();
        colliding.GoLive(o);
        for (var i = 0; i < 40; i++)
        {
            var toy = colliding.CreateObject("Toy" + i);
            // The circles stand 0.2 apart from x -4 to 3.8, each with a radius of 0.4, so
            // neighbours overlap and the row is longer than the area, which is 4 wide.
            toy.Transform.Position = new Vector3(i * 0.2f - 4, 0, 0);
            toy.AddComponent<CircleCollider2D>().Radius = 0.4f;
        }
        for (var i = 0; i < 3; i++)
        {
            tweening.Step(1f / 60f);
            colliding.Step(1f / 60f);
        }
    }

    [Benchmark]
    public int FrameWithFortyTweens()
    {
        tweening.Step(1f / 60f);
        return tweening.Tweens.ActiveCount;
    }

    [Benchmark]
    public int FrameWithTriggerContacts()
    {
        colliding.Step(1f / 60f);
        return colliding.Physics.GetHashCode();
    }

    [Benchmark]
    public int Queries()
    {
        colliding.Physics.OverlapCircle(Vector2.Zero, 0.1f, found);
        colliding.Physics.OverlapCollider(area, found);
        colliding.Physics.RaycastAll(new Vector2(-5, 0), Vector2.UnitX, hits);
        return found.Count + hits.Count;
    }
}
