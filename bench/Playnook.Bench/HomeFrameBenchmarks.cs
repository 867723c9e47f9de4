using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playnook.Engine;
using Playnook.Game;

namespace Playnook.Bench;

/// <summary>One frame of Home (step and draw list): idle, while a toy is carried back and forth, and with every emitter playing.</summary>
[MemoryDiagnoser]
public class HomeFrameBenchmarks
{
    World idle = null!;
    World dragging = null!;
    World partying = null!;
    readonly DrawList drawList = new();
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        idle = HomeScene.Load();
        dragging = HomeScene.Load();
        var camera = dragging.MainCamera!;
        var teddy = dragging.Find("Teddy")!.Transform.Position;
        var screen = camera.WorldToScreen(teddy);
        dragging.Input.FeedPointer(new Vector2(screen.X, screen.Y), true);
        dragging.Step(1f / 60f);
        if (ItemMover.selectedItem == null) throw new InvalidOperationException("The drag benchmark did not pick up the teddy.");
        partying = HomeScene.Load();
        var emitters = new List<ParticleSystem>();
        partying.FindComponents(emitters);
        if (emitters.Count == 0) throw new InvalidOperationException("Home has no particle emitters to play.");
        // Looping, each emitter bursts again every cycle, as the party lights do on every press.
        foreach (var emitter in emitters)
        {
            emitter.Looping = true;
            emitter.Play();
        }
        // Long enough for every pool to have filled and started to recycle.
        for (var i = 0; i < 600; i++) partying.Step(1f / 60f);
        drawList.Build(idle);
        drawList.Build(dragging);
        drawList.Build(partying);
    }

    [Benchmark]
    public int IdleFrame()
    {
        idle.Step(1f / 60f);
        drawList.Build(idle);
        return drawList.Items.Count;
    }

    [Benchmark]
    public int DragFrame()
    {
        // The finger sweeps left and right across the screen, as a child carrying a toy would.
        var x = 300 + (frame++ % 120) * 5;
        dragging.Input.FeedPointer(new Vector2(x, 500), true);
        dragging.Step(1f / 60f);
        drawList.Build(dragging);
        return drawList.Items.Count;
    }

    [Benchmark]
    public int EveryEmitterFrame()
    {
        partying.Step(1f / 60f);
        drawList.Build(partying);
        return drawList.Items.Count;
    }
}
