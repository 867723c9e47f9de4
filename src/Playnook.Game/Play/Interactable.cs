using System.Numerics;
using Playnook.Engine;

namespace Playnook.Game;

/// <summary>
/// Makes an object something a finger can pick up, drag and drop: its drop configuration, sounds, the state
/// a reset restores, its touch events and the sorting operations every draggable object shares.
/// </summary>
public partial class Interactable : Component
{
    public Collider2D[] arrayOfAreasToCollideWith = [];
    public bool isAllowToDrag = true;
    public bool isCheckDownwards = true;
    public bool isAlreadyOnGround;
    public float screenHeightFromCenter;
    public bool isAllowToChangeAnimation = true;
    public AnimationClip? animationToTrigger;
    public bool isAllowToResetAnimationOnTouch = true;
    public AudioClip? tappingSound;
    public AudioClip[] arrayOfObjectPlacedSounds = [];
    public bool isLoopType;
    public float ClipVolume = 0.5f;
    public AudioSource? myAudioSource;
    public Vector3 originalScale;
    public Vector3 originalPosition;
    public Quaternion originalRotation = Quaternion.Identity;
    public Transform? initParent;
    public int initSortingOrder;
    public bool initAllowToDrag;
    public bool initChildOfPAO;
    public Sprite? initSprite;
    public bool ChildOfPAO;
    public bool HasTwoChilds;
    public bool setMySpriteOnReset;
    public SceneObject? lastInteractedWithObject;
    public bool deleteOnReset;
    public float boundsArea = 0.25f;
    public SceneObject? ObjectToTurnOnTap;

    public event OnTocuhStart? OnTouchDown;
    public event OnTocuhEnded? OnTouchEnded;

    // Shared work lists of the sorting operations; they run one at a time on the main thread.
    static readonly List<SpriteRenderer> Renderers = new();
    static readonly List<Interactable> Nested = new();
    static readonly List<Collider2D> DropOverlaps = new();
    static readonly List<RaycastHit2D> DropHits = new();
    static readonly List<PlacingObjectData> CarriedAreas = new();
    bool redropping;

    protected override void OnCreated()
    {
        originalScale = Transform.LocalScale;
        originalPosition = Transform.LocalPosition;
        var layer = World.Project.LayerIndex("InteractableObject");
        if (layer >= 0) SceneObject.Layer = layer;
    }

    protected override void OnFirstFrame()
    {
        // A plain toy standing from the start sorts with the others once the first frames are over. Anything else
        // that stands, or goes on with a first frame of its own, settles the waiting sorts first: it sees and leaves
        // the orders it would have, had they run one by one.
        var waits = isAlreadyOnGround && GetType() == typeof(Interactable);
        if (!waits && (GetType() != typeof(Interactable) || StandsAmongNeighbours)) SettleWaitingSorts();
        screenHeightFromCenter = World.Screen.Height * 0.5f;
        initParent = Transform.Parent;
        initChildOfPAO = ChildOfPAO;
        originalRotation = Transform.LocalRotation;
        initAllowToDrag = isAllowToDrag;
        if (setMySpriteOnReset) initSprite = GetComponent<SpriteRenderer>()?.Sprite;
        initSortingOrder = LowestOrder();
        var first = SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (first != null) boundsArea = first.Bounds.Size.X;
        if (isLoopType)
        {
            myAudioSource = SceneObject.AddComponent<AudioSource>();
            myAudioSource.PlayOnAwake = false;
            myAudioSource.Loop = true;
            myAudioSource.Volume = ClipVolume;
        }
        if (waits) WaitForFirstFramesToEnd();
        else if (isAlreadyOnGround) ChangeMySortingOrderAccordingToWorld();
    }

