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
    static readonly List<Interactable> Cluster = new();
    static readonly HashSet<Interactable> Listed = new();
    static readonly List<(float Y, int Index)> Ranked = new();
    static readonly List<Collider2D> Overlaps = new();
    static readonly List<RaycastHit2D> Hits = new();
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
        screenHeightFromCenter = World.Screen.Height * 0.5f;
        initParent = Transform.Parent;
        initChildOfPAO = ChildOfPAO;
        originalRotation = Transform.LocalRotation;
        initAllowToDrag = isAllowToDrag;
        if (setMySpriteOnReset) initSprite = GetComponent<SpriteRenderer>()?.Sprite;
        initSortingOrder = GetLowesetSortingOrder();
        var first = SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (first != null) boundsArea = first.Bounds.Size.X;
        if (isLoopType)
        {
            myAudioSource = SceneObject.AddComponent<AudioSource>();
            myAudioSource.PlayOnAwake = false;
            myAudioSource.Loop = true;
            myAudioSource.Volume = ClipVolume;
        }
        if (isAlreadyOnGround) ChangeMySortingOrderAccordingToWorld();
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
        CollectRenderers();
        var lowest = int.MaxValue;
        foreach (var r in Renderers) lowest = Math.Min(lowest, r.SortingOrder);
        return Renderers.Count == 0 ? 0 : lowest;
    }

    public int GetHighestSortingOrder()
    {
        CollectRenderers();
        var highest = int.MinValue;
        foreach (var r in Renderers) highest = Math.Max(highest, r.SortingOrder);
        return Renderers.Count == 0 ? 0 : highest;
    }

    /// <summary>The order a touch sees: visible sprites of this object only, nested draggable objects left out.</summary>
    public int GetHighestSortingOrderTapping()
    {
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
        var lowest = GetLowesetSortingOrder();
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

    /// <summary>Re-orders the objects standing around this one so that the one lowest on the screen draws on top.</summary>
    public void ChangeMySortingOrderAccordingToWorld()
    {
        var held = ItemMover.selectedItem;
        Cluster.Clear();
        Listed.Clear();
        Append(this);
        for (var i = 0; i < Cluster.Count; i++)
        {
            var box = Cluster[i].GetComponent<BoxCollider2D>();
            if (box == null) continue;
            World.Physics.OverlapCollider(box, Overlaps);
            foreach (var other in Overlaps)
            {
                var found = other.SceneObject.GetComponent<Interactable>();
                if (found != null && other.SceneObject != held && !found.ChildOfPAO) Append(found);
            }
        }
        World.Physics.RaycastAll(new Vector2(Transform.Position.X, Transform.Position.Y), Vector2.UnitY, Hits);
        foreach (var hit in Hits)
        {
            var found = hit.Collider.SceneObject.GetComponent<Interactable>();
            if (found != null && hit.Collider.SceneObject != held) Append(found);
        }
        // Highest first; equal heights keep their order in the list.
        Ranked.Clear();
        for (var i = 0; i < Cluster.Count; i++) Ranked.Add((Cluster[i].Transform.Position.Y, i));
        Ranked.Sort(ByHeightThenListOrder);
        var order = MainScript.instance?.minimumSortingOrderForScene ?? 0;
        foreach (var (_, index) in Ranked)
        {
            var member = Cluster[index];
            if (member.SceneObject == held) continue;
            var stands = member.SceneObject.CompareTag("Character")
                ? member is CharacterManager { isInCharacterBar: false, ChildOfPAO: false }
                : !member.ChildOfPAO;
            if (!stands) continue;
            member.ChangeMySortingOrderAccordingToGround(order, "Default");
            order = member.GetHighestSortingOrder() + 1;
        }
    }

    static readonly Comparison<(float Y, int Index)> ByHeightThenListOrder =
        static (a, b) => a.Y != b.Y ? b.Y.CompareTo(a.Y) : a.Index.CompareTo(b.Index);

    static void Append(Interactable member)
    {
        if (Listed.Add(member)) Cluster.Add(member);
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
