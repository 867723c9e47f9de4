using System.Numerics;
using Playnook.Engine;

namespace Playnook.Game;

/// <summary>
/// A loose outfit or pair of shoes: it unfolds in the hand, folds on its shelves and on the floor, and swaps garments
/// with a character it is dropped on. Its drop is the shared one with the steps it overrides; it relies on the
/// character's outfits and shoes.
/// </summary>
public sealed class ClothAttacherObjects : Interactable
{
    public Collider2D[] myFoldedArea = [];
    public Sprite[] arrayOfFoldedTextures = [];
    public Sprite[] arrayofUnFoldedTexture = [];
    public int currentIndexHolding;
    public string? targetObjectTag;

    SpriteRenderer? mySpriteRenderer;

    // Filled and walked by GoToGround alone, which calls out to nothing while it walks.
    static readonly List<SceneObject> Grounds = new();

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        mySpriteRenderer = GetComponent<SpriteRenderer>();
    }

    /// <summary>Shows the garment unfolded, as it looks in the hand.</summary>
    protected internal override void ShowAsHeld()
    {
        Show(arrayofUnFoldedTexture);
        RenewCollider();
    }

    protected override void FitRestoredLook() => RenewCollider();

    // It looks about a quarter of its own width around it.
    protected override float DropRadius => (mySpriteRenderer?.Bounds.Size.X ?? 0) * 0.25f;

    // Any area it meets is a place to try or to pass over, switched on or not; never a floor.
    protected override PlacingObjectData? AreaOf(Collider2D hit) => hit.SceneObject.GetComponent<PlacingObjectData>();

    protected override bool HasFirstFrameOfItsOwn => true;

    protected override bool ChecksDownwards => true;

    protected override bool FirstGroundDecides => true;

    /// <summary>A character it is let go on: dressed when it may be, else passed over.</summary>
    protected override HitAnswer AnswerHit(Collider2D hit, bool downward)
    {
        if (downward || targetObjectTag == null || !hit.SceneObject.CompareTag(targetObjectTag)) return HitAnswer.None;
        var character = hit.SceneObject.GetComponent<CharacterManager>();
        if (character is not { willChangeDress: true, isInCharacterBar: false }) return HitAnswer.Passed;
        Dress(character);
        return HitAnswer.Taken;
    }

    protected override void MatchedArea(bool downward) =>
        World.Log.Info(downward ? "We raycasted and get an area with points or nor.." : "Object is dragged inside an area");

    protected override void LookedDown(List<RaycastHit2D> hits)
    {
        World.Log.Info("Raycast " + hits.Count);
        foreach (var hit in hits) World.Log.Info("Overlap " + hit.Collider.SceneObject.Name);
    }

    // On the floor it lies folded where it was let go; it does not join the floor.
    protected override void StandWhereReleased(Collider2D ground)
    {
        World.Log.Info("Ground Detected");
        Fold();
        RenewCollider();
        HideFirstChild();
        ChangeMySortingOrderAccordingToWorld();
        DragLock.Release(this);
    }

    protected override void FallOntoGroundBelow(Collider2D ground) => DetectNearestGround(false);

    protected override void TakeOpenArea(PlacingObjectData area, int entry, bool downward)
    {
        EnterArea(area.Transform);
        FoldIfFoldingArea(entry);
        PlaceSortIn(area);
        ChildOfPAO = true;
        ReleaseWhenIn(area, downward);
    }

    // A point found by looking down takes it without a sound.
    protected override bool SoundsPlacedFromBelow => false;

    protected override void TakePoint(PlacingObjectData area, int entry, bool downward)
    {
        FoldIfFoldingArea(entry);
        PlaceSortIn(area);
    }

    protected override Tween MoveOntoPoint(Transform point, bool downward) => MoveOnto(point);

    // It counts as placed once it is there, and no area hears of it.
    protected override void ReachedPoint(PlacingObjectData area, Transform point)
    {
        ChildOfPAO = true;
        DragLock.Release(this);
    }

    protected override void AfterSnap(PlacingObjectData area, bool downward)
    {
        if (!downward && area.isTouchedObjectReset)
        {
            Shrink().OnComplete(() =>
            {
                // Back to its own starting place (its start is kept in its parent's space), growing in again.
                ResetMe();
                Transform.LocalScale = Vector3.Zero;
                World.Tweens.Scale(Transform, originalScale, 1f);
            });
        }
        PlayAreaClip(area);
    }

    void Dress(CharacterManager character)
    {
        World.Log.Info("Changing Clothes");
        // The child is dressed with the garment's own placed sound.
        PlayARandomPlaceOrItemSound(null, false, null);
        if (SceneObject.CompareTag("Dress"))
        {
            (currentIndexHolding, character.currentDressNumber) = (character.currentDressNumber, currentIndexHolding);
            character.ChangeMyDressTo(character.currentDressNumber);
        }
        else if (SceneObject.CompareTag("Shoes"))
        {
            World.Log.Info("changing shoes");
            (currentIndexHolding, character.currentShoesNumber) = (character.currentShoesNumber, currentIndexHolding);
            character.ChangeMyShoesTo(character.currentShoesNumber);
        }
        Fold();
        RenewCollider();
        HideFirstChild();
        ComeOffAt(character);
    }

    /// <summary>
    /// The garment the child wore drops to the floor at the child's feet, just in front of them. The nearest floor line
    /// below the body is often the back floor, behind the child, who would hide it there. A child with no floor under
    /// its feet (seated) lets it fall to the ground below.
    /// </summary>
    void ComeOffAt(CharacterManager character)
    {
        var feet = character.Transform.Position.Y - InFrontOfFeet;
        var floor = character.ChildOfPAO ? null : GroundAt(new Vector2(Transform.Position.X, feet));
        if (floor == null) DetectNearestGround(false);
        else FallTo(feet, floor.Transform);
    }

    // Lower on the screen is nearer: this much below the feet draws it over the child.
    const float InFrontOfFeet = 0.05f;

    // Wherever it comes to lie on the ground, it lies folded.
    public override void DetectNearestGround(bool onGround)
    {
        Fold();
        RenewCollider();
        base.DetectNearestGround(onGround);
    }

    public void GoToGround()
    {
        World.Log.Info("ground");
        Grounds.Clear();
        World.FindAllWithTag("Ground", Grounds);
        SceneObject? nearest = null;
        var best = float.MaxValue;
        foreach (var g in Grounds)
        {
            var d = Vector3.Distance(Transform.Position, g.Transform.Position);
            if (d < best) { best = d; nearest = g; }
        }
        Fold();
        RenewCollider();
        HideFirstChild();
        if (nearest == null) return;
        World.Tweens.MoveY(Transform, nearest.Transform.Position.Y, 0.5f).OnComplete(ChangeMySortingOrderAccordingToWorld);
    }

    void Fold() => Show(arrayOfFoldedTextures);

    /// <summary>Shows the garment it holds in one of its looks.</summary>
    void Show(Sprite[] looks)
    {
        var sprite = currentIndexHolding >= 0 && currentIndexHolding < looks.Length ? looks[currentIndexHolding] : null;
        var renderer = mySpriteRenderer ?? GetComponent<SpriteRenderer>();
        if (sprite != null && renderer != null) renderer.Sprite = sprite;
    }

    void FoldIfFoldingArea(int k)
    {
        foreach (var folded in myFoldedArea)
        {
            if (folded != arrayOfAreasToCollideWith[k]) continue;
            Fold();
            RenewCollider();
            return;
        }
    }

    /// <summary>Replaces the box collider by one that fits the sprite now shown, so taps hit what is seen.</summary>
    void RenewCollider()
    {
        var box = GetComponent<BoxCollider2D>();
        if (box == null) return;
        var trigger = box.IsTrigger;
        World.Destroy(box);
        SceneObject.AddComponent<BoxCollider2D>().IsTrigger = trigger;
    }

    void HideFirstChild()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(false);
    }
}
