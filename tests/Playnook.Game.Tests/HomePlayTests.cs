/*
 * Plays whole drags in the real Home scene through the HomePlay fixture and checks where things
 * end up. The main theory names each case in words: LetGo turns the words into a set-up scene, a
 * picked-up item and a release point, and the test turns the expected ending into assertions. A
 * second theory carries a child to several spots and checks its size. The order within a case
 * matters: children are placed first, then the bar is closed or opened, then the item is picked
 * up, since both steps use the same pointer.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

/// <summary>A play-through of the real Home scene: what a child lets go, where it comes to rest, and at what size.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HomePlayTests
{
    readonly HomePlay play = new();

    // Object, where it is let go, where it must end. Wherever it ends, all of it is drawn inside the room and in the
    // camera's view, and it has the size the drag gives its height.
    public static TheoryData<string, string, string> Drops => new()
    {
        { "toy", "high on the wall", "on a floor" },
        { "toy", "over a seated child", "in a free point of the seat" },
        { "toy", "over the shelf", "in a free point of the shelf" },
        { "garment", "over the hangers", "in a free point of the hangers" },
        { "toy", "over a child lying in bed", "on a floor" },
        { "toy", "at the bottom edge of the view", "on a floor" },
        { "garment", "at the bottom edge of the view", "on a floor" },
        { "child", "at the bottom edge of the view", "on a floor" },
        { "toy", "off the window past the house's left end", "on a floor" },
        { "toy", "off the window past the house's right end", "on a floor" },
        { "toy", "over the open character bar", "on a floor" },
        { "garment", "on a child standing on the back floor", "on the floor in front of the child" },
        { "garment", "on a child standing on the front floor", "on the floor in front of the child" },
    };

    /// <summary>
    /// Each row runs three stages: set up and release, checks that belong to the named ending, then
    /// checks shared by all rows on room, view, size and logged errors.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drops))]
    public void Whatever_is_let_go_comes_to_rest_in_view_at_the_size_of_its_height(string what, string where, string end)
    {
        var (item, child, letGo) = LetGo(what, where);

        // Both static stop flags must be clear and nothing selected, or the next touch could not
        // drag or pan.
        Assert.False(ItemMover.stop || CameraController.stop);
        Assert.Null(ItemMover.selectedItem);
        var p = item.Transform.Position;
        switch (end)
        {
            case "on a floor":
                Assert.False(item.ChildOfPAO);
                // One unit of sideways drift is allowed. A toy let go at x 0 may end between -1
                // and 1, which an item sent back to a distant start would miss.
                Assert.True(OnAFloor(p), $"{item.Name} at {p} stands on no floor");
                // Where it was let go, or straight below: not back where it started, far from the child's eyes.
                Assert.InRange(p.X, letGo.X - 1, letGo.X + 1);
                break;
            case "in a free point of the seat" or "in a free point of the shelf" or "in a free point of the hangers":
                var point = item.Transform.Parent!;
                // The last word of the ending names the place: "in a free point of the seat" gives
                // "seat", which Place looks up.
                Assert.Contains(point, Place(end[(end.LastIndexOf(' ') + 1)..]).arrayOfPoints);
                // A count of one means the item shares its point with nobody, so the point was
                // free when it was taken.
                Assert.Equal(1, point.ChildCount);
                Assert.True(Vector3.Distance(point.Position, p) < 0.01f, $"{item.Name} at {p} is not on its point at {point.Position}");
                break;
            case "on the floor in front of the child":
                Assert.True(OnAFloor(p), $"{item.Name} at {p} stands on no floor");
                var feet = child!.Transform.Position.Y;
                // A smaller Y is nearer the viewer. With the child's feet at -3.6 the garment must
                // lie between -3.9 and -3.61, a little in front but not far off.
                Assert.InRange(p.Y, feet - 0.3f, feet - 0.01f);
                // The garment's lowest drawing must beat the child's highest, so that no part of
                // the child covers it.
                Assert.True(item.GetLowesetSortingOrder() > child.GetHighestSortingOrder(), "the garment draws behind the child");
                break;
            // A misspelt ending in the table fails here instead of passing with no check made.
            default:
                throw new ArgumentException(end);
        }
        var drawn = HomePlay.Drawn(item.SceneObject);
        var room = play.Room;
        // The room limits both axes, while the camera view below is checked sideways. The 0.01
        // absorbs rounding.
        Assert.True(drawn.Min.X >= room.Min.X - 0.01f && drawn.Max.X <= room.Max.X + 0.01f, $"{item.Name} drawn at {drawn} is out of the room");
        Assert.True(drawn.Min.Y >= room.Min.Y - 0.01f && drawn.Max.Y <= room.Max.Y + 0.01f, $"{item.Name} drawn at {drawn} is out of the room");
        var view = play.Camera.ViewRect;
        Assert.True(drawn.Min.X >= view.X - 0.01f && drawn.Max.X <= view.X + view.Width + 0.01f, $"{item.Name} drawn at {drawn} is out of view");
        // The scale is compared in world terms, so an item parented to a point must still come out
        // at the size for its height.
        Assert.Equal(play.SizeAt(p.Y), item.Transform.LossyScale.X, 2);
        Assert.Equal(0, play.World.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("the front floor")]
    [InlineData("the back floor")]
    [InlineData("a seat")]
    [InlineData("the bed")]
    public void A_child_is_drawn_at_nearly_one_size_across_the_room(string where)
    {
        // Children start in the bar, so it has to be open before one can be picked up.
        play.OpenBar();
        var child = play.Child();
        play.PickUp(child.SceneObject, HomePlay.GripOf(child));
        var to = where switch
        {
            "the front floor" => new Vector3(0, -4, 0),
            "the back floor" => new Vector3(0, -1.5f, 0),
            "a seat" => play.Seat().Transform.Position,
            "the bed" => play.Bed().Transform.Position,
            _ => throw new ArgumentException(where),
        };
        // The view is moved before the release point is worked out, because a world point's place
        // on the screen depends on where the camera is.
        play.Look(to.X);
        // The child is held by the body, so the finger lets go 0.8 above the spot meant for its
        // feet.
        play.LetGoAt(play.Screen(to + new Vector3(0, 0.8f, 0)));

        Assert.False(child.isInCharacterBar);
        var size = child.Transform.LossyScale.X;
        Assert.Equal(play.SizeAt(child.Transform.Position.Y), size, 2);
        // Seated, lying or at the back a child is a little farther away, never a smaller child.
        Assert.InRange(size, 0.8f, 1f);
    }

    /// <summary>Sets the case up and lets the object go; returns it, the child the case is about if any, and where it was let go.</summary>
    (Interactable item, CharacterManager? child, Vector3 letGo) LetGo(string what, string where)
    {
        // Stays null in cases without a child. The last switch below reads it in its default
        // branch, which is reached just by the four cases that set it here.
        CharacterManager? child = null;
        // Placing a child is itself a drag, so it has to be finished before the item is picked up.
        switch (where)
        {
            case "over a seated child":
                child = Seated(play.Seat());
                break;
            case "over a child lying in bed":
                child = Seated(play.Bed());
                break;
            case "on a child standing on the back floor":
                // The child stands 1.5 to the right of the garment, which keeps the garment clear
                // to be picked up first.
                child = play.ChildStandingAt(new Vector3(play.Garment().Transform.Position.X + 1.5f, -2.3f, 0));
                break;
            case "on a child standing on the front floor":
                child = play.ChildStandingAt(new Vector3(play.Garment().Transform.Position.X + 1.5f, -3.6f, 0));
                break;
        }
        Interactable item = what switch
        {
            "toy" => play.PlainToy(),
            "garment" => play.Garment(),
            "child" => play.ChildStandingAt(new Vector3(-8, -3, 0), index: 1),
            _ => throw new ArgumentException(what),
        };
        // Closed, the bar hides nothing of the room; one case lets go over it open.
        play.CloseBar();
        if (where == "over the open character bar") play.OpenBar();

        // The item is brought into view before it is touched; the cases below then move the view
        // again while it is held.
        play.Look(item.Transform.Position.X);
        play.PickUp(item.SceneObject, HomePlay.GripOf(item));
        var screen = play.World.Screen;
        Vector2 to;
        switch (where)
        {
            case "high on the wall":
                // Between the armchair and the rug: nothing but the floor below.
                play.Look(0);
                to = play.Screen(new Vector3(0, 4.5f, 0));
                break;
            case "at the bottom edge of the view":
                // Screen Y grows downwards, so Height - 1 is the last row of pixels inside the
                // window.
                to = new Vector2(screen.Width / 2f, screen.Height - 1);
                break;
            case "off the window past the house's left end":
                // The extreme value asks for the far left end of the house. The finger then goes
                // 300 pixels outside the window, at the screen height of floor level -3.5.
                play.Look(float.MinValue);
                to = new Vector2(-300, play.Screen(new Vector3(0, -3.5f, 0)).Y);
                break;
            case "off the window past the house's right end":
                play.Look(float.MaxValue);
                to = new Vector2(screen.Width + 300, play.Screen(new Vector3(0, -3.5f, 0)).Y);
                break;
            case "over the shelf" or "over the hangers":
                // The place is the last word again: "over the shelf" gives "shelf".
                var place = Place(where[(where.LastIndexOf(' ') + 1)..]);
                play.Look(place.Transform.Position.X);
                to = play.Screen(place.Transform.Position);
                break;
            case "over the open character bar":
                // Half a unit to the right of the bar's own position, with the bar left open.
                to = play.Screen(CharacterBarController.instance!.Transform.Position + new Vector3(0.5f, 0, 0));
                break;
            default:
                // The cases that aim at a child: seated, lying, or standing on either floor. The
                // finger lets go 0.3 above the point where the child itself would be gripped.
                play.Look(child!.Transform.Position.X);
                to = play.Screen(HomePlay.GripOf(child) + new Vector3(0, 0.3f, 0));
                break;
        }
        // LetGoAt's result is the release point that the caller compares the resting place with.
        return (item, child, play.LetGoAt(to));
    }

    /// <summary>
    /// Serves both the seat, shelf and hangers endings and the release points; an unknown word
    /// throws.
    /// </summary>
    PlacingObjectData Place(string name) => name switch
    {
        "seat" => play.Seat(),
        "shelf" => play.Shelf(),
        "hangers" => play.Hangers(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>Takes a child out of the bar onto a place with points: it sits or lies at one of them.</summary>
    CharacterManager Seated(PlacingObjectData place)
    {
        play.OpenBar();
        var child = play.Child();
        play.PickUp(child.SceneObject, HomePlay.GripOf(child));
        play.Look(place.Transform.Position.X);
        play.LetGoAt(play.Screen(place.Transform.Position + new Vector3(0, 0.8f, 0)));
        // Checks the set-up itself: if the child missed the place, the case would test something
        // else, so it stops here.
        Assert.Contains(child.Transform.Parent, place.arrayOfPoints);
        return child;
    }

    /// <summary>
    /// True when a collider tagged "Ground" touches a circle of radius 0.15 around the point. Other
    /// colliders may overlap there too, so the tag decides.
    /// </summary>
    bool OnAFloor(Vector3 p)
    {
        var under = new List<Collider2D>();
        play.World.Physics.OverlapCircle(new Vector2(p.X, p.Y), 0.15f, under);
        return under.Any(c => c.SceneObject.CompareTag("Ground"));
    }
}
