using System.Numerics;
using Playnook.Engine;

namespace Playnook.Game;

/// <summary>
/// A container that is open or shut: shut, the objects in its placing areas can't be picked up, its areas take no drops
/// and, when asked, vanish with everything in them. It shows its state by turning about its upright axis (rotation
/// mode) or by swapping images (image mode). A tap opens and shuts it when it works on its own; other components drive
/// it through <see cref="CurrentState"/>, <see cref="OpenTheLocker"/> and <see cref="CloseTheLocker"/>.
/// </summary>
public sealed class LockerObject : Component, IChecksContent
{
    const float TurnSeconds = 1f;
    const float UnlockDelay = 0.1f;

    public lockerState currentState = lockerState.open;
    public Collider2D[] arrayOfAreaUnderConsidration = [];
    public bool isToHideAlsoWhenClosed;
    public bool isWorkingIndependently = true;
    public bool isAngleBased = true;
    public float rotationAngleY;
    public float defaultRotationY;
    public bool stop;
    public SceneObject[] OpenStateImage = [];
    public SceneObject? CloseStateImage;
    public Bounds[] openStateBound = [];
    public Bounds closeStateBound;
    public bool isColliderBased;
    public AudioClip? openingSound;
    public AudioClip? closingSound;
    public bool isfirst;

    // Shared work lists of the searches for interactables and animation switches; they run one at a time on the main thread.
    static readonly List<Interactable> Found = new();
    static readonly List<IAnimationSwitch> Switches = new();

    Tween? turn;
    bool listening;
    bool claimedLocks;

    public lockerState CurrentState
    {
        get => currentState;
        set
        {
            currentState = value;
            if (value == lockerState.close) CloseTheLocker();
            else OpenTheLocker();
        }
    }

    /// <summary>
    /// A mode without what it takes its tap regions from would leave the locker shut for good. One driven only by
    /// other components (a lid, an oven door) takes no taps, so it needs no regions.
    /// </summary>
    void IChecksContent.CheckContent(ContentCheck check)
    {
        var tapped = check.Value(nameof(isWorkingIndependently), isWorkingIndependently);
        if (check.Value(nameof(isAngleBased), isAngleBased))
        {
            if (tapped && !check.ObjectHas<BoxCollider2D>()) check.Report(nameof(isAngleBased), "rotation mode needs a box collider on this object to be tapped");
            return;
        }
        // Its own list: content may be checked off the main thread.
        var images = new List<ContentTarget>();
        var colliders = check.Value(nameof(isColliderBased), isColliderBased);
        var need = colliders ? "a 2D collider" : "a sprite renderer";
        if (check.Targets(nameof(CloseStateImage), images) == 0)
            check.Report(nameof(CloseStateImage), "image mode needs the image shown while closed");
        else if (tapped && images[0].Exists && !HasRegion(images[0], colliders))
            check.Report(nameof(CloseStateImage), $"image mode needs {need} on the closed image to be tapped");
        if (check.Targets(nameof(OpenStateImage), images) == 0)
            check.Report(nameof(OpenStateImage), "image mode needs at least one image shown while open");
        for (var i = 0; i < images.Count; i++)
            if (tapped && images[i].Exists && !HasRegion(images[i], colliders))
                check.Report(nameof(OpenStateImage), i, $"image mode needs {need} on each open image to be tapped");
    }

    static bool HasRegion(ContentTarget image, bool colliders) => colliders ? image.Has<Collider2D>() : image.Has<SpriteRenderer>();

    protected override void OnEnabled()
    {
        if (!isWorkingIndependently) return;
        MainScript.OnMouseDown += OnTouchBegin;
        MainScript.OnMouseEnded += OnTouchEnded;
        listening = true;
    }

    // What was added is removed, even if the flag changed meanwhile: a handler left behind would outlive the locker.
    protected override void OnDisabled()
    {
        if (!listening) return;
        MainScript.OnMouseDown -= OnTouchBegin;
        MainScript.OnMouseEnded -= OnTouchEnded;
        listening = false;
    }