    /// <summary>Resolves a drop at the object's current position: a listed area under it or below it, else the ground, else back to the start.</summary>
    public virtual void InteractedWith()
    {
        var position = Transform.Position;
        World.Physics.OverlapCircle(new Vector2(position.X, position.Y), 0.1f, DropOverlaps);
        Collider2D? ground = null;
        foreach (var hit in DropOverlaps)
        {
            var area = ListedArea(hit);
            if (area != null)
            {
                for (var entry = 0; entry < arrayOfAreasToCollideWith.Length; entry++)
                {
                    if (arrayOfAreasToCollideWith[entry] != hit) continue;
                    if (area.arrayOfPoints.Length == 0)
                    {
                        TakeOpenAreaInPlace(area);
                        return;
                    }
                    ItemMover.stop = true;
                    var point = FindNearestAvailableChildPointInArea(entry);
                    if (point < 0) continue;
                    SnapIntoPoint(area, point, downward: false);
                    return;
                }
            }
            else if (IsGroundFor(hit)) ground = hit;
        }
        if (!isCheckDownwards)
        {
            SetCarriedAreas(true);
            DetectNearestGround(false);
            return;
        }
        if (ground != null)
        {
            SetCarriedAreas(true);
            Transform.SetParent(ground.Transform.Parent);
            ChangeMySortingOrderAccordingToWorld();
            ItemMover.stop = false;
            return;
        }
        World.Physics.RaycastAll(new Vector2(position.X, position.Y), -Vector2.UnitY, DropHits);
        foreach (var hit in DropHits)
        {
            var area = ListedArea(hit.Collider);
            if (area != null)
            {
                for (var entry = 0; entry < arrayOfAreasToCollideWith.Length; entry++)
                {
                    if (arrayOfAreasToCollideWith[entry] != hit.Collider) continue;
                    if (area.arrayOfPoints.Length == 0)
                    {
                        SlideIntoOpenArea(area);
                        return;
                    }
                    ItemMover.stop = true;
                    var point = FindNearestAvailableChildPointInArea(entry);
                    if (point < 0) continue;
                    SnapIntoPoint(area, point, downward: true);
                    return;
                }
            }
            else if (IsGroundFor(hit.Collider))
            {
                SetCarriedAreas(true);
                ground = hit.Collider;
            }
        }
        if (ground != null)
        {
            Transform.SetParent(ground.Transform.Parent);
            DetectNearestGround(false);
            return;
        }
        ResetMe();
    }

    /// <summary>Settles the object on the ground: where it is when <paramref name="onGround"/> and ground is there, else by falling to the nearest ground below.</summary>
    public virtual void DetectNearestGround(bool onGround)
    {
        var position = Transform.Position;
        if (onGround)
        {
            World.Physics.OverlapCircle(new Vector2(position.X, position.Y), 0.1f, DropOverlaps);
            foreach (var hit in DropOverlaps)
            {
                if (!IsGroundFor(hit)) continue;
                ChangeMySortingOrderAccordingToWorld();
                ItemMover.stop = false;
                return;
            }
            DetectNearestGround(false);
            return;
        }
        var nearest = NearestGroundBelow();
        if (nearest == null)
        {
            // Nothing to stand on below: back to where it started rather than hanging in the air.
            ResetMe();
            return;
        }
        World.Tweens.MoveY(Transform, nearest.Position.Y, 0.5f).OnComplete(() =>
        {
            ItemMover.stop = false;
            ChangeMySortingOrderAccordingToWorld();
        });
    }

    /// <summary>
    /// The floor to fall to: among the grounds straight below, the one whose own position (the line objects stand on)
    /// is nearest, if nearer than 100 units; the earlier hit wins a tie.
    /// </summary>
    protected Transform? NearestGroundBelow()
    {
        var position = Transform.Position;
        World.Physics.RaycastAll(new Vector2(position.X, position.Y), -Vector2.UnitY, DropHits);
        Transform? nearest = null;
        var best = 100f;
        foreach (var hit in DropHits)
        {
            if (!IsGroundFor(hit.Collider)) continue;
            var distance = Vector3.Distance(position, hit.Collider.Transform.Position);
            if (distance >= best) continue;
            best = distance;
            nearest = hit.Collider.Transform;
        }
        return nearest;
    }

