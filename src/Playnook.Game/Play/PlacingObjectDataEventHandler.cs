using Playnook.Engine;

namespace Playnook.Game;

/// <summary>
/// An instrument stand: the character plays whatever instrument the stand's holding point holds, and the instrument
/// sounds while it is played: its own tap sound, over and over, on a source of the stand's.
/// </summary>
public sealed class PlacingObjectDataEventHandler : Component
{
    public bool check = true;
    public SceneObject? character;

    AudioSource? tune;

    protected override void OnFirstFrame()
    {
        tune = SceneObject.AddComponent<AudioSource>();
        tune.PlayOnAwake = false;
        tune.Loop = true;
        tune.Volume = 0.5f;
    }

    // A stand switched off (a child's hand put away) plays nothing on.
    protected override void OnDisabled() => tune?.Stop();

    protected override void OnFrame()
    {
        if (Transform.ChildCount == 0) return;
        var point = Transform.GetChild(0);
        if (point.ChildCount == 0)
        {
            if (check) return;
            check = true;
            Animator?.Play("Ideal Position");
            tune?.Stop();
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
        Sound(held.SceneObject.GetComponent<Interactable>()?.tappingSound);
    }

    void Sound(AudioClip? clip)
    {
        if (tune == null || clip == null || tune.IsPlaying && tune.Clip == clip) return;
        tune.Clip = clip;
        tune.Play();
    }

    Animator? Animator => character?.GetComponent<Animator>();
}
