using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playnook.Engine;
using Playnook.Game;

namespace Playnook.Bench;

/// <summary>The depth sort of one cluster of standing toys that all overlap one another in a chain.</summary>
[MemoryDiagnoser]
public class DepthSortBenchmarks
{
    [Params(10, 100, 1000)]
    public int Toys;

    Interactable first = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = BenchScene.Empty();
        for (var i = 0; i < Toys; i++)
            BenchScene.Toy(world, "Toy" + i, new Vector3(i * 0.4f, -2 - (i % 7) * 0.1f, 0));
        first = world.Find("Toy0")!.GetComponent<Interactable>()!;
        world.Step(1f / 60f);
    }

    [Benchmark]
    public void SortCluster() => first.ChangeMySortingOrderAccordingToWorld();
}
