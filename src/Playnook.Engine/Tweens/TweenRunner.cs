using System.Numerics;

namespace Playnook.Engine;

/// <summary>Makes and steps tweens. Targets are transforms, sprite renderers or UI images.</summary>
public sealed class TweenRunner
{
    readonly World world;
    readonly List<Tween> tweens = new();

    internal TweenRunner(World world) => this.world = world;

    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
                if (tweens[i].IsActive) n++;
            return n;
        }
    }

    public Tween Move(Transform target, Vector3 to, float duration) => Add(TweenProperty.Position, target, new Vector4(to, 0), duration);
    public Tween MoveX(Transform target, float to, float duration) => Add(TweenProperty.PositionX, target, new Vector4(to, 0, 0, 0), duration);
    public Tween MoveY(Transform target, float to, float duration) => Add(TweenProperty.PositionY, target, new Vector4(to, 0, 0, 0), duration);
    public Tween MoveZ(Transform target, float to, float duration) => Add(TweenProperty.PositionZ, target, new Vector4(to, 0, 0, 0), duration);
    public Tween LocalMove(Transform target, Vector3 to, float duration) => Add(TweenProperty.LocalPosition, target, new Vector4(to, 0), duration);
    public Tween LocalMoveX(Transform target, float to, float duration) => Add(TweenProperty.LocalPositionX, target, new Vector4(to, 0, 0, 0), duration);
    public Tween LocalMoveY(Transform target, float to, float duration) => Add(TweenProperty.LocalPositionY, target, new Vector4(to, 0, 0, 0), duration);

    /// <summary>World rotation to Euler angles in degrees, the shorter way round.</summary>
    public Tween Rotate(Transform target, Vector3 eulerTo, float duration) =>
        Add(TweenProperty.Rotation, target, Tween.FromQuaternion(EulerAngles.ToQuaternion(eulerTo)), duration);

    public Tween LocalRotate(Transform target, Vector3 eulerTo, float duration) =>
        Add(TweenProperty.LocalRotation, target, Tween.FromQuaternion(EulerAngles.ToQuaternion(eulerTo)), duration);

    public Tween Scale(Transform target, Vector3 to, float duration) => Add(TweenProperty.Scale, target, new Vector4(to, 0), duration);
    public Tween Color(SpriteRenderer target, Color to, float duration) => Add(TweenProperty.Color, target, Tween.FromColor(to), duration);
    public Tween Fade(SpriteRenderer target, float alpha, float duration) => Add(TweenProperty.Alpha, target, new Vector4(alpha, 0, 0, 0), duration);
    /// <summary>A UI rectangle's anchored y, in reference pixels.</summary>
    public Tween AnchoredMoveY(UiRect target, float to, float duration) => Add(TweenProperty.AnchoredPositionY, target, new Vector4(to, 0, 0, 0), duration);
    public Tween Fill(UiImage target, float to, float duration) => Add(TweenProperty.Fill, target, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Pauses every tween of the target; returns how many.</summary>
    public int Pause(object target)
    {
        var n = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || !Belongs(t, target)) continue;
            t.Pause();
            n++;
        }
        return n;
    }

    public int Play(object target)
    {
        var n = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || !Belongs(t, target)) continue;
            t.Play();
            n++;
        }
        return n;
    }

    public int Kill(object target, bool complete = false)
    {
        // Completion callbacks may start new tweens of the same target; those stay.
        var n = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || !Belongs(t, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public void KillAll()
    {
        for (var i = 0; i < tweens.Count; i++) tweens[i].Kill();
    }

    /// <summary>Runs once per frame; tweens made during it start on the next frame.</summary>
    internal void Step()
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++) tweens[i].Step();
        tweens.RemoveAll(static t => !t.IsActive);
    }

    internal void KillTarget(object target)
    {
        for (var i = 0; i < tweens.Count; i++)
            if (Belongs(tweens[i], target)) tweens[i].Kill();
    }

    /// <summary>Drops tweens whose targets were destroyed (after a scene change).</summary>
    internal void KillOrphans()
    {
        for (var i = 0; i < tweens.Count; i++)
            if (tweens[i].TargetDestroyed) tweens[i].Kill();
    }

    /// <summary>A transform's tweens also belong to its scene object.</summary>
    static bool Belongs(Tween t, object target) =>
        ReferenceEquals(t.Target, target) || t.Target is Transform transform && ReferenceEquals(transform.SceneObject, target);

    Tween Add(TweenProperty property, object target, Vector4 to, float duration)
    {
        // A missing target is a content fault: the tween dies quietly on its first step.
        if (target is null) world.Log.Error($"A {property} tween was asked for without a target.");
        var tween = new Tween(world, property, target!, to, duration);
        tweens.Add(tween);
        return tween;
    }
}
