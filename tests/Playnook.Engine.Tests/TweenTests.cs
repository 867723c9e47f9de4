/*
 * Drives the tween system through world.Tweens and checks the values it writes, the callbacks it
 * runs and when a tween counts as finished. A test starts tweens on box or another object,
 * advances time with Frames, and reads the target back. Time moves only through world.Step in
 * quarter seconds, so a one-second tween takes four frames and expected values can be worked out
 * by hand. Callbacks write to calls or to a local counter, which makes their order and number
 * visible.
 */
using System.Numerics;

namespace Playnook.Engine.Tests;

public class TweenTests
{
    // A quarter second is exact in binary, so loop and delay boundaries land exactly on frames.
    const float Step = 0.25f;

    readonly World world = new();
    readonly Transform box;
    readonly List<string> calls = new();

    /// <summary>
    /// xUnit constructs the class anew for each test case, so box starts at the origin with unit
    /// scale and calls starts empty.
    /// </summary>
    public TweenTests() => box = world.CreateObject("Box").Transform;

    void Frames(int n)
    {
        for (var i = 0; i < n; i++) world.Step(Step);
    }

    [Fact]
    public void AMoveEasesOutQuadByDefaultAndEndsExactlyOnTheTarget()
    {
        var tween = world.Tweens.Move(box, new Vector3(10, 20, 0), 1);

        // Two frames are half of the one-second duration. Quadratic ease-out gives 1 - 0.5 * 0.5 =
        // 0.75 there, hence 7.5 of 10 and 15 of 20.
        Frames(2);
        Assert.Equal(new Vector3(7.5f, 15, 0), box.Position);
        Assert.Equal(1, world.Tweens.ActiveCount);

        Frames(2);
        Assert.Equal(new Vector3(10, 20, 0), box.Position);
        Assert.False(tween.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    /// <summary>
    /// In each family the In and Out values add up to 1, because one curve is the other mirrored,
    /// and InOut passes through 0.5. Back and elastic leave the range from 0 to 1 on purpose, so
    /// easing results must not be clamped.
    /// </summary>
    public static TheoryData<Ease, float> Midpoints => new()
    {
        { Ease.Linear, 0.5f }, { Ease.InSine, 1 - MathF.Sqrt(0.5f) }, { Ease.OutSine, MathF.Sqrt(0.5f) }, { Ease.InOutSine, 0.5f },
        { Ease.InQuad, 0.25f }, { Ease.OutQuad, 0.75f }, { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f }, { Ease.OutCubic, 0.875f }, { Ease.InOutCubic, 0.5f },
        { Ease.InBack, -0.0876975f }, { Ease.OutBack, 1.0876975f }, { Ease.InOutBack, 0.5f },
        { Ease.InBounce, 0.234375f }, { Ease.OutBounce, 0.765625f }, { Ease.InOutBounce, 0.5f },
        { Ease.InElastic, -0.015625f }, { Ease.OutElastic, 1.015625f }, { Ease.InOutElastic, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void EveryEaseRunsFromZeroToOneThroughItsKnownMidpoint(Ease ease, float atHalf)
    {
        // The ends are compared with a tolerance because sine and power formulas may miss 0 and 1
        // by a rounding error.
        Assert.Equal(0, Easing.Evaluate(ease, 0), 1e-5f);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 1e-5f);
        Assert.Equal(1, Easing.Evaluate(ease, 1), 1e-5f);
    }

    [Fact]
    public void TheStartIsTakenAfterTheDelayThenOnStartRuns()
    {
        var tween = world.Tweens.MoveX(box, 10, 1).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => calls.Add($"start at {box.Position.X}"));

        Frames(1);
        Assert.Empty(calls);
        // Moves the box while the delay is still running. A tween that stored its start when it
        // was created would begin from 0, not from 2.
        box.Position = new Vector3(2, 0, 0);
        Frames(1);
        Assert.Equal(["start at 2"], calls);

        // Half of the way from 2 to 10 is 6; the delay has used up none of the tween's own second.
        Frames(2);
        Assert.Equal(6, box.Position.X);
        Assert.True(tween.IsActive);
    }

    /// <summary>
    /// Each pass takes four frames, so three passes give twelve samples. Restart shows 0 on an
    /// inner boundary, as the next pass has already begun, but the last pass ends on 10. Yoyo runs
    /// back on its second pass, and Incremental starts each pass where the previous one ended,
    /// reaching 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 2.5f, 5, 7.5f, 0, 2.5f, 5, 7.5f, 0, 2.5f, 5, 7.5f, 10 })]
    [InlineData(LoopType.Yoyo, new[] { 2.5f, 5, 7.5f, 10, 7.5f, 5, 2.5f, 0, 2.5f, 5, 7.5f, 10 })]
    [InlineData(LoopType.Incremental, new[] { 2.5f, 5, 7.5f, 10, 12.5f, 15, 17.5f, 20, 22.5f, 25, 27.5f, 30 })]
    public void LoopsPlayTheGivenNumberOfTimesInTheirWay(LoopType type, float[] expected)
    {
        var completions = 0;
        world.Tweens.LocalMoveX(box, 10, 1).SetEase(Ease.Linear).SetLoops(3, type).OnComplete(() => completions++);
        var seen = new List<float>();

        for (var i = 0; i < expected.Length; i++)
        {
            Frames(1);
            seen.Add(box.LocalPosition.X);
        }
        // A further second shows that the final value holds and that OnComplete ran once for the
        // whole tween, not once per loop.
        Frames(4);

        Assert.Equal(expected, seen);
        Assert.Equal(expected[^1], box.LocalPosition.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AYoyoOfAnEvenCountEndsWhereItBeganAndEndlessLoopsNeverComplete()
    {
        var other = world.CreateObject("Other").Transform;
        var twice = world.Tweens.Scale(box, new Vector3(2, 2, 2), 0.5f).SetLoops(2, LoopType.Yoyo);
        var endless = world.Tweens.Scale(other, new Vector3(2, 2, 2), 0.5f).SetLoops(-1, LoopType.Yoyo);

        // Ten seconds at half a second per pass: the two-pass tween ends after four frames, back
        // at scale one, while the endless one has gone through twenty passes.
        Frames(40);

        Assert.False(twice.IsActive);
        Assert.Equal(Vector3.One, box.LocalScale);
        Assert.True(endless.IsActive);
    }

    /// <summary>
    /// The speeds are chosen so that the end falls between frames: 2.27 s is about 9.1 frames, so
    /// the move still runs after 9 and is over after 10. Likewise the rotation takes 7.2 frames and
    /// the fade 1.8.
    /// </summary>
    [Theory]
    [InlineData("move", 2.2f, 9)]    // 5 units: 2.27 s
    [InlineData("rotate", 50f, 7)]   // 90 degrees: 1.8 s
    [InlineData("fade", 2.2f, 1)]    // alpha 1 to 0: 0.45 s
    public void ASpeedBasedTweenTakesDistanceOverSpeed(string kind, float speed, int framesRunning)
    {
        var renderer = box.SceneObject.AddComponent<SpriteRenderer>();
        var tween = kind switch
        {
            "move" => world.Tweens.Move(box, new Vector3(3, 4, 0), speed),
            "rotate" => world.Tweens.Rotate(box, new Vector3(0, 0, 90), speed),
            _ => world.Tweens.Fade(renderer, 0, speed),
        };
        // Changes the meaning of the last argument given above from a duration in seconds to units
        // per second.
        tween.SetSpeedBased();

        Frames(framesRunning);
        Assert.True(tween.IsActive);
        Frames(1);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Start and target coincide, so distance over speed is 0 / 3 and the duration is zero; the
    /// tween must still complete normally and run its callback.
    /// </summary>
    [Fact]
    public void ASpeedBasedTweenWithNothingToTravelCompletesOnItsFirstStep()
    {
        box.Position = new Vector3(1, 1, 0);
        var tween = world.Tweens.Move(box, new Vector3(1, 1, 0), 3).SetSpeedBased().OnComplete(() => calls.Add("complete"));

        Frames(1);

        Assert.False(tween.IsActive);
        Assert.Equal(["complete"], calls);
    }

    [Fact]
    public void ARotationTurnsTheShorterWayThroughZero()
    {
        // From 350 to 10 the short way is 20 degrees forward, or 5 per frame: 355, 0, 5, 10.
        // Blending the raw numbers would go backwards and give 265 on the first frame.
        box.EulerAnglesWorld = new Vector3(0, 0, 350);
        world.Tweens.Rotate(box, new Vector3(0, 0, 10), 1).SetEase(Ease.Linear);

        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Frames(1);
            seen.Add(box.EulerAnglesWorld.Z);
        }

        Assert.Equal(355, seen[0], 0.01f);
        // Rounding can put the angle just below zero, which reads as nearly 360, so both sides of
        // the wrap are accepted.
        Assert.True(seen[1] < 0.01f || seen[1] > 359.99f, $"half way should be 0°, was {seen[1]}");
        Assert.Equal(5, seen[2], 0.01f);
        Assert.Equal(10, seen[3], 0.01f);
    }

    /// <summary>
    /// The parent stands at x = 5, so world 8 means local 3, and local 1 means world 6. The child's
    /// y of 2 must survive, since only one axis is tweened.
    /// </summary>
    [Theory]
    [InlineData(false, 8, 3)]
    [InlineData(true, 6, 1)]
    public void SingleAxisMovesWorkInWorldOrLocalSpace(bool local, float worldX, float localX)
    {
        var child = world.CreateObject("Child", box).Transform;
        box.Position = new Vector3(5, 0, 0);
        child.LocalPosition = new Vector3(0, 2, 0);

        if (local) world.Tweens.LocalMoveX(child, 1, 0.5f);
        else world.Tweens.MoveX(child, 8, 0.5f);
        Frames(2);

        Assert.Equal(new Vector3(worldX, 2, 0), child.Position);
        Assert.Equal(localX, child.LocalPosition.X);
    }

    [Fact]
    public void ColourFadeFillAndUiPositionTweenTheirOwnValues()
    {
        var renderer = box.SceneObject.AddComponent<SpriteRenderer>();
        renderer.Color = new Color(1, 0, 0);
        var image = world.CreateObject("Bar").AddComponent<UiImage>();
        image.FillAmount = 0;
        var rect = image.SceneObject.AddComponent<UiRect>();
        rect.AnchoredPosition = new System.Numerics.Vector2(7, 0);

        world.Tweens.Fade(renderer, 0, 1).SetEase(Ease.Linear);
        world.Tweens.Fill(image, 1, 1).SetEase(Ease.Linear);
        world.Tweens.AnchoredMoveY(rect, 100, 1).SetEase(Ease.Linear);
        // Half way through, each tween has changed only its own part: the red stays, alpha is 0.5,
        // and the rectangle keeps its x of 7.
        Frames(2);
        Assert.Equal(new Color(1, 0, 0, 0.5f), renderer.Color);
        Assert.Equal(0.5f, image.FillAmount);
        Assert.Equal(new System.Numerics.Vector2(7, 50), rect.AnchoredPosition);
        Frames(2);

        // The fade finished in the frames above, so it no longer writes alpha and the colour tween
        // alone decides the result, alpha included.
        world.Tweens.Color(renderer, new Color(0, 0, 1, 1), 0.5f);
        Frames(4);
        Assert.Equal(new Color(0, 0, 1, 1), renderer.Color);
    }

    [Fact]
    public void CallbacksRunInOrderAndTweensMadeInThemStartNextFrame()
    {
        var other = world.CreateObject("Other").Transform;
        world.Tweens.MoveX(box, 1, 0.5f)
            .OnStart(() => calls.Add("start"))
            .OnComplete(() =>
            {
                calls.Add($"complete at {box.Position.X}");
                world.Tweens.MoveX(other, 4, 1).SetEase(Ease.Linear).OnStart(() => calls.Add("next start"));
            });

        // The second frame completes the first tween and creates another in its callback. That one
        // must not advance in the same frame, so other is still at 0; a frame later it has gone a
        // quarter of the way to 4, which is 1.
        Frames(1);
        Assert.Equal(["start"], calls);
        Frames(1);
        Assert.Equal(["start", "complete at 1"], calls);
        Assert.Equal(0, other.Position.X);
        Frames(1);
        Assert.Equal(["start", "complete at 1", "next start"], calls);
        Assert.Equal(1, other.Position.X);
    }

    [Fact]
    public void PauseAndPlayActOnEveryTweenOfATarget()
    {
        var other = world.CreateObject("Other").Transform;
        world.Tweens.MoveX(box, 10, 1);
        world.Tweens.Scale(box, new Vector3(3, 3, 3), 1);
        var elsewhere = world.Tweens.MoveX(other, 10, 1);

        Frames(1);
        // Pause and Play return how many tweens they acted on: the move and the scale of box, but
        // not the tween on other.
        Assert.Equal(2, world.Tweens.Pause(box));
        var (x, scale) = (box.Position.X, box.LocalScale);
        Frames(2);
        Assert.Equal((x, scale), (box.Position.X, box.LocalScale));
        Assert.True(elsewhere.IsPlaying);

        Assert.Equal(2, world.Tweens.Play(box));
        // One frame before the pause and three after it make up the full second, so the two paused
        // frames must not have counted.
        Frames(3);
        Assert.Equal(10, box.Position.X);
        Assert.Equal(new Vector3(3, 3, 3), box.LocalScale);
    }

    [Theory]
    [InlineData(false, 0, 2.5f)]
    [InlineData(true, 1, 10f)]
    public void KillingATargetsTweensCompletesThemOnlyWhenAsked(bool complete, int completions, float endX)
    {
        var done = 0;
        var tween = world.Tweens.MoveX(box, 10, 1).SetEase(Ease.Linear).OnComplete(() => done++);
        world.Tweens.Scale(box, new Vector3(2, 2, 2), 1);
        Frames(1);

        // Both tweens are killed either way. Without completion the box stays at 2.5, where the
        // single frame left it; with completion it jumps to 10 and OnComplete runs once.
        Assert.Equal(2, world.Tweens.Kill(box, complete));
        Frames(4);

        Assert.False(tween.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
        Assert.Equal(completions, done);
        Assert.Equal(endX, box.Position.X);
    }

    [Fact]
    public void OneTweenCanBePausedPlayedAndKilledOnItsOwn()
    {
        var done = false;
        var tween = world.Tweens.MoveX(box, 10, 1).SetEase(Ease.Linear).OnComplete(() => done = true);

        // Paused before its first step. After Play one frame gives 2.5, not 7.5, so time spent
        // paused is not caught up.
        tween.Pause();
        Frames(2);
        Assert.Equal(0, box.Position.X);
        Assert.False(tween.IsPlaying);
        tween.Play();
        Frames(1);
        Assert.Equal(2.5f, box.Position.X);
        tween.Kill();
        Frames(4);

        Assert.Equal(2.5f, box.Position.X);
        Assert.False(done);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillAllStopsEveryTween()
    {
        var other = world.CreateObject("Other").Transform;
        world.Tweens.MoveX(box, 10, 1);
        // Still waiting in its delay when KillAll runs, so waiting tweens have to be removed as
        // well as moving ones.
        world.Tweens.MoveX(other, 10, 1).SetDelay(1);

        world.Tweens.KillAll();
        Frames(5);

        Assert.Equal(0, world.Tweens.ActiveCount);
        Assert.Equal(0, box.Position.X + other.Position.X);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledTweensButNotUnscaledOnes()
    {
        var ui = world.CreateObject("Popup").Transform;
        world.Tweens.MoveX(box, 10, 1);
        world.Tweens.MoveX(ui, 10, 1).SetUnscaled();
        // Set after both tweens exist, so the time scale has to be applied at each step and not
        // fixed at creation.
        world.Time.TimeScale = 0;

        Frames(4);

        Assert.Equal(0, box.Position.X);
        Assert.Equal(10, ui.Position.X);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheTweenStillEnds()
    {
        // Both callbacks throw. Neither exception may escape from Step or keep the tween from
        // reaching 10 and ending; each one goes to the log as an error.
        var tween = world.Tweens.MoveX(box, 10, 0.5f).OnStart(() => throw new InvalidOperationException("bad start"))
            .OnComplete(() => throw new InvalidOperationException("bad end"));

        Frames(2);

        Assert.Equal(10, box.Position.X);
        Assert.False(tween.IsActive);
        Assert.True(world.Log.Contains(LogLevel.Error, "bad start"));
        Assert.True(world.Log.Contains(LogLevel.Error, "bad end"));
    }

    [Fact]
    public void AZeroDurationTweenCompletesOnItsFirstStep()
    {
        // Guards the division by a zero duration: the first step must put the target in place and
        // run OnComplete.
        world.Tweens.MoveY(box, 3, 0).OnComplete(() => calls.Add("complete"));

        Frames(1);

        Assert.Equal(3, box.Position.Y);
        Assert.Equal(["complete"], calls);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("renderer")]
    public void ATweenWhoseTargetIsDestroyedStopsSilently(string destroyed)
    {
        var renderer = box.SceneObject.AddComponent<SpriteRenderer>();
        var move = world.Tweens.MoveX(box, 10, 1).OnComplete(() => calls.Add("move complete"));
        var fade = world.Tweens.Fade(renderer, 0, 1).OnComplete(() => calls.Add("fade complete"));
        Frames(1);

        if (destroyed == "object") world.Destroy(box.SceneObject);
        else world.Destroy(renderer);
        // With the frame above this makes 1.5 seconds, more than the one-second duration, so a
        // surviving tween has had time to finish.
        Frames(5);

        Assert.False(fade.IsActive);
        // Destroying just the renderer leaves the object alive, so the move must finish and call
        // back. When the object itself is destroyed, its completion callback must stay silent.
        Assert.Equal(destroyed == "renderer", !move.IsActive && calls.Contains("move complete"));
        Assert.DoesNotContain("fade complete", calls);
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }

}
