using System.Numerics;

namespace Playnook.Engine;

/// <summary>Makes and steps tweens. Targets are transforms, sprite renderers or UI images.</summary>
public sealed class TweenRunner
{
    readonly World world;

    internal TweenRunner(World world) => this.world = world;

    public int ActiveCount => throw new NotImplementedException();

    public Tween Move(Transform target, Vector3 to, float duration) => throw new NotImplementedException();
    public Tween MoveX(Transform target, float to, float duration) => throw new NotImplementedException();
    public Tween MoveY(Transform target, float to, float duration) => throw new NotImplementedException();
    public Tween MoveZ(Transform target, float to, float duration) => throw new NotImplementedException();
    public Tween LocalMove(Transform target, Vector3 to, float duration) => throw new NotImplementedException();
    public Tween LocalMoveX(Transform target, float to, float duration) => throw new NotImplementedException();
    public Tween LocalMoveY(Transform target, float to, float duration) => throw new NotImplementedException();
    /// <summary>World rotation to Euler angles in degrees, the shorter way round.</summary>
    public Tween Rotate(Transform target, Vector3 eulerTo, float duration) => throw new NotImplementedException();
    public Tween LocalRotate(Transform target, Vector3 eulerTo, float duration) => throw new NotImplementedException();
    public Tween Scale(Transform target, Vector3 to, float duration) => throw new NotImplementedException();
    public Tween Color(SpriteRenderer target, Color to, float duration) => throw new NotImplementedException();
    public Tween Fade(SpriteRenderer target, float alpha, float duration) => throw new NotImplementedException();
    public Tween Fill(UiImage target, float to, float duration) => throw new NotImplementedException();

    /// <summary>Pauses every tween of the target; returns how many.</summary>
    public int Pause(object target) => throw new NotImplementedException();
    public int Play(object target) => throw new NotImplementedException();
    public int Kill(object target, bool complete = false) => throw new NotImplementedException();
    public void KillAll() => throw new NotImplementedException();

    internal void Step() => throw new NotImplementedException();
    internal void KillTarget(object target) => throw new NotImplementedException();
    /// <summary>Drops tweens whose targets were destroyed (after a scene change).</summary>
    internal void KillOrphans() => throw new NotImplementedException();
}
