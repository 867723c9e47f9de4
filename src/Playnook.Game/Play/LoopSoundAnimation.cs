using Playnook.Engine;

namespace Playnook.Game;

/// <summary>
/// Moves while a placing area's loop sounds and rests while it is silent, as a music box's dancer does: its own
/// animator plays one clip or the other. It relies on the area's looping source.
/// </summary>
public sealed class LoopSoundAnimation : Component
{
    public PlacingObjectData? area;
    public AnimationClip? clipWhilePlaying;
    public AnimationClip? clipWhileSilent;

    Animator? animator;

    protected override void OnFirstFrame() => animator = GetComponent<Animator>();

    protected override void OnFrame()
    {
        var clip = area?.myAudioSource is { IsPlaying: true } ? clipWhilePlaying : clipWhileSilent;
        // Asking for the state that already plays changes nothing, so it is asked every frame.
        if (clip != null) animator?.Play(clip.Name);
    }
}
