using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Timing;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Engine.Core;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>. Lifecycle, in order: created, enabled,
/// first run (before its first per-frame step), per-frame, physics step, late step, disabled, destroyed.
/// Created runs when the object is first active in a live scene; enabling runs only while the object is
/// active in the hierarchy. Deactivating the object stops the component's timed routines but keeps its
/// delayed calls.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? owner;
    private RoutineSet? routines;

    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => Owner.Transform;

    public string Name => Owner.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            RefreshEnabledState();
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy of a live scene, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsRunning;

    public bool IsDestroyed { get; private set; }

    /// <summary>The loop driving this component's scene; tests and headless hosts own one each.</summary>
    protected GameLoop Loop => owner?.Loop ?? GameLoop.Current ?? throw new InvalidOperationException("No game loop.");

    protected GameTime Time => Loop.Time;

    internal bool Created { get; private set; }

    internal bool FirstRunDone { get; set; }

    internal bool IsRunning { get; private set; }

    internal bool QueuedForFirstRun { get; set; }

    /// <summary>In the loop's step lists (until the next compaction after it stops running).</summary>
    internal bool Listed { get; set; }

    internal ComponentHooks Hooks { get; private set; }

    internal RoutineSet Routines => routines ??= new RoutineSet(this);

    // ---- lifecycle steps for subclasses ----

    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnFirstRun()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnPhysicsStep()
    {
    }

    protected virtual void OnLateFrame()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    /// <summary>Another collider started overlapping a trigger of this object (or this object's trigger).</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Immediate-mode GUI pass, run by the host after drawing the frame.</summary>
    protected virtual void OnGui(ImmediateGui gui)
    {
    }

    // ---- timed routines and delayed calls, by name ----

    /// <summary>
    /// Starts a timed routine. It runs at once up to its first wait, then resumes from the game loop.
    /// Stopping by <paramref name="name"/> stops every running instance of that name on this component.
    /// </summary>
    public RoutineHandle? StartRoutine(string name, IEnumerator<Wait> routine) => Routines.Start(name, routine);

    public void StopRoutine(string name) => routines?.Stop(name);

    public void StopAllRoutines() => routines?.StopAll();

    public bool IsRoutineRunning(string name) => routines?.IsRunning(name) ?? false;

    /// <summary>Calls <paramref name="operation"/> after <paramref name="seconds"/> of scaled time; its name is the method name.</summary>
    public void CallLater(Action operation, float seconds) =>
        Loop.Delays.Schedule(Owner, this, operation.Method.Name, operation, seconds, -1f, scaled: true);

    /// <summary>The same on unscaled real time, for screens that must run while the game is paused.</summary>
    public void CallLaterRealtime(Action operation, float seconds) =>
        Loop.Delays.Schedule(Owner, this, operation.Method.Name, operation, seconds, -1f, scaled: false);

    public void CallRepeating(Action operation, float firstDelay, float interval) =>
        Loop.Delays.Schedule(Owner, this, operation.Method.Name, operation, firstDelay, interval, scaled: true);

    public void CancelCall(Action operation) => CancelCall(operation.Method.Name);

    public void CancelCall(string name) => owner?.Loop?.Delays.Cancel(this, name);

    public void CancelAllCalls() => owner?.Loop?.Delays.Cancel(this, null);

    public bool IsCallPending(Action operation) => IsCallPending(operation.Method.Name);

    public bool IsCallPending(string name) => owner?.Loop?.Delays.IsPending(this, name) ?? false;

    // ---- conveniences ----

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (owner?.Loop is { } loop && owner.IsLive)
        {
            loop.QueueDestroy(this);
        }
        else
        {
            DestroyNow();
        }
    }

    // ---- engine side ----

    internal void Bind(SceneObject target)
    {
        if (owner is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{owner.Name}'.");
        }

        owner = target;
        Hooks = ComponentHooksCache.For(GetType());
    }

    internal void SetEnabledWithoutSteps(bool value) => enabled = value;

    internal void RunCreated()
    {
        if (Created || IsDestroyed)
        {
            return;
        }

        Created = true;
        OnCreated();
    }

    /// <summary>Brings the running state in line with enabled, activity and liveness, calling enabled / disabled steps.</summary>
    internal void RefreshEnabledState()
    {
        var shouldRun = enabled && !IsDestroyed && owner is { IsLive: true, ActiveInHierarchy: true } && Created;
        if (shouldRun == IsRunning)
        {
            return;
        }

        IsRunning = shouldRun;
        if (shouldRun)
        {
            owner!.Loop!.Register(this);
            OnEnabled();
        }
        else
        {
            owner?.Loop?.MarkListsDirty();
            OnDisabled();
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (IsRunning)
        {
            IsRunning = false;
            owner?.Loop?.MarkListsDirty();
            OnDisabled();
        }

        routines?.StopAll();
        owner?.Loop?.Delays.Cancel(this, null);
        IsDestroyed = true;
        if (Created)
        {
            OnDestroyed();
        }

        owner?.RemoveComponent(this);
    }

    internal void InvokeFirstRun() => OnFirstRun();

    internal void InvokeFrame() => OnFrame();

    internal void InvokePhysicsStep() => OnPhysicsStep();

    internal void InvokeLateFrame() => OnLateFrame();

    internal void InvokeGui(ImmediateGui gui) => OnGui(gui);

    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void InvokeTriggerStay(Collider other) => OnTriggerStay(other);

    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);

    internal void InvokeCollisionEnter(Collision collision) => OnCollisionEnter(collision);
}
