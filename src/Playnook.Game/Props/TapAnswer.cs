using System.Numerics;
using Playnook.Engine;

namespace Playnook.Game;

/// <summary>
/// A tap on a piece of furniture answers at once: what it draws rocks briefly on its foot and a sound plays. The rock is
/// drawn only, so its transform, colliders and sorting stay what the play reads. Needs a collider on its own object;
/// yields to the drag controller (a press that picks up a toy is the toy's) and to the game flags.
/// </summary>
public sealed class TapAnswer : Component
{
    /// <summary>Share of the screen's height the finger may travel and still tap; further, it is a pan or a drag.</summary>
    const float TapSlop = 0.03f;

    /// <summary>Widest swing of the rock in degrees; 0 answers with the sound alone.</summary>
    public float wiggleAngle = 5f;
    public float wiggleSeconds = 0.3f;
    public AudioClip? tapSound;

    readonly List<SpriteRenderer> found = new();
    readonly List<SpriteRenderer> rocking = new();
    bool pressed;
    Vector2 pressedAt;
    Vector2 foot;
    float wiggleTime = -1f;

    public bool IsWiggling => wiggleTime >= 0f;

    protected override void OnPointerPress()
    {
        pressed = !GameManager.Instance.BlocksTaps;
        pressedAt = World.Input.PointerPosition;
    }

    protected override void OnPointerDrag()
    {
        if (pressed && !StillATap()) pressed = false;
    }

    protected override void OnPointerRelease()
    {
        var tapped = pressed && StillATap() && !GameManager.Instance.BlocksTaps;
        pressed = false;
        if (!tapped) return;
        SoundManager.PlayOnce(tapSound);
        if (wiggleAngle != 0f && wiggleSeconds > 0f) StartWiggle();
    }

    /// <summary>The finger stayed near where it came down, and no toy was picked up under it meanwhile.</summary>
    bool StillATap() =>
        ItemMover.selectedItem == null
        && Vector2.Distance(World.Input.PointerPosition, pressedAt) <= TapSlop * World.Screen.Height;

    void StartWiggle()
    {
        if (!IsWiggling) CollectRocking();
        wiggleTime = 0f;
    }

    /// <summary>Its own drawings and its parts' drawings; toys and children standing on it keep still.</summary>
    void CollectRocking()
    {
        rocking.Clear();
        found.Clear();
        SceneObject.GetComponentsInChildren(found);
        var box = Bounds.Empty;
        foreach (var r in found)
        {
            if (CarriedDraggable(r.SceneObject)) continue;
            rocking.Add(r);
            var b = r.Bounds;
            if (b.IsEmpty) continue;
            box = box.IsEmpty ? b : Bounds.FromMinMax(Vector3.Min(box.Min, b.Min), Vector3.Max(box.Max, b.Max));
        }
        found.Clear();
        foot = box.IsEmpty ? new Vector2(Transform.Position.X, Transform.Position.Y) : new Vector2(box.Center.X, box.Min.Y);
    }

    bool CarriedDraggable(SceneObject o)
    {
        for (Transform? t = o.Transform; t != null && t != Transform; t = t.Parent)
            if (t.SceneObject.GetComponent<Interactable>() != null) return true;
        return false;
    }

    // Unscaled time: a rock under way when a popup pauses the game still ends upright.
    protected override void OnFrame()
    {
        if (!IsWiggling) return;
        wiggleTime += World.Time.UnscaledDeltaTime;
        var t = wiggleTime / wiggleSeconds;
        if (t >= 1f)
        {
            StopWiggle();
            return;
        }
        // One and a half swings that die away.
        var degrees = wiggleAngle * MathF.Sin(t * 3f * MathF.PI) * (1f - t);
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, foot);
        foreach (var r in rocking) r.DrawTransform = turn;
    }

    protected override void OnDisabled()
    {
        pressed = false;
        StopWiggle();
    }

    void StopWiggle()
    {
        foreach (var r in rocking) r.DrawTransform = Matrix3x2.Identity;
        rocking.Clear();
        wiggleTime = -1f;
    }
}
