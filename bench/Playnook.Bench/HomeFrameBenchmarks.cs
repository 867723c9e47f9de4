using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playnook.Engine;
using Playnook.Game;

namespace Playnook.Bench;

/// <summary>One frame of Home (step and draw list), idle and while a toy is carried back and forth.</summary>
[MemoryDiagnoser]
public class HomeFrameBenchmarks
{
    World idle = null!;
    World dragging = null!;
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
        drawList.Build(idle);
        drawList.Build(dragging);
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
}