    /// <summary>The nearest free snap point of a listed area for this object, or -1 when it has none.</summary>
    public int FindNearestAvailableChildPointInArea(int Index)
    {
        if (Index < 0 || Index >= arrayOfAreasToCollideWith.Length) return -1;
        var area = arrayOfAreasToCollideWith[Index]?.SceneObject.GetComponent<PlacingObjectData>();
        if (area == null || area.arrayOfPoints.Length == 0) return -1;
        var points = area.arrayOfPoints;
        var position = Transform.Position;
        Span<float> score = stackalloc float[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (p == null) score[i] = OccupiedScore;
            else if (p.ChildCount == 0) score[i] = Vector3.Distance(position, p.Position);
            // Its own point is preferred to any free one; a point someone else holds is never chosen.
            else score[i] = Transform.Parent == p ? -1f : OccupiedScore;
        }
        var result = score[0] == OccupiedScore ? -1 : 0;
        var best = score[0];
        for (var k = 1; k < points.Length; k++)
        {
            if (score[k] >= best) continue;
            result = k;
            best = score[k];
        }
        return result;
    }

    const float OccupiedScore = 100f;

    PlacingObjectData? ListedArea(Collider2D hit)
    {
        var area = hit.SceneObject.GetComponent<PlacingObjectData>();
        if (area == null || !area.IsActiveAndEnabled || Carries(area)) return null;
        foreach (var listed in arrayOfAreasToCollideWith)
            if (listed == hit) return area;
        return null;
    }

    /// <summary>An area on this object or inside it: never a place for the object itself, whatever the content lists.</summary>
    protected bool Carries(PlacingObjectData area) => area.Transform.IsChildOf(Transform);

    /// <summary>
    /// A floor this object may stand on. Never one it carries itself (a shelf's own top), which it cannot become
    /// a child of, and never an area it does not list: that is neither a place nor a floor for it, whatever its tag.
    /// </summary>
    protected bool IsGroundFor(Collider2D c) =>
        c.SceneObject.CompareTag("Ground") && !c.Transform.IsChildOf(Transform)
        && !(c.SceneObject.GetComponent<PlacingObjectData>() is { IsActiveAndEnabled: true } && Array.IndexOf(arrayOfAreasToCollideWith, c) < 0);

    void TakeOpenAreaInPlace(PlacingObjectData area)
    {
        Transform.SetParent(area.Transform);
        Transform.LocalScale = originalScale;
        ChildOfPAO = true;
        SetCarriedAreas(true);
        PlaceSortIn(area);
        PlayOwnAnimation();
        ItemMover.stop = false;
        lastInteractedWithObject = area.SceneObject;
    }

    void SlideIntoOpenArea(PlacingObjectData area)
    {
        Transform.SetParent(area.Transform);
        Transform.LocalScale = originalScale;
        PlaceSortIn(area);
        SetCarriedAreas(true);
        World.Tweens.Move(Transform, new Vector3(Transform.Position.X, area.Transform.Position.Y, 0), 0.5f).OnComplete(() =>
        {
            ChildOfPAO = true;
            PlayOwnAnimation();
        });
        ItemMover.stop = false;
        lastInteractedWithObject = area.SceneObject;
    }

