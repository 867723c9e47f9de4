using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests.Monkey;

/// <summary>
/// Seeded random taps, drags, holds and back-key presses against a scene, with the play invariants checked
/// after every frame. The first violation is reported with the seed and the frame it happened on.
/// </summary>
public sealed class MonkeyRun
{
    readonly World world;
    readonly Random random;
    readonly int seed;
    readonly List<Interactable> draggables = new();
    readonly List<Collider2D> under = new();
    readonly List<SpriteRenderer> renderers = new();
    readonly List<UiButton> buttons = new();
    readonly string scene;
    int frame;

    public MonkeyRun(string scene, int seed)
    {
        this.scene = scene;
        this.seed = seed;
        random = new Random(seed);
        world = RealContent.Load(scene, seed);
        // Lock claims are traced, so a lock left set names the component that claimed it last.
        world.Log.Threshold = LogLevel.Debug;
    }

    public string? FirstViolation { get; private set; }
    public int Frames => frame;

    /// <summary>Plays <paramref name="events"/> random gestures, then lets the scene settle and checks that no lock is left.</summary>
    public MonkeyRun Play(int events)
    {
        for (var i = 0; i < events && FirstViolation == null; i++) Gesture();
        Settle();
        return this;
    }

    void Gesture()
    {
        var kind = random.Next(10);
        var from = kind < 7 ? NearSomeToy() : random.Next(8) == 0 ? SomeButton() : AnyPoint();
        switch (kind)
        {
            case < 2: // tap
                Frame(from, true);
                Frame(from, false);
                break;
            case < 8: // drag to somewhere, in steps
                var to = random.Next(3) == 0 ? NearSomeToy() : AnyPoint();
                var steps = random.Next(2, 20);
                Frame(from, true);
                for (var s = 1; s <= steps; s++) Frame(Vector2.Lerp(from, to, s / (float)steps), true);
                Frame(to, false);
                break;
            case 8: // hold still
                Frame(from, true);
                for (var s = random.Next(5, 40); s > 0; s--) Frame(from, true);
                Frame(from, false);
                break;
            default:
                world.Input.FeedBackKey();
                Frame(world.Input.PointerPosition, false);
                break;
        }
        // Sometimes the next touch comes at once, sometimes after a pause.
        for (var s = random.Next(0, 25); s > 0 && FirstViolation == null; s--) Frame(world.Input.PointerPosition, false);
    }

    void Settle()
    {
        for (var s = 0; s < 180 && FirstViolation == null; s++) Frame(world.Input.PointerPosition, false);
        if (FirstViolation != null) return;
        if (ItemMover.stop) Fail("the drag lock is still set after input stopped" + LastClaim("Drag lock"));
        else if (CameraController.stop) Fail("the pan lock is still set after input stopped" + LastClaim("Pan lock"));
        else if (ItemMover.selectedItem != null) Fail($"'{ItemMover.selectedItem.Name}' is still held after input stopped");
    }

    string LastClaim(string lockName) =>
        world.Log.Recent.LastOrDefault(e => e.Message.StartsWith(lockName + " claimed", StringComparison.Ordinal)) is { Message: { } line }
            ? $" ({line})"
            : "";

    void Frame(Vector2 pointer, bool down)
    {
        if (FirstViolation != null) return;
        world.Input.FeedPointer(pointer, down);
        world.Step(PlayFixture.Step);
        frame++;
        Check();
    }

    Vector2 NearSomeToy()
    {
        draggables.Clear();
        world.FindComponents(draggables);
        var camera = world.MainCamera!;
        if (draggables.Count == 0) return AnyPoint();
        var target = draggables[random.Next(draggables.Count)].Transform.Position;
        var s = camera.WorldToScreen(target);
        return new Vector2(s.X + random.Next(-20, 21), s.Y + random.Next(-20, 21));
    }

