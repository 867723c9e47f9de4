using System.Numerics;
using Playnook.Engine;

namespace Playnook.Game;

/// <summary>
/// The drop: where a released object comes to rest. The search (an accepting area under the object, then straight
/// below it, else the ground) is written once here; each step it ends in is a virtual operation that characters and
/// clothing items override where they settle differently.
/// </summary>
public partial class Interactable
{
    // This object's own query results. A drop may run another object's drop while it walks them (a seated child lets
    // go of what it holds), and its own drop again only once the walk is over (a reset's re-drop), so no walk sees
    // them change under it.
    readonly List<Collider2D> dropOverlaps = new();
    readonly List<RaycastHit2D> dropHits = new();

    // Filled and walked by SetCarriedAreas alone; switching a collider runs no game code, so nothing comes back in.
    static readonly List<PlacingObjectData> CarriedAreas = new();

    const float OccupiedScore = 100f;

    /// <summary>Resolves a drop at the object's current position: a listed area under it or below it, else the ground, else back to the start.</summary>
    public virtual void InteractedWith()
    {
        var position = new Vector2(Transform.Position.X, Transform.Position.Y);
        World.Physics.OverlapCircle(position, DropRadius, dropOverlaps);
        if (Walk(dropOverlaps, static c => c, downward: false, out var ground)) return;
        if (!ChecksDownwards)
        {
            SetCarriedAreas(true);
            DetectNearestGround(false);
            return;
        }
        if (ground != null)
        {
            SoundTheFloor(ground.Transform);
            StandWhereReleased(ground);
            return;
        }
        World.Physics.RaycastAll(position, -Vector2.UnitY, dropHits);
        LookedDown(dropHits);
        if (Walk(dropHits, static h => h.Collider, downward: true, out ground)) return;
        if (ground != null) FallOntoGroundBelow(ground);
        else ReturnToStart();
    }

    /// <summary>
    /// Walks the hits of one pass in order: true when something took the object. Otherwise <paramref name="ground"/> is
    /// the ground the pass met, if any. An area, listed or not, is never ground.
    /// </summary>
    bool Walk<T>(List<T> hits, Func<T, Collider2D> colliderOf, bool downward, out Collider2D? ground)
    {
        ground = null;
        foreach (var each in hits)
        {
            var hit = colliderOf(each);
            var answer = AnswerHit(hit, downward);
            if (answer == HitAnswer.Taken) return true;
            if (answer == HitAnswer.Passed) continue;
            var area = AreaOf(hit);
            if (area != null)
            {
                if (TryArea(hit, area, downward)) return true;
                continue;
            }
            if (!IsGroundFor(hit)) continue;
            ground = hit;
            if (FirstGroundDecides) break;
        }
        return false;
    }

    /// <summary>Tries every entry of the object's list that is this area's collider; true when the area took the object.</summary>
    bool TryArea(Collider2D hit, PlacingObjectData area, bool downward)
    {
        if (Carries(area)) return false;
        for (var entry = 0; entry < arrayOfAreasToCollideWith.Length; entry++)
        {
            if (arrayOfAreasToCollideWith[entry] != hit) continue;
            MatchedArea(downward);
            if (area.arrayOfPoints.Length == 0)
            {
                TakeOpenArea(area, entry, downward);
                return true;
            }
            DragLock.Claim(this);
            var point = FindNearestAvailableChildPointInArea(entry);
            if (point < 0) continue;
            SnapIntoPoint(area, entry, point, downward);
            return true;
        }
        return false;
    }

    /// <summary>How far around the released object the first pass looks.</summary>
    protected virtual float DropRadius => 0.1f;

    /// <summary>The placing area a hit carries, as this kind of object sees it: an object looks only at areas switched on.</summary>
    protected virtual PlacingObjectData? AreaOf(Collider2D hit) =>
        hit.SceneObject.GetComponent<PlacingObjectData>() is { IsActiveAndEnabled: true } area ? area : null;

    protected enum HitAnswer { None, Passed, Taken }

