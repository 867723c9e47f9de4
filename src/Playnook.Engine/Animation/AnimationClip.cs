namespace Playnook.Engine;

/// <summary>Keyframed curves on an object's descendants and events that call a method by name.</summary>
public sealed class AnimationClip
{
    readonly AnimationCurve[] curves;
    readonly AnimationEvent[] events;

    /// <summary>A pose with nothing keyframed: a named state for code-built animators.</summary>
    public AnimationClip(string name, float length = 1, bool loop = true) : this(name, length, loop, [], []) { }

    /// <summary>Events are kept in time order.</summary>
    internal AnimationClip(string name, float length, bool loop, AnimationCurve[] curves, AnimationEvent[] events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        this.curves = curves;
        this.events = events.OrderBy(static e => e.Time).ToArray();
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationCurve> Curves => curves;
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Puts <paramref name="root"/> and its descendants in the pose of <paramref name="time"/>; curves whose path leads nowhere are skipped.</summary>
    public void Sample(SceneObject root, float time)
    {
        foreach (var curve in curves)
            if (curve.Resolve(root) is { } target) curve.Apply(target, time);
    }

    /// <summary>The target of every curve below <paramref name="root"/> (null where the path leads nowhere), for repeated sampling.</summary>
    internal SceneObject?[] Bind(SceneObject root)
    {
        var targets = new SceneObject?[curves.Length];
        for (var i = 0; i < curves.Length; i++) targets[i] = curves[i].Resolve(root);
        return targets;
    }

    internal void Sample(SceneObject?[] targets, float time)
    {
        for (var i = 0; i < curves.Length; i++)
        {
            var target = targets[i];
            if (target != null && !target.IsDestroyed) curves[i].Apply(target, time);
        }
    }

    public override string ToString() => Name;
}