    void SnapIntoPoint(PlacingObjectData area, int index, bool downward)
    {
        var point = area.arrayOfPoints[index];
        PlayARandomPlaceOrItemSound(area.arrayOfObjectPlacedSounds, area.isLoopType, area.myAudioSource);
        Transform.SetParent(point);
        ChildOfPAO = true;
        Transform.LocalScale = originalScale;
        Transform.LocalRotation = originalRotation;
        if (!area.SetMeAfterPlacing) PlaceSortIn(area);
        SetCarriedAreas(true);
        var move = downward ? World.Tweens.LocalMove(Transform, Vector3.Zero, 0.25f) : World.Tweens.Move(Transform, point.Position, 0.25f);
        move.OnComplete(() =>
        {
            if (area.SetMeAfterPlacing) PlaceSortIn(area);
            // Released before the event, so a faulty handler cannot keep the lock set.
            ItemMover.stop = false;
            area.PlayObjectPlacedEvent(point);
        });
        if (area.isTouchedObjectReset)
        {
            World.Tweens.Scale(Transform, Vector3.Zero, 0.25f).OnComplete(ResetMe);
            if (!downward) return;
        }
        if (area.clipToPlay != null)
        {
            if (!area.UseAnimattorOfParent) PlayOwnAnimation(area.clipToPlay);
            else if (area.MyParent != null)
            {
                area.MyParent.Play(area.clipToPlay.Name);
                area.ForOnceTimeCalling = false;
                var owner = area.MyParent.GetComponent<Interactable>();
                if (owner != null) owner.isAllowToChangeAnimation = false;
            }
        }
        else if (!downward && animationToTrigger != null && isAllowToChangeAnimation)
        {
            World.Tweens.Pause(Transform);
            Transform.LocalPosition = Vector3.Zero;
            area.GetComponent<Animator>()?.Play(animationToTrigger.Name);
            var holder = area.GetComponent<Interactable>();
            if (holder != null) holder.isAllowToChangeAnimation = false;
            // The paused move never completes, and the object already sits on its point: what its end would do is done here.
            if (area.SetMeAfterPlacing) PlaceSortIn(area);
            ItemMover.stop = false;
        }
        lastInteractedWithObject = area.SceneObject;
    }

    void PlayOwnAnimation(AnimationClip? clip = null)
    {
        clip ??= animationToTrigger;
        if (clip != null) GetComponent<Animator>()?.Play(clip.Name);
    }

    /// <summary>Opens or closes the areas this object carries (a tray's top, a child's hands) to drops.</summary>
    protected void SetCarriedAreas(bool on)
    {
        CarriedAreas.Clear();
        // Hidden ones too, as at pick-up: an area shown later must not come back closed.
        SceneObject.GetComponentsInChildren(CarriedAreas, includeInactive: true);
        foreach (var area in CarriedAreas) area.SetColliderEnabled(on);
    }