    /// <summary>A hit that this kind answers before any area or ground: taken (the drop is over), passed over, or left to the search.</summary>
    protected virtual HitAnswer AnswerHit(Collider2D hit, bool downward) => HitAnswer.None;

    /// <summary>Whether the first ground a pass meets decides; otherwise the pass walks on, and an area further on still wins.</summary>
    protected virtual bool FirstGroundDecides => false;

    /// <summary>Whether the drop looks at the ground under the object and below it; otherwise it goes straight to the fall.</summary>
    protected virtual bool ChecksDownwards => isCheckDownwards;

    /// <summary>A listed entry matched a hit of a pass (from below or under the object).</summary>
    protected virtual void MatchedArea(bool downward) { }

    /// <summary>The second pass has cast its ray.</summary>
    protected virtual void LookedDown(List<RaycastHit2D> hits) { }

    /// <summary>Nothing took the object: it goes back to where it started.</summary>
    protected virtual void ReturnToStart() => ResetMe();

    /// <summary>Let go over ground with no area taking it: it stays where it is, drawn among its neighbours.</summary>
    protected virtual void StandWhereReleased(Collider2D ground)
    {
        SetCarriedAreas(true);
        Transform.SetParent(ground.Transform.Parent);
        ChangeMySortingOrderAccordingToWorld();
        DragLock.Release(this);
    }

    /// <summary>Ground somewhere below and no area on the way: it joins that floor's parent and falls onto the floor.</summary>
    protected virtual void FallOntoGroundBelow(Collider2D ground)
    {
        SetCarriedAreas(true);
        Transform.SetParent(ground.Transform.Parent);
        DetectNearestGround(false);
    }

    /// <summary>Into an area without snap points: where it was let go over the area, sliding down onto it when found below.</summary>
    protected virtual void TakeOpenArea(PlacingObjectData area, int entry, bool downward)
    {
        EnterArea(area.Transform);
        PlaceSortIn(area);
        SetCarriedAreas(true);
        if (downward) SlideOnto(area).OnComplete(SettleInOpenArea);
        else SettleInOpenArea();
        // A slide is free to be caught by the finger: the drop is over once it starts.
        DragLock.Release(this);
        lastInteractedWithObject = area.SceneObject;
    }

    void SettleInOpenArea()
    {
        ChildOfPAO = true;
        PlayOwnAnimation();
    }

    /// <summary>Enters a place: becomes its child at the object's own size.</summary>
    protected void EnterArea(Transform place)
    {
        Transform.SetParent(place);
        Transform.LocalScale = originalScale;
    }

    /// <summary>The slide from where the object was let go down onto an open area below it.</summary>
    protected Tween SlideOnto(PlacingObjectData area) =>
        World.Tweens.Move(Transform, new Vector3(Transform.Position.X, area.Transform.Position.Y, 0), 0.5f);

    /// <summary>Ends a drop into an open area that holds the lock until the object is in: at once, or when the slide from above ends.</summary>
    protected void ReleaseWhenIn(PlacingObjectData area, bool downward)
    {
        if (downward) SlideOnto(area).OnComplete(() => DragLock.Release(this));
        else DragLock.Release(this);
    }

    /// <summary>Into snap point <paramref name="index"/> of an area: the placed sound, the move onto the point, and what the area starts.</summary>
    void SnapIntoPoint(PlacingObjectData area, int entry, int index, bool downward)
    {
        var point = area.arrayOfPoints[index];
        if (!downward || SoundsPlacedFromBelow) PlayARandomPlaceOrItemSound(area.arrayOfObjectPlacedSounds, area.isLoopType, area.myAudioSource);
        EnterArea(point);
        TakePoint(area, entry, downward);
        MoveOntoPoint(point, downward).OnComplete(() => ReachedPoint(area, point));
        AfterSnap(area, downward);
    }

    /// <summary>Whether a point found from below plays the area's placed sound as one found under the object does.</summary>
    protected virtual bool SoundsPlacedFromBelow => true;

