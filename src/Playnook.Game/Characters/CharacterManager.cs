using System.Numerics;
using Playnook.Engine;

namespace Playnook.Game;

/// <summary>
/// A character: dragged like any object, and dropped by the shared drop with the steps it overrides (it sits without
/// turning, stands in open areas as on the floor, becomes the floor's child, goes back to the bar or where its drag
/// began). It owns its outfits, shoes, hands and voices, and relies on the character bar for its way back.
/// </summary>
public sealed class CharacterManager : Interactable, IRemembersAnimation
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
        // Holding something that sets its pose, it takes no seat: it goes to the ground.
        if (!isAllowToChangeAnimation) DetectNearestGround(true);
        else base.InteractedWith();
    }

    protected override float DropRadius => 0.15f;

    // Any area it meets is a place to try or to pass over, switched on or not; never a floor.
    protected override PlacingObjectData? AreaOf(Collider2D hit) => hit.SceneObject.GetComponent<PlacingObjectData>();

    protected override bool HasFirstFrameOfItsOwn => true;

    protected override bool ChecksDownwards => true;

    protected override void ReturnToStart() => ResetMyCharacter();

    protected override void StandWhereReleased(Collider2D ground)
    {
        World.Log.Info("OnGround");
        Transform.SetParent(ground.Transform.Parent);
        ChangeMySortingOrderAccordingToWorld();
        SetCarriedAreas(true);
        DragLock.Release(this);
    }

    protected override void FallOntoGroundBelow(Collider2D ground)
    {
        Transform.SetParent(ground.Transform.Parent);
        DetectNearestGround(false);
        SetCarriedAreas(true);
    }

    // In an area without points it stands as on the ground, among its neighbours.
    protected override void TakeOpenArea(PlacingObjectData area, int entry, bool downward)
    {
        EnterArea(area.Transform);
        ChangeMySortingOrderAccordingToWorld();
        lastInteractedWithObject = area.SceneObject;
        ReleaseWhenIn(area, downward);
    }

    // Seated, its hands take nothing; a seat that wants them empty makes it let go of what it holds.
    protected override void TakePoint(PlacingObjectData area, int entry, bool downward)
    {
        ChildOfPAO = true;
        if (!area.SetMeAfterPlacing) PlaceSortIn(area);
        SetCarriedAreas(false);
        if (!area.ResetHandItemsOnPlace) return;
        EmptyHands(downward);
        // The hand items' own drops free the drag lock, but the child is still sliding into its place.
        DragLock.Claim(this);
    }

    protected override Tween MoveOntoPoint(Transform point, bool downward) => MoveOnto(point);

    // The seat's clip is its own pose, taken up again when it is shown again.
    protected override void AfterSnap(PlacingObjectData area, bool downward)
    {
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

    // On the ground it becomes the floor's child.
    protected override void StandsOn(Transform ground) => Transform.SetParent(ground);

    // Falling, it is a child standing again: its hands take things.
    protected override void StartsFalling() => SetCarriedAreas(true);

    protected internal override AudioClip? ChooseVoice() =>
        CharacterVoices.Length > 0 ? CharacterVoices[World.Random.Next(Math.Min(3, CharacterVoices.Length))] : null;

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
        DragLock.Release(this);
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
