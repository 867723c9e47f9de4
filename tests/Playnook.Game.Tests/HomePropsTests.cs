/*
 * Taps the lamp, television, radio, party lights and fireplace of the real Home scene and compares
 * what each then shows. Prop finds a prop by its settings instead of its object name, Tap presses
 * and lifts the finger on it, and Shown turns its state into a short text that the test rows can
 * state. The second theory puts a toy in front of each prop and checks that the touch goes to the
 * toy.
 */
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

/// <summary>The living room's tap-state props in the real Home scene, found by what they do, tapped as a finger would.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HomePropsTests
{
    readonly HomePlay home = new();

    /// <summary>
    /// Single makes each role exact: it throws if no component or more than one fits, so a new prop
    /// with the same settings would break the lookup.
    /// </summary>
    Component Prop(string role)
    {
        var changers = home.All<StateChangerObject>();
        var switchers = home.All<SwitcherObject>();
        // The looping flag tells the radio from the lamp, and a changer that is not sprite based
        // is the television.
        return role switch
        {
            "lamp" => changers.Single(c => c.isSpriteBased && !c.isLopping),
            "television" => changers.Single(c => !c.isSpriteBased),
            "radio" => changers.Single(c => c.isLopping),
            "party lights" => switchers.Single(s => s.isParticleSystemBased),
            "fireplace" => switchers.Single(s => !s.isParticleSystemBased),
            _ => throw new ArgumentException(role),
        };
    }

    /// <summary>What a child sees and hears of a prop: its look or channel, its loop, its falling confetti or its fire.</summary>
    static string Shown(Component prop) => prop switch
    {
        StateChangerObject { isSpriteBased: true } c =>
            Path.GetFileNameWithoutExtension(c.GetComponent<SpriteRenderer>()!.Sprite!.Name) + (c.isLopping ? c.myAudio!.IsPlaying ? ", playing" : ", silent" : ""),
        StateChangerObject c => c.GetComponent<Animator>()!.CurrentState!,
        SwitcherObject { isParticleSystemBased: true } s => s.arrayOfParticleSystems.All(p => p.ParticleCount > 0) ? "falling" : "still",
        SwitcherObject s => (s.arrayOfToTurnOn.All(o => o.ActiveInHierarchy) ? "burning" : "out") + (s.audioSourceObject!.IsPlaying ? ", crackling" : ", quiet"),
        _ => throw new ArgumentException(prop.Name),
    };

    void Tap(Component prop)
    {
        // The aim is the centre of the box collider, which every role must therefore have.
        var at = prop.GetComponent<BoxCollider2D>()!.Bounds.Center;
        home.Look(at.X);
        home.Touch(at, true);
        // Thirty frames follow the lift, so that sound, particles or animation have time to start
        // before Shown reads them.
        home.Touch(at, false, 30);
    }

    /// <summary>
    /// The rows trace the cycles. The lamp starts at warm and goes off, warm, bright, so the fourth
    /// tap equals the first. The television leaves TvOff on the first tap and does not return to
    /// it: after TvStars comes TvCartoon.
    /// </summary>
    [Theory]
    [InlineData("lamp", 0, "lamp-warm")]
    [InlineData("lamp", 1, "lamp-off")]
    [InlineData("lamp", 2, "lamp-warm")]
    [InlineData("lamp", 3, "lamp-bright")]
    [InlineData("lamp", 4, "lamp-off")]
    [InlineData("television", 0, "TvOff")]
    [InlineData("television", 1, "TvCartoon")]
    [InlineData("television", 2, "TvFish")]
    [InlineData("television", 3, "TvStars")]
    [InlineData("television", 4, "TvCartoon")]
    [InlineData("radio", 0, "radio-off, silent")]
    [InlineData("radio", 1, "radio-on, playing")]
    [InlineData("radio", 2, "radio-off, silent")]
    [InlineData("party lights", 0, "still")]
    [InlineData("party lights", 1, "falling")]
    // A burst leaves the button ready: the next press lets more fall.
    [InlineData("party lights", 2, "falling")]
    [InlineData("fireplace", 0, "out, quiet")]
    [InlineData("fireplace", 1, "burning, crackling")]
    [InlineData("fireplace", 2, "out, quiet")]
    public void A_tap_on_a_living_room_prop_moves_it_on_to_its_next_look_or_effect(string role, int taps, string shown)
    {
        var prop = Prop(role);
        for (var i = 0; i < taps; i++) Tap(prop);
        Assert.Equal(shown, Shown(prop));
        Assert.Equal(0, home.World.Log.Count(LogLevel.Warning));
        // A tap on a prop must not count as picking something up.
        Assert.Null(ItemMover.selectedItem);
    }

    [Theory]
    [InlineData("lamp", "lamp-warm")]
    [InlineData("television", "TvOff")]
    [InlineData("radio", "radio-off, silent")]
    [InlineData("party lights", "still")]
    [InlineData("fireplace", "out, quiet")]
    public void A_toy_in_front_of_a_prop_is_picked_up_and_the_prop_stays_as_it_was(string role, string shown)
    {
        var prop = Prop(role);
        var at = prop.GetComponent<BoxCollider2D>()!.Bounds.Center;
        var toy = home.PlainToy();
        // The toy is put right on the spot where Tap would touch the prop, so both lie under the
        // finger.
        toy.Transform.Position = at;
        home.Look(at.X);
        home.Frames(1);

        home.Touch(at, true);
        // Read while the finger is still down, since letting go clears the selection.
        Assert.Same(toy.SceneObject, ItemMover.selectedItem);
        // The same wait as in Tap, so a prop that had wrongly reacted would show it by now.
        home.Touch(at, false, 30);
        Assert.Equal(shown, Shown(prop));
    }
}
