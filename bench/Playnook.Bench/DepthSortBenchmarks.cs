using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playnook.Engine;
using Playnook.Game;

namespace Playnook.Bench;

/// <summary>The depth sort of one cluster of standing toys that overlap one another in a chain, and a drop into it.</summary>
[MemoryDiagnoser]
public class DepthSortBenchmarks
{
    [Params(1000, 5000)]
    public int Toys;

    Interactable first = null!;
    Interactable dropped = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = BenchScene.Empty();
        BenchScene.Ground(world, -2.3f);
        BenchScene.Chain(world, Toys, onGround: false);
        first = world.Find("Toy0")!.GetComponent<Interactable>()!;
        dropped = BenchScene.Toy(world, "Dropped", new Vector3(100.1f, -2.1f, 0));
        world.Step(1f / 60f);
    }

    [Benchmark]
    public void SortCluster() => first.ChangeMySortingOrderAccordingToWorld();

    [Benchmark]
    public void DropIntoCluster() => dropped.InteractedWith();
}

/// <summary>The first frame of a scene whose chained toys all stand on the ground from the start.</summary>
[MemoryDiagnoser]
public class DepthSortFirstFrameBenchmarks
{
    [Params(1000, 5000)]
    public int Toys;

    World world = null!;

    [IterationSetup]
    public void BuildScene()
    {
        world = BenchScene.Empty();
        BenchScene.Ground(world, -2.3f);
        BenchScene.Chain(world, Toys, onGround: true);
    }

    [Benchmark]
    public void FirstFrame() => world.Step(1f / 60f);
}
