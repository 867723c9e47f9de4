using System.Numerics;
using Playnook.Engine;

namespace Playnook.Game;

/// <summary>A character: dragged like any object, but seated, stood or sent back by its own drop; it owns its outfits, shoes, hands and voices.</summary>
public sealed class CharacterManager : Interactable
{
    public AudioClip[] CharacterVoices = [];
    public bool isInCharacterBar = true;
    public bool willChangeDress = true;
    public SceneObject[] arrayOfDress = [];
    public SceneObject[] arrayOfShoes = [];
    public SceneObject? Smile;
    public SceneObject? Sad;
    public SceneObject? Surprize;
    public SceneObject? Normal;
    public bool AutoGetParts;
    public Transform?[] arrayOfHands = new Transform?[2];
    public int currentDressNumber = -1;
    public int currentShoesNumber = -1;

    bool stopRecursion;
    bool stopAnimationEvent;
    string? MyClipOnDisable;

    static readonly List<Collider2D> Overlaps = new();
    static readonly List<RaycastHit2D> Hits = new();

    /// <summary>The bar's stand-in y: a drag that began at or below it began in the character bar.</summary>
    const float BarTop = -5.14f;

    protected override void OnCreated()
    {
        originalScale = Transform.LocalScale;
        var layer = World.Project.LayerIndex("InteractableObject");
        if (layer >= 0) SceneObject.Layer = layer;
    }

    protected override void OnEnabled()
    {
        if (isInCharacterBar || MyClipOnDisable == null) return;
        GetComponent<Animator>()?.Play(MyClipOnDisable);
        World.Log.Info("Character " + MyClipOnDisable);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (AutoGetParts)
        {
            if (arrayOfHands.Length < 2) arrayOfHands = new Transform?[2];
            FindHands(Transform);
        }
        GetActiveDressNumber();
        GetActiveShoesNumber();
        if (isAlreadyOnGround) InteractedWith();
    }

    /// <summary>Walks the character's active parts in hierarchy order; a later match replaces an earlier one.</summary>
    void FindHands(Transform part)
    {
        if (part.SceneObject.Name == "PlacingObjectForLeftHand") arrayOfHands[0] = part;
        else if (part.SceneObject.Name == "PlacingObjectForRightHand") arrayOfHands[1] = part;
        for (var i = 0; i < part.ChildCount; i++)
        {
            var child = part.GetChild(i);
            if (child.SceneObject.ActiveSelf) FindHands(child);
        }
    }

    public void GetActiveDressNumber() => currentDressNumber = LastActive(arrayOfDress, currentDressNumber);

    public void GetActiveShoesNumber() => currentShoesNumber = LastActive(arrayOfShoes, currentShoesNumber);

    public void ChangeMyDressTo(int index) => ShowOnly(arrayOfDress, index);

    public void ChangeMyShoesTo(int index) => ShowOnly(arrayOfShoes, index);

    public void SetMyAnimationName(AnimationClip? anim)
    {
        if (anim != null) MyClipOnDisable = anim.Name;
    }

    public void ChangeLeftHandSorting(int orderNumber) => LatchHandEvent();

    public void ChangeRightHandSorting(int orderNumber) => LatchHandEvent();

    public void ResetMyAnimatorEventValues() => stopAnimationEvent = false;

    void LatchHandEvent()
    {
        if (!stopAnimationEvent) stopAnimationEvent = true;
    }

    public override void InteractedWith()
    {
        var layer = World.Project.LayerIndex("InteractableObject");
        if (layer >= 0) SceneObject.Layer = layer;
        isInCharacterBar = false;
        var ownArea = GetComponent<PlacingObjectData>();
        if (ownArea != null) ownArea.Enabled = true;
        if (!isAllowToChangeAnimation)
        {
            DetectNearestGround(true);
            return;
        }
        var position = Transform.Position;
        World.Physics.OverlapCircle(new Vector2(position.X, position.Y), 0.15f, Overlaps);
        Collider2D? ground = null;
        foreach (var hit in Overlaps)
        {
            var area = hit.SceneObject.GetComponent<PlacingObjectData>();
            if (area == null)
            {
                if (IsGroundFor(hit)) ground = hit;
                continue;
            }
            if (TryArea(hit, area, downward: false)) return;
        }
        if (ground != null)
        {
            World.Log.Info("OnGround");
            Transform.SetParent(ground.Transform.Parent);
            ChangeMySortingOrderAccordingToWorld();
            SetCarriedAreas(true);
            ItemMover.stop = false;
            return;
        }
        World.Physics.RaycastAll(new Vector2(position.X, position.Y), -Vector2.UnitY, Hits);
        Collider2D? groundBelow = null;
        foreach (var hit in Hits)
        {
            var area = hit.Collider.SceneObject.GetComponent<PlacingObjectData>();
            if (area == null)
            {
                if (IsGroundFor(hit.Collider)) groundBelow = hit.Collider;
                continue;
            }
            if (TryArea(hit.Collider, area, downward: true)) return;
        }
        if (groundBelow != null)
        {
            Transform.SetParent(groundBelow.Transform.Parent);
            DetectNearestGround(false);
            SetCarriedAreas(true);
            return;
        }
        ResetMyCharacter();
    }

    /// <summary>Tries every listed entry of this area; true when the character was taken.</summary>
    bool TryArea(Collider2D hit, PlacingObjectData area, bool downward)
    {
        if (Carries(area)) return false;
        for (var k = 0; k < arrayOfAreasToCollideWith.Length; k++)
        {
            if (arrayOfAreasToCollideWith[k] != hit) continue;
            if (area.arrayOfPoints.Length == 0)
            {
                Transform.SetParent(area.Transform);
                Transform.LocalScale = originalScale;
                ChangeMySortingOrderAccordingToWorld();
                lastInteractedWithObject = area.SceneObject;
                if (downward)
                    World.Tweens.Move(Transform, new Vector3(Transform.Position.X, area.Transform.Position.Y, 0), 0.5f).OnComplete(() => ItemMover.stop = false);
                else ItemMover.stop = false;
                return true;
            }
            ItemMover.stop = true;
            var p = FindNearestAvailableChildPointInArea(k);
            if (p < 0) continue;
            SitAt(area, p, downward);
            return true;
        }
        return false;
    }

