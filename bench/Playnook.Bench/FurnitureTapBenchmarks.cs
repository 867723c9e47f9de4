using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playnook.Engine;
using Playnook.Game;

namespace Playnook.Bench;

/// <summary>Frames of Home while a child keeps tapping the armchair: it rocks all the time.</summary>
[MemoryDiagnoser]
public class FurnitureTapBenchmarks
{
    World world = null!;
    readonly DrawList drawList = new();
    Vector2 armchair;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = HomeScene.Load();
        var camera = world.MainCamera!;
        var at = camera.WorldToScreen(world.Find("Armchair")!.Transform.Position + new Vector3(0, -0.3f, 0));
        armchair = new Vector2(at.X, at.Y);
        for (var i = 0; i < 4; i++) TapFrame();
        if (world.Find("Armchair")?.GetComponent<TapAnswer>() is not { IsWiggling: true }) throw new InvalidOperationException("The armchair does not rock when tapped.");
        drawList.Build(world);
    }

    [Benchmark]
    public int TapFrame()
    {
        // Down for two frames, up for ten: the rock of 0.3 s never ends. Each lift starts the drag controller's release
        // routine, a few bytes per tap that tapping bare floor costs as well.
        var down = frame++ % 12 < 2;
        world.Input.FeedPointer(armchair, down);
        world.Step(1f / 60f);
        drawList.Build(world);
        return drawList.Items.Count;
    }
}
