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
    bool redropping;
    bool started;
    bool lockedBeforeStart;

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
        var waits = isAlreadyOnGround && !HasFirstFrameOfItsOwn;
        if (!waits && (HasFirstFrameOfItsOwn || StandsAmongNeighbours)) SettleWaitingSorts();
        screenHeightFromCenter = World.Screen.Height * 0.5f;
        initParent = Transform.Parent;
        initChildOfPAO = ChildOfPAO;
        originalRotation = Transform.LocalRotation;
        if (!lockedBeforeStart) initAllowToDrag = isAllowToDrag;
        started = true;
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

    /// <summary>Whether a kind goes on with a first frame of its own (it may move or re-order what stands), so its start never waits to sort with the others.</summary>
    protected virtual bool HasFirstFrameOfItsOwn => false;

    /// <summary>
    /// A container's lock or release. The first laid on before the object's first frame (the container's first frame
    /// ran earlier) keeps the flag the object was made with as the one a reset restores.
    /// </summary>
    public void SetContainerLock(bool allow)
    {
        if (!started && !lockedBeforeStart)
        {
            initAllowToDrag = isAllowToDrag;
            lockedBeforeStart = true;
        }
        isAllowToDrag = allow;
    }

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
            DragLock.Release(this);
            return;
        }
        // A re-drop that finds nowhere to go resets again; the second time the object simply stays at its starting point.
        var redrop = initChildOfPAO && initParent != null && initParent.ChildCount > 0 && !redropping;
        Transform.SetParent(initParent);
        Transform.LocalScale = originalScale;
        Transform.LocalPosition = originalPosition;
        Transform.Rotation = originalRotation;
        // A list of its own: each nested reset walks its own children in turn.
        foreach (var nested in SceneObject.GetComponentsInChildren<Interactable>())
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
        FitRestoredLook();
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
        DragLock.Release(this);
    }

    /// <summary>A reset has put the object's own state back; a kind whose shape follows its look fits it again.</summary>
    protected virtual void FitRestoredLook() { }

    /// <summary>The voice a pick-up plays for an object tagged "Character"; none for a plain object.</summary>
    protected internal virtual AudioClip? ChooseVoice() => null;

    /// <summary>The object is in the hand, its sprites about to move to the drag layer: a garment unfolds.</summary>
    protected internal virtual void ShowAsHeld() { }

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

    void CollectRenderers()
    {
        Renderers.Clear();
        SceneObject.GetComponentsInChildren(Renderers, includeInactive: true);
    }
}