    /// <summary>The middle of a random on-screen button (the character bar's toggle, say), so the UI gets its share.</summary>
    Vector2 SomeButton()
    {
        buttons.Clear();
        world.FindComponents(buttons);
        if (buttons.Count == 0) return AnyPoint();
        var r = buttons[random.Next(buttons.Count)].ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    Vector2 AnyPoint() => new(random.Next(-50, world.Screen.Width + 50), random.Next(-50, world.Screen.Height + 50));

    void Check()
    {
        if (world.Log.Count(LogLevel.Error) > 0)
        {
            Fail("an error was logged: " + world.Log.Recent.First(e => e.Level == LogLevel.Error).Message);
            return;
        }
        // Objects on their way into a place or down to the floor are judged once they arrive.
        var settling = ItemMover.stop || world.Tweens.ActiveCount > 0 || ItemMover.selectedItem != null;
        var bounds = MainScript.instance?.bgTransform?.SceneObject.GetComponent<SpriteRenderer>()?.Bounds ?? Bounds.Empty;
        draggables.Clear();
        world.FindComponents(draggables);
        foreach (var item in draggables)
        {
            // Characters waiting in the bar are where they belong, even while the closed bar hides below the scene.
            if (item is CharacterManager { isInCharacterBar: true } && item.Transform.Parent?.Parent?.SceneObject.GetComponent<CharacterBarController>() != null) continue;
            // Whatever rides on the held object counts as held.
            if (ItemMover.selectedItem != null && item.Transform.IsChildOf(ItemMover.selectedItem.Transform)) continue;
            var p = item.Transform.Position;
            // Inside the scene: some of it must still show on the background.
            var shown = item.SceneObject.GetComponentInChildren<SpriteRenderer>()?.Bounds ?? new Bounds(p, Vector3.Zero);
            if (!bounds.IsEmpty && !bounds.Intersects2D(shown))
            {
                Fail($"'{item.Name}' left the scene: it is at {p}");
                return;
            }
            if (settling) continue;
            var where = Whereabouts(item);
            if (where != null)
            {
                Fail($"'{item.Name}' at {p} is {where}");
                return;
            }
        }
        if (ItemMover.selectedItem == null && !settling)
        {
            renderers.Clear();
            world.FindComponents(renderers);
            var onDragLayer = renderers.FirstOrDefault(r => r.SortingLayerName == "Drag_Layer");
            if (onDragLayer != null) Fail($"'{onDragLayer.Name}' is left on the drag layer with nothing held");
        }
    }

    /// <summary>Null when the object is somewhere valid; otherwise what is wrong.</summary>
    string? Whereabouts(Interactable item)
    {
        if (item.ChildOfPAO)
        {
            var parent = item.Transform.Parent;
            var inPlace = parent != null && (parent.SceneObject.GetComponent<PlacingObjectData>() != null || parent.Parent?.SceneObject.GetComponent<PlacingObjectData>() != null);
            return inPlace ? null : "marked as placed but not in any place";
        }
        var p = item.Transform.Position;
        // Each kind of object looks for the floor as far around itself as its own drop does.
        var reach = item switch
        {
            // A garment measures its reach unfolded, as it is when let go, then folds.
            ClothAttacherObjects cloth => UnfoldedWidth(cloth) * 0.25f,
            CharacterManager => 0.15f,
            _ => 0.1f,
        };
        world.Physics.OverlapCircle(new Vector2(p.X, p.Y), reach, under);
        foreach (var c in under)
            if (c.SceneObject.CompareTag("Ground")) return null;
        return "neither held, placed nor standing on the ground";
    }

    static float UnfoldedWidth(ClothAttacherObjects cloth)
    {
        var sprites = cloth.arrayofUnFoldedTexture;
        var i = cloth.currentIndexHolding;
        var width = i >= 0 && i < sprites.Length ? sprites[i].Size.X : 0;
        return Math.Max(width * cloth.Transform.LossyScale.X, cloth.GetComponent<SpriteRenderer>()?.Bounds.Size.X ?? 0);
    }

    void Fail(string what) => FirstViolation = $"scene {scene}, seed {seed}, frame {frame}: {what}";
}
