/*
 * Checks what World.Instantiate makes of an object tree. The constructor builds one tree whose
 * probe refers to objects inside and outside it, and each test copies that tree and inspects the
 * result. References into the tree must lead to the matching part of the copy, while outside
 * references stay as they are. Placement depends on whether a parent is given: a root copy keeps
 * the world placement, a parented one the local values.
 */
using System.Numerics;
using Probe = Playnook.Engine.Tests.Fixtures.ContentFixture.Probe;

namespace Playnook.Engine.Tests;

public sealed class ObjectCopierTests
{
    readonly World world = new();
    readonly SceneObject outsider;
    readonly SceneObject original;
    readonly SceneObject hand;
    readonly Probe probe;

    /// <summary>Toy (with a probe) > Hand (renderer, collider) > Thumb (inactive), and an Outsider the probe also points at.</summary>
    public ObjectCopierTests()
    {
        outsider = world.CreateObject("Outsider");
        var outsideBox = outsider.AddComponent<BoxCollider2D>();

        // The tree is built while not live and goes live as a whole at the end, so the probe's
        // fields are filled before creation hooks run.
        original = world.CreateObject("Toy", live: false);
        original.Tag = "Ground";
        original.Layer = 8;
        original.Transform.LocalPosition = new Vector3(1, 2, 0);
        original.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        original.Transform.LocalScale = new Vector3(2, 2, 1);
        probe = original.AddComponent<Probe>();
        hand = world.CreateObject("Hand", original.Transform, live: false);
        hand.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        var renderer = hand.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.MakePlaceholder("sprites/hand.svg");
        renderer.SortingOrder = 6;
        var handBox = hand.AddComponent<BoxCollider2D>();
        handBox.IsTrigger = true;
        var thumb = world.CreateObject("Thumb", hand.Transform, live: false);
        // Gives the copier an inactive object to carry over, and one that the probe's Friends list
        // still refers to.
        thumb.SetActive(false);

        probe.Count = 4;
        probe.Words = ["x"];
        probe.Picture = renderer.Sprite;
        probe.Other = hand;
        probe.Anchor = outsider.Transform;
        probe.Renderer = renderer;
        // Each list mixes one member of the tree with one outsider, so a copier that treats a
        // whole list alike, remapping all or nothing, fails.
        probe.Areas = [handBox, outsideBox];
        probe.Friends = [thumb, outsider];
        world.GoLive(original);
    }

    [Fact]
    public void References_inside_the_copy_point_into_the_copy_and_others_stay()
    {
        var copy = world.Instantiate(original);

        var copied = copy.GetComponent<Probe>()!;
        var copiedHand = copy.Transform.GetChild(0).SceneObject;
        var copiedThumb = copiedHand.Transform.GetChild(0).SceneObject;
        Assert.Same(copiedHand, copied.Other);
        Assert.Same(copiedHand.GetComponent<SpriteRenderer>(), copied.Renderer);
        // The first box is swapped for the copy's own and the second stays the outsider's, with
        // the order kept.
        Assert.Equal([copiedHand.GetComponent<BoxCollider2D>()!, outsider.GetComponent<BoxCollider2D>()!], copied.Areas);
        Assert.Equal([copiedThumb, outsider], copied.Friends);
        Assert.Same(outsider.Transform, copied.Anchor);
        // The original keeps its own.
        Assert.Same(hand, probe.Other);
        // Needs the copy's references to be in place by the time its creation hooks run, not
        // patched in afterwards.
        Assert.True(copied.SawOtherWhenCreated);
    }

    [Fact]
    public void A_copy_repeats_names_flags_transforms_and_settings_with_collections_of_its_own()
    {
        var copy = world.Instantiate(original);

        Assert.Equal(("Toy", "Ground", 8), (copy.Name, copy.Tag, copy.Layer));
        var copiedHand = copy.Transform.GetChild(0).SceneObject;
        Assert.Equal(new Vector3(0.5f, 0, 0), copiedHand.Transform.LocalPosition);
        // Checks the thumb's own flag, which has to stay off in the copy.
        Assert.False(copiedHand.Transform.GetChild(0).SceneObject.ActiveSelf);
        var renderer = copiedHand.GetComponent<SpriteRenderer>()!;
        Assert.Equal((6, "sprites/hand.svg"), (renderer.SortingOrder, renderer.Sprite!.Name));
        Assert.True(copiedHand.GetComponent<BoxCollider2D>()!.IsTrigger);

        var copied = copy.GetComponent<Probe>()!;
        Assert.Equal(4, copied.Count);
        // The sprite is shared between original and copy, while the lists below must be new ones,
        // or changing one toy's words would change the other's.
        Assert.Same(probe.Picture, copied.Picture);
        Assert.Equal(["x"], copied.Words);
        Assert.NotSame(probe.Words, copied.Words);
        Assert.NotSame(probe.Areas, copied.Areas);
    }

    [Fact]
    public void A_root_copy_stands_where_the_original_stands_in_the_world()
    {
        var holder = world.CreateObject("Holder");
        holder.Transform.LocalPosition = new Vector3(10, 0, 0);
        holder.Transform.LocalScale = new Vector3(3, 3, 1);
        // From here the original's world values differ from its local ones, because the holder is
        // moved and scaled by 3.
        original.Transform.SetParent(holder.Transform);

        var copy = world.Instantiate(original);

        Assert.Null(copy.Transform.Parent);
        AssertNear(original.Transform.Position, copy.Transform.Position);
        // The copy has no parent, so its local scale has to take in the holder's scale as well to
        // look the same size.
        AssertNear(original.Transform.LossyScale, copy.Transform.LocalScale);
        // The holder is not turned, so the original's 30 degrees are also its world angle.
        Assert.Equal(30, copy.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_the_original_local_values()
    {
        var holder = world.CreateObject("Holder");
        holder.Transform.LocalPosition = new Vector3(10, 0, 0);

        var copy = world.Instantiate(original, holder.Transform);

        Assert.Same(holder.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.LocalPosition);
        // Local x of 1 is added to the holder's 10, so the copy does not stand where the original
        // does.
        Assert.Equal(new Vector3(11, 2, 0), copy.Transform.Position);
    }

    /// <summary>
    /// Allows for rounding when world values are worked out through a scaled and turned parent.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} vs {actual}");
}
