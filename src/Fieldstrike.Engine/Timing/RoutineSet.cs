/*
 * Runs a component's routines as iterators that yield a Wait to say when to go on. Start runs the
 * first step at once and registers the set with the loop; Tick then advances the routines whose
 * wait IsDue finds to be over. Advance records the next wait on the handle, or ends the routine
 * through Finish. Finished handles stay in the list, flagged, until a Tick removes them.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Engine.Timing;

/// <summary>The timed routines running on one component.</summary>
internal sealed class RoutineSet
{
    private readonly Component owner;
    private readonly List<RoutineHandle> running = [];

    public RoutineSet(Component owner) => this.owner = owner;

    internal bool Registered { get; set; }

    /// <summary>
    /// Also true while finished routines await removal by the next Tick.
    /// </summary>
    public bool HasRunning => running.Count > 0;

    public RoutineHandle? Start(string name, IEnumerator<Wait> body)
    {
        // As long as the object is active a routine may start, even from a disabled component or its created step.
        if (owner.IsDestroyed || !owner.Owner.IsLive || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warning($"Routine '{name}' not started: {owner.GetType().Name} on '{owner.Owner.Name}' is not active.");
            // No handle will own the iterator, so it is disposed here.
            body.Dispose();
            return null;
        }

        var handle = new RoutineHandle(name, body);
        // Added before its first step, so IsRunning already finds the routine from inside that
        // step.
        running.Add(handle);
        var loop = owner.Owner.Loop!;
        Advance(handle, loop.Time);
        if (!Registered)
        {
            Registered = true;
            loop.RegisterRoutines(this);
        }

        return handle;
    }

    public void Stop(string name)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Name == name)
            {
                Finish(running[i]);
            }
        }
    }

    public void StopAll()
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            Finish(running[i]);
        }
    }

    public bool IsRunning(string name)
    {
        foreach (var r in running)
        {
            if (r.Name == name && !r.IsFinished)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Resumes every routine whose wait is over; physics waits only when <paramref name="physicsPhase"/>.</summary>
    public void Tick(GameTime time, bool physicsPhase)
    {
        // Routines started while ticking already ran their first step; they wait for the next tick.
        var count = running.Count;
        // Stopping a routine from a step moves no indexes, since only Tick removes handles; the
        // second bound covers a step that ticks this set again and shortens the list.
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsFinished && IsDue(r, time, physicsPhase))
            {
                Advance(r, time);
            }
        }

        running.RemoveAll(static r => r.IsFinished);
    }

    private static bool IsDue(RoutineHandle r, GameTime time, bool physicsPhase)
    {
        var wait = r.Current;
        // Physics waits end only in the physics phase, and all others only outside it.
        if (physicsPhase != (wait.Kind == WaitKind.PhysicsStep))
        {
            return false;
        }

        // Other waits cannot end in the frame they began: zero seconds yielded in frame 10 resumes
        // in frame 11 at the earliest.
        if (time.FrameCount <= r.ResumeAfterFrame && wait.Kind != WaitKind.PhysicsStep)
        {
            return false;
        }

        return wait.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.ScaledSeconds => time.Time >= r.ResumeAt,
            WaitKind.RealSeconds => time.UnscaledTime >= r.ResumeAt,
            WaitKind.PhysicsStep => time.PhysicsStepCount > r.ResumeAfterPhysicsStep,
            WaitKind.SceneLoad => ((SceneLoadOperation)wait.Target!).IsDone,
            WaitKind.Until => ((Func<bool>)wait.Target!)(),
            _ => true,
        };
    }

    private void Advance(RoutineHandle r, GameTime time)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Routine '{r.Name}' on '{owner.Owner.Name}' failed and was stopped: {e}");
            more = false;
        }

        if (!more)
        {
            Finish(r);
            return;
        }

        var wait = r.Body.Current;
        r.Current = wait;
        r.ResumeAfterFrame = time.FrameCount;
        r.ResumeAfterPhysicsStep = time.PhysicsStepCount;
        // Seconds count from this step, not from when it was due: a 0.5 second wait yielded at
        // 12.0 is over from 12.5 on.
        r.ResumeAt = wait.Kind switch
        {
            WaitKind.ScaledSeconds => time.Time + wait.Duration,
            WaitKind.RealSeconds => time.UnscaledTime + wait.Duration,
            _ => 0,
        };
    }

    private static void Finish(RoutineHandle r)
    {
        if (r.IsFinished)
        {
            return;
        }

        // Set before disposing, so a finally block in the routine that stops it again returns at
        // the check above.
        r.IsFinished = true;
        r.Body.Dispose();
    }
}
