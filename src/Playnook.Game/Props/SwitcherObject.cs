using System.Collections;
using System.Numerics;
using Playnook.Engine;

namespace Playnook.Game;

/// <summary>
/// A prop switched on and off by taps: it toggles a set of objects, or starts and stops particle effects, with a sound
/// that plays once, plays while it is on, or lasts one burst. It polls the primary pointer itself and answers presses
/// inside its own box collider; it yields to a held object and to the game flags, and keeps its state while hidden.
/// </summary>
public sealed class SwitcherObject : Component, IChecksContent
{
    public bool isParticleSystemBased;
    public SceneObject[] arrayOfToTurnOn = [];
    public bool isAlreadyOn;
    public ParticleSystem[] arrayOfParticleSystems = [];
    public bool isParticleLoopBased = true;
    public AudioClip? tappingSound;
    public AudioSource? audioSourceObject;
    public bool touchCount = true;
    public bool isTapped;

    /// <summary>Set on the first frame when the scene data gives it all its mode needs; until then, and without it, taps pass it by.</summary>
    bool tappable;
    bool holdsPan;
    BoxCollider2D? box;
    Routine? burstSound;

    protected override void OnFirstFrame()
    {
        if (isAlreadyOn) touchCount = false;
        audioSourceObject = OwnAudioSource.TakeOrMake(this);
        box = GetComponent<BoxCollider2D>();
        if (box != null) box.IsTrigger = true;
        var missing = MissingData();
        tappable = missing == null;
        if (missing != null) World.Log.Warning($"SwitcherObject on '{Name}' {missing}; it does not answer taps.");
    }

    /// <summary>What the scene data lacks for taps to do anything; null when nothing is missing.</summary>
    string? MissingData()
    {
        if (box == null) return "has no box collider to be tapped on";
        if (isParticleSystemBased)
            return Array.Exists(arrayOfParticleSystems, p => p != null) ? null : "is in particle mode but has no particle systems";
        return arrayOfToTurnOn.Length == 0 && tappingSound == null ? "has no objects to turn on and no tapping sound" : null;
    }

    void IChecksContent.CheckContent(ContentCheck check)
    {
        if (!check.ObjectHas<BoxCollider2D>()) check.Report(nameof(isParticleSystemBased), "needs a box collider on this object to be tapped");
        if (check.Value(nameof(isParticleSystemBased), isParticleSystemBased))
        {
            if (check.Count(nameof(arrayOfParticleSystems)) == 0) check.Report(nameof(arrayOfParticleSystems), "particle mode needs at least one particle system");
        }
        else if (check.Count(nameof(arrayOfToTurnOn)) == 0 && check.Value<AudioClip?>(nameof(tappingSound), null) == null)
            check.Report(nameof(arrayOfToTurnOn), "a tap would do nothing: give it objects to turn on or a tapping sound");
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.PointerDown && World.MainCamera is { } camera)
        {
            var p = camera.ScreenToWorld(new Vector3(input.PointerPosition, 0));
            Tapped(new Vector3(p.X, p.Y, 0));
        }
        if (input.PointerUp) Up();
    }

    public void Tapped(Vector3 loc)
    {
        if (!tappable || GameManager.Instance.BlocksTaps || ItemMover.selectedItem != null) return;
        if (box == null || !box.Bounds.Contains2D(new Vector2(loc.X, loc.Y))) return;
        PanLock.Claim(this);
        holdsPan = true;
        if (Switch()) isTapped = true;
    }

    public void Up()
    {
        if (GameManager.Instance.BlocksTaps) return;
        PanLock.Release(this);
        holdsPan = false;
    }

    /// <summary>Switches the prop as a tap would, without a tap's tests; for controls and animation events.</summary>
    public void CustomCallFromOthers()
    {
        if (tappable) Switch();
    }

    /// <summary>One on/off change; false for a burst, which leaves the prop off so that every tap plays another.</summary>
    bool Switch()
    {
        if (!isParticleSystemBased)
        {
            ObjectModeSound();
            foreach (var o in arrayOfToTurnOn)
                o?.SetActive(!o.ActiveSelf);
            touchCount = !touchCount;
            return true;
        }
        if (touchCount)
        {
            StartSound();
            foreach (var p in arrayOfParticleSystems) p?.Play();
            if (!isParticleLoopBased)
            {
                StartBurstSound();
                return false;
            }
            touchCount = false;
            return true;
        }
        StopSound();
        foreach (var p in arrayOfParticleSystems) p?.Stop();
        touchCount = true;
        return true;
    }

    void ObjectModeSound()
    {
        if (isParticleLoopBased)
        {
            if (touchCount) StartSound();
            else StopSound();
        }
        else if (World.Settings.GetInt("Music") == 1)
        {
            audioSourceObject?.PlayOneShot(tappingSound);
        }
    }

    void StartSound()
    {
        if (audioSourceObject == null) return;
        audioSourceObject.Clip = tappingSound;
        audioSourceObject.Play();
    }

    void StopSound()
    {
        if (audioSourceObject == null) return;
        audioSourceObject.Stop();
        audioSourceObject.Clip = null;
    }

    // A new burst times its own sound: an earlier burst's wait must not cut it short.
    void StartBurstSound()
    {
        burstSound?.Stop();
        var first = Array.Find(arrayOfParticleSystems, p => p != null);
        burstSound = StartRoutine(TurnOffSoundAfterTime(first?.Duration ?? 0f));
    }

    public IEnumerator TurnOffSoundAfterTime(float timer)
    {
        yield return new WaitSeconds(timer);
        StopSound();
    }

    // Shown again after being hidden: the state the player chose comes back; its objects keep their own flags.
    protected override void OnEnabled()
    {
        if (!isTapped) return;
        if (touchCount)
        {
            StopSound();
            foreach (var p in arrayOfParticleSystems) p?.Stop();
        }
        else
        {
            audioSourceObject?.Play();
            foreach (var p in arrayOfParticleSystems) p?.Play();
        }
    }

    // Hidden while pressed, it sees no release: the camera must not stay locked.
    protected override void OnDisabled()
    {
        if (!holdsPan) return;
        PanLock.Release(this);
        holdsPan = false;
    }
}
