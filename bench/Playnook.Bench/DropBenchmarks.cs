/*
 * Times the two halves of a drop in one prepared world: the full InteractedWith on a toy among
 * neighbours, and only the choice of a point for a cup over a table. Setup builds both places 20
 * units apart and steps the world once before anything is measured. The same toys are used on
 * every run, so each run after the first starts from what the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playnook.Engine;
using Playnook.Game;

namespace Playnook.Bench;

/// <summary>Resolving a drop: onto the floor among ten neighbours, and the snap-point choice of a four-point table.</summary>
[MemoryDiagnoser]
public class DropBenchmarks
{
    Interactable onFloor = null!;
    Interactable overTable = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = BenchScene.Empty();
        BenchScene.Ground(world, -3);
        for (var i = 0; i < 10; i++) BenchScene.Toy(world, "Neighbour" + i, new Vector3(i * 0.5f, -3, 0));
        onFloor = BenchScene.Toy(world, "Dropped", new Vector3(2, -3, 0));

        var table = world.CreateObject("Table", live: false);
        table.Transform.Position = new Vector3(20, 0, 0);
        table.AddComponent<BoxCollider2D>().Size = new Vector2(3, 1);
        var area = table.AddComponent<PlacingObjectData>();
        area.isAutoGet = true;
        // The points stand at x 18.5, 19.5, 20.5 and 21.5 in the world, so the cup at 20.2 is
        // nearest to the third. They are added before the table goes live.
        for (var i = 0; i < 4; i++) world.CreateObject("Point" + i, table.Transform).Transform.LocalPosition = new Vector3(i - 1.5f, 0.3f, 0);
        world.GoLive(table);
        overTable = BenchScene.Toy(world, "Cup", new Vector3(20.2f, 0, 0));
        overTable.arrayOfAreasToCollideWith = [table.GetComponent<BoxCollider2D>()!];
        world.Step(1f / 60f);
    }

    [Benchmark]
    public void DropOnTheFloor() => onFloor.InteractedWith();

    [Benchmark]
    public int ChooseSnapPoint() => overTable.FindNearestAvailableChildPointInArea(0);
}
