using System.Numerics;
using Playnook.Engine;

namespace Playnook.Game;

/// <summary>Pans the camera left and right with the finger across a wide scene, keeping the view on the background.</summary>
public sealed class CameraController : Component
{
    public static CameraController? instance;
    public static bool stop;

    public bool isTouchEnabled;
    public Camera? myCamera;
    public float minimum_CameraX;
    public float maximum_CameraX;
    public Vector3 TouchStartingPosition;
    public Vector3 currentTouchPosition;
    public Vector3 CameraStartingPostion;
    public Transform? bgTransform;
    public bool onTouchMove;

    int rangeWidth, rangeHeight;

    protected override void OnCreated()
    {
        instance = this;
        isTouchEnabled = true;
    }

    // The pan lock is cleared by the drop of a held object; a scene left mid-drop never gets there.
    protected override void OnDestroyed()
    {
        if (instance == this) ResetStatics();
    }

    protected override void OnFirstFrame()
    {
        myCamera = GetComponent<Camera>();
        bgTransform = MainScript.instance?.bgTransform;
        SetCameraRelatedSettings();
    }

    /// <summary>The range of camera x that keeps the view's edges on the background.</summary>
    public void SetCameraRelatedSettings()
    {
        var background = bgTransform?.SceneObject.GetComponent<SpriteRenderer>();
        if (myCamera == null || background == null) return;
        var halfWidth = myCamera.OrthographicSize * (float)World.Screen.Width / World.Screen.Height;
        var bx = bgTransform!.Position.X;
        var bw = background.Bounds.Size.X;
        minimum_CameraX = bx - bw * 0.5f + halfWidth;
        maximum_CameraX = bx + bw * 0.5f - halfWidth;
        rangeWidth = World.Screen.Width;
        rangeHeight = World.Screen.Height;
    }

    /// <summary>A resized window sees more or less of the scene: the range follows, and the camera stays inside it.</summary>
    void FollowScreenSize()
    {
        if (World.Screen.Width == rangeWidth && World.Screen.Height == rangeHeight) return;
        SetCameraRelatedSettings();
        // Without a camera or background there is no range yet to keep to.
        if (rangeWidth != World.Screen.Width) return;
        var p = Transform.Position;
        var x = p.X < minimum_CameraX ? minimum_CameraX : p.X > maximum_CameraX ? maximum_CameraX : p.X;
        if (x != p.X) Transform.Position = p with { X = x };
    }

    public void OnSceneChange()
    {
        bgTransform = MainScript.instance?.bgTransform;
        SetCameraRelatedSettings();
    }

    protected override void OnFrame()
    {
        FollowScreenSize();
        if (GameManager.Instance.BlocksTaps) return;
        var input = World.Input;
        if (input.PointerDown) OnTouchBegin(new Vector3(input.PointerPosition, 0));
        // Any frame without the finger down ends a pan, also one whose release a popup kept from being seen.
        else if (!input.PointerHeld) onTouchMove = false;
        else if (onTouchMove) OnTouchMoved();
    }

    public void OnTouchBegin(Vector3 mousePosition)
    {
        if (World.Ui.IsPointerOverControl || World.Ui.SelectedControl != null || stop) return;
        TouchStartingPosition = new Vector3(World.Input.PointerPosition, 0);
        CameraStartingPostion = Transform.Position;
        onTouchMove = true;
    }

    public void OnTouchMoved()
    {
        if (stop || myCamera == null) return;
        currentTouchPosition = new Vector3(World.Input.PointerPosition, 0);
        var dx = myCamera.ScreenToWorld(currentTouchPosition).X - myCamera.ScreenToWorld(TouchStartingPosition).X;
        var x = CameraStartingPostion.X - dx;
        if (x < minimum_CameraX) x = minimum_CameraX;
        else if (x > maximum_CameraX) x = maximum_CameraX;
        Transform.Position = new Vector3(x, Transform.Position.Y, -10);
    }

    public void OnTouchEnded() => onTouchMove = false;

    internal static void ResetStatics()
    {
        instance = null;
        stop = false;
    }
}
