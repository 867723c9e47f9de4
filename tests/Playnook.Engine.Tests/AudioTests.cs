/*
 * Checks how loud an audio source is once its group's volume and mute are applied. The world's
 * Audio holds the group settings and a list of sound events, which the tests read in place of real
 * sound. Source builds a source, and Heard plays a loop and a one-shot on it and returns both
 * effective volumes. The last test loads scenes through a content fixture instead, to cover groups
 * named in JSON.
 */
using Playnook.Engine.Tests.Fixtures;

namespace Playnook.Engine.Tests;

public sealed class AudioTests
{
    readonly World world = new();
    readonly AudioClip tune = new("sounds/tune.wav", 2), pop = new("sounds/pop.wav", 0.5f);

    AudioSource Source(AudioGroup group, float volume)
    {
        // With PlayOnAwake off, the events a test reads come from its own Play calls.
        var source = world.CreateObject("Source").AddComponent<AudioSource>();
        (source.Group, source.Volume, source.PlayOnAwake, source.Loop) = (group, volume, false, true);
        return source;
    }

    /// <summary>A looping clip and a one-shot at half its source's loudness, on one source, as heard now.</summary>
    (float Loop, float OneShot) Heard(AudioSource source)
    {
        // Single throws unless exactly one event matches, so events left from an earlier call must
        // be cleared first.
        world.Audio.ClearEvents();
        source.Clip = tune;
        source.Play();
        source.PlayOneShot(pop, 0.5f);
        var events = world.Audio.Events;
        return (events.Single(static e => e.Kind == AudioEventKind.Play).EffectiveVolume,
            events.Single(static e => e.Kind == AudioEventKind.PlayOnce).EffectiveVolume);
    }

    /// <summary>
    /// Muting Effects silences an Effects source but leaves a Music source at 0.8. In the second
    /// row 0.8 × 0.5 gives 0.4, and the one-shot, played at half, gives 0.2.
    /// </summary>
    [Theory]
    [InlineData(AudioGroup.Effects, 0.8f, false, 1f, 1f, 0.8f)]
    [InlineData(AudioGroup.Effects, 0.8f, false, 0.5f, 1f, 0.4f)]
    [InlineData(AudioGroup.Effects, 0.8f, true, 1f, 1f, 0f)]
    [InlineData(AudioGroup.Music, 0.8f, true, 0f, 1f, 0.8f)]
    [InlineData(AudioGroup.Music, 0.8f, false, 1f, 0.5f, 0.4f)]
    public void A_source_sounds_at_its_volume_times_its_groups_and_is_silent_while_its_group_is_muted(
        AudioGroup group, float own, bool effectsMuted, float effectsVolume, float musicVolume, float heard)
    {
        var source = Source(group, own);
        world.Audio.SetGroupMuted(AudioGroup.Effects, effectsMuted);
        world.Audio.SetGroupVolume(AudioGroup.Effects, effectsVolume);
        world.Audio.SetGroupVolume(AudioGroup.Music, musicVolume);

        var (loop, oneShot) = Heard(source);

        Assert.Equal(heard, source.EffectiveVolume, 5);
        Assert.Equal(heard, loop, 5);
        Assert.Equal(heard * 0.5f, oneShot, 5);
    }

    [Fact]
    public void Muting_reaches_sounds_already_playing_and_unmuting_brings_back_the_groups_volume()
    {
        var prop = Source(AudioGroup.Effects, 1f);
        var music = Source(AudioGroup.Music, 1f);
        Heard(prop);
        // These events are taken before the mute, so the asserts below prove that sounds already
        // started follow later group changes.
        var playing = world.Audio.Events.ToList();

        world.Audio.SetGroupMuted(AudioGroup.Effects, true);
        // A volume set during a mute stays inaudible but is remembered. After unmuting, the loop
        // is at 0.6 and the half-loud one-shot at 0.3.
        world.Audio.SetGroupVolume(AudioGroup.Effects, 0.6f);
        Assert.All(playing, static e => Assert.Equal(0f, e.EffectiveVolume));
        Assert.Equal(1f, music.EffectiveVolume);

        world.Audio.SetGroupMuted(AudioGroup.Effects, false);
        Assert.Equal([0.6f, 0.3f], playing.Select(static e => e.EffectiveVolume));
        // The group leaves the source's own switches alone: a muted source stays silent in a loud group.
        prop.Mute = true;
        Assert.Equal(0f, prop.EffectiveVolume);
    }

    [Theory]
    [InlineData(1.5f, 1f, false)]
    [InlineData(-2f, 0f, false)]
    [InlineData(float.NaN, 0.3f, true)]
    public void A_group_volume_out_of_range_is_kept_between_silent_and_full_and_one_that_is_no_number_is_refused(float asked, float kept, bool logged)
    {
        // Starting from 0.3 makes the refusal visible: NaN leaves 0.3 in place and logs an error,
        // while 1.5 and -2 are clamped to 1 and 0 without one.
        world.Audio.SetGroupVolume(AudioGroup.Music, 0.3f);
        world.Audio.SetGroupVolume(AudioGroup.Music, asked);

        Assert.Equal(kept, world.Audio.GroupVolume(AudioGroup.Music));
        Assert.Equal(logged, world.Log.Count(LogLevel.Error) > 0);
    }

    [Fact]
    public void A_scene_puts_a_source_in_the_music_group_by_name_and_others_in_effects_and_the_groups_outlive_a_scene_load()
    {
        using var fixture = new ContentFixture();
        fixture.WriteScene("Hall",
            """{ "id": "radio", "name": "Radio", "components": [ { "type": "AudioSource", "Group": "Music" } ] }""",
            """{ "id": "bell", "name": "Bell", "components": [ { "type": "AudioSource" } ] }""");
        var loaded = fixture.World(fixture.Open());
        loaded.LoadSceneNow("Hall");

        // The radio names its group and the bell does not, so the bell shows the default, Effects.
        Assert.Equal([AudioGroup.Music, AudioGroup.Effects], loaded.Roots.Select(static r => r.GetComponent<AudioSource>()!.Group));

        loaded.Audio.SetGroupMuted(AudioGroup.Effects, true);
        // Loading again creates new sources. The bell is silent at once, because the mute is kept
        // by the world's Audio and not by the scene.
        loaded.LoadSceneNow("Hall");
        Assert.Equal([1f, 0f], loaded.Roots.Select(static r => r.GetComponent<AudioSource>()!.EffectiveVolume));
        Assert.Empty(fixture.Errors);
    }
}
