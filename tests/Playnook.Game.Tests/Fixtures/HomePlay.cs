using System.Numerics;
using Playnook.Engine;

namespace Playnook.Game.Tests.Fixtures;

/// <summary>
/// The real Home scene played with scripted touches, its objects found by what they are (the first child, a plain toy,
/// a seat, the bed, a floor) rather than by their names.
/// </summary>
public sealed class HomePlay
{
    readonly CharacterManager[] children;

    public HomePlay()
    {
        World = RealContent.Load("Home");
        // The closed bar is switched off with the children in it: they are found through its slots.
        children = CharacterBarController.instance!.arrayOfStandingPoints
            .Select(p => p.SceneObject.GetComponentInChildren<CharacterManager>(includeInactive: true)!).ToArray();
    }

    public World World { get; }
    public Camera Camera => World.MainCamera!;

    public T[] All<T>() where T : class
    {
        var found = new List<T>();
        World.FindComponents(found);
        return found.ToArray();
    }

    /// <summary>A child that waited in the bar when the scene began, the first one by default.</summary>
    public CharacterManager Child(int index = 0) => children[index];

    /// <summary>A toy that is nothing but a toy, standing on the floor: no place of its own, nothing inside it.</summary>
    public Interactable PlainToy(int index = 0) =>
        All<Interactable>().Where(t => t.GetType() == typeof(Interactable) && t.isAllowToDrag && t.isAlreadyOnGround
            && t.SceneObject.GetComponentInChildren<PlacingObjectData>(includeInactive: true) == null).ElementAt(index);

    /// <summary>An outfit lying on the floor.</summary>
    public ClothAttacherObjects Garment() => All<ClothAttacherObjects>().First(c => c.SceneObject.CompareTag("Dress") && c.isAlreadyOnGround);

    /// <summary>The places a child may be put that have points: seats and beds.</summary>
    PlacingObjectData[] ChildPlaces() =>
        All<PlacingObjectData>().Where(a => a.arrayOfPoints.Length > 0 && Array.IndexOf(Child().arrayOfAreasToCollideWith, a.GetComponent<Collider2D>()) >= 0).ToArray();

    /// <summary>The seat with the most places: a child sits there and keeps what it holds.</summary>
    public PlacingObjectData Seat() => ChildPlaces().Where(a => !a.ResetHandItemsOnPlace).OrderByDescending(a => a.arrayOfPoints.Length).First();

    /// <summary>A place where a child lies down and lets go of what it holds.</summary>
    public PlacingObjectData Bed() => ChildPlaces().First(a => a.ResetHandItemsOnPlace);

    bool ForChildren(PlacingObjectData a) => Array.IndexOf(Child().arrayOfAreasToCollideWith, a.GetComponent<Collider2D>()) >= 0;

    /// <summary>The highest place with points that takes a toy and no child: a shelf.</summary>
    public PlacingObjectData Shelf() =>
        All<PlacingObjectData>().Where(a => a.arrayOfPoints.Length > 0 && !ForChildren(a)
            && Array.IndexOf(PlainToy().arrayOfAreasToCollideWith, a.GetComponent<Collider2D>()) >= 0).OrderByDescending(a => a.Transform.Position.Y).First();

    /// <summary>The place with the most points where a garment hangs unfolded.</summary>
    public PlacingObjectData Hangers()
    {
        var garment = Garment();
        return All<PlacingObjectData>().Where(a => a.arrayOfPoints.Length > 0 && !ForChildren(a)
                && Array.IndexOf(garment.arrayOfAreasToCollideWith, a.GetComponent<Collider2D>()) >= 0
                && Array.IndexOf(garment.myFoldedArea, a.GetComponent<Collider2D>()) < 0)
            .OrderByDescending(a => a.arrayOfPoints.Length).First();
    }

    /// <summary>The room: what the camera can show across its pan range, above the character bar.</summary>
    public Bounds Room => MainScript.instance!.bgTransform!.SceneObject.GetComponent<SpriteRenderer>()!.Bounds;

    /// <summary>The size the drag gives a held object at a height: what anything standing there should have.</summary>
    public float SizeAt(float y)
    {
        var probe = World.CreateObject("SizeProbe").Transform;
        probe.Position = new Vector3(0, y, 0);
        ItemMover.instance!.ChangeMyScaleAccordingToWorld(probe);
        var s = probe.LocalScale.X;
        World.Destroy(probe.SceneObject);
        return s;
    }

    /// <summary>What is drawn of an object and all it carries, in the world.</summary>
    public static Bounds Drawn(SceneObject o)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in o.GetComponentsInChildren<SpriteRenderer>())
        {
            var b = r.Bounds;
            if (b.IsEmpty || r.Color.A <= 0) continue;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        return Bounds.FromMinMax(min, max);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.Step(PlayFixture.Step);
    }

    public Vector2 Screen(Vector3 p)
    {
        var s = Camera.WorldToScreen(p);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Puts the finger down (or keeps it down, or lifts it) at a world point, then plays frames.</summary>
    public void Touch(Vector3 worldPoint, bool down, int frames = 1)
    {
        World.Input.FeedPointer(Screen(worldPoint), down);
        Frames(frames);
    }

    /// <summary>Pans the camera (as a finger on empty floor would) so that it shows a world x, within its range.</summary>
    public void Look(float x)
    {
        var pan = CameraController.instance!;
        Camera.Transform.Position = Camera.Transform.Position with { X = Math.Clamp(x, pan.minimum_CameraX, pan.maximum_CameraX) };
    }

    public void OpenBar()
    {
        if (!CharacterBarController.instance!.isCharacterPanelOpen) ClickBarButton();
    }

    public void CloseBar()
    {
        if (CharacterBarController.instance!.isCharacterPanelOpen) ClickBarButton();
    }

    void ClickBarButton()
    {
        World.Find("CharacterBarButton")!.GetComponent<UiButton>()!.Click();
        Frames(60);
    }

    /// <summary>Takes an object at a world point and holds it there, picked up.</summary>
    public void PickUp(SceneObject o, Vector3 grip)
    {
        World.Input.FeedPointer(Screen(grip), true);
        Frames(1);
        Assert.Same(o, ItemMover.selectedItem);
    }

    /// <summary>Moves the finger to a screen point, still down, then lifts it there and lets the drop settle; returns where the held object was let go.</summary>
    public Vector3 LetGoAt(Vector2 screen)
    {
        World.Input.FeedPointer(screen, true);
        Frames(2);
        var held = ItemMover.selectedItem?.Transform.Position ?? Vector3.Zero;
        World.Input.FeedPointer(screen, false);
        Frames(60);
        return held;
    }

    /// <summary>Where a finger takes an object: its middle, or for a child the body above its feet.</summary>
    public static Vector3 GripOf(Interactable o) =>
        o is CharacterManager ? o.Transform.Position + new Vector3(0, 0.8f, 0) : o.Transform.Position;

    /// <summary>Carries a child out of the open bar to stand on the floor at a point, the camera over it.</summary>
    public CharacterManager ChildStandingAt(Vector3 feet, int index = 0)
    {
        OpenBar();
        var child = Child(index);
        PickUp(child.SceneObject, GripOf(child));
        Look(feet.X);
        LetGoAt(Screen(feet + new Vector3(0, 0.8f, 0)));
        Assert.False(child.isInCharacterBar);
        return child;
    }
}
