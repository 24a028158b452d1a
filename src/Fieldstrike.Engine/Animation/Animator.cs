using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Engine.Animation;

/// <summary>
/// Plays motions on its object and the transforms below it through a graph of named states. The first state
/// declared is the default one and plays from the start. Triggers stay set until a transition consumes them.
/// <para>
/// When it runs: once a frame, after the per-frame steps, delayed calls and timed routines and before the late
/// steps. A trigger set in a per-frame step or a routine is seen the same frame; late steps see this frame's pose
/// and may still adjust it. Each frame the animator first takes at most one transition, then advances the state's
/// time (scaled game time × <see cref="Speed"/> × the state's speed, or unscaled time with
/// <see cref="UseUnscaledTime"/>), calls the motion's events the playhead crossed, and then poses its targets.
/// </para>
/// <para>
/// How it shares transforms with code: motions are offsets on a base pose. The base starts as the pose a target
/// has when the animator first runs; whenever a target no longer holds what the animator wrote last frame,
/// something else moved it, and that pose becomes the new base. So code that sets a transform in its per-frame
/// step and an animator moving the same transform add up, and when a motion's offsets return to zero the
/// transform is exactly at its base again. Code that writes an animated transform in a late step overrides the
/// animation for that frame. Only the channels (position, rotation, scale) some motion drives are touched.
/// Disabling the animator leaves the pose where it is; enabling it again carries on.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimatorState> states = [];
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly List<TransitionLink> transitions = [];
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);
    private float speed = 1f;
    private int current = -1;

    // Seconds into the current state, already multiplied by the speeds.
    private double stateTime;

    // Normalised time up to which the current state's events have been called; the first window after entering includes its start.
    private double eventCursor;
    private bool eventsFromEntry;

    // Counts state entries, so an event that changes the state ends the events of the pass it interrupted.
    private int entries;

    private bool fading;
    private float fadeSeconds;
    private float fadeElapsed;
    private List<PoseBinding>? bindings;

    // Per state, per track of its motion: the index of the binding it drives, or -1 when its path is missing.
    private int[][] trackTargets = [];
    private int boundStates;

    /// <summary>Multiplies every state's speed; 0 freezes the animator (transitions by trigger still happen).</summary>
    public float Speed
    {
        get => speed;
        set => speed = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Runs on real time, for screens that animate while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The state playing (the one entered, during a fade); empty before any state is declared.</summary>
    public string CurrentStateName => current >= 0 ? states[current].Name : "";

    /// <summary>A fade into the current state is under way.</summary>
    public bool IsInTransition => fading;

    internal bool InSet { get; set; }

    public bool IsInState(string name) => current >= 0 && states[current].Name == name;

    /// <summary>Whether a state of this name was declared, for code that plays a state only some animators have.</summary>
    public bool HasState(string name) => stateIndex.ContainsKey(name);

    /// <summary>Passes of the current state so far: 0 to 1 for a state that does not loop; past 1 for a looping one.</summary>
    public float GetCurrentStateNormalizedTime()
    {
        if (current < 0)
        {
            return 0f;
        }

        var state = states[current];
        var passes = stateTime / state.Length;
        return (float)(state.Loops ? passes : Math.Min(passes, 1.0));
    }

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value) => parameters[name] = value ? 1f : 0f;

    public bool GetBool(string name) => Parameter(name) != 0f;

    public void SetFloat(string name, float value) => parameters[name] = value;

    public float GetFloat(string name) => Parameter(name);

    public void SetInteger(string name, int value) => parameters[name] = value;

    public int GetInteger(string name) => (int)Parameter(name);

    /// <summary>Cuts to <paramref name="state"/> at <paramref name="normalizedTime"/> (0 = its start); set triggers stay set.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!stateIndex.TryGetValue(state, out var index))
        {
            Log.Warning($"Animator on '{Name}' has no state \"{state}\" to play.");
            return;
        }

        fading = false;
        StartState(index, Math.Max(0f, normalizedTime));
    }

    // ---- declaring the graph ----

    /// <summary>Adds a state; the first one added is the default and starts playing.</summary>
    public Animator State(string name, Motion? motion = null, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!stateIndex.TryAdd(name, states.Count))
        {
            throw new ArgumentException($"Animator on '{Name}' already has a state \"{name}\".", nameof(name));
        }

        states.Add(new AnimatorState(name, motion, speed));
        if (current < 0)
        {
            StartState(0, 0.0);
        }

        return this;
    }

    /// <summary>Adds a transition between states already declared.</summary>
    public Animator Transition(AnimatorTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        if (transition.From is null && transition.ExitTime is not null)
        {
            throw new ArgumentException("A transition from any state has no exit time.", nameof(transition));
        }

        transitions.Add(new TransitionLink(transition, transition.From is null ? -1 : IndexOf(transition.From), IndexOf(transition.To)));
        return this;
    }

    /// <summary>Goes to <paramref name="to"/> when <paramref name="trigger"/> is set: from <paramref name="from"/>, or from any state.</summary>
    public Animator OnTrigger(string trigger, string to, string? from = null, float fade = 0f) =>
        Transition(new AnimatorTransition(from, to) { Trigger = trigger, Fade = fade });

    /// <summary>Goes from <paramref name="from"/> to <paramref name="to"/> once <paramref name="exitTime"/> passes have played (1 = when it finishes).</summary>
    public Animator After(string from, string to, float exitTime = 1f, float fade = 0f) =>
        Transition(new AnimatorTransition(from, to) { ExitTime = exitTime, Fade = fade });

    // ---- lifecycle ----

    protected override void OnCreated()
    {
        // On a copy every field arrives from the original. The copy binds its own transforms; where they still
        // show the original's animated pose they go back to its base first, so offsets are not added twice.
        InSet = false;
        if (bindings is { } original)
        {
            foreach (var b in original)
            {
                if (Find(Transform, b.Path) is { } twin)
                {
                    b.RestoreBaseOnto(twin);
                }
            }
        }

        bindings = null;
        trackTargets = [];
        boundStates = 0;
        fading = false;
    }

    protected override void OnEnabled() => Loop.Animators.Add(this);

    /// <summary>One frame: a transition, the clock, the events crossed, the pose.</summary>
    internal void Tick()
    {
        if (current < 0)
        {
            return;
        }

        BindNewStates();
        TakeTransition();
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime;
        stateTime += (double)dt * speed * states[current].Speed;
        if (fading)
        {
            fadeElapsed += dt * speed;
            fading = fadeElapsed < fadeSeconds;
        }

        FireEvents();
        Pose();
    }

    private float Parameter(string name) => parameters.TryGetValue(name, out var value) ? value : 0f;

    private int IndexOf(string state) => stateIndex.TryGetValue(state, out var index)
        ? index
        : throw new ArgumentException($"Animator on '{Name}' has no state \"{state}\"; declare states before their transitions.");

    private void StartState(int index, double normalizedTime)
    {
        current = index;
        stateTime = normalizedTime * states[index].Length;
        eventCursor = normalizedTime;
        eventsFromEntry = true;
        entries++;
    }

    private void TakeTransition()
    {
        // Transitions from any state come first, then the current state's own, each in the order declared.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var link = transitions[i];
                if ((pass == 0 ? link.From >= 0 : link.From != current) || !CanTake(link))
                {
                    continue;
                }

                var t = link.Transition;
                if (t.Trigger is { } trigger)
                {
                    triggers.Remove(trigger);
                }

                fading = t.Fade > 0f && bindings is { Count: > 0 };
                if (fading)
                {
                    foreach (var b in bindings!)
                    {
                        b.HoldForFade();
                    }

                    fadeSeconds = t.Fade;
                    fadeElapsed = 0f;
                }

                StartState(link.To, 0.0);
                return;
            }
        }
    }

    private bool CanTake(TransitionLink link)
    {
        var t = link.Transition;
        if (t.Trigger is null ? link.From < 0 && link.To == current : !triggers.Contains(t.Trigger))
        {
            return false;
        }

        if (t.ExitTime is { } exit && stateTime / states[current].Length < exit)
        {
            return false;
        }

        foreach (var condition in t.Conditions)
        {
            if (!condition.IsMet(Parameter(condition.Parameter)))
            {
                return false;
            }
        }

        return true;
    }

    private void FireEvents()
    {
        var state = states[current];
        var from = eventCursor;
        var to = stateTime / state.Length;
        var inclusive = eventsFromEntry;
        eventCursor = to;
        eventsFromEntry = false;
        if (state.Motion is not { Events.Count: > 0 } motion)
        {
            return;
        }

        if (!motion.Loop)
        {
            FirePass(motion, 0.0, Math.Min(from, 1.0), Math.Min(to, 1.0), inclusive);
            return;
        }

        // A frame may cross several passes of a short loop: each pass calls its events once.
        for (var pass = Math.Floor(from); pass <= to; pass++)
        {
            if (!FirePass(motion, pass, from, to, inclusive))
            {
                return;
            }
        }
    }

    /// <summary>Calls the events of one pass inside the window; false when one of them left the state or stopped the animator.</summary>
    private bool FirePass(Motion motion, double pass, double from, double to, bool inclusive)
    {
        var entry = entries;
        var events = motion.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var at = pass + events[i].NormalizedTime;
            if (at > to)
            {
                break;
            }

            if (at < from || (at == from && !inclusive))
            {
                continue;
            }

            try
            {
                events[i].Handler(this);
            }
            catch (Exception e)
            {
                Log.Error($"Animation event of state \"{CurrentStateName}\" on '{Name}' failed: {e}");
            }

            if (entries != entry || !IsRunning)
            {
                return false;
            }
        }

        return true;
    }

    private void Pose()
    {
        if (bindings is not { Count: > 0 })
        {
            return;
        }

        foreach (var b in bindings)
        {
            b.ClearOffsets();
        }

        if (states[current].Motion is { } motion)
        {
            var seconds = (float)(motion.Loop ? stateTime % motion.Duration : Math.Min(stateTime, motion.Duration));
            var targets = trackTargets[current];
            for (var i = 0; i < targets.Length; i++)
            {
                if (targets[i] >= 0)
                {
                    bindings[targets[i]].Sample(motion.Tracks[i], seconds);
                }
            }
        }

        var weight = fading ? fadeElapsed / fadeSeconds : 1f;
        foreach (var b in bindings)
        {
            b.Apply(weight);
        }
    }

    private void BindNewStates()
    {
        if (boundStates == states.Count)
        {
            return;
        }

        bindings ??= [];
        Array.Resize(ref trackTargets, states.Count);
        for (var s = boundStates; s < states.Count; s++)
        {
            var tracks = states[s].Motion?.Tracks;
            var targets = new int[tracks?.Count ?? 0];
            for (var i = 0; i < targets.Length; i++)
            {
                targets[i] = Bind(tracks![i], states[s].Name);
            }

            trackTargets[s] = targets;
        }

        boundStates = states.Count;
    }

    private int Bind(MotionTrack track, string stateName)
    {
        var target = Find(Transform, track.Path);
        if (target is null)
        {
            Log.Warning($"Animator on '{Name}': state \"{stateName}\" moves \"{track.Path}\", which is not below it.");
            return -1;
        }

        var list = bindings!;
        var index = 0;
        while (index < list.Count && list[index].Target != target)
        {
            index++;
        }

        if (index == list.Count)
        {
            list.Add(new PoseBinding(target, track.Path));
        }

        var b = list[index];
        b.DrivesPosition |= track.Drives(MotionTrack.PositionX);
        b.DrivesRotation |= track.Drives(MotionTrack.RotationX);
        b.DrivesScale |= track.Drives(MotionTrack.ScaleX);
        return index;
    }

    private static Transform? Find(Transform root, string path)
    {
        var t = root;
        if (path.Length == 0)
        {
            return t;
        }

        foreach (var part in path.Split('/'))
        {
            t = t.FindChild(part);
            if (t is null)
            {
                return null;
            }
        }

        return t;
    }
}
