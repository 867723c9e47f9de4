/*
 * Checks how pointer input becomes press, drag and release calls on objects with colliders. The
 * constructor adds the camera, without which a press reaches nothing. Toy puts a recorded box at
 * the origin, so two toys overlap and the drawing order decides which one is hit. Pointer turns a
 * world point into a screen point, feeds it and steps once, and the tests then compare the calls
 * the fixture gathered.
 */
using System.Numerics;
using Playnook.Engine.Tests.Fixtures;

namespace Playnook.Engine.Tests;

public class ColliderPointerEventTests
{
    readonly PhysicsFixture f = new();

    public ColliderPointerEventTests() => f.Camera();

    void Pointer(float worldX, float worldY, bool down)
    {
        f.World.Input.FeedPointer(PhysicsFixture.ScreenPoint(worldX, worldY), down);
        f.Step();
    }

    /// <summary>
    /// A null layer gives a collider without any renderer. With rendererInChild the sprite goes on
    /// a child object and the box itself has none.
    /// </summary>
    BoxCollider2D Toy(string name, string? sortingLayer, int order, bool rendererInChild = false)
    {
        var box = f.Box(name, 0, 0);
        f.Record(box);
        if (sortingLayer == null) return box;
        var holder = rendererInChild ? f.World.CreateObject(name + " art", box.Transform).Transform : box.Transform;
        var renderer = holder.SceneObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = PhysicsFixture.Sprite(1, 1, new Vector2(0.5f, 0.5f));
        renderer.SortingLayerName = sortingLayer;
        renderer.SortingOrder = order;
        return box;
    }

    [Fact]
    public void APressedObjectIsDraggedWhileHeldAndReleasedWhereverThePointerEnds()
    {
        Toy("Ball", "Default", 0);

        Pointer(0.2f, 0.2f, true);
        // The pointer has left the ball by now, but the pressed object keeps receiving drags. The
        // last call repeats the released state and must add nothing.
        Pointer(3, 3, true);
        Pointer(4, 3, true);
        Pointer(6, 4, false);
        Pointer(6, 4, false);

        Assert.Equal(["Ball: press", "Ball: drag", "Ball: drag", "Ball: release"], f.Calls);
    }

    [Theory]
    [InlineData("Default", 5, "Character_Layer", 1, "Top")] // a later sorting layer draws above any order
    [InlineData("Default", 2, "Default", 3, "Top")]
    [InlineData("Default", 3, "Default", 3, "Bottom")]       // a tie keeps the collider that came first
    [InlineData(null, 0, "Background", -5, "Top")]            // no renderer draws below everything
    [InlineData("Unknown", 1, "Background", 0, "Bottom")]     // an unknown layer draws with the first one
    public void APressGoesToTheTopDrawnObjectUnderThePointer(string? bottomLayer, int bottomOrder, string topLayer, int topOrder, string expected)
    {
        Toy("Bottom", bottomLayer, bottomOrder);
        Toy("Top", topLayer, topOrder);

        // The press lies on both boxes, and the single expected entry shows that the lower one is
        // not told.
        Pointer(0, 0, true);

        Assert.Equal([$"{expected}: press"], f.Calls);
    }

    [Fact]
    public void ARendererInAChildCountsForItsObject()
    {
        // If the child's renderer did not count, Dressed would rank as having none, below Plain,
        // and Plain would get the press.
        Toy("Plain", "Default", 4);
        Toy("Dressed", "Default", 6, rendererInChild: true);

        Pointer(0, 0, true);

        Assert.Equal(["Dressed: press"], f.Calls);
    }

    [Fact]
    public void APressOverAUiControlDoesNotReachTheScene()
    {
        Toy("Ball", "Default", 0);
        var canvas = f.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>();
        var panel = f.World.CreateObject("Panel", canvas.Transform);
        panel.AddComponent<UiRect>().SizeDelta = new Vector2(300, 300);
        panel.AddComponent<UiImage>();

        // The panel covers this point. Holding and releasing there must not reach the ball either.
        Pointer(0, 0, true);
        Pointer(0, 0, true);
        Pointer(0, 0, false);

        Assert.Empty(f.Calls);
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void APressedObjectThatGoesAwayIsForgottenSilently(string how)
    {
        var ball = Toy("Ball", "Default", 0);
        Pointer(0, 0, true);

        if (how == "deactivated") ball.SceneObject.SetActive(false);
        else f.World.DestroyImmediate(ball.SceneObject);
        // A step passes while the ball is gone. Reactivating it before the release does not revive
        // the press, so no release is heard.
        Pointer(0, 0, true);
        if (how == "deactivated") ball.SceneObject.SetActive(true);
        Pointer(0, 0, false);

        Assert.Equal(["Ball: press"], f.Calls);
        Assert.Equal(0, f.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void NothingIsPressedOffTheCollidersOrWithoutACamera()
    {
        Toy("Ball", "Default", 0);
        // The press misses the ball and the release is over it, which must not count. The second
        // press is on the ball, but with the camera switched off.
        Pointer(2, 0, true);
        Pointer(0, 0, false);
        f.World.Find("Camera")!.SetActive(false);
        Pointer(0, 0, true);
        Pointer(0, 0, false);

        Assert.Empty(f.Calls);
    }

    [Fact]
    public void AFailingPressHandlerIsLoggedAndTheRestOfTheObjectStillHears()
    {
        // Toy has already added one recorder, and another is added after the throwing component.
        // Two press entries therefore prove that the exception does not stop components on either
        // side of it.
        var ball = Toy("Ball", "Default", 0);
        ball.SceneObject.AddComponent<ThrowsOnPress>();
        f.Record(ball);

        Pointer(0, 0, true);

        Assert.True(f.World.Log.Contains(LogLevel.Error, "OnPointerPress"));
        Assert.Equal(["Ball: press", "Ball: press"], f.Calls);
    }

    sealed class ThrowsOnPress : Component
    {
        protected internal override void OnPointerPress() => throw new InvalidOperationException("broken button");
    }
}
