using System.Reflection;

namespace Playnook.Engine;

/// <summary>Plays the clips of its controller by state name on its object and descendants.</summary>
public sealed class Animator : Component
{
    readonly Dictionary<AnimationClip, SceneObject?[]> bindings = new();
    AnimatorController? controller;
    AnimationClip? clip;
    SceneObject?[] targets = [];
    float time;
    bool startDue;
    bool enabledBefore;
    HashSet<string>? reported;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            bindings.Clear();
            // An animator that is already running takes up the new controller's default state at once.
            if (enabledBefore) StartDefault();
            else clip = null;
        }
    }

    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimationClip> Clips => Controller?.Clips ?? [];
    public string? CurrentState => clip?.Name;

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => time;

    protected internal override void OnEnabled()
    {
        if (enabledBefore) return;
        enabledBefore = true;
        if (clip == null) StartDefault();
    }

    /// <summary>
    /// Plays the state named like a clip from its start; an unknown name is logged and ignored. Asking for the state
    /// that already plays changes nothing, so a behaviour may request its state every frame.
    /// </summary>
    public void Play(string stateName)
    {
        if (clip != null && clip.Name == stateName) return;
        var clips = Clips;
        for (var i = 0; i < clips.Count; i++)
        {
            if (clips[i].Name != stateName) continue;
            Start(clips[i]);
            return;
        }
        if (FirstReportOf(stateName)) World.Log.Error($"Animator on '{Name}' has no state '{stateName}'.");
    }

    /// <summary>Back to the default state (the first clip) from its start.</summary>
    public void Rebind() => StartDefault();

    void StartDefault()
    {
        clip = null;
        if (Clips.Count > 0) Start(Clips[0]);
    }

    void Start(AnimationClip next)
    {
        clip = next;
        time = 0;
        startDue = true;
        if (!bindings.TryGetValue(next, out var bound))
        {
            bound = next.Bind(SceneObject);
            bindings[next] = bound;
        }
        targets = bound;
    }

    internal void Advance(float deltaSeconds)
    {
        var playing = clip;
        if (playing == null) return;
        var step = deltaSeconds * Speed;
        if (step <= 0)
        {
            // Frozen or running backwards: the pose holds or rewinds, and no event fires.
            if (step < 0) time = playing.Loop && playing.Length > 0 ? Wrap(time + step, playing.Length) : Math.Max(0, time + step);
            playing.Sample(targets, time);
            return;
        }
        var from = time;
        var to = time + step;
        if (playing.Loop && playing.Length > 0)
        {
            for (var wraps = 0; to >= playing.Length && wraps < MaxWrapsPerStep; wraps++)
            {
                if (!FireEvents(playing, from, playing.Length)) return;
                from = 0;
                to -= playing.Length;
                startDue = true;
            }
            to = Wrap(to, playing.Length);
        }
        else
        {
            to = Math.Min(to, playing.Length);
        }
        time = to;
        playing.Sample(targets, time);
        FireEvents(playing, from, to);
    }

    // A huge step over a very short loop does not replay its events without end.
    const int MaxWrapsPerStep = 64;

    static float Wrap(float t, float length)
    {
        var w = t % length;
        return w < 0 ? w + length : w;
    }

    /// <summary>Calls the events in (from, to], or in [from, to] when the clip has just (re)started. False when an event switched the state.</summary>
    bool FireEvents(AnimationClip playing, float from, float to)
    {
        var includeFrom = startDue;
        startDue = false;
        var events = playing.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || e.Time == from && !includeFrom) continue;
            Call(e, playing);
            if (clip != playing || IsDestroyed) return false;
        }
        return true;
    }

    void Call(AnimationEvent e, AnimationClip playing)
    {
        var answered = false;
        // Over a copy: a handler may destroy its own component or a neighbour, and the rest must still hear the event.
        var walks = World.ComponentWalks;
        var (start, end) = walks.Take(SceneObject.Components);
        for (var i = start; i < end; i++)
        {
            var c = walks[i];
            if (c == this || c.IsDestroyed || e.HandlerFor(c.GetType()) is not { } handler) continue;
            answered = true;
            try { handler.Method.Invoke(c, handler.Arguments); }
            catch (TargetInvocationException failure)
            {
                World.Log.Error($"Animation event {e.Function} of {c.GetType().Name} on '{Name}' failed: {failure.InnerException}");
            }
        }
        walks.Release(start);
        if (!answered && FirstReportOf(e.Function))
            World.Log.Error($"No component on '{Name}' has a method {e.Function} for an event of animation '{playing.Name}'.");
    }

    /// <summary>Whether a problem is new: a state or event asked for every frame is reported only the first time.</summary>
    bool FirstReportOf(string key)
    {
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        return reported.Add(key);
    }
}
