/*
 * Runs the bar from its first frame on: OnFirstFrame sizes it, finds its slots, readies the seated
 * characters and closes it. The button then alternates OpenPanel and ClosePanel, which slide bar
 * and camera together and change state for good only when the camera's tween completes. In
 * between, the touch handlers either scroll the bar or, when a character is held over it, shift
 * the seated ones aside and finally take the held one in. A slot counts as taken when its
 * transform has a child, so parenting alone records who sits where. SetPanelRelatedSettings must
 * run before CalculatePositionsData, which records the closed height that both slides start from.
 */
using System.Numerics;
using Playnook.Engine;

namespace Playnook.Game;

/// <summary>The sliding strip of characters waiting to be taken into the scene: it opens with the camera, scrolls, and takes characters back.</summary>
public sealed class CharacterBarController : Component
{
    /// <summary>
    /// CharacterManager.ResetMyCharacter looks here for a free slot and for the scale to take.
    /// While it is null, characters go back to the scene at scale 1.
    /// </summary>
    public static CharacterBarController? instance;

    /// <summary>
    /// A request that SetPanelRelatedSettings uses up: it clears the flag, stretches the bar to the
    /// view and remembers that in stretchesToView. FollowScreenSize sets it again to have the
    /// stretch redone.
    /// </summary>
    public bool isScrollingOff;
    public bool isCharacterPanelOpen;
    public bool isAutoGetStandingPoints;
    public Transform[] arrayOfStandingPoints = [];
    public float CharacterScalingUpFactor = 0.7f;
    public float CharacterScalingDownFactor = 0.1f;
    public bool MakeScalingUpFactor_CharacterScale;
    public Transform? characterPanelTransform;
    public UiButton? characterPanelButton;
    public float ButtonYPositionWithHiddenPanel;
    public float ButtonYPositionWithShowingPanel;
    public Camera? myCamera;
    public SpriteRenderer? myBarRenderer;
    /// <summary>
    /// True while the bar is closed and during both slides; false only from the end of opening to
    /// the start of closing. The touch handlers and the button go by this, whereas
    /// isCharacterPanelOpen turns false only when the closing slide has finished.
    /// </summary>
    public bool stop = true;
    public Vector3 location;
    public bool onTouchMove;
    public float panelHeight;
    public float originalPositionY;
    public float cameraInitPositionY;
    public float minimum_CameraX;
    public float maximum_CameraX;
    public Vector3 TouchStartingPosition;
    public Vector3 currentTouchPosition;
    public Vector3 PanelStartingPostion;
    /// <summary>
    /// Reads the other way round from its name: false until the first ClosePanel, true ever after.
    /// </summary>
    public bool isFirstTime;

    const float Slide = 0.8f;
    // What the bar's size and scroll range were worked out from, so that they can follow a resized window.
    float? panelHomeX;
    /// <summary>
    /// The sprite's width before stretching, put back before each new stretch so that the added
    /// width does not pile up from one resize to the next.
    /// </summary>
    float unstretchedWidth;
    bool stretchesToView;
    /// <summary>
    /// The screen size last used for sizing. A width of zero means the bar has not been sized yet,
    /// and FollowScreenSize then does nothing.
    /// </summary>
    int sizedForWidth, sizedForHeight;
    /// <summary>
    /// This list and the next are scratch space, cleared before each fill and not read after the
    /// loop that follows it.
    /// </summary>
    readonly List<SpriteRenderer> renderers = new();
    readonly List<PlacingObjectData> areas = new();

    protected override void OnCreated() => instance = this;

    /// <summary>
    /// The subscription lasts only while the bar is enabled, so a closed bar, which is switched
    /// off, gets no touches.
    /// </summary>
    protected override void OnEnabled() => MainScript.Subscribe(OnTouchBegin, OnTouchMoved, OnTouchEnded);

    protected override void OnDisabled() => MainScript.Unsubscribe(OnTouchBegin, OnTouchMoved, OnTouchEnded);

