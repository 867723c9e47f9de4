using System.Numerics;

namespace Playnook.Engine;

/// <summary>
/// Calls its bound operations when its object's collider is pressed and then released without the pointer having
/// left the collider in between. It needs a collider on its own object, which is what the press arrives through.
/// </summary>
public sealed class TapBinding : Component
{
    bool pressed;

    public List<Binding> OnTap { get; set; } = new();

    protected internal override void OnPointerPress() => pressed = true;

    protected internal override void OnPointerDrag()
    {
        if (pressed && !PointerOverCollider()) pressed = false;
    }

    protected internal override void OnPointerRelease()
    {
        var tapped = pressed && PointerOverCollider();
        pressed = false;
        if (tapped) Binding.CallAll(OnTap);
    }

    protected internal override void OnDisabled() => pressed = false;

    bool PointerOverCollider()
    {
        if (World.MainCamera is not { } camera) return false;
        var p = camera.ScreenToWorld(new Vector3(World.Input.PointerPosition, 0));
        var point = new Vector2(p.X, p.Y);
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider2D { IsActiveAndEnabled: true } collider && collider.WorldShape().DistanceTo(point) <= ColliderShape.Tolerance)
                return true;
        return false;
    }
}
