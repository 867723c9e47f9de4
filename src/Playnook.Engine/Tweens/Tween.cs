/*
 * Animates one property of one object from the value it has when the tween begins. TweenRunner
 * calls Step each frame; Step uses up the delay, calls Begin once to read the start value, then
 * hands the time to Advance, which moves through loops and writes the eased value. Finish writes
 * the last value and reports completion. A tween ends killed or completed, and neither flag is
 * ever cleared. Delay and speed settings are used up by Begin, so they must be set before it runs.
 */
using System.Numerics;

namespace Playnook.Engine;

/// <summary>An animation of one value toward a target over a duration. Settings return the tween so they chain.</summary>
public sealed class Tween
{
    readonly World world;
    readonly TweenProperty property;
    readonly object target;
    // Every animated value fits a Vector4: a position or scale, one axis in X, a rotation's quaternion, a colour's RGBA.
    readonly Vector4 to;
    /// <summary>
    /// The ends of the current loop, unset until Begin. Incremental loops move both, while the
    /// requested target stays as given.
    /// </summary>
    Vector4 from, end;
    float duration;
    float delayLeft;
    /// <summary>
    /// Time within the current loop, not since the start.
    /// </summary>
    float elapsed;
    Ease ease = Ease.OutQuad;
    int loops = 1;
    /// <summary>
    /// Zero-based index of the current loop, so the last one is loops - 1.
    /// </summary>
    int loop;
    LoopType loopType;
    bool speedBased, unscaled, started, paused, killed, completed;
    Action? onStart, onComplete;

    internal Tween(World world, TweenProperty property, object target, Vector4 to, float duration)
    {
        this.world = world;
        this.property = property;
        this.target = target;
        this.to = to;
        this.duration = duration;
    }

    public object Target => target;
    public bool IsActive => !killed && !completed;
    public bool IsPlaying => IsActive && !paused;

    /// <summary>OutQuad unless set.</summary>
    public Tween SetEase(Ease ease) { this.ease = ease; return this; }
    public Tween SetDelay(float seconds) { delayLeft = seconds; return this; }

