using System.Numerics;
using Playnook.Engine;

namespace Playnook.Game;

/// <summary>
/// A soft shadow lies a little below whatever the drag controller holds and follows it, so a held toy looks lifted off
/// the room; it goes when the toy is let go. Reads only <see cref="ItemMover.selectedItem"/> and the held object's
/// drawings; draws with its own sprite renderer on the drag layer, just under the held object.
/// </summary>
public sealed class HeldShadow : Component
{
    /// <summary>How far below the held object's lowest drawn point the shadow's middle lies, in world units.</summary>
    public float liftHeight = 0.25f;
    /// <summary>The shadow's width as a share of the held object's drawn width.</summary>
    public float widthShare = 0.9f;

    readonly List<SpriteRenderer> drawings = new();
    SpriteRenderer? shadow;
    readonly OnTocuhEnded letGo;
    SceneObject? following;
    Interactable? followingInteractable;
    int lowestOrder;

    // The drop clears the held object after this frame's step: its touch-ended event hides the shadow in that same frame.
    public HeldShadow() => letGo = Hide;

    protected override void OnCreated()
    {
        shadow = GetComponent<SpriteRenderer>();
        Hide();
    }

    // Added after the scene's input hub, so it follows the held object in the frame the finger moved it.
    protected override void OnFrame()
    {
        var held = ItemMover.selectedItem;
        if (shadow?.Sprite == null || held == null || !held.ActiveInHierarchy)
        {
            Hide();
            return;
        }
        if (held != following) Follow(held);
        var box = DrawnBox();
        if (box.IsEmpty)
        {
            Conceal();
            return;
        }
        var scale = box.Size.X * widthShare / shadow.Sprite.Size.X;
        Transform.Position = new Vector3(box.Center.X, box.Min.Y - liftHeight, Transform.Position.Z);
        Transform.LocalScale = new Vector3(scale, scale, 1);
        shadow.SortingLayerName = "Drag_Layer";
        shadow.SortingOrder = lowestOrder - 1;
        shadow.Enabled = true;
    }

    void Follow(SceneObject held)
    {
        Hide();
        following = held;
        followingInteractable = held.GetComponent<Interactable>();
        if (followingInteractable != null) followingInteractable.OnTouchEnded += letGo;
        held.GetComponentsInChildren(drawings);
        lowestOrder = int.MaxValue;
        foreach (var r in drawings) lowestOrder = Math.Min(lowestOrder, r.SortingOrder);
    }

    Bounds DrawnBox()
    {
        var box = Bounds.Empty;
        foreach (var r in drawings)
        {
            if (r.Color.A <= 0f) continue;
            var b = r.Bounds;
            if (b.IsEmpty) continue;
            box = box.IsEmpty ? b : Bounds.FromMinMax(Vector3.Min(box.Min, b.Min), Vector3.Max(box.Max, b.Max));
        }
        return box;
    }

    protected override void OnDisabled() => Hide();

    void Hide()
    {
        if (followingInteractable != null) followingInteractable.OnTouchEnded -= letGo;
        followingInteractable = null;
        following = null;
        drawings.Clear();
        Conceal();
    }

    void Conceal()
    {
        if (shadow == null) return;
        shadow.Enabled = false;
        shadow.SortingLayerName = "Default";
    }
}
