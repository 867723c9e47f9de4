/*
 * Follows the touch events of the Interactable on the same scene object: subscribed while enabled,
 * it starts the effects on pick-up and ends them on release, before the drop is resolved.
 */
using System.Numerics;
using Playnook.Engine;

namespace Playnook.Game;

/// <summary>A small effect while the object on the same scene object is held: a tilt, a particle stream and a looping sound.</summary>
public sealed class InteractableEventHandler : Component
{
    public float rotationAngle;
    public float initialAngle;
    public ParticleSystem? grainPS;
    public AudioClip? soundToPlay;

    Interactable? interactable;

    /// <summary>
    /// Overwrites any preset value with the world Z angle that EndEffect later turns back to.
    /// </summary>
    protected override void OnFirstFrame() => initialAngle = Transform.EulerAnglesWorld.Z;

    protected override void OnEnabled()
    {
        interactable = GetComponent<Interactable>();
        if (interactable == null) return;
        interactable.OnTouchDown += StartEffect;
        interactable.OnTouchEnded += EndEffect;
    }

    protected override void OnDisabled()
    {
        // Uses the reference cached by OnEnabled, so the handlers leave the same object they were
        // added to.
        if (interactable == null) return;
        interactable.OnTouchDown -= StartEffect;
        interactable.OnTouchEnded -= EndEffect;
    }

    public void StartEffect()
    {
        World.Tweens.Rotate(Transform, new Vector3(0, 0, rotationAngle), 0.5f);
        grainPS?.Play();
        if (soundToPlay != null) SoundManager.instance?.PlayLoop(soundToPlay);
    }

    public void EndEffect()
    {
        World.Tweens.Rotate(Transform, new Vector3(0, 0, initialAngle), 0.2f);
        grainPS?.Stop();
        // StopLoop names no clip, so without this check a soundless object would ask to stop a
        // loop it never started.
        if (soundToPlay != null) SoundManager.instance?.StopLoop();
    }
}