    protected override void OnFirstFrame()
    {
        defaultRotationY = Transform.EulerAnglesWorld.Y;
        isfirst = false;
        openStateBound = new Bounds[OpenStateImage.Length];
        LockObjects();
        if (!isAngleBased) TakeTapRegions();
        else if (isWorkingIndependently && GetComponent<BoxCollider2D>() == null) World.Log.Warning($"Locker '{Name}' has no box collider, so no tap opens it.");
        currentState = lockerState.close;
        CloseTheLocker();
    }

    /// <summary>The regions are taken once: a locker moved later still answers where it first stood.</summary>
    void TakeTapRegions()
    {
        var missing = 0;
        for (var i = 0; i < OpenStateImage.Length; i++)
            if (!TryRegionOf(OpenStateImage[i], out openStateBound[i])) missing++;
        if (!TryRegionOf(CloseStateImage, out closeStateBound)) missing++;
        if (missing > 0 && isWorkingIndependently)
            World.Log.Warning($"Locker '{Name}' has {missing} image(s) without a shown {(isColliderBased ? "collider" : "sprite renderer")} to take a tap region from.");
    }

    bool TryRegionOf(SceneObject? image, out Bounds region)
    {
        region = Bounds.Empty;
        if (image == null) return false;
        if (isColliderBased)
        {
            var collider = image.GetComponent<Collider2D>();
            if (collider == null) return false;
            region = collider.Bounds;
        }
        else
        {
            var renderer = image.GetComponent<SpriteRenderer>();
            if (renderer == null) return false;
            region = renderer.Bounds;
        }
        // An image hidden at that moment has no region either.
        return !region.IsEmpty;
    }

    public void OpenTheLocker()
    {
        SoundManager.PlayOnce(openingSound);
        if (!isAngleBased)
        {
            CloseStateImage?.SetActive(false);
            foreach (var image in OpenStateImage) image?.SetActive(true);
            Invoke(nameof(UnlockObjects), UnlockDelay);
            return;
        }
        TurnTo(rotationAngleY).OnComplete(() =>
        {
            UnlockObjects();
            stop = false;
        });
    }

    public void CloseTheLocker()
    {
        if (isfirst) SoundManager.PlayOnce(closingSound);
        else isfirst = true;
        // An opening a moment ago must not free what is now shut in.
        CancelInvoke(nameof(UnlockObjects));
        LockObjects();
        if (!isAngleBased)
        {
            foreach (var image in OpenStateImage) image?.SetActive(false);
            CloseStateImage?.SetActive(true);
            return;
        }
        TurnTo(defaultRotationY).OnComplete(() => stop = false);
    }

    /// <summary>A new turn replaces one under way, so an opening's end can't free a locker shut meanwhile.</summary>
    Tween TurnTo(float angleY)
    {
        turn?.Kill();
        var now = Transform.EulerAnglesWorld;
        turn = World.Tweens.LocalRotate(Transform, new Vector3(now.X, angleY, now.Z), TurnSeconds);
        return turn;
    }

    public void LockObjects() => SetLock(false);

    public void UnlockObjects() => SetLock(true);