    protected override void OnFirstFrame()
    {
        // It moves the seated characters and marks them as in the bar: sorts waiting from earlier first frames see them as they were.
        Interactable.SettleWaitingSorts();
        isFirstTime = false;
        myCamera = World.MainCamera;
        myBarRenderer = GetComponent<SpriteRenderer>();
        SetPanelRelatedSettings();
        // Comes after the sizing, which has just moved the bar below the view: the height recorded
        // here is the closed one.
        CalculatePositionsData();
        if (isAutoGetStandingPoints)
        {
            // Each direct child becomes a slot, in hierarchy order. This has to come before the
            // loops over Seated, which reads the array.
            var points = new Transform[Transform.ChildCount];
            for (var i = 0; i < points.Length; i++) points[i] = Transform.GetChild(i);
            arrayOfStandingPoints = points;
        }
        foreach (var character in Seated())
        {
            // Keeps the character out of the depth sort through StandsAmongNeighbours, until its
            // InteractedWith clears the flag.
            character.isInCharacterBar = true;
            if (MakeScalingUpFactor_CharacterScale) character.originalScale = new Vector3(CharacterScalingUpFactor, CharacterScalingUpFactor, 1);
        }
        renderers.Clear();
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) r.SortingLayerName = "Character_Layer";
        characterPanelButton = characterPanelTransform?.SceneObject.GetComponent<UiButton>();
        characterPanelButton?.AddListener(PanelButtonFunction);
        areas.Clear();
        SceneObject.GetComponentsInChildren(areas, includeInactive: true);
        foreach (var area in areas) area.SetColliderEnabled(false);
        // Ends the setup in the closed state. With isFirstTime false this closing makes no sound,
        // and the bar switches itself off when the slide is over.
        ClosePanel();
    }

    public void SetPanelRelatedSettings()
    {
        if (myBarRenderer == null || myCamera == null) return;
        sizedForWidth = World.Screen.Width;
        sizedForHeight = World.Screen.Height;
        var h = myBarRenderer.Bounds.Size.Y;
        panelHeight = h;
        var p = Transform.Position;
        // Puts the bar's centre half its height below the lower limit, so its top edge just
        // touches that limit. With the camera at 0, a limit of 5 and a height of 2, the centre
        // goes to -6 and the top to -5.
        Transform.Position = new Vector3(p.X, myCamera.Transform.Position.Y - MainScript.maxHeightFromCenter - h * 0.5f, p.Z);
        var halfWidth = myCamera.OrthographicSize * (float)World.Screen.Width / World.Screen.Height;
        var w = myBarRenderer.Bounds.Size.X;
        // Taken once, on the first sizing. Later calls reuse it, so a bar that has been scrolled
        // does not shift its own range.
        var x = panelHomeX ??= Transform.LocalPosition.X;
        // At the two limits an edge of the bar meets an edge of the view. With x 0, bar width 20
        // and half view 8, the range is -2 to 2. A bar narrower than the view gives a minimum
        // above the maximum, which is why the clamps sort the two first.
        minimum_CameraX = x - w * 0.5f + halfWidth;
        maximum_CameraX = x + w * 0.5f - halfWidth;
        if (!isScrollingOff) return;
        isScrollingOff = false;
        stretchesToView = true;
        unstretchedWidth = myBarRenderer.Size.X;
        myBarRenderer.DrawMode = SpriteDrawMode.Sliced;
        // At home position 0 and scale 1 this makes the bar as wide as the view: width 10 and half
        // view 8 give a minimum of 3, so the new width is 10 + 6 = 16.
        myBarRenderer.Size = new Vector2(myBarRenderer.Size.X + 2 * minimum_CameraX, myBarRenderer.Size.Y);
        // Works out the range again from the new width. It recurses only once, because
        // isScrollingOff is already false.
        SetPanelRelatedSettings();
    }

    public void CalculatePositionsData()
    {
        myCamera = World.MainCamera;
        originalPositionY = Transform.LocalPosition.Y;
        cameraInitPositionY = myCamera?.Transform.Position.Y ?? 0;
    }

    public void PanelButtonFunction()
    {
        if (GameManager.Instance.BlocksTaps) return;
        // Lets go of a held object before the panel moves; a character held over the bar is seated
        // by this.
        if (ItemMover.selectedItem != null) OnTouchEnded();
        if (stop) OpenPanel();
        else ClosePanel();
    }

    protected override void OnFrame() => FollowScreenSize();

    /// <summary>After the window changed size: a bar stretched to the view is stretched again, and the scroll range is worked out again.</summary>
    void FollowScreenSize()
    {
        if (myBarRenderer == null || sizedForWidth == 0 || World.Screen.Width == sizedForWidth && World.Screen.Height == sizedForHeight) return;
        // Read before the sizing below, which puts the bar at its closed height even when it is
        // open.
        var local = Transform.LocalPosition;
        if (stretchesToView)
        {
            isScrollingOff = true;
            myBarRenderer.Size = new Vector2(unstretchedWidth, myBarRenderer.Size.Y);
        }
        SetPanelRelatedSettings();
        // Open or closed, the bar keeps its height; its scroll stays inside the new range.
        var x = Math.Clamp(local.X, Math.Min(minimum_CameraX, maximum_CameraX), Math.Max(minimum_CameraX, maximum_CameraX));
        Transform.LocalPosition = new Vector3(x, local.Y, local.Z);
    }

    public void OpenPanel()
    {
        // Closed, the bar is switched off and does not see the window change.
        FollowScreenSize();
        SoundManager.PlayOnce(SoundManager.instance?.CharacterScreenInSound);
        SetButton(false);
        PanLock.Claim(this);
        // Switched on before the tweens start.
        SceneObject.SetActive(true);
        ScaleUpCharacter();
        MoveButton(ButtonYPositionWithShowingPanel);
        World.Tweens.LocalMoveY(Transform, originalPositionY + panelHeight, Slide);
        // The bar, button and character tweens share this one's duration, so its completion stands
        // for the end of the whole slide. Only then can characters be dragged.
        MoveCamera(cameraInitPositionY - panelHeight).OnComplete(() =>
        {
            PanLock.Release(this);
            stop = false;
            SetButton(true);
            isCharacterPanelOpen = true;
            foreach (var character in Seated()) SetDraggable(character, true);
        });
    }

    public void ClosePanel()
    {
        if (isFirstTime) SoundManager.PlayOnce(SoundManager.instance?.CharacterScreenOutSound);
        else isFirstTime = true;
        SetButton(false);
        PanLock.Claim(this);
        stop = true;
        // Dragging stops at once, not at the end of the slide, so nobody is picked up from a
        // moving bar.
        foreach (var character in Seated()) SetDraggable(character, false);
        ScaleDownCharacter();
        MoveButton(ButtonYPositionWithHiddenPanel);
        World.Tweens.LocalMoveY(Transform, originalPositionY, Slide);
        MoveCamera(cameraInitPositionY).OnComplete(() =>
        {
            PanLock.Release(this);
            SceneObject.SetActive(false);
            SetButton(true);
            isCharacterPanelOpen = false;
        });
    }

    public void ScaleUpCharacter() => ScaleCharacters(CharacterScalingUpFactor, true);

    public void ScaleDownCharacter() => ScaleCharacters(CharacterScalingDownFactor, false);

    /// <summary>
    /// Shrinks or grows the seated characters, and has their own placing areas and hands work only
    /// while the bar is open.
    /// </summary>
    void ScaleCharacters(float factor, bool open)
    {
        foreach (var character in Seated())
        {
            World.Tweens.Scale(character.Transform, new Vector3(factor, factor, factor), Slide);
            var own = character.GetComponent<PlacingObjectData>();
            if (own != null) own.Enabled = open;
            foreach (var hand in character.arrayOfHands) hand?.SceneObject.SetActive(open);
        }
    }

    public void OnTouchBegin(Vector3 mosPosition)
    {
        if (myCamera == null || myBarRenderer == null) return;
        location = myCamera.ScreenToWorld(mosPosition) with { Z = 0 };
        if (stop || !InsideBar(location) || GameManager.Instance.BlocksTaps) return;
        PanLock.Claim(this);
        // Kept in screen coordinates. OnTouchMoved converts both this and the current point with
        // the camera as it then stands, so a camera move in between does not count as scrolling.
        TouchStartingPosition = new Vector3(World.Input.PointerPosition, 0);
        PanelStartingPostion = Transform.LocalPosition;
        onTouchMove = true;
    }

    public void OnTouchMoved()
    {
        if (stop || !onTouchMove || myCamera == null) return;
        var pointer = new Vector3(World.Input.PointerPosition, 0);
        location = myCamera.ScreenToWorld(pointer) with { Z = 0 };
        var held = ItemMover.selectedItem;
        if (held != null)
        {
            if (held.CompareTag("Character") && InsideBar(held.Transform.Position)) MakeRoomUnder(held.Transform);
            // While anything is held the bar does not scroll, whether or not room was made.
            return;
        }
        if (!InsideBar(location)) return;
        currentTouchPosition = pointer;
        var dx = myCamera.ScreenToWorld(currentTouchPosition).X - myCamera.ScreenToWorld(TouchStartingPosition).X;
        var local = Transform.LocalPosition;
        // Measured from where the drag began, not added up move by move. Starting at -1 with dx 4
        // and a range of -2 to 2, the bar stops at 2.
        Transform.LocalPosition = local with { X = Math.Clamp(PanelStartingPostion.X + dx, Math.Min(minimum_CameraX, maximum_CameraX), Math.Max(minimum_CameraX, maximum_CameraX)) };
    }

    /// <summary>Pushes the characters between the lowest free slot and the slot under the held one aside, so that slot is free.</summary>
    void MakeRoomUnder(Transform held)
    {
        var g = FindTheNearestChildPoint(held);
        var f = -1;
        for (var i = 0; i < arrayOfStandingPoints.Length; i++)
            if (arrayOfStandingPoints[i].ChildCount == 0) { f = i; break; }
        // No free slot means nobody can move, and if the slot under the finger is the free one
        // nobody has to. A bar without slots also leaves here, before any index is used.
        if (f < 0 || g == f) return;
        // The free slot lies above: the move nearest to it goes first, so each character enters a
        // slot just emptied. With g 1 and f 3, slot 2 moves to 3, then 1 to 2, and 1 is free.
        if (g < f)
            for (var s = f - 1; s >= g; s--) Shift(s, s + 1);
        // Down from the slot under the finger, each move taking whoever stands in its slot by then: a character
        // beyond an empty slot is carried on down to the lowest free one.
        else
            for (var s = g; s > f; s--) Shift(s, s - 1);
    }

    /// <summary>
    /// Moves the first child of a slot, if there is one. The parent changes at once, so the slot
    /// counts as free while the character is still gliding over.
    /// </summary>
    void Shift(int from, int to)
    {
        var slot = arrayOfStandingPoints[from];
        if (slot.ChildCount == 0) return;
        var character = slot.GetChild(0);
        character.SetParent(arrayOfStandingPoints[to]);
        World.Tweens.LocalMoveX(character, 0, 0.25f);
    }

    /// <summary>
    /// Runs at the end of a touch and also from PanelButtonFunction. Only a held character whose
    /// own position is inside the bar is taken in; anything else held is left as it is.
    /// </summary>
    public void OnTouchEnded()
    {
        onTouchMove = false;
        if (GameManager.Instance.BlocksTaps) return;
        PanLock.Release(this);
        var held = ItemMover.selectedItem;
        if (held == null || !held.CompareTag("Character") || !InsideBar(held.Transform.Position)) return;
        var character = held.GetComponent<CharacterManager>();
        ItemMover.selectedItem = null;
        if (character != null) TakeIn(character);
        DragLock.Release(this);
    }

    void TakeIn(CharacterManager character)
    {
        var i = FindTheNearestChild_WithoutParent(character.Transform);
        if (i < 0)
        {
            // The bar is full. ResetMyCharacter asks for a slot again, finds none either, and puts
            // the character back in the scene.
            character.ResetMyCharacter();
            return;
        }
        renderers.Clear();
        // Hidden parts too, so a part the clips show later draws with the rest of the child.
        character.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) r.SortingLayerName = "Character_Layer";
        character.Transform.SetParent(null);
        character.Transform.SetParent(arrayOfStandingPoints[i]);
        character.Transform.LocalPosition = Vector3.Zero;
        character.Transform.LocalScale = new Vector3(CharacterScalingUpFactor, CharacterScalingUpFactor, 1);
        character.isInCharacterBar = true;
        var animator = character.GetComponent<Animator>();
        if (animator is { Clips.Count: > 0 }) animator.Play(animator.Clips[0].Name);
        character.StopLoopSound();
        // An item sits two levels down, as first child of the hand's first child. Each is sent
        // back with ResetMe, so the character is seated empty-handed.
        foreach (var hand in character.arrayOfHands)
        {
            if (hand == null) continue;
            var point = hand.ChildCount > 0 ? hand.GetChild(0) : null;
            if (point is { ChildCount: > 0 })
            {
                var item = point.GetChild(0).SceneObject.GetComponent<Interactable>();
                item?.StopLoopSound();
                item?.ResetMe();
            }
            var box = hand.SceneObject.GetComponent<BoxCollider2D>();
            if (box != null) box.Enabled = false;
        }
        var own = character.GetComponent<PlacingObjectData>();
        // Comes on again at the next opening through ScaleCharacters, or when the character's
        // InteractedWith runs.
        if (own != null) own.Enabled = false;
        areas.Clear();
        character.SceneObject.GetComponentsInChildren(areas);
        // Items standing on points of areas the character carries are sent back too, so they do
        // not travel into the bar with it.
        foreach (var area in areas)
            foreach (var point in area.arrayOfPoints)
                if (point is { ChildCount: > 0 }) point.GetChild(0).SceneObject.GetComponent<Interactable>()?.ResetMe();
        var collider = character.GetComponent<Collider2D>();
        if (collider != null) collider.Enabled = true;
    }

    /// <summary>
    /// Counts taken slots as well, since MakeRoomUnder wants the slot under the finger whoever
    /// stands there. On equal distances the lower index wins; without slots it returns 0.
    /// </summary>
    public int FindTheNearestChildPoint(Transform objectDragged)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < arrayOfStandingPoints.Length; i++)
        {
            var d = Vector3.Distance(objectDragged.Position, arrayOfStandingPoints[i].Position);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    public int FindTheNearestChild_WithoutParent(Transform objectDragged)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < arrayOfStandingPoints.Length; i++)
        {
            // A taken slot counts as 100 units away, so a free one nearer than that wins: with
            // slot 0 taken and slot 1 free at distance 6, the answer is 1.
            var d = arrayOfStandingPoints[i].ChildCount > 0 ? 100f : Vector3.Distance(objectDragged.Position, arrayOfStandingPoints[i].Position);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        var anyFree = false;
        foreach (var p in arrayOfStandingPoints) anyFree |= p.ChildCount == 0;
        // With every slot taken, best would still name one, so -1 tells the callers there is no
        // room.
        return anyFree ? best : -1;
    }

    /// <summary>
    /// Reads the slots as the caller's loop advances, so moving characters between slots inside
    /// such a loop would change who comes next. Empty slots and children without a CharacterManager
    /// are skipped.
    /// </summary>
    IEnumerable<CharacterManager> Seated()
    {
        foreach (var point in arrayOfStandingPoints)
        {
            if (point == null || point.ChildCount == 0) continue;
            var character = point.GetChild(0).SceneObject.GetComponent<CharacterManager>();
            if (character != null) yield return character;
        }
    }

    static void SetDraggable(CharacterManager character, bool on)
    {
        character.isAllowToDrag = on;
        var collider = character.GetComponent<Collider2D>();
        if (collider != null) collider.Enabled = on;
    }

    bool InsideBar(Vector3 p) => myBarRenderer != null && myBarRenderer.Bounds.Contains2D(new Vector2(p.X, p.Y));

    void SetButton(bool interactable)
    {
        if (characterPanelButton != null) characterPanelButton.Interactable = interactable;
    }

    /// <summary>
    /// A button with a UiRect moves by its anchored position, any other by its local one, so the
    /// two height fields must be given in the matching units.
    /// </summary>
    void MoveButton(float y)
    {
        var rect = characterPanelTransform?.SceneObject.GetComponent<UiRect>();
        if (rect != null) World.Tweens.AnchoredMoveY(rect, y, Slide);
        else if (characterPanelTransform != null) World.Tweens.LocalMoveY(characterPanelTransform, y, Slide);
    }

    /// <summary>
    /// Needs myCamera to be set. The tween is returned so that opening and closing can hang their
    /// last steps on it.
    /// </summary>
    Tween MoveCamera(float y) => World.Tweens.MoveY(myCamera!.Transform, y, Slide);

    internal static void ResetStatics() => instance = null;
}
