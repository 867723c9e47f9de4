using System.Collections;
using System.Numerics;
using Playnook.Engine;

namespace Playnook.Game;

/// <summary>Lets a finger pick up the top-most draggable object under it, carry it inside the scene's limits and let it go.</summary>
public sealed class ItemMover : Component
{
    public static ItemMover? instance;
    public static SceneObject? selectedItem;
    public static Vector3 previousPosition;
    public static bool stop;

    public SceneObject? leftStop;
    public SceneObject? rightStop;
    public LayerMask interactableLayer;
    public bool isScalingEffectUse = true;
    public float TopYLimit;
    public float BottomYLimit = -2f;
    public float minScaling = 0.4f;
    public float maxScaling = 1f;
    public Camera? myCamera;
    public Vector3 location;
    public Vector3 offset;
    public Vector3 curScreenPoint;
    public Vector3 curPosition;
    public float screenMaxHeight;

    readonly List<Collider2D> touched = new();
    readonly List<SpriteRenderer> renderers = new();
    readonly List<PlacingObjectData> carriedAreas = new();
    static readonly WaitSeconds ReleaseDelay = new(0.05f);

    protected override void OnCreated() => instance = this;

    // A scene left mid-drop takes along the tweens and routines that would clear the locks: they must not outlive it.
    protected override void OnDestroyed()
    {
        if (instance != this) return;
        ResetStatics();
    }

    protected override void OnEnabled() => MainScript.Subscribe(OnTouchBegin, OnTouchMoved, OnTouchEnded);

    protected override void OnDisabled() => MainScript.Unsubscribe(OnTouchBegin, OnTouchMoved, OnTouchEnded);

    protected override void OnFirstFrame()
    {
        myCamera = World.MainCamera;
        screenMaxHeight = MainScript.maxHeightFromCenter;
    }

    public void OnTouchBegin(Vector3 mosPos)
    {
        if (GameManager.Instance.BlocksTaps || selectedItem != null) return;
        myCamera ??= World.MainCamera;
        if (myCamera == null) return;
        location = myCamera.ScreenToWorld(mosPos) with { Z = 0 };
        if (stop) return;
        World.Physics.OverlapCircle(new Vector2(location.X, location.Y), 0.1f, touched, interactableLayer);
        if (touched.Count == 0) return;
        Interactable? chosen = null;
        var best = -100;
        foreach (var collider in touched)
        {
            var candidate = collider.SceneObject.GetComponent<Interactable>();
            if (candidate == null || !candidate.isAllowToDrag) continue;
            var order = candidate.GetHighestSortingOrderTapping();
            if (order <= best) continue;
            chosen = candidate;
            best = order;
        }
        if (chosen == null) return;
        PickUp(chosen);
    }

    void PickUp(Interactable chosen)
    {
        var item = chosen.SceneObject;
        var animator = item.GetComponent<Animator>();
        if (animator is { Clips.Count: > 0 }) item.GetComponent<IRemembersAnimation>()?.SetMyAnimationName(animator.Clips[0]);
        if (item.CompareTag("Character"))
        {
            var voice = chosen.ChooseVoice();
            if (voice != null) SoundManager.PlayOnce(voice);
        }
        else if (chosen.tappingSound != null) SoundManager.PlayOnce(chosen.tappingSound);
        PanLock.Claim(this);
        DragLock.Claim(this);
        // A toy still sliding into an open area can be caught mid-way: the finger wins over the slide.
        World.Tweens.Kill(item.Transform);
        selectedItem = item;
        item.Transform.SetParent(null);
        item.Transform.LocalScale = chosen.originalScale;
        item.Transform.LocalRotation = chosen.originalRotation;
        chosen.ObjectToTurnOnTap?.SetActive(true);
        previousPosition = item.Transform.Position;
        chosen.StartAction();
        chosen.ChildOfPAO = false;
        chosen.ShowAsHeld();
        renderers.Clear();
        // Hidden parts too: a clip may show one (closed eyes, bent legs) while the object is held.
        item.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) r.SortingLayerName = "Drag_Layer";
        offset = item.Transform.Position - PointerWorld();
        carriedAreas.Clear();
        item.GetComponentsInChildren(carriedAreas, includeInactive: true);
        foreach (var area in carriedAreas) area.SetColliderEnabled(false);
        if (chosen.isAllowToChangeAnimation && animator is { Clips.Count: > 0 }) animator.Play(animator.Clips[0].Name);
        chosen.StopLoopSound();
    }

    public void OnTouchMoved()
    {
        if (selectedItem == null || myCamera == null) return;
        var pointer = World.Input.PointerPosition;
        curScreenPoint = new Vector3(pointer.X, pointer.Y, 0);
        var w = myCamera.ScreenToWorld(curScreenPoint);
        curPosition = w + offset;
        var cameraY = myCamera.Transform.Position.Y;
        curPosition.Y = Math.Clamp(w.Y + offset.Y, cameraY - screenMaxHeight, cameraY + screenMaxHeight);
        curPosition.X = Clamp(curPosition.X, leftStop?.Transform.Position.X, rightStop?.Transform.Position.X);
        selectedItem.Transform.Position = curPosition;
        ChangeMyScaleAccordingToWorld(selectedItem.Transform);
    }

    public void OnTouchEnded() => StartRoutine(x());

    /// <summary>Waits a moment so other touch-ended handlers (the character bar) may take the object first, then drops it.</summary>
    public IEnumerator x()
    {
        var held = selectedItem;
        yield return ReleaseDelay;
        // Picked up during the wait by a finger that is down again: not this release's to drop.
        if (selectedItem != null && selectedItem != held) yield break;
        try
        {
            Drop();
        }
        finally
        {
            PanLock.Release(this);
        }
    }

    void Drop()
    {
        if (selectedItem == null) return;
        var item = selectedItem.GetComponent<Interactable>();
        selectedItem = null;
        if (item == null) return;
        Guarded(item, "touch-ended handlers", item.EndAction);
        // Let go past the room's edge (the finger off the window, over the open bar): it settles where it can be seen.
        item.KeepWithinRoom();
        if (!Guarded(item, "drop", item.InteractedWith))
        {
            // Half a drop must neither leave the toy in the air nor lock every later pick-up: back to its start.
            Guarded(item, "reset", item.ResetMe);
            DragLock.Release(this);
        }
        item.ObjectToTurnOnTap?.SetActive(false);
    }

    bool Guarded(Interactable item, string what, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            World.Log.Error($"The {what} of '{item.SceneObject.Name}' failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Scales an object by its height in the scene: small high up, full size near the front.</summary>
    public void ChangeMyScaleAccordingToWorld(Transform objectToScale)
    {
        if (!isScalingEffectUse) return;
        // A zero limit would scale by 0/0 at y = 0: the object would vanish for good.
        if (BottomYLimit == 0) return;
        var t = Math.Clamp((objectToScale.Position.Y + TopYLimit - TopYLimit) / BottomYLimit, 0f, 1f);
        var s = minScaling + (maxScaling - minScaling) * t;
        objectToScale.LocalScale = new Vector3(s, s, s);
    }

    Vector3 PointerWorld()
    {
        var pointer = World.Input.PointerPosition;
        return myCamera!.ScreenToWorld(new Vector3(pointer.X, pointer.Y, 0));
    }

    static float Clamp(float value, float? min, float? max)
    {
        if (min.HasValue && value < min.Value) value = min.Value;
        if (max.HasValue && value > max.Value) value = max.Value;
        return value;
    }

    internal static void ResetStatics()
    {
        instance = null;
        selectedItem = null;
        previousPosition = Vector3.Zero;
        stop = false;
    }
}