    /// <summary>Objects first, then the areas: freeing a hidden area's objects must not wait for the area to show again.</summary>
    void SetLock(bool free)
    {
        foreach (var area in arrayOfAreaUnderConsidration)
        {
            var data = area?.GetComponent<PlacingObjectData>();
            if (data == null) continue;
            var place = data.Transform;
            if (data.arrayOfPoints.Length > 0)
            {
                var points = Math.Min(data.arrayOfPoints.Length, place.ChildCount);
                for (var i = 0; i < points; i++)
                {
                    var point = place.GetChild(i);
                    if (point.ChildCount > 0) point.GetChild(0).SceneObject.GetComponent<Interactable>()?.SetContainerLock(free);
                }
            }
            else
                for (var i = 0; i < place.ChildCount; i++) place.GetChild(i).SceneObject.GetComponent<Interactable>()?.SetContainerLock(free);
            // Freeing also reaches into an area still hidden: a toy carried by another toy there would stay locked.
            Found.Clear();
            data.SceneObject.GetComponentsInChildren(Found, includeInactive: free);
            foreach (var inside in Found) inside.SetContainerLock(free);
            Found.Clear();
        }
        foreach (var area in arrayOfAreaUnderConsidration)
        {
            if (area == null) continue;
            area.Enabled = free;
            if (isToHideAlsoWhenClosed) area.SceneObject.SetActive(free);
        }
    }

    public void OnTouchBegin(Vector3 mousePosition)
    {
        var flags = GameManager.Instance;
        if (flags.ForUI || ItemMover.selectedItem != null || flags.ForMiniGame) return;
        var camera = World.MainCamera;
        if (camera == null) return;
        var world = camera.ScreenToWorld(mousePosition);
        var point = new Vector2(world.X, world.Y);
        if (isAngleBased) TapTurning(point);
        else if (currentState == lockerState.close)
        {
            if (!closeStateBound.Contains2D(point)) return;
            ClaimLocks(drag: true);
            currentState = lockerState.open;
            OpenTheLocker();
            World.Log.Info("Open");
            SwitchTaggedAnimation(true);
        }
        else
        {
            if (!InsideAnOpenImage(point)) return;
            ClaimLocks(drag: true);
            currentState = lockerState.close;
            CloseTheLocker();
            SwitchTaggedAnimation(false);
        }
    }

    /// <summary>While the doors turn, further taps only hold the camera still.</summary>
    void TapTurning(Vector2 point)
    {
        var box = GetComponent<BoxCollider2D>();
        if (box == null || !box.Bounds.Contains2D(point)) return;
        ClaimLocks(drag: false);
        if (stop) return;
        stop = true;
        if (currentState == lockerState.close)
        {
            currentState = lockerState.open;
            OpenTheLocker();
            World.Log.Info("Open");
        }
        else
        {
            currentState = lockerState.close;
            CloseTheLocker();
            World.Log.Info("Close");
        }
    }

    bool InsideAnOpenImage(Vector2 point)
    {
        foreach (var region in openStateBound)
            if (region.Contains2D(point)) return true;
        return false;
    }

    void ClaimLocks(bool drag)
    {
        PanLock.Claim(this);
        if (drag) DragLock.Claim(this);
        claimedLocks = true;
    }

    // Only what this locker claimed: a drop settling elsewhere keeps its own drag lock.
    public void OnTouchEnded()
    {
        var flags = GameManager.Instance;
        if (flags.ForUI || flags.ForMiniGame || !claimedLocks) return;
        claimedLocks = false;
        PanLock.Release(this);
        DragLock.Release(this);
    }

    void SwitchTaggedAnimation(bool play)
    {
        var (kind, logsClose) = SceneObject.Tag switch
        {
            "Wheel" => ("WheelAnim", true),
            "Horse" => ("HorseAnim", true),
            "Steamer" => ("HorseAnim", false),
            "Steamer1" => ("MakeUpScript", false),
            _ => (null, false),
        };
        if (kind == null) return;
        if (!play && logsClose) World.Log.Info("close");
        var target = FirstSwitch(kind);
        if (play) target?.AnimationPlay();
        else target?.AnimationStop();
    }

    /// <summary>The first active switch of the kind the scene holds, by its type's name.</summary>
    IAnimationSwitch? FirstSwitch(string kind)
    {
        Switches.Clear();
        World.FindComponents(Switches);
        IAnimationSwitch? first = null;
        foreach (var s in Switches)
            if (s.GetType().Name == kind)
            {
                first = s;
                break;
            }
        Switches.Clear();
        return first;
    }
}