    /// <summary>Sorts the object to draw as the area's placed objects do.</summary>
    protected void PlaceSortIn(PlacingObjectData area) => ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, "Default");

    public void StartAction() => OnTouchDown?.Invoke();

    public void EndAction() => OnTouchEnded?.Invoke();

    public void PlayARandomPlaceOrItemSound(AudioClip[]? PODSounds, bool isLoop, AudioSource? mySource)
    {
        if (PODSounds is { Length: > 0 })
        {
            var clip = PODSounds[World.Random.Next(PODSounds.Length)];
            if (isLoop && mySource != null)
            {
                mySource.Clip = clip;
                mySource.Play();
            }
            else SoundManager.PlayOnce(clip);
            return;
        }
        if (arrayOfObjectPlacedSounds.Length == 0) return;
        if (isLoopType) PlayLoopSound();
        else SoundManager.PlayOnce(arrayOfObjectPlacedSounds[World.Random.Next(arrayOfObjectPlacedSounds.Length)]);
    }

    public void PlayLoopSound()
    {
        if (myAudioSource == null || arrayOfObjectPlacedSounds.Length == 0) return;
        myAudioSource.Clip = arrayOfObjectPlacedSounds[World.Random.Next(arrayOfObjectPlacedSounds.Length)];
        myAudioSource.Play();
    }

    public void StopLoopSound()
    {
        if (myAudioSource == null) return;
        myAudioSource.Stop();
        myAudioSource.Clip = null;
    }

    /// <summary>Puts the object back as it was when the scene started.</summary>
    public void ResetMe()
    {
        if (deleteOnReset)
        {
            World.Destroy(SceneObject);
            ItemMover.stop = false;
            return;
        }
        // A re-drop that finds nowhere to go resets again; the second time the object simply stays at its starting point.
        var redrop = initChildOfPAO && initParent != null && initParent.ChildCount > 0 && !redropping;
        Transform.SetParent(initParent);
        Transform.LocalScale = originalScale;
        Transform.LocalPosition = originalPosition;
        Transform.Rotation = originalRotation;
        Nested.Clear();
        SceneObject.GetComponentsInChildren(Nested);
        foreach (var nested in Nested.ToArray())
            if (nested != this) nested.ResetMe();
        isAllowToDrag = initAllowToDrag;
        ChildOfPAO = initChildOfPAO;
        if (setMySpriteOnReset)
        {
            var renderer = GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.Sprite = initSprite;
        }
        var collider = GetComponent<Collider2D>();
        if (collider != null) collider.Enabled = true;
        SetCarriedAreas(true);
        (this as ClothAttacherObjects)?.RenewCollider();
        if (redrop)
        {
            Transform.SetParent(null);
            ChildOfPAO = false;
            isAllowToDrag = true;
            redropping = true;
            try { InteractedWith(); }
            finally { redropping = false; }
        }
        else if (isAlreadyOnGround) ChangeMySortingOrderAccordingToWorld();
        else ChangeMySortingOrderAccordingToPlace(initSortingOrder, "Default");
        ItemMover.stop = false;
    }

    public int GetLowesetSortingOrder()
    {
        SettleWaitingSorts();
        return LowestOrder();
    }

    public int GetHighestSortingOrder()
    {
        SettleWaitingSorts();
        return HighestOrder();
    }

    int LowestOrder()
    {
        CollectRenderers();
        var lowest = int.MaxValue;
        foreach (var r in Renderers) lowest = Math.Min(lowest, r.SortingOrder);
        return Renderers.Count == 0 ? 0 : lowest;
    }

    int HighestOrder()
    {
        CollectRenderers();
        var highest = int.MinValue;
        foreach (var r in Renderers) highest = Math.Max(highest, r.SortingOrder);
        return Renderers.Count == 0 ? 0 : highest;
    }

    /// <summary>The order after this object's sprites, were they shifted to start at <paramref name="l"/>.</summary>
    int OrderAfterShiftTo(int l)
    {
        var span = HighestOrder() - LowestOrder();
        // Without sprites a shift moves nothing and the highest order reads 0.
        return Renderers.Count == 0 ? 1 : l + span + 1;
    }

    /// <summary>The order a touch sees: visible sprites of this object only, nested draggable objects left out.</summary>
    public int GetHighestSortingOrderTapping()
    {
        SettleWaitingSorts();
        CollectRenderers();
        if (Renderers.Count == 0) return int.MinValue;
        var highest = Renderers[0].SortingOrder;
        foreach (var r in Renderers)
            if (r.SceneObject.GetComponent<Interactable>() == null && r.Color.A > 0f && r.SortingOrder > highest) highest = r.SortingOrder;
        return highest;
    }

    /// <summary>Moves the object's sprites to a layer so that the lowest lands on <paramref name="l"/>, keeping their relative order.</summary>
    public void ChangeMySortingOrderAccordingToGround(int l, string sortingOrderLayer)
    {
        SettleWaitingSorts();
        ShiftOrders(l, sortingOrderLayer);
    }

    void ShiftOrders(int l, string sortingOrderLayer)
    {
        var lowest = LowestOrder();
        foreach (var r in Renderers)
        {
            r.SortingLayerName = sortingOrderLayer;
            r.SortingOrder = l + (r.SortingOrder - lowest);
        }
    }

    public void ChangeMySortingOrderAccordingToPlace(int l, string sortingOrderLayer)
    {
        if (ItemMover.selectedItem == SceneObject) return;
        ChangeMySortingOrderAccordingToGround(l, sortingOrderLayer);
    }

    bool HasRendererOn(string layer)
    {
        CollectRenderers();
        foreach (var r in Renderers)
            if (r.SortingLayerName == layer) return true;
        return false;
    }

    void CollectRenderers()
    {
        Renderers.Clear();
        SceneObject.GetComponentsInChildren(Renderers, includeInactive: true);
    }
}
