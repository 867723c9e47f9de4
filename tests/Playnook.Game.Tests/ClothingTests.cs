/*
 * Carries dresses and shoes onto characters, shelves, a box that sends things back, and the floor,
 * then checks which variant is shown and whether it is folded. A clothing item holds the index of
 * one variant, and a swap exchanges that index with the one the character wears. The same index
 * picks the sprite from the folded or the unfolded array, so index and look are checked together.
 * Each test sets the areas and flags before the first frame, then carries the item and steps
 * frames until it has come to rest.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class ClothingTests
{
    readonly PlayFixture play = new();

    [Theory]
    // kind, item index, character wears, character in bar, may change: the expected outfit and what the item then holds
    [InlineData("Dress", 2, 0, false, true, 2, 0)]
    [InlineData("Dress", 2, 0, true, true, 0, 2)]
    [InlineData("Dress", 2, 0, false, false, 0, 2)]
    [InlineData("Shoes", 1, 0, false, true, 1, 0)]
    public void Dropped_on_a_character_it_swaps_garments_and_falls_folded(string kind, int index, int wearing, bool inBar, bool mayChange, int worn, int held)
    {
        // In the first row the child wears dress 0 and the item holds 2; after the drop the child
        // wears 2 and the item holds 0. In the bar, or with changing forbidden, both keep what
        // they had.
        play.Ground(-3);
        // Dress and shoes start at the same index, so a single number serves for either kind of
        // garment.
        var mia = play.Character("Mia", 0, -3, dress: wearing, shoes: wearing, configure: c => { c.isInCharacterBar = inBar; c.willChangeDress = mayChange; });
        var item = play.Cloth(kind, index, -6, -3, configure: c => c.isAlreadyOnGround = true);
        play.Frame();

        // Lets go one unit above the child's feet, over the body and clear of the floor.
        play.Carry(-6, -3, 0, -2);
        play.Frame(40);

        var variants = kind == "Dress" ? mia.arrayOfDress : mia.arrayOfShoes;
        // Looks at which variant object is active and not at the stored number, so it checks what
        // the player sees.
        Assert.Equal(worn, Array.FindIndex(variants, v => v.ActiveSelf));
        Assert.Equal(held, item.currentIndexHolding);
        // A new dress must leave the shoes alone.
        if (kind == "Dress") Assert.Equal(wearing, Array.FindIndex(mia.arrayOfShoes, v => v.ActiveSelf));
        Assert.Equal(item.arrayOfFoldedTextures[held], item.GetComponent<SpriteRenderer>()!.Sprite);
        // Swapped off, it lies at the child's feet and just in front of them; passed over, it falls to the floor line.
        if (worn != wearing) Assert.InRange(item.Transform.Position.Y, -3.3f, -3.01f);
        else Assert.Equal(-3f, item.Transform.Position.Y, 2);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void It_unfolds_in_the_hand_and_its_collider_fits_what_is_shown()
    {
        var item = play.Cloth("Dress", 1, 0, -3);
        play.Frame();
        play.Press(0, -3);
        Assert.Equal(item.arrayofUnFoldedTexture[1], item.GetComponent<SpriteRenderer>()!.Sprite);
        // The collider takes the size of the unfolded garment, so a change of look has to refit it
        // too.
        Assert.Equal(new Vector2(1.2f, 1.5f), item.GetComponent<BoxCollider2D>()!.Size);
    }

    [Theory]
    [InlineData(true, "Dress-folded-1")]
    [InlineData(false, "Dress-unfolded-1")]
    public void In_its_folding_area_it_lies_folded_elsewhere_it_hangs_unfolded(bool folding, string look)
    {
        var shelf = play.Area("Shelf", 0, 0, 2, 1, [new(0, 0)]);
        var shelfBox = shelf.GetComponent<BoxCollider2D>()!;
        var item = play.Cloth("Dress", 1, -6, -3, configure: c =>
        {
            // This list decides whether the shelf takes the item at all, while myFoldedArea below
            // decides just the look. A folding shelf therefore has to be in both.
            c.arrayOfAreasToCollideWith = [shelfBox];
            if (folding) c.myFoldedArea = [shelfBox];
        });
        play.Ground(-3);
        play.Frame();
        play.Carry(-6, -3, 0.2f, 0);
        play.Frame(20);
        Assert.Same(shelf.arrayOfPoints[0], item.Transform.Parent);
        Assert.Equal(look + ".svg", item.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Path);
        Assert.True(item.ChildOfPAO);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_place_that_takes_things_away_brings_the_item_back_to_its_start_grown_again(bool startsOnAShelf)
    {
        // This flag makes the box send the item back instead of keeping it, although its point is
        // free.
        var box = play.Area("ToyBox", 0, 0, 2, 1, [new(0, 0)], configure: a => a.isTouchedObjectReset = true);
        var shelf = play.Area("Shelf", 6, 2, 2, 1, [new(0, 0)]);
        var item = play.Cloth("Shoes", 0, -6, -3, configure: c =>
        {
            c.arrayOfAreasToCollideWith = [box.GetComponent<BoxCollider2D>()!, shelf.GetComponent<BoxCollider2D>()!];
            if (!startsOnAShelf) return;
            // Parent, position and flag together describe an item that already lies on the shelf,
            // and all are set before the first frame so that this counts as its start.
            c.Transform.SetParent(shelf.arrayOfPoints[0]);
            c.Transform.LocalPosition = Vector3.Zero;
            c.ChildOfPAO = true;
        });
        play.Ground(-3);
        play.Frame();
        var start = item.Transform.Position;
        play.Carry(start.X, start.Y, 0, 0);
        // The return takes longer than a plain drop, and the item must be back at full scale by
        // the end of it.
        play.Frame(90);
        Assert.Equal(new Vector2(start.X, start.Y), new Vector2(MathF.Round(item.Transform.Position.X, 2), MathF.Round(item.Transform.Position.Y, 2)));
        Assert.Equal(startsOnAShelf ? shelf.arrayOfPoints[0] : null, item.Transform.Parent);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
    }

    [Fact]
    public void Let_go_on_the_floor_it_lies_folded_where_it_was_released()
    {
        play.Ground(-3);
        var item = play.Cloth("Dress", 3, -6, -3);
        play.Frame();
        // The release point is 0.05 below the floor line, and the item must stay there and not be
        // lifted to -3.
        play.Carry(-6, -3, 2, -3.05f);
        Assert.Equal(new Vector2(2, -3.05f), new Vector2(MathF.Round(item.Transform.Position.X, 2), MathF.Round(item.Transform.Position.Y, 2)));
        Assert.Equal(item.arrayOfFoldedTextures[3], item.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.True(play.World.Log.Contains(LogLevel.Information, "Ground Detected"));
    }

    [Theory]
    // the area drives an owner (it is given none), the state the item's own animator is left in
    [InlineData(false, "holding")]
    [InlineData(true, "still")]
    public void The_area_clip_plays_on_the_item_only_when_the_area_drives_no_owner(bool drivesOwner, string state)
    {
        var hanger = play.Area("Hanger", 0, 0, 2, 1, [new(0, 0)], configure: a => { a.UseAnimattorOfParent = drivesOwner; a.clipToPlay = new AnimationClip("holding"); });
        var item = play.Cloth("Dress", 1, -6, -3, configure: c => c.arrayOfAreasToCollideWith = [hanger.GetComponent<BoxCollider2D>()!]);
        // The animator joins before the first frame, and its first clip, "still", is the state
        // that remains when the area leaves the item alone.
        var animator = item.SceneObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Dress", [new AnimationClip("still"), new AnimationClip("holding")]);
        play.Ground(-3);
        play.Frame();
        play.Carry(-6, -3, 0.2f, 0);
        play.Frame(20);
        Assert.Same(hanger.arrayOfPoints[0], item.Transform.Parent);
        Assert.Equal(state, animator.CurrentState);
        // An area that should drive an owner but has none must still finish the drop and release
        // the lock.
        Assert.False(ItemMover.stop);
    }
}
