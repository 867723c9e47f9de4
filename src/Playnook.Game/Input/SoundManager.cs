using Playnook.Engine;

namespace Playnook.Game;

/// <summary>The scene's shared player of sound effects, with one source for effects and two for loops.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance;

    public AudioSource? effectSource;
    public AudioSource? loopSource;
    public AudioSource? OtherloopSource;

    public AudioClip? buttonClick;
    public AudioClip? SelectClick;
    public AudioClip? hitPSEffect;
    public AudioClip? ThinkSoundEffect;
    public AudioClip? PlayGamesound;
    public AudioClip? DialogueBoxpopup;
    public AudioClip? DialogueBoxHitSound;
    public AudioClip? GirlHelloSound;
    public AudioClip? ironBalltoChainSound;
    public AudioClip? ironballhittobuilding;
    public AudioClip? BuildingBlastSound;
    public AudioClip? PlacementSound;
    public AudioClip? ThingTapSound;
    public AudioClip? NormalButtonSound;
    public AudioClip? CranepickandDropSound;
    public AudioClip? RightSideItem;
    public AudioClip? TruckClip;
    public AudioClip? IronGuiderFitSound;
    public AudioClip? ColorPanel;
    public AudioClip? GirlLaughingsound;
    public AudioClip? HammerSound;
    public AudioClip? ParticleSoundAftertask;
    public AudioClip? CharacterScreenInSound;
    public AudioClip? CharacterScreenOutSound;
    public AudioClip? LevelArrowsound;
    public AudioClip? CameraClick;
    public AudioClip[] arrayOfCheerUps = [];
    public AudioClip? LetsPlay;
    public AudioClip? DrillMachineSound;
    public AudioClip? DrillingSound;
    public AudioClip? CraneSoundLoop;
    public AudioClip? TilesSound;
    public AudioClip? WeldrMachine;
    public AudioClip? GrinderWithGrinding;
    public AudioClip? GrinderwithoutGrinding;
    public AudioClip? MiniLifteengine;
    public AudioClip? BrushSound;

    protected override void OnCreated() => instance = this;

    public void PlayEffect(AudioClip? x) => effectSource?.PlayOneShot(x);

    public void PlayLoop(AudioClip? x) => StartLoop(loopSource, x);

    public void StopLoop() => EndLoop(loopSource);

    public void PlayOtherLoop(AudioClip? x) => StartLoop(OtherloopSource, x);

    public void StopOtherLoop() => EndLoop(OtherloopSource);

    public void PlayCherUp()
    {
        if (arrayOfCheerUps.Length == 0) return;
        PlayEffect(arrayOfCheerUps[World.Random.Next(arrayOfCheerUps.Length)]);
        PlayEffect(hitPSEffect);
    }

    /// <summary>Plays a clip once on the effect source of the scene's sound service, if there is one.</summary>
    public static void PlayOnce(AudioClip? clip) => instance?.PlayEffect(clip);

    static void StartLoop(AudioSource? source, AudioClip? clip)
    {
        if (source == null) return;
        if (clip == null)
        {
            // Nothing to play: the old loop must not go on sounding under a source that names no clip.
            EndLoop(source);
            return;
        }
        var changed = source.Clip != clip;
        source.Clip = clip;
        // A new clip on a playing source restarts it, so the new clip is the one heard.
        if (!source.IsPlaying || changed) source.Play();
    }

    static void EndLoop(AudioSource? source)
    {
        if (source == null) return;
        source.Stop();
        source.Clip = null;
    }

    internal static void ResetStatics() => instance = null;
}
