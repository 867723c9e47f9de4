using Playnook.Engine;

namespace Playnook.Game;

/// <summary>An instrument stand: the character plays whatever instrument the stand's holding point holds.</summary>
public sealed class PlacingObjectDataEventHandler : Component
{
    public bool check = true;
    public SceneObject? character;

    protected override void OnFrame()
    {
        if (Transform.ChildCount == 0) return;
        var point = Transform.GetChild(0);
        if (point.ChildCount == 0)
        {
            if (check) return;
            check = true;
            Animator?.Play("Ideal Position");
            return;
        }
        var held = point.GetChild(0);
        if (held.ChildCount == 0) return;
        var state = held.GetChild(0).SceneObject.Name switch
        {
            "Guitar" => "PlayGuitar",
            "Baja" => "PlayBaja",
            _ => null,
        };
        if (state == null) return;
        Animator?.Play(state);
        check = false;
    }

    Animator? Animator => character?.GetComponent<Animator>();
}