    /// <summary>What taking a point means before the move: placed, turned back upright, sorted unless the area sorts on arrival, its own areas open.</summary>
    protected virtual void TakePoint(PlacingObjectData area, int entry, bool downward)
    {
        ChildOfPAO = true;
        Transform.LocalRotation = originalRotation;
        if (!area.SetMeAfterPlacing) PlaceSortIn(area);
        SetCarriedAreas(true);
    }

    /// <summary>The 0.25 s move onto the point: in world space when the point is under the object, in the point's space from below.</summary>
    protected virtual Tween MoveOntoPoint(Transform point, bool downward) =>
        downward ? World.Tweens.LocalMove(Transform, Vector3.Zero, 0.25f) : MoveOnto(point);

    protected Tween MoveOnto(Transform point) => World.Tweens.Move(Transform, point.Position, 0.25f);

    /// <summary>The move onto the point has ended: sorted if the area sorts on arrival, the drop is over, and the area tells it was filled.</summary>
    protected virtual void ReachedPoint(PlacingObjectData area, Transform point)
    {
        if (area.SetMeAfterPlacing) PlaceSortIn(area);
        // Released before the event, so a faulty handler cannot keep the lock set.
        DragLock.Release(this);
        area.PlayObjectPlacedEvent(point);
    }

    /// <summary>What a snap starts besides the move: an area that takes things away, the area's clip or the object's own animation.</summary>
    protected virtual void AfterSnap(PlacingObjectData area, bool downward)
    {
        if (area.isTouchedObjectReset)
        {
            Shrink().OnComplete(ResetMe);
            if (!downward) return;
        }
        if (area.clipToPlay != null)
        {
            var owner = PlayAreaClip(area)?.GetComponent<Interactable>();
            if (owner != null) owner.isAllowToChangeAnimation = false;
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
            DragLock.Release(this);
        }
        lastInteractedWithObject = area.SceneObject;
    }

    /// <summary>The 0.25 s shrink into an area that takes things away.</summary>
    protected Tween Shrink() => World.Tweens.Scale(Transform, Vector3.Zero, 0.25f);

    /// <summary>
    /// Plays the area's clip: on the owner the area drives, which then leaves its first pose, or on this object when the
    /// area drives none. An area meant to drive an owner but given none plays nothing. Returns the owner it played on.
    /// </summary>
    protected Animator? PlayAreaClip(PlacingObjectData area)
    {
        if (area.clipToPlay == null) return null;
        if (!area.UseAnimattorOfParent)
        {
            PlayOwnAnimation(area.clipToPlay);
            return null;
        }
        if (area.MyParent == null) return null;
        area.MyParent.Play(area.clipToPlay.Name);
        area.ForOnceTimeCalling = false;
        return area.MyParent;
    }

    void PlayOwnAnimation(AnimationClip? clip = null)
    {
        clip ??= animationToTrigger;
        if (clip != null) GetComponent<Animator>()?.Play(clip.Name);
    }

    /// <summary>Settles the object on the ground: where it is when <paramref name="onGround"/> and ground is there, else by falling to the nearest ground below.</summary>
    public virtual void DetectNearestGround(bool onGround)
    {
        if (onGround && GroundUnder() is { } under)
        {
            Landed(under.Transform);
            return;
        }
        var nearest = NearestGroundBelow();
        if (nearest == null)
        {
            // Nothing to stand on below: back to where it started rather than hanging in the air.
            ReturnToStart();
            return;
        }
        FallTo(nearest.Position.Y, nearest);
    }

    /// <summary>The 0.5 s fall to a line on a ground; on landing it stands there at the size of that height.</summary>
    protected void FallTo(float y, Transform ground)
    {
        StartsFalling();
        World.Tweens.MoveY(Transform, y, 0.5f).OnComplete(() =>
        {
            // It was let go small, high up: where it lands is nearer, and it takes the size the drag gives that height.
            // Scaled before it joins the floor, which keeps its size in the world.
            ItemMover.instance?.ChangeMyScaleAccordingToWorld(Transform);
            // Grown to that size, it may reach past the room's bottom edge: it lies in full view.
            KeepWithinRoom();
            Landed(ground);
        });
    }

