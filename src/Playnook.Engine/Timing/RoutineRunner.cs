/*
 * Drives iterators as timed routines, resuming each when the wait it yielded has run out. Start
 * advances a new routine at once and lists it only if it is still running; Step then counts waits
 * down and calls Advance, which reads the next wait. Stopping only clears IsRunning, and Step
 * sweeps stopped routines out at its end.
 */
using System.Collections;

namespace Playnook.Engine;

/// <summary>Steps timed routines once per frame after the per-frame hooks.</summary>
public sealed class RoutineRunner
{
    readonly World world;
    readonly List<Routine> running = new();

    internal RoutineRunner(World world) => this.world = world;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        // Like the platform it stands in for, a routine runs up to its first wait at once.
        Advance(routine);
        if (routine.IsRunning) running.Add(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.IsRunning = false;
    }

    internal void Step()
    {
        // Routines started during this loop land past the count and first count down on the next
        // Step.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning) continue;
            // An inactive object ends its routines for good; activating it again does not resume
            // them.
            if (!Alive(r)) { r.IsRunning = false; continue; }
            if (r.WaitLeft > 0)
            {
                // Time past the end of a wait is not carried over: a 0.1 wait with 0.06 frames
                // lasts 0.12.
                r.WaitLeft -= r.WaitUnscaled ? world.Time.UnscaledDeltaTime : world.Time.DeltaTime;
                if (r.WaitLeft > 0) continue;
            }
            Advance(r);
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    static bool Alive(Routine r) => !r.Owner.IsDestroyed && r.Owner.SceneObject.ActiveInHierarchy;

    void Advance(Routine r)
    {
        bool more;
        try { more = r.Steps.MoveNext(); }
        catch (Exception e)
        {
            world.Log.Error($"Routine of {r.Owner.GetType().Name} on '{r.Owner.SceneObject.Name}' failed: {e}");
            more = false;
        }
        if (!more) { r.IsRunning = false; return; }
        switch (r.Steps.Current)
        {
            case WaitSeconds wait:
                r.WaitLeft = wait.Seconds;
                r.WaitUnscaled = wait.Unscaled;
                break;
            default:
                // Anything else yielded, null or a nested iterator included, just resumes on the
                // next Step.
                r.WaitLeft = 0;
                break;
        }
    }
}