    void SitAt(PlacingObjectData area, int index, bool downward)
    {
        var point = area.arrayOfPoints[index];
        PlayARandomPlaceOrItemSound(area.arrayOfObjectPlacedSounds, area.isLoopType, area.myAudioSource);
        Transform.SetParent(point);
        ChildOfPAO = true;
        Transform.LocalScale = originalScale;
        if (!area.SetMeAfterPlacing) PlaceSortIn(area);
        SetCarriedAreas(false);
        if (area.ResetHandItemsOnPlace)
        {
            EmptyHands(downward);
            // The hand items' own drops free the drag lock, but the child is still sliding into its place.
            ItemMover.stop = true;
        }
        World.Tweens.Move(Transform, point.Position, 0.25f).OnComplete(() =>
        {
            if (area.SetMeAfterPlacing) PlaceSortIn(area);
            ItemMover.stop = false;
            area.PlayObjectPlacedEvent(point);
        });
        if (area.clipToPlay != null)
        {
            GetComponent<Animator>()?.Play(area.clipToPlay.Name);
            MyClipOnDisable = area.clipToPlay.Name;
        }
        lastInteractedWithObject = area.SceneObject;
    }

    void EmptyHands(bool downward)
    {
        foreach (var hand in arrayOfHands)
        {
            if (hand == null || hand.ChildCount == 0) continue;
            var point = hand.GetChild(0);
            if (point.ChildCount == 0) continue;
            var held = point.GetChild(0);
            var item = held.SceneObject.GetComponent<Interactable>();
            held.SetParent(null);
            if (item == null) continue;
            held.LocalScale = item.originalScale;
            held.Rotation = item.originalRotation;
            // Out of the hand it is no longer placed, whichever pass seated the character; a stale flag would
            // keep it out of the depth sort wherever it lands.
            item.ChildOfPAO = false;
            item.InteractedWith();
            if (downward) World.Log.Info("here");
        }
    }

    private new void DetectNearestGround(bool onGround)
    {
        var position = Transform.Position;
        if (onGround)
        {
            World.Physics.OverlapCircle(new Vector2(position.X, position.Y), 0.1f, Overlaps);
            foreach (var hit in Overlaps)
            {
                if (!IsGroundFor(hit)) continue;
                Transform.SetParent(hit.Transform);
                ChangeMySortingOrderAccordingToWorld();
                ItemMover.stop = false;
                return;
            }
        }
        var nearest = NearestGroundBelow();
        if (nearest == null)
        {
            ResetMyCharacter();
            ItemMover.stop = false;
            return;
        }
        SetCarriedAreas(true);
        World.Tweens.MoveY(Transform, nearest.Position.Y, 0.5f).OnComplete(() =>
        {
            Transform.SetParent(nearest);
            ChangeMySortingOrderAccordingToWorld();
            ItemMover.stop = false;
        });
    }

    /// <summary>Sends the character back to the bar when its drag began there, else back where the drag began.</summary>
    public void ResetMyCharacter()
    {
        World.Log.Info("Resetting the Character Position.");
        Transform.Rotation = originalRotation;
        var bar = CharacterBarController.instance;
        var slot = bar != null && ItemMover.previousPosition.Y <= BarTop ? bar.FindTheNearestChild_WithoutParent(Transform) : -1;
        if (slot >= 0)
        {
            Transform.SetParent(null);
            Transform.SetParent(bar!.arrayOfStandingPoints[slot]);
            Transform.LocalPosition = Vector3.Zero;
            isInCharacterBar = true;
            ChangeMySortingOrderAccordingToPlace(initSortingOrder, "Character_Layer");
        }
        else
        {
            Transform.SetParent(null);
            // Back where the drag began; a drag from a full bar starts the character again in the middle of the view instead.
            Transform.Position = ItemMover.previousPosition.Y <= BarTop ? ViewCentre() : ItemMover.previousPosition;
            if (!stopRecursion)
            {
                stopRecursion = true;
                try { InteractedWith(); }
                finally { stopRecursion = false; }
            }
            else
            {
                // Its second drop found nowhere either: it stays here, drawn and open to hand items like a child standing.
                SetCarriedAreas(true);
                ChangeMySortingOrderAccordingToWorld();
            }
        }
        var f = bar?.CharacterScalingUpFactor ?? 1f;
        Transform.LocalScale = new Vector3(f, f, 1);
        ItemMover.stop = false;
    }

    Vector3 ViewCentre()
    {
        var camera = World.MainCamera;
        return camera == null ? Vector3.Zero : new Vector3(camera.Transform.Position.X, 0, 0);
    }


    static int LastActive(SceneObject[] variants, int current)
    {
        for (var i = variants.Length - 1; i >= 0; i--)
            if (variants[i] != null && variants[i].ActiveSelf) return i;
        return current;
    }

    static void ShowOnly(SceneObject[] variants, int index)
    {
        foreach (var v in variants) v?.SetActive(false);
        if (index >= 0 && index < variants.Length) variants[index]?.SetActive(true);
    }

    /// <summary>A character in the bar waits there and is not sorted among the objects on the ground.</summary>
    protected override bool StandsAmongNeighbours => !ChildOfPAO && !(SceneObject.CompareTag("Character") && isInCharacterBar);
}
