/*
 * Keeps a list of timed operations, each tied to an owner and optionally a component, and runs
 * those that have come due on the scaled or unscaled clock. Schedule appends entries and the
 * cancel methods only flag them. RunDue runs what is due, then moves flagged entries to a spare
 * stack that Schedule draws from.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Engine.Timing;

/// <summary>
/// Operations called by name after a delay, once or repeatedly. They keep their schedule while their object
/// is inactive and are dropped when it is destroyed.
/// </summary>
internal sealed class DelayedCalls
{
    private readonly List<Entry> entries = [];
    private readonly Stack<Entry> spare = new();
    private readonly GameTime time;
    private bool running;

    public DelayedCalls(GameTime time) => this.time = time;

    public int Count => entries.Count;

    /// <summary>
    /// A negative delay counts as zero. A negative interval means run once; zero or more means
    /// repeat.
    /// </summary>
    public void Schedule(SceneObject owner, Component? component, string name, Action operation, float delay, float interval, bool scaled)
    {
        var entry = spare.Count > 0 ? spare.Pop() : new Entry();
        entry.Owner = owner;
        entry.Component = component;
        entry.Name = name;
        entry.Operation = operation;
        entry.Scaled = scaled;
        entry.Interval = interval;
        entry.Due = Now(scaled) + Math.Max(0f, delay);
        entry.Cancelled = false;
        entries.Add(entry);
    }

    public void Cancel(Component component, string? name)
    {
        foreach (var e in entries)
        {
            if (e.Component == component && (name is null || e.Name == name))
            {
                // Flagging instead of removing leaves the list intact, so an operation may cancel
                // calls while RunDue is walking it.
                e.Cancelled = true;
            }
        }
    }

    public void CancelAll(SceneObject owner)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner)
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsPending(Component component, string name)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Component == component && e.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call that is due, in the order they were scheduled.</summary>
    public void RunDue()
    {
        // A nested pass would sweep the list and shift entries the outer loop is still indexing.
        if (running)
        {
            return;
        }

        running = true;
        // Calls scheduled by an operation land past this count and wait for the next pass.
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || Now(e.Scaled) < e.Due)
            {
                continue;
            }

            // Settled before the operation runs, so inside it a one-time call is no longer
            // pending. A repeat counts from its due time, not from now: due at 2.0 with interval
            // 0.5 and run at 2.3, it is next due at 2.5. However late, an entry runs at most once
            // per pass.
            if (e.Interval >= 0f)
            {
                e.Due += Math.Max(e.Interval, 1e-4f);
            }
            else
            {
                e.Cancelled = true;
            }

            if (e.Owner.IsDestroyed || e.Component is { IsDestroyed: true })
            {
                e.Cancelled = true;
                continue;
            }

            try
            {
                e.Operation!();
            }
            catch (Exception ex)
            {
                Log.Error($"Delayed call '{e.Name}' on '{e.Owner.Name}' failed: {ex}");
            }
        }

        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Cancelled)
            {
                var e = entries[i];
                entries.RemoveAt(i);
                // Cleared so that a spare entry keeps no scene object or delegate alive.
                e.Operation = null;
                e.Component = null;
                e.Owner = null!;
                spare.Push(e);
            }
        }

        running = false;
    }

    private double Now(bool scaled) => scaled ? time.Time : time.UnscaledTime;

    private sealed class Entry
    {
        public SceneObject Owner = null!;
        public Component? Component;
        public string Name = "";
        public Action? Operation;
        public double Due;
        public float Interval;
        public bool Scaled;
        public bool Cancelled;
    }
}