    /// <summary>-1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        // 0 becomes 1, so a tween plays at least once.
        this.loops = loops < 0 ? -1 : Math.Max(1, loops);
        loopType = type;
        return this;
    }

    /// <summary>The duration becomes a speed in units (or degrees) per second.</summary>
    public Tween SetSpeedBased(bool speedBased = true) { this.speedBased = speedBased; return this; }
    /// <summary>Runs on unscaled time (UI that moves while the game is paused).</summary>
    public Tween SetUnscaled(bool unscaled = true) { this.unscaled = unscaled; return this; }
    public Tween OnStart(Action action) { onStart = action; return this; }
    public Tween OnComplete(Action action) { onComplete = action; return this; }

    public void Pause() => paused = true;
    public void Play() => paused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        // There is nothing to complete on a target that is gone.
        if (!complete || TargetDestroyed)
        {
            killed = true;
            return;
        }
        // A tween killed during its delay has not read its start value yet, and the loop ends
        // depend on it. This also fires onStart.
        if (!started) Begin();
        // The onStart callback may itself have ended the tween.
        if (!IsActive) return;
        while (loops > 0 && loop < loops - 1) NextLoop();
        // An endless tween skips the loop above and finishes at the end of its current pass. Three
        // Incremental loops from 0 to 1 finish at 3.
        Finish();
    }

    /// <summary>
    /// A null target, or one that is neither a transform nor a component, counts as destroyed.
    /// </summary>
    internal bool TargetDestroyed => target switch
    {
        Transform t => t.SceneObject.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => true,
    };

    internal void Step()
    {
        if (!IsActive || paused) return;
        if (TargetDestroyed)
        {
            killed = true;
            return;
        }
        var delta = unscaled ? world.Time.UnscaledDeltaTime : world.Time.DeltaTime;
        if (!started)
        {
            // With 0.01 left and a 0.016 frame this gives -0.006, so 0.006 goes on to Advance.
            delayLeft -= delta;
            if (delayLeft > 0) return;
            // The part of the frame left after the delay already counts.
            delta = -delayLeft;
            Begin();
            if (!IsActive) return;
        }
        Advance(delta);
    }

    void Begin()
    {
        started = true;
        // Read only now, so a delayed tween starts from wherever its target is after the delay.
        from = Read();
        end = to;
        // 10 units at speed 5 take 2 seconds. This is worked out once and kept for later loops; a
        // speed of 0 or less gives no length.
        if (speedBased) duration = duration > 0 ? Distance(from, end) / duration : 0;
        // Runs last, so a callback that calls Kill finds the tween started and its ends set.
        Call(onStart, nameof(OnStart));
    }

    void Advance(float delta)
    {
        elapsed += delta;
        // A long frame can span several loops: with a duration of 0.5, a delta of 1.2 passes two
        // loops and leaves 0.2, so t is 0.4.
        while (elapsed >= duration)
        {
            if (loops > 0 && loop >= loops - 1)
            {
                Finish();
                return;
            }
            if (duration <= 0)
            {
                // A loop of no length: one per frame, so an endless one cannot hold the frame up.
                Write(LoopEnd());
                NextLoop();
                elapsed = 0;
                return;
            }
            elapsed -= duration;
            NextLoop();
        }
        // Reached only when elapsed is below the duration, which keeps t under 1 and the divisor
        // above 0.
        var t = elapsed / duration;
        Write(Interpolate(from, end, Easing.Evaluate(ease, PlaysBackward ? 1 - t : t)));
    }

    void Finish()
    {
        // Writes the exact end value rather than an eased one, so no rounding or overshoot
        // remains.
        Write(LoopEnd());
        // Set before the callback, so a Kill made from inside it returns at once.
        completed = true;
        Call(onComplete, nameof(OnComplete));
    }

    /// <summary>
    /// Odd loops run backward. Advance feeds 1 - t to the curve, so the way back retraces the way
    /// out.
    /// </summary>
    bool PlaysBackward => loopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>
    /// A Yoyo tween with two loops therefore ends where it began.
    /// </summary>
    Vector4 LoopEnd() => PlaysBackward ? from : end;

    void NextLoop()
    {
        loop++;
        if (loopType != LoopType.Incremental) return;
        // Applies the turn between the two ends once more: 0° to 30° is followed by 30° to 60°
        // about the same axis. Other values add the same difference.
        var next = IsRotation
            ? FromQuaternion(Quaternion.Concatenate(AsQuaternion(end), Quaternion.Concatenate(Quaternion.Inverse(AsQuaternion(from)), AsQuaternion(end))))
            : end + (end - from);
        // Both old ends are needed for the next one, so they are replaced only after it is
        // computed.
        from = end;
        end = next;
    }

    void Call(Action? action, string name)
    {
        if (action == null) return;
        // An exception is logged and swallowed here, so one failing callback does not stop the
        // other tweens' steps.
        try { action(); }
        catch (Exception e)
        {
            var owner = target switch { Transform t => t.SceneObject.Name, Component c => c.SceneObject.Name, _ => "(none)" };
            world.Log.Error($"{property} tween of '{owner}' failed in {name}: {e}");
        }
    }

    bool IsRotation => property is TweenProperty.Rotation or TweenProperty.LocalRotation;

    /// <summary>
    /// Back and Elastic can push k outside 0..1, and Lerp then extrapolates past the ends.
    /// </summary>
    Vector4 Interpolate(Vector4 a, Vector4 b, float k) =>
        // Slerp goes the shorter way round: 350° to 10° passes through 0°.
        IsRotation ? FromQuaternion(Quaternion.Slerp(AsQuaternion(a), AsQuaternion(b), k)) : Vector4.Lerp(a, b, k);

    /// <summary>How far the tween goes, for speed-based timing: degrees for rotations, straight-line distance otherwise.</summary>
    float Distance(Vector4 a, Vector4 b)
    {
        if (!IsRotation) return Vector4.Distance(a, b);
        // A quaternion and its negative are the same rotation, so the sign is dropped. Capping at
        // 1 keeps a rounding excess from making Acos return NaN.
        var dot = MathF.Min(1, MathF.Abs(Quaternion.Dot(AsQuaternion(a), AsQuaternion(b))));
        // The dot product is the cosine of half the angle: for a 90° turn it is about 0.707, Acos
        // gives 45° and doubling restores 90°.
        return 2 * MathF.Acos(dot) * 180 / MathF.PI;
    }

    Vector4 Read() => property switch
    {
        TweenProperty.Position => new Vector4(Transform.Position, 0),
        TweenProperty.PositionX => new Vector4(Transform.Position.X, 0, 0, 0),
        TweenProperty.PositionY => new Vector4(Transform.Position.Y, 0, 0, 0),
        TweenProperty.PositionZ => new Vector4(Transform.Position.Z, 0, 0, 0),
        TweenProperty.LocalPosition => new Vector4(Transform.LocalPosition, 0),
        TweenProperty.LocalPositionX => new Vector4(Transform.LocalPosition.X, 0, 0, 0),
        TweenProperty.LocalPositionY => new Vector4(Transform.LocalPosition.Y, 0, 0, 0),
        TweenProperty.Rotation => FromQuaternion(Transform.Rotation),
        TweenProperty.LocalRotation => FromQuaternion(Transform.LocalRotation),
        TweenProperty.Scale => new Vector4(Transform.LocalScale, 0),
        TweenProperty.Color => FromColor(Renderer.Color),
        TweenProperty.Alpha => new Vector4(Renderer.Color.A, 0, 0, 0),
        TweenProperty.AnchoredPositionY => new Vector4(((UiRect)target).AnchoredPosition.Y, 0, 0, 0),
        _ => new Vector4(((UiImage)target).FillAmount, 0, 0, 0),
    };

    /// <summary>
    /// Single-axis cases read the current vector and replace one component, so tweens on different
    /// axes of one object can run together. Their value comes from X whichever axis they drive.
    /// </summary>
    void Write(Vector4 v)
    {
        switch (property)
        {
            case TweenProperty.Position: Transform.Position = AsVector3(v); break;
            case TweenProperty.PositionX: Transform.Position = Transform.Position with { X = v.X }; break;
            case TweenProperty.PositionY: Transform.Position = Transform.Position with { Y = v.X }; break;
            case TweenProperty.PositionZ: Transform.Position = Transform.Position with { Z = v.X }; break;
            case TweenProperty.LocalPosition: Transform.LocalPosition = AsVector3(v); break;
            case TweenProperty.LocalPositionX: Transform.LocalPosition = Transform.LocalPosition with { X = v.X }; break;
            case TweenProperty.LocalPositionY: Transform.LocalPosition = Transform.LocalPosition with { Y = v.X }; break;
            case TweenProperty.Rotation: Transform.Rotation = AsQuaternion(v); break;
            case TweenProperty.LocalRotation: Transform.LocalRotation = AsQuaternion(v); break;
            case TweenProperty.Scale: Transform.LocalScale = AsVector3(v); break;
            case TweenProperty.Color: Renderer.Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.Alpha: Renderer.Color = Renderer.Color.WithAlpha(v.X); break;
            case TweenProperty.Fill: ((UiImage)target).FillAmount = v.X; break;
            case TweenProperty.AnchoredPositionY:
                var rect = (UiRect)target;
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = v.X };
                break;
        }
    }

    /// <summary>
    /// These casts rely on TweenRunner pairing each property with the right target type.
    /// </summary>
    Transform Transform => (Transform)target;
    SpriteRenderer Renderer => (SpriteRenderer)target;

    static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
    static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    internal static Vector4 FromQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);
}
