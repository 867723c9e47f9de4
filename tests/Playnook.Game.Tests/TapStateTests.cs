/*
 * Checks the two tap-state props: StateChangerObject, which steps through sprites or animations,
 * and SwitcherObject, which turns objects or particle systems on and off. Changer and Switcher
 * build a prop through Prop, which fills in the data before the object goes live; Tap then presses
 * and lifts at a world point. Results are read from the prop's own fields, its renderer, animator
 * or particles, and the recorded audio events. Further tests cover hiding and showing a prop, the
 * game flags that block taps, the camera lock held during a press, and props with missing data.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class TapStateTests
{
    readonly PlayFixture play = new();
    readonly AudioClip click = new("sounds/click.wav", 0.2f);
    readonly AudioClip tune = new("sounds/tune.wav", 2f);
    /// <summary>
    /// Differs from all three looks, so a test can tell an untouched prop from one that shows its
    /// first look.
    /// </summary>
    readonly Sprite sceneLook = PlayFixture.TestSprite("lamp", 1, 1);
    readonly Sprite[] looks = [PlayFixture.TestSprite("off", 1, 1), PlayFixture.TestSprite("warm", 1, 1), PlayFixture.TestSprite("bright", 1, 1)];
    readonly AnimationClip[] channels = [new("idle", 1), new("news", 1), new("cartoon", 1)];

    /// <summary>A prop at (0, 0) with a 2 × 2 box; the sprite renderer and the animator only when asked for.</summary>
    SceneObject Prop(string name, bool renderer = true, bool animator = false, bool collider = true, Action<SceneObject>? configure = null)
    {
        // Built while not live: a component added by configure has its fields set before GoLive,
        // and so starts with its full data.
        var o = play.World.CreateObject(name, live: false);
        if (renderer)
        {
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sceneLook;
            r.SortingOrder = 5;
        }
        if (animator) o.AddComponent<Animator>().Controller = new AnimatorController("tv", channels);
        if (collider) o.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        configure?.Invoke(o);
        play.World.GoLive(o);
        // One frame runs so that the prop has started before the test touches it.
        play.Frame();
        return o;
    }

    /// <summary>
    /// Only the array for the chosen mode is filled; the other keeps its default. The flags drop
    /// the renderer, animator or collider, to build props with missing parts.
    /// </summary>
    StateChangerObject Changer(bool sprites, AudioClip? sound = null, bool loop = false, bool renderer = true, bool animator = true, bool collider = true) =>
        Prop("Lamp", renderer, animator, collider, o =>
        {
            var c = o.AddComponent<StateChangerObject>();
            c.isSpriteBased = sprites;
            if (sprites) c.arrayOfSpritesToChangeWith = looks;
            else c.arrayOfAnimatioinClips = channels;
            c.tappingSound = sound;
            c.isLopping = loop;
        }).GetComponent<StateChangerObject>()!;

    SwitcherObject Switcher(bool particles, bool loop = true, bool alreadyOn = false, int effects = 2, int objects = 2, bool collider = true)
    {
        var parts = new List<SceneObject>();
        // The objects start active, and the first tap makes them inactive; a switcher that is on
        // has its objects hidden in these tests.
        for (var i = 0; i < objects; i++) parts.Add(play.World.CreateObject("Glow" + i));
        var emitters = new List<ParticleSystem>();
        for (var i = 0; i < effects; i++)
        {
            var p = play.World.CreateObject("Confetti" + i).AddComponent<ParticleSystem>();
            // Durations differ on purpose, 0.5 s for the first effect and 1.5 s for the second, so
            // a test can tell which one sets the length of the sound.
            p.Duration = 0.5f + i;
            emitters.Add(p);
        }
        return Prop("PartySwitch", collider: collider, configure: o =>
        {
            var s = o.AddComponent<SwitcherObject>();
            s.isParticleSystemBased = particles;
            s.isParticleLoopBased = loop;
            s.isAlreadyOn = alreadyOn;
            s.arrayOfToTurnOn = parts.ToArray();
            s.arrayOfParticleSystems = emitters.ToArray();
            s.tappingSound = tune;
        }).GetComponent<SwitcherObject>()!;
    }

    /// <summary>
    /// The default point (0.3, 0.2) lies inside the 2 × 2 box around the origin, which reaches from
    /// -1 to 1. A prop moved elsewhere needs its own x.
    /// </summary>
    void Tap(int times = 1, float x = 0.3f, float y = 0.2f)
    {
        for (var i = 0; i < times; i++)
        {
            play.Press(x, y);
            play.Lift(1);
        }
    }

    /// <summary>
    /// A frame passes while the prop is hidden and another once it is back. whileHidden changes the
    /// state in between, so a state that was restored can be told from one merely left alone.
    /// </summary>
    void HideAndShow(Component prop, Action? whileHidden = null)
    {
        prop.SceneObject.SetActive(false);
        play.Frame();
        whileHidden?.Invoke();
        prop.SceneObject.SetActive(true);
        play.Frame();
    }

    /// <summary>
    /// Looks at source and clip together, so a sound through the shared effect source is not
    /// mistaken for one from the prop's own source.
    /// </summary>
    int OncePlays(AudioSource source, AudioClip clip) => play.World.Audio.Events.Count(e => e.Kind == AudioEventKind.PlayOnce && e.Source == source && e.Clip == clip);

    /// <summary>
    /// With three looks, tap n shows index (n - 1) % 3: the fourth tap gives 0 and the fifth gives
    /// 1. A shown value of -1 stands for no look yet.
    /// </summary>
    [Theory]
    [InlineData(true, 0, -1)]
    [InlineData(true, 1, 0)]
    [InlineData(true, 3, 2)]
    [InlineData(true, 4, 0)]
    [InlineData(true, 5, 1)]
    [InlineData(false, 1, 0)]
    [InlineData(false, 2, 1)]
    [InlineData(false, 4, 0)]
    public void Each_tap_shows_the_next_look_starting_with_the_first_and_wrapping_after_the_last(bool sprites, int taps, int shown)
    {
        var lamp = Changer(sprites);
        var renderer = lamp.GetComponent<SpriteRenderer>()!;
        var animator = lamp.GetComponent<Animator>()!;
        Tap(taps);

        // Before any tap the prop keeps the look its scene gives it.
        if (sprites) Assert.Same(shown < 0 ? sceneLook : looks[shown], renderer.Sprite);
        else Assert.Equal(channels[shown].Name, animator.CurrentState);
        // Despite its name, isFirstTime is false until the first tap and true from then on.
        Assert.Equal(taps > 0, lamp.isFirstTime);
    }

    /// <summary>
    /// With a loop, odd taps leave it on and even taps off, and nothing is played once. Without a
    /// loop, two taps give two separate plays.
    /// </summary>
    [Theory]
    [InlineData("played once per tap through the sound service", false, 2, 2, false)]
    [InlineData("a loop switched on by the first tap", true, 1, 0, true)]
    [InlineData("a loop switched off by the second tap", true, 2, 0, false)]
    [InlineData("a loop switched on again by the third tap", true, 3, 0, true)]
    public void A_looks_prop_plays_its_sound_once_per_tap_or_switches_its_loop(string what, bool loop, int taps, int once, bool looping)
    {
        var radio = Changer(true, tune, loop);
        Tap(taps);

        // The single plays go through the sound service's effect source, while the loop runs on
        // the prop's own myAudio.
        Assert.True(once == OncePlays(play.Sound.effectSource!, tune), what);
        var own = radio.myAudio!;
        Assert.True(looping == (own.IsPlaying && own.Clip == tune && own.Loop), what);
        Assert.Equal(looping, radio.isPlaying);
    }

    /// <summary>
    /// The music setting matters in the rows without a loop: 1 gives a single play per tap, 0 gives
    /// none. The loop rows have it at 0 and still sound, so the loop does not depend on it.
    /// </summary>
    [Theory]
    [InlineData("objects, loop sound on while on", false, true, 0, 1, true, false, true)]
    [InlineData("objects, loop sound off when off", false, true, 0, 2, false, false, false)]
    [InlineData("objects, one sound per tap with music on", false, false, 1, 1, false, true, true)]
    [InlineData("objects, silent with music off", false, false, 0, 1, false, false, true)]
    [InlineData("particles, loop sound while they play", true, true, 0, 1, true, false, true)]
    [InlineData("particles, loop sound stops with them", true, true, 0, 2, false, false, false)]
    public void A_switcher_sounds_while_on_or_once_per_tap_as_its_data_says(string what, bool particles, bool loop, int music, int taps, bool sounding, bool once, bool on)
    {
        // Set before the switcher is built and tapped, so the setting is there whenever the prop
        // reads it.
        play.World.Settings.SetInt("Music", music);
        var glow = Switcher(particles, loop);
        Tap(taps);

        var own = glow.audioSourceObject!;
        Assert.True(sounding == (own.IsPlaying && own.Clip == tune), what);
        Assert.True(once == (OncePlays(own, tune) == 1), what);
        // touchCount is a flag, not a number: true while the switcher is off, false while it is
        // on.
        Assert.True(on == !glow.touchCount, what);
        // Particles play while the switcher is on, but the objects are inactive then, so the
        // comparison is turned round for them.
        if (particles) Assert.All(glow.arrayOfParticleSystems, p => Assert.True(on == p.IsPlaying, what));
        else Assert.All(glow.arrayOfToTurnOn, o => Assert.True(on != o.ActiveSelf, what));
    }

    [Fact]
    public void A_burst_switcher_plays_on_every_tap_and_its_sound_lasts_the_first_effects_duration()
    {
        var party = Switcher(particles: true, loop: false);
        var own = party.audioSourceObject!;
        Tap();
        Assert.All(party.arrayOfParticleSystems, p => Assert.True(p.IsPlaying));
        Assert.True(own.IsPlaying);

        // The first effect lasts half a second; the second effect's longer duration does not count.
        play.Frame(40);
        Assert.False(own.IsPlaying);
        Assert.Null(own.Clip);
        // A burst has no lasting on state: touchCount is back at its off value and isTapped is
        // false, so the next tap plays again.
        Assert.True(party.touchCount);
        Assert.False(party.isTapped);

        Tap();
        Assert.True(own.IsPlaying);
        // A tap during a burst starts the wait again: the earlier tap's wait does not cut the new sound short.
        play.Frame(15);
        Tap();
        play.Frame(20);
        // About 35 frames have gone by since the earlier tap but only about 20 since the last, so
        // the sound still plays only if the wait was restarted.
        Assert.True(own.IsPlaying);
        // Brings the last tap to about 40 frames, the same span that ended the first burst.
        play.Frame(20);
        Assert.False(own.IsPlaying);
    }

    [Fact]
    public void A_switcher_already_on_in_its_scene_is_turned_off_by_the_first_tap()
    {
        var fire = Switcher(particles: true, alreadyOn: true);
        // The test starts the effects itself, to match the on state that isAlreadyOn gives the
        // switcher.
        foreach (var p in fire.arrayOfParticleSystems) p.Play();
        Assert.False(fire.touchCount);
        Tap();
        Assert.All(fire.arrayOfParticleSystems, p => Assert.False(p.IsPlaying));
        Assert.True(fire.touchCount);
    }

    [Fact]
    public void A_looks_prop_shown_again_keeps_the_look_and_loop_the_player_chose()
    {
        var tv = Changer(true, tune, loop: true);
        var renderer = tv.GetComponent<SpriteRenderer>()!;
        Tap(2);
        Tap(); // loop: on, off, on; look 2

        // The sprite is overwritten while hidden, so finding looks[2] afterwards shows that the
        // prop applied it again.
        HideAndShow(tv, () => renderer.Sprite = sceneLook);
        Assert.Same(looks[2], renderer.Sprite);
        Assert.True(tv.myAudio!.IsPlaying);
        Assert.Equal(3, tv.touchCount);

        // The count of 3 was kept, so the fourth tap wraps to the first look instead of starting
        // over by chance.
        Tap();
        Assert.Same(looks[0], renderer.Sprite);
    }

    [Fact]
    public void A_looks_prop_never_tapped_re_applies_nothing_when_shown_again()
    {
        var tv = Changer(true, tune, loop: true);
        var renderer = tv.GetComponent<SpriteRenderer>()!;
        // The counterpart of the test above: with no tap made, the sprite set while hidden must
        // stay and no loop may start.
        HideAndShow(tv, () => renderer.Sprite = looks[1]);
        Assert.Same(looks[1], renderer.Sprite);
        Assert.False(tv.myAudio!.IsPlaying);
    }

    /// <summary>
    /// In the second row the effects are off when hidden and get started meanwhile, so showing the
    /// prop must stop them. In the third they are playing, get stopped, and must stay stopped,
    /// because no tap was made.
    /// </summary>
    [Theory]
    [InlineData("switched on by a tap", false, 1, true)]
    [InlineData("switched on and off again", false, 2, true)]
    [InlineData("on in its scene, never tapped", true, 0, false)]
    public void A_switcher_shown_again_resumes_its_state_only_after_the_player_switched_it(string what, bool alreadyOn, int taps, bool restores)
    {
        var party = Switcher(particles: true, alreadyOn: alreadyOn);
        if (alreadyOn) foreach (var p in party.arrayOfParticleSystems) p.Play();
        Tap(taps);
        var before = party.arrayOfParticleSystems[0].IsPlaying;

        // While hidden the effects are switched the other way; only a state the player chose comes back.
        HideAndShow(party, () => { foreach (var p in party.arrayOfParticleSystems) if (before) p.Stop(); else p.Play(); });

        // With no restoring, the state set while hidden remains, which is the opposite of the one
        // before.
        var expected = restores ? before : !before;
        Assert.All(party.arrayOfParticleSystems, p => Assert.True(expected == p.IsPlaying, what));
        // The loop sound comes back only together with a restored on state; a restored off state
        // stays silent.
        Assert.True((restores && before) == party.audioSourceObject!.IsPlaying, what);
    }

    [Theory]
    [InlineData("a popup is open", true, false, false)]
    [InlineData("a mini game runs", false, true, false)]
    [InlineData("an object is held", false, false, true)]
    public void Taps_change_no_prop_while_the_game_flags_are_set_or_a_switcher_sees_a_held_object(string what, bool popup, bool miniGame, bool held)
    {
        var lamp = Changer(true);
        var glow = Switcher(particles: false);
        // Moves the lamp's box to x -5 to -3, clear of the switcher's -1 to 1, so each tap reaches
        // one prop.
        lamp.Transform.Position = new Vector3(-4, 0, 0);
        GameManager.Instance.ForUI = popup;
        GameManager.Instance.ForMiniGame = miniGame;
        if (held) ItemMover.selectedItem = play.World.CreateObject("HeldToy");

        Tap(x: -4);
        Tap();

        // A held object stops only the switcher; the lamp still changes in that row, while the
        // popup and the mini game stop both.
        Assert.True(lamp.isFirstTime == held, what);
        // This pair is the switcher's untouched state: off, and not switched by the player.
        Assert.True(glow.touchCount && !glow.isTapped, what);
        Assert.All(glow.arrayOfToTurnOn, o => Assert.True(o.ActiveSelf, what));
    }

    [Fact]
    public void A_press_on_a_prop_holds_the_camera_still_until_any_release()
    {
        var lamp = Changer(true);
        var glow = Switcher(particles: false);
        lamp.Transform.Position = new Vector3(-4, 0, 0);

        play.Press(-4, 0);
        Assert.True(CameraController.stop);
        play.Lift(1);
        Assert.False(CameraController.stop);

        play.Press(0, 0);
        Assert.True(CameraController.stop);
        play.Lift(1);
        Assert.False(CameraController.stop);

        // A press outside the switcher changes nothing there, and its release clears the lock whoever set it.
        Assert.False(glow.touchCount);
        // The lock is set by hand and x 6 lies outside both props, so the release alone has to
        // clear it.
        CameraController.stop = true;
        Tap(x: 6);
        Assert.False(glow.touchCount);
        Assert.False(CameraController.stop);
    }

    [Fact]
    public void A_prop_hidden_while_pressed_does_not_leave_the_camera_locked()
    {
        var lamp = Changer(true);
        play.Press(0, 0);
        // The prop goes away with the finger still down, so it may get no release of its own; the
        // camera must be free all the same.
        lamp.SceneObject.SetActive(false);
        play.Lift(1);
        Assert.False(CameraController.stop);
    }

    /// <summary>
    /// Member data is static and has no test instance, so each row carries a function that builds
    /// its prop later, in the world of the test that runs it.
    /// </summary>
    public static TheoryData<string, Func<TapStateTests, Component>> PropsMissingData => new()
    {
        { "looks prop without a collider", t => t.Changer(true, collider: false) },
        { "sprite looks without a sprite renderer", t => t.Changer(true, renderer: false) },
        { "animation looks without an animator", t => t.Changer(false, animator: false) },
        { "looks prop with neither looks nor sound", t => t.Prop("Lamp", configure: o => o.AddComponent<StateChangerObject>()).GetComponent<StateChangerObject>()! },
        { "switcher without a box collider", t => t.Switcher(particles: false, collider: false) },
        { "particle switcher without particle systems", t => t.Switcher(particles: true, effects: 0) },
        { "object switcher with neither objects nor sound", t => t.Prop("Glow", configure: o => o.AddComponent<SwitcherObject>()).GetComponent<SwitcherObject>()! },
    };

    [Theory]
    [MemberData(nameof(PropsMissingData))]
    public void A_prop_missing_what_its_mode_needs_warns_once_and_ignores_taps(string what, Func<TapStateTests, Component> make)
    {
        var prop = make(this);
        // Two taps and several frames follow, so a warning repeated per tap or per frame would
        // push the count over 1.
        Tap(2);
        play.Frame(5);

        Assert.True(1 == play.World.Log.Count(LogLevel.Warning), what);
        // The warning must name the prop in quotes, so that it can be found in its scene.
        Assert.Contains($"'{prop.Name}'", play.World.Log.Recent.First(e => e.Level == LogLevel.Warning).Message);
        Assert.Equal(0, play.World.Log.Count(LogLevel.Error));
        Assert.False(CameraController.stop, what);
        // Both kinds of prop must still hold their starting values, as if no tap had come.
        if (prop is StateChangerObject c) Assert.False(c.isFirstTime || c.isPlaying, what);
        if (prop is SwitcherObject s) Assert.True(s.touchCount && !s.isTapped, what);
    }

    [Fact]
    public void A_sound_only_prop_with_no_looks_switches_its_loop_without_a_warning()
    {
        // No renderer and no looks are given; a sound alone is enough for the prop to take taps,
        // unlike the row above that has neither.
        var radio = Prop("Radio", renderer: false, configure: o =>
        {
            var c = o.AddComponent<StateChangerObject>();
            c.tappingSound = tune;
            c.isLopping = true;
        }).GetComponent<StateChangerObject>()!;
        Tap();
        Assert.True(radio.myAudio!.IsPlaying);
        Assert.Equal(0, play.World.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_switcher_switched_from_a_control_toggles_without_counting_as_the_players_change()
    {
        var glow = Switcher(particles: false);
        // The call turns the objects and touchCount over as a tap does but leaves isTapped false,
        // which sets it apart from a change made by the player.
        glow.CustomCallFromOthers();
        Assert.All(glow.arrayOfToTurnOn, o => Assert.False(o.ActiveSelf));
        Assert.False(glow.touchCount);
        Assert.False(glow.isTapped);
    }
}
