using System.Numerics;
using Playnook.Engine;
using Playnook.Game;

namespace Playnook.Game.Tests.Fixtures;

/// <summary>A small play scene built in code: camera, background, input hub, drag controller and sound service.</summary>
public sealed class PlayFixture
{
    public const float Step = 1f / 60f;

    public PlayFixture(float backgroundWidth = 32, float backgroundHeight = 10, int minimumOrder = 10)
    {
        GameState.Reset();
        World = new World { Random = new Random(7) };
        Camera = World.CreateObject("Main Camera").AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0, 0, -10);

        var background = World.CreateObject("Background");
        var bg = background.AddComponent<SpriteRenderer>();
        bg.Sprite = TestSprite("background", backgroundWidth, backgroundHeight);
        bg.SortingLayerName = "Background";

        var controller = World.CreateObject("GameController", live: false);
        Hub = controller.AddComponent<MainScript>();
        Hub.bgTransform = background.Transform;
        Hub.minimumSortingOrderForScene = minimumOrder;
        Mover = controller.AddComponent<ItemMover>();
        Mover.leftStop = World.CreateObject("LeftStop");
        Mover.leftStop.Transform.Position = new Vector3(-15, 0, 0);
        Mover.rightStop = World.CreateObject("RightStop");
        Mover.rightStop.Transform.Position = new Vector3(15, 0, 0);
        Mover.interactableLayer = World.Project.Mask("InteractableObject");
        Sound = controller.AddComponent<SoundManager>();
        Sound.effectSource = controller.AddComponent<AudioSource>();
        Sound.loopSource = controller.AddComponent<AudioSource>();
        World.GoLive(controller);
        Frame();
    }

    public World World { get; }
    public Camera Camera { get; }
    public MainScript Hub { get; }
    public ItemMover Mover { get; }
    public SoundManager Sound { get; }

    public static Sprite TestSprite(string name, float width, float height) =>
        Sprite.Whole(name, new SpriteTexture(name + ".svg", TextureKind.Svg, (int)(width * 100), (int)(height * 100)));

    /// <summary>A draggable object: a sprite of the given size at a world position, with a fitted box collider.</summary>
    public Interactable Toy(string name, float x, float y, int order = 20, float width = 1, float height = 1, Transform? parent = null, Action<Interactable>? configure = null) =>
        Toy<Interactable>(name, x, y, order, width, height, parent, configure);

    public T Toy<T>(string name, float x, float y, int order = 20, float width = 1, float height = 1, Transform? parent = null, Action<T>? configure = null) where T : Interactable, new()
    {
        var o = World.CreateObject(name, parent, live: false);
        o.Transform.Position = new Vector3(x, y, 0);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = TestSprite(name, width, height);
        renderer.SortingOrder = order;
        o.AddComponent<BoxCollider2D>();
        var toy = o.AddComponent<T>();
        configure?.Invoke(toy);
        World.GoLive(o);
        return toy;
    }

    /// <summary>A floor strip tagged "Ground" across the scene at height <paramref name="y"/>.</summary>
    public SceneObject Ground(float y, float width = 32)
    {
        var o = World.CreateObject("Ground" + y, live: false);
        o.Tag = "Ground";
        o.Transform.Position = new Vector3(0, y, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 0.3f);
        box.IsTrigger = true;
        World.GoLive(o);
        return o;
    }

    /// <summary>A placing area with a box and snap points at the given local offsets (none: an open area).</summary>
    public PlacingObjectData Area(string name, float x, float y, float width = 2, float height = 1, Vector2[]? points = null,
        Transform? parent = null, Action<PlacingObjectData>? configure = null)
    {
        var o = World.CreateObject(name, parent, live: false);
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(width, height);
        var area = o.AddComponent<PlacingObjectData>();
        var list = new List<Transform>();
        foreach (var p in points ?? [])
        {
            var point = World.CreateObject(name + "Point" + list.Count, o.Transform, live: false).Transform;
            point.LocalPosition = new Vector3(p, 0);
            list.Add(point);
        }
        area.arrayOfPoints = list.ToArray();
        configure?.Invoke(area);
        World.GoLive(o);
        return area;
    }

    /// <summary>Picks up the object at a point, carries it to another and lets it go.</summary>
    public void Carry(float fromX, float fromY, float toX, float toY)
    {
        Press(fromX, fromY);
        DragTo(toX, toY);
        Release();
    }

    /// <summary>A sprite-only part under an object (a decoration that is not draggable on its own).</summary>
    public SpriteRenderer Part(SceneObject parent, string name, int order, float alpha = 1)
    {
        var o = World.CreateObject(name, parent.Transform);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = TestSprite(name, 1, 1);
        r.SortingOrder = order;
        r.Color = Color.White.WithAlpha(alpha);
        return r;
    }

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++) World.Step(Step);
    }

    public Vector2 ScreenOf(float x, float y)
    {
        var s = Camera.WorldToScreen(new Vector3(x, y, 0));
        return new Vector2(s.X, s.Y);
    }

    public void Press(float x, float y)
    {
        World.Input.FeedPointer(ScreenOf(x, y), true);
        Frame();
    }

    public void DragTo(float x, float y)
    {
        World.Input.FeedPointer(ScreenOf(x, y), true);
        Frame();
    }

    /// <summary>Lifts the finger and lets the release delay pass.</summary>
    public void Release() => Lift(6);

    /// <summary>Lifts the finger where it is and plays a number of frames.</summary>
    public void Lift(int frames)
    {
        World.Input.FeedPointer(World.Input.PointerPosition, false);
        Frame(frames);
    }
}
