/*
 * Holds the settings and state of a drop area, which other components read or drive: its snap
 * points, sorting values, loop sound and collider. What the area holds is not stored but read from
 * child counts, so parenting an object to a point is what fills it. Enabling gathers the points
 * and may start the parent's clip, the first frame prepares collider and audio source, and each
 * later frame watches the first point to hand the parent's animation back once it empties.
 */
using Playnook.Engine;

namespace Playnook.Game;

/// <summary>A place where dropped objects come to rest: snap points that hold one object each, or the area itself.</summary>
public sealed class PlacingObjectData : Component
{
    public bool isTouchedObjectReset;
    public bool isManualMode;
    public SpriteRenderer? objectForReference_SP;
    public int sortingOrderOfPlacingObject;
    public string? sortingLayerNameOfPlacingObject;
    public bool isAutoGet;
    public Transform[] arrayOfPoints = [];
    public bool ResetHandItemsOnPlace;
    public bool SetMeAfterPlacing;
    public bool UseAnimattorOfParent;
    public Animator? MyParent;
    public AnimationClip? clipToPlay;
    public AudioClip[] arrayOfObjectPlacedSounds = [];
    public bool isLoopType;
    public float ClipVolume = 0.5f;
    public AudioSource? myAudioSource;
    public Collider2D? myCollider2D;
    /// <summary>
    /// False arms the hand-back in OnFrame; true makes OnFrame return early.
    /// </summary>
    public bool ForOnceTimeCalling = true;

    public event ObjectPlacedTo? OnObjectPlaced;

    /// <summary>The order for placed objects: one above the reference sprite unless set by hand.</summary>
    public int getSortingOrderToPlace
    {
        get
        {
            // Each read refreshes the field, so a reference at order 4 gives 5, and 8 after it
            // moves to 7. In manual mode, or without a reference, the field is returned as it
            // stands.
            if (!isManualMode && objectForReference_SP != null) sortingOrderOfPlacingObject = objectForReference_SP.SortingOrder + 1;
            return sortingOrderOfPlacingObject;
        }
    }

    public string? getSortingLayerNameToPlace
    {
        get
        {
            if (!isManualMode && objectForReference_SP != null) sortingLayerNameOfPlacingObject = objectForReference_SP.SortingLayerName;
            return sortingLayerNameOfPlacingObject;
        }
    }

    protected override void OnEnabled()
    {
        if (isAutoGet)
        {
            // Replaces points set by hand with the direct children, in child order. Children added
            // later are not points until the next enabling.
            var points = new Transform[Transform.ChildCount];
            for (var i = 0; i < points.Length; i++) points[i] = Transform.GetChild(i);
            arrayOfPoints = points;
        }
        if (!isManualMode && objectForReference_SP != null) sortingOrderOfPlacingObject = objectForReference_SP.SortingOrder + 1;
        // Must follow the gathering above, since the check reads arrayOfPoints.
        if (UseAnimattorOfParent && FirstPointHolds())
        {
            ForOnceTimeCalling = false;
            var owner = MyParent?.GetComponent<Interactable>();
            if (owner != null) owner.isAllowToChangeAnimation = false;
            if (clipToPlay != null) MyParent?.Play(clipToPlay.Name);
        }
    }

    protected override void OnFirstFrame()
    {
        myCollider2D = GetComponent<Collider2D>();
        if (myCollider2D != null) myCollider2D.IsTrigger = true;
        ForOnceTimeCalling = true;
        if (isLoopType)
        {
            myAudioSource = SceneObject.AddComponent<AudioSource>();
            myAudioSource.PlayOnAwake = false;
            myAudioSource.Loop = true;
            myAudioSource.Volume = ClipVolume;
        }
    }

    protected override void OnFrame()
    {
        if (!UseAnimattorOfParent || ForOnceTimeCalling || FirstPointHolds()) return;
        // Set before the early returns below, so one emptying is handled once even when there is
        // no parent or clip.
        ForOnceTimeCalling = true;
        if (MyParent == null) return;
        var owner = MyParent.GetComponent<Interactable>();
        if (owner != null) owner.isAllowToChangeAnimation = true;
        if (MyParent.Clips.Count == 0) return;
        MyParent.Play(MyParent.Clips[0].Name);
        MyParent.GetComponent<IRemembersAnimation>()?.SetMyAnimationName(MyParent.Clips[0]);
    }

    /// <summary>
    /// Only the declaring class can raise an event, so other components go through this method.
    /// </summary>
    public void PlayObjectPlacedEvent(Transform pointObject) => OnObjectPlaced?.Invoke(pointObject);

    public void StopLoopSound()
    {
        if (myAudioSource == null) return;
        myAudioSource.Stop();
        myAudioSource.Clip = null;
    }

    /// <summary>A tap on a looping area: a sounding loop falls silent; a silent one starts again while the area holds something.</summary>
    public void ToggleLoopSound()
    {
        if (myAudioSource == null) return;
        if (myAudioSource.IsPlaying)
        {
            StopLoopSound();
            return;
        }
        if (!HoldsAnything() || arrayOfObjectPlacedSounds.Length == 0) return;
        // The upper bound is exclusive: three sounds give index 0 to 2. The length check above
        // keeps an empty array from being indexed.
        myAudioSource.Clip = arrayOfObjectPlacedSounds[World.Random.Next(arrayOfObjectPlacedSounds.Length)];
        myAudioSource.Play();
    }

    /// <summary>Opens or closes the area to drops, as when the object that carries it is held or seated.</summary>
    internal void SetColliderEnabled(bool on)
    {
        // Looks the collider up itself, so a call before the first frame works too.
        myCollider2D ??= GetComponent<Collider2D>();
        if (myCollider2D != null) myCollider2D.Enabled = on;
    }

    bool HoldsAnything()
    {
        if (arrayOfPoints.Length == 0) return Transform.ChildCount > 0;
        foreach (var point in arrayOfPoints)
            if (point != null && point.ChildCount > 0) return true;
        return false;
    }

    /// <summary>
    /// Only index 0 counts: an object on the second point alone gives false.
    /// </summary>
    bool FirstPointHolds() => arrayOfPoints.Length > 0 && arrayOfPoints[0] != null && arrayOfPoints[0].ChildCount > 0;
}
