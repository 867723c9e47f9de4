/*
 * Checks the sound service through the audio events the headless world records and the state of
 * its sources. One-shot effects pile up as separate events, while a loop source holds one clip at
 * a time. Tests clear the event list before acting, so that their counts and orders cover only
 * their own calls.
 */
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class SoundManagerTests
{
    readonly PlayFixture play = new();
    readonly AudioClip a = new("sounds/a.wav", 1), b = new("sounds/b.wav", 1);

    [Fact]
    public void Effects_overlap_and_the_loop_source_ends_on_the_last_clip_asked_for()
    {
        var sound = play.Sound;
        play.World.Audio.ClearEvents();
        sound.PlayEffect(a);
        sound.PlayEffect(b);
        Assert.Equal(2, play.World.Audio.Events.Count(e => e.Kind == AudioEventKind.PlayOnce));

        sound.StopLoop();
        Assert.False(sound.loopSource!.IsPlaying);
        sound.PlayLoop(a);
        sound.PlayLoop(b);
        Assert.Same(b, sound.loopSource.Clip);
        Assert.True(sound.loopSource.IsPlaying);
        sound.StopLoop();
        Assert.False(sound.loopSource.IsPlaying);
        Assert.Null(sound.loopSource.Clip);

        // Asked to loop nothing, the source stops rather than playing on with no clip.
        sound.PlayLoop(a);
        sound.PlayLoop(null);
        Assert.False(sound.loopSource.IsPlaying);
        Assert.Null(sound.loopSource.Clip);
    }

    [Fact]
    public void Cheer_up_plays_a_random_cheer_and_the_hit_together_and_missing_sources_play_nothing()
    {
        var sound = play.Sound;
        // With a single cheer in the array the random pick is certain, so the events must be
        // exactly a, then b.
        sound.arrayOfCheerUps = [a];
        sound.hitPSEffect = b;
        play.World.Audio.ClearEvents();
        sound.PlayCherUp();
        Assert.Equal([a, b], play.World.Audio.Events.Select(e => e.Clip));

        // With both sources gone the two calls must add nothing, leaving the 2 events of the cheer
        // above.
        sound.OtherloopSource = null;
        sound.PlayOtherLoop(a);
        sound.effectSource = null;
        sound.PlayEffect(a);
        Assert.Equal(2, play.World.Audio.Events.Count);
    }

    [Fact]
    public void The_effects_switch_silences_the_sound_service_and_a_toys_own_loop_but_not_the_music()
    {
        var toy = play.Toy("MusicBox", 0, -3, configure: t => { t.isLoopType = true; t.arrayOfObjectPlacedSounds = [a]; });
        var music = play.World.CreateObject("BgSound").AddComponent<AudioSource>();
        music.Group = AudioGroup.Music;
        // A frame passes before the list is cleared, so that only the three sounds started below
        // are in it.
        play.Frame();
        play.World.Audio.ClearEvents();
        play.Sound.PlayEffect(a);
        play.Sound.PlayLoop(b);
        toy.PlayLoopSound();

        play.World.Audio.SetGroupMuted(AudioGroup.Effects, true);
        // Volumes are worked out when read: the same three events give 0 while muted and 1, 1 and
        // 0.5 afterwards, the last being the toy's own loop.
        Assert.Equal([0f, 0f, 0f], play.World.Audio.Events.Select(static e => e.EffectiveVolume));
        Assert.Equal(1f, music.EffectiveVolume);

        play.World.Audio.SetGroupMuted(AudioGroup.Effects, false);
        Assert.Equal([1f, 1f, 0.5f], play.World.Audio.Events.Select(static e => e.EffectiveVolume));
    }
}