    void Landed(Transform ground)
    {
        SoundTheFloor(ground);
        StandsOn(ground);
        ChangeMySortingOrderAccordingToWorld();
        DragLock.Release(this);
    }

    /// <summary>A floor answers what comes to rest on it with the clip of its own audio source, through the sound service so the sound setting covers it.</summary>
    static void SoundTheFloor(Transform ground) => SoundManager.PlayOnce(ground.SceneObject.GetComponent<AudioSource>()?.Clip);

    /// <summary>The object has come to stand on this ground, under it or at the end of its fall.</summary>
    protected virtual void StandsOn(Transform ground) { }

    /// <summary>A fall onto the ground below is about to start.</summary>
    protected virtual void StartsFalling() { }

    /// <summary>The first ground within reach of the object's position, if any.</summary>
    Collider2D? GroundUnder() => GroundAt(new Vector2(Transform.Position.X, Transform.Position.Y));

    /// <summary>The first ground within 0.1 of a point, if any.</summary>
    protected Collider2D? GroundAt(Vector2 point)
    {
        World.Physics.OverlapCircle(point, 0.1f, dropOverlaps);
        foreach (var hit in dropOverlaps)
            if (IsGroundFor(hit)) return hit;
        return null;
    }

    /// <summary>
    /// The floor to fall to: among the grounds straight below, the one whose own position (the line objects stand on)
    /// is nearest, if nearer than 100 units; the earlier hit wins a tie.
    /// </summary>
    Transform? NearestGroundBelow()
    {
        var position = Transform.Position;
        World.Physics.RaycastAll(new Vector2(position.X, position.Y), -Vector2.UnitY, dropHits);
        Transform? nearest = null;
        var best = 100f;
        foreach (var hit in dropHits)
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

    /// <summary>An area on this object or inside it: never a place for the object itself, whatever the content lists.</summary>
    protected bool Carries(PlacingObjectData area) => area.Transform.IsChildOf(Transform);

    /// <summary>
    /// A floor this object may stand on. Never one it carries itself (a shelf's own top), which it cannot become
    /// a child of, and never an area it does not list: that is neither a place nor a floor for it, whatever its tag.
    /// </summary>
    protected bool IsGroundFor(Collider2D c) =>
        c.SceneObject.CompareTag("Ground") && !c.Transform.IsChildOf(Transform)
        && !(c.SceneObject.GetComponent<PlacingObjectData>() is { IsActiveAndEnabled: true } && Array.IndexOf(arrayOfAreasToCollideWith, c) < 0);

    /// <summary>
    /// Moves a released object, by as little as it takes, so that all of it that is drawn lies inside the room (the
    /// background the camera pans across, whose bottom edge is the open character bar's top): whatever a child lets go
    /// stays where a child can see and reach it. One wider or taller than the room is centred.
    /// </summary>
    public void KeepWithinRoom() => KeepWithin(MainScript.instance?.bgTransform?.SceneObject.GetComponent<SpriteRenderer>()?.Bounds ?? Bounds.Empty);

    void KeepWithin(Bounds room)
    {
        if (room.IsEmpty) return;
        CollectRenderers();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in Renderers)
        {
            var b = r.Bounds;
            if (b.IsEmpty || r.Color.A <= 0f) continue;
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Y));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Y));
        }
        if (min.X > max.X) return;
        var dx = ShiftInto(min.X, max.X, room.Min.X, room.Max.X);
        var dy = ShiftInto(min.Y, max.Y, room.Min.Y, room.Max.Y);
        if (dx != 0 || dy != 0) Transform.Position += new Vector3(dx, dy, 0);
    }

    static float ShiftInto(float low, float high, float min, float max)
    {
        if (high - low > max - min) return (min + max - low - high) * 0.5f;
        if (low < min) return min - low;
        return high > max ? max - high : 0f;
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
}
