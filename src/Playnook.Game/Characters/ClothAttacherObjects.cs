using System.Numerics;
using Playnook.Engine;

namespace Playnook.Game;

/// <summary>A loose outfit or pair of shoes: it unfolds in the hand, folds on its shelves, and swaps garments with a character it is dropped on.</summary>
public sealed class ClothAttacherObjects : Interactable
{
    public Collider2D[] myFoldedArea = [];
    public Sprite[] arrayOfFoldedTextures = [];
    public Sprite[] arrayofUnFoldedTexture = [];
    public int currentIndexHolding;
    public string? targetObjectTag;

    SpriteRenderer? mySpriteRenderer;

    static readonly List<Collider2D> Overlaps = new();
    static readonly List<RaycastHit2D> Hits = new();
    static readonly List<SceneObject> Grounds = new();

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        mySpriteRenderer = GetComponent<SpriteRenderer>();
    }

    /// <summary>Shows the garment unfolded, as it looks in the hand.</summary>
    internal void Unfold()
    {
        var sprite = Pick(arrayofUnFoldedTexture);
        var renderer = mySpriteRenderer ?? GetComponent<SpriteRenderer>();
        if (sprite != null && renderer != null) renderer.Sprite = sprite;
        RenewCollider();
    }

    public override void InteractedWith()
    {
        var position = Transform.Position;
        var radius = (mySpriteRenderer?.Bounds.Size.X ?? 0) * 0.25f;
        World.Physics.OverlapCircle(new Vector2(position.X, position.Y), radius, Overlaps);
        foreach (var hit in Overlaps)
        {
            if (targetObjectTag != null && hit.SceneObject.CompareTag(targetObjectTag))
            {
                var character = hit.SceneObject.GetComponent<CharacterManager>();
                if (character is { willChangeDress: true, isInCharacterBar: false })
                {
                    Dress(character);
                    return;
                }
                continue;
            }
            var area = hit.SceneObject.GetComponent<PlacingObjectData>();
            if (area != null)
            {
                if (TryArea(hit, area, downward: false)) return;
                continue;
            }
            if (IsGroundFor(hit))
            {
                World.Log.Info("Ground Detected");
                Fold();
                RenewCollider();
                HideFirstChild();
                ChangeMySortingOrderAccordingToWorld();
                ItemMover.stop = false;
                return;
            }
        }
        World.Physics.RaycastAll(new Vector2(position.X, position.Y), -Vector2.UnitY, Hits);
        World.Log.Info("Raycast " + Hits.Count);
        foreach (var hit in Hits) World.Log.Info("Overlap " + hit.Collider.SceneObject.Name);
        foreach (var hit in Hits)
        {
            var area = hit.Collider.SceneObject.GetComponent<PlacingObjectData>();
            if (area != null)
            {
                if (TryArea(hit.Collider, area, downward: true)) return;
                continue;
            }
            if (IsGroundFor(hit.Collider))
            {
                DetectNearestGround(false);
                return;
            }
        }
        ResetMe();
    }

    bool TryArea(Collider2D hit, PlacingObjectData area, bool downward)
    {
        if (Carries(area)) return false;
        for (var k = 0; k < arrayOfAreasToCollideWith.Length; k++)
        {
            if (arrayOfAreasToCollideWith[k] != hit) continue;
            World.Log.Info(downward ? "We raycasted and get an area with points or nor.." : "Object is dragged inside an area");
            if (area.arrayOfPoints.Length == 0)
            {
                Transform.SetParent(area.Transform);
                Transform.LocalScale = originalScale;
                FoldIfFoldingArea(k);
                PlaceSortIn(area);
                ChildOfPAO = true;
                if (downward)
                    World.Tweens.Move(Transform, new Vector3(Transform.Position.X, area.Transform.Position.Y, 0), 0.5f).OnComplete(() => ItemMover.stop = false);
                else ItemMover.stop = false;
                return true;
            }
            var p = FindNearestAvailableChildPointInArea(k);
            if (p < 0) continue;
            var point = area.arrayOfPoints[p];
            if (!downward) PlayARandomPlaceOrItemSound(area.arrayOfObjectPlacedSounds, area.isLoopType, area.myAudioSource);
            Transform.SetParent(point);
            Transform.LocalScale = originalScale;
            FoldIfFoldingArea(k);
            PlaceSortIn(area);
            ItemMover.stop = true;
            World.Tweens.Move(Transform, point.Position, 0.25f).OnComplete(() =>
            {
                ChildOfPAO = true;
                ItemMover.stop = false;
            });
            if (!downward && area.isTouchedObjectReset)
            {
                World.Tweens.Scale(Transform, Vector3.Zero, 0.25f).OnComplete(() =>
                {
                    // Back to its own starting place (its start is kept in its parent's space), growing in again.
                    ResetMe();
                    Transform.LocalScale = Vector3.Zero;
                    World.Tweens.Scale(Transform, originalScale, 1f);
                });
            }
            PlayAreaClip(area);
            return true;
        }
        return false;
    }

    void Dress(CharacterManager character)
    {
        World.Log.Info("Changing Clothes");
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
        DetectNearestGround(false);
    }

    public override void DetectNearestGround(bool onGround)
    {
        var position = Transform.Position;
        if (onGround)
        {
            World.Physics.OverlapCircle(new Vector2(position.X, position.Y), 0.1f, Overlaps);
            foreach (var hit in Overlaps)
            {
                if (!IsGroundFor(hit)) continue;
                Fold();
                RenewCollider();
                ChangeMySortingOrderAccordingToWorld();
                ItemMover.stop = false;
                return;
            }
        }
        var nearest = NearestGroundBelow();
        Fold();
        RenewCollider();
        if (nearest == null)
        {
            // No floor below (dressed a character standing over nothing): back to where the item started.
            ResetMe();
            return;
        }
        World.Tweens.MoveY(Transform, nearest.Position.Y, 0.5f).OnComplete(() =>
        {
            ChangeMySortingOrderAccordingToWorld();
            ItemMover.stop = false;
        });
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

    void Fold()
    {
        var sprite = Pick(arrayOfFoldedTextures);
        var renderer = mySpriteRenderer ?? GetComponent<SpriteRenderer>();
        if (sprite != null && renderer != null) renderer.Sprite = sprite;
    }

    Sprite? Pick(Sprite[] sprites) => currentIndexHolding >= 0 && currentIndexHolding < sprites.Length ? sprites[currentIndexHolding] : null;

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
    internal void RenewCollider()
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

    void PlayAreaClip(PlacingObjectData area)
    {
        if (area.clipToPlay == null) return;
        if (area.UseAnimattorOfParent && area.MyParent != null)
        {
            area.MyParent.Play(area.clipToPlay.Name);
            area.ForOnceTimeCalling = false;
        }
        else GetComponent<Animator>()?.Play(area.clipToPlay.Name);
    }
}
