using System.Numerics;

namespace Playnook.Engine.Tests.Fixtures;

/// <summary>A fresh world with helpers to place colliders, a camera and a pointer, and a component that records the hooks it gets.</summary>
public sealed class PhysicsFixture
{
    public const float Frame = 1 / 60f;

    public World World { get; } = new();
    public List<string> Calls { get; } = new();

    public BoxCollider2D Box(string name, float x, float y, float width = 1, float height = 1)
    {
        var box = World.CreateObject(name).AddComponent<BoxCollider2D>();
        box.Transform.Position = new Vector3(x, y, 0);
        box.Size = new Vector2(width, height);
        return box;
    }

    public CircleCollider2D Circle(string name, float x, float y, float radius)
    {
        var circle = World.CreateObject(name).AddComponent<CircleCollider2D>();
        circle.Transform.Position = new Vector3(x, y, 0);
        circle.Radius = radius;
        return circle;
    }

    /// <summary>Adds a recorder whose hook calls land in <see cref="Calls"/> as "object: hook other".</summary>
    public HookRecorder Record(Component on)
    {
        var recorder = on.SceneObject.AddComponent<HookRecorder>();
        recorder.Calls = Calls;
        return recorder;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>The default camera: world (0, 0) is the middle of the 1280×720 screen, 72 pixels to a unit.</summary>
    public Camera Camera() => World.CreateObject("Camera").AddComponent<Camera>();

    public static Vector2 ScreenPoint(float worldX, float worldY) => new(640 + worldX * 72, 360 - worldY * 72);

    /// <summary>A sprite of the given size in world units (100 pixels to a unit).</summary>
    public static Sprite Sprite(float width, float height, Vector2 pivot) =>
        new("test", new SpriteTexture("test.svg", TextureKind.Svg, (int)(width * 100), (int)(height * 100)),
            new Rect(0, 0, width * 100, height * 100), pivot);

    public sealed class HookRecorder : Component
    {
        public List<string> Calls { get; set; } = new();

        protected internal override void OnTriggerEnter(Collider2D other) => Calls.Add($"{Name}: enter {other.Name}");
        protected internal override void OnTriggerStay(Collider2D other) => Calls.Add($"{Name}: stay {other.Name}");
        protected internal override void OnTriggerExit(Collider2D other) => Calls.Add($"{Name}: exit {other.Name}");
        protected internal override void OnPointerPress() => Calls.Add($"{Name}: press");
        protected internal override void OnPointerDrag() => Calls.Add($"{Name}: drag");
        protected internal override void OnPointerRelease() => Calls.Add($"{Name}: release");
    }
}
