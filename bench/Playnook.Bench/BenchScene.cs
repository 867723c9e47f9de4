/*
 * Builds small worlds in code for the benchmarks to measure. Empty comes first: it clears the
 * game's state and returns a world with a camera and a live MainScript, to which the other methods
 * add toys and ground. Objects made with live: false get their components and values first and go
 * live last. Nothing here steps the world; that is left to the caller.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game;

namespace Playnook.Bench;

/// <summary>Small scenes built in code for the play-core benchmarks.</summary>
static class BenchScene
{
    public static World Empty()
    {
        GameState.Reset();
        // The fixed seed gives the world the same random sequence on every run, so that runs can
        // be compared.
        var world = new World { Random = new Random(3) };
        world.CreateObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        var hub = world.CreateObject("GameController", live: false);
        hub.AddComponent<MainScript>().minimumSortingOrderForScene = 10;
        world.GoLive(hub);
        return world;
    }

    public static Interactable Toy(World world, string name, Vector3 position, int order = 20)
    {
        var o = world.CreateObject(name, live: false);
        o.Transform.Position = position;
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Whole(name, new SpriteTexture(name, TextureKind.Svg, 100, 120));
        renderer.SortingOrder = order;
        o.AddComponent<BoxCollider2D>();
        var toy = o.AddComponent<Interactable>();
        world.GoLive(o);
        return toy;
    }

    /// <summary>Toys 0.4 apart at a few heights, each overlapping its neighbours, so all of them form one cluster.</summary>
    public static void Chain(World world, int toys, bool onGround)
    {
        // The heights repeat every seven toys: toy 8 stands at x 3.2 and y -2.1. The flag is set
        // after Toy has put the object live, so nothing that runs during GoLive sees it.
        for (var i = 0; i < toys; i++)
            Toy(world, "Toy" + i, new Vector3(i * 0.4f, -2 - (i % 7) * 0.1f, 0)).isAlreadyOnGround = onGround;
    }

    public static void Ground(World world, float y)
    {
        var o = world.CreateObject("Ground", live: false);
        o.Tag = "Ground";
        o.Transform.Position = new Vector3(0, y, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(400, 2);
        box.IsTrigger = true;
        world.GoLive(o);
    }
}
