using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Platform;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Engine.Timing;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Engine;

/// <summary>
/// Drives one game: the clocks, the scenes and every component's lifecycle. The host calls
/// <see cref="Step"/> once a frame with the measured real time; tests call it with fixed steps.
/// One frame: scene changes and first runs, physics steps, per-frame steps, delayed calls and routines,
/// animators, late steps, then destructions and saving the store.
/// </summary>
public sealed class GameLoop
{
    private readonly List<Component> firstRun = [];
    private readonly List<Component> frame = [];
    private readonly List<Component> physics = [];
    private readonly List<Component> late = [];
    private readonly List<Component> gui = [];
    private readonly List<RoutineSet> routineSets = [];
    private readonly List<SceneObject> destroyObjects = [];
    private readonly List<Component> destroyComponents = [];
    private bool listsDirty;

    // Each flow of control (the host's main thread, each test) sees the loop it made or stepped last; an async
    // local follows the flow across threads, where a thread-static would not when a test runner moves it.
    private static readonly AsyncLocal<GameLoop?> CurrentLoop = new();

    public GameLoop(KeyValueStore? store = null, KeyValueStore? settingsStore = null)
    {
        Time = new GameTime();
        Delays = new DelayedCalls(Time);
        Scenes = new SceneLoader(this);
        Store = store ?? new KeyValueStore(null);
        SettingsStore = settingsStore ?? new KeyValueStore(null);
        App = new AppServices();
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(Time);
        MakeCurrent();
    }

    /// <summary>
    /// The loop that components without a scene and the static forwarders reach: the one this flow of control
    /// created or stepped last. Parallel tests each see their own.
    /// </summary>
    public static GameLoop? Current => CurrentLoop.Value;

    /// <summary>The services this loop owns, found by type.</summary>
    public GameServices Services { get; } = new();

    public GameTime Time { get; }

    public SceneLoader Scenes { get; }

    public KeyValueStore Store { get; }

    /// <summary>The player's machine settings (display, volumes), kept apart from the profile and saved the same way.</summary>
    public KeyValueStore SettingsStore { get; }

    public AppServices App { get; }

    /// <summary>Keyboard and mouse of this frame; the host feeds it before each step.</summary>
    public InputState Input { get; }

    /// <summary>Colliders, rigid bodies and queries of this game; it steps on <see cref="PhysicsStepped"/>.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Sound: the audio back end, the listener, the global volume and mute.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Seedable random source for game code.</summary>
    public Random Random { get; set; } = new(1234);

    /// <summary>The local wall clock; tests replace it.</summary>
    public Func<DateTime> LocalClock { get; set; } = static () => DateTime.Now;

    internal DelayedCalls Delays { get; }

    internal AnimatorSet Animators { get; } = new();

    public void Step(float realSeconds)
    {
        MakeCurrent();
        FrameStarting?.Invoke(realSeconds);
        Time.BeginFrame(realSeconds);

        // 1. Scene changes, then first runs of components enabled since the last frame.
        Scenes.Advance();
        RunFirstRuns();

        // 2. Fixed physics steps on scaled time.
        var steps = 0;
        while (Time.PhysicsAccumulator >= Time.FixedDeltaTime && steps < Time.MaximumPhysicsStepsPerFrame)
        {
            Time.PhysicsAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.InPhysicsStep = true;
            RunList(physics, static c => c.InvokePhysicsStep());
            PhysicsStepped?.Invoke(Time.FixedDeltaTime);
            Time.CountPhysicsStep();
            Time.InPhysicsStep = false;
            TickRoutines(physicsPhase: true);
        }

        if (steps == Time.MaximumPhysicsStepsPerFrame)
        {
            // Drop what is left rather than spiral when physics cannot keep up.
            Time.PhysicsAccumulator %= Time.FixedDeltaTime;
        }

        // 3. Per-frame steps.
        RunList(frame, static c => c.InvokeFrame());

        // 4. Delayed calls, then timed routines.
        Delays.RunDue();
        TickRoutines(physicsPhase: false);

        // 4b. Animators pose their targets: after everything that sets triggers, before the late steps that read the pose.
        Animators.Tick();

        // 5. Steps after all per-frame steps.
        RunList(late, static c => c.InvokeLateFrame());

        // 6. End of frame.
        EndOfFrame();
    }

    /// <summary>The immediate-mode GUI pass, run by the host after drawing.</summary>
    public void RunGui(ImmediateGui pass)
    {
        var count = gui.Count;
        for (var i = 0; i < count; i++)
        {
            var c = gui[i];
            if (!c.IsRunning)
            {
                continue;
            }

            try
            {
                c.InvokeGui(pass);
            }
            catch (Exception e)
            {
                Log.Error($"GUI pass of {c.GetType().Name} on '{c.Owner.Name}' failed: {e}");
            }
        }
    }

    /// <summary>
    /// Raised as a frame starts, with the frame's real seconds, before anything of the frame runs: the input is
    /// fed by then, so a recorder sees exactly what the frame consumes.
    /// </summary>
    public event Action<float>? FrameStarting;

    /// <summary>Raised once per fixed step after the components' physics steps; the physics world steps here.</summary>
    public event Action<float>? PhysicsStepped;

    /// <summary>Raised at the end of <see cref="Shutdown"/>, after the store is saved: what the game held is let go.</summary>
    public event Action? ShutDown;

    public void KeepAcrossLoads(SceneObject obj) => Scenes.KeepAcrossLoads(obj);

    /// <summary>Every component of type T in the active and kept scenes; inactive ones only when asked.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindComponents(list, includeInactive);
        return list;
    }

    /// <summary>The same into a caller's list (cleared first), for per-frame use without allocation.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Scenes.ActiveScene.Collect(results, includeInactive);
        Scenes.KeptScene.Collect(results, includeInactive);
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class =>
        Scenes.ActiveScene.FindFirst<T>(includeInactive) ?? Scenes.KeptScene.FindFirst<T>(includeInactive);

    public SceneObject? FindObject(string name) => Scenes.ActiveScene.Find(name) ?? Scenes.KeptScene.Find(name);

    /// <summary>Active objects with the tag, in scene order.</summary>
    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        CollectTagged(Scenes.ActiveScene.Roots, tag, list);
        CollectTagged(Scenes.KeptScene.Roots, tag, list);
        return list;
    }

    public SceneObject? FindWithTag(string tag)
    {
        var all = FindObjectsWithTag(tag);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Ends the game: saves the store and destroys every scene.</summary>
    public void Shutdown()
    {
        Scenes.ActiveScene.Unload();
        Scenes.KeptScene.Unload();
        Store.Save();
        SettingsStore.Save();
        Log.Info("Game loop shut down.");
        ShutDown?.Invoke();
    }

    /// <summary>Makes this the loop that <see cref="Current"/> answers in this flow of control.</summary>
    public void MakeCurrent()
    {
        // Only a change writes: setting an async local allocates.
        if (CurrentLoop.Value != this)
        {
            CurrentLoop.Value = this;
        }
    }

    internal void Register(Component component)
    {
        if (!component.FirstRunDone)
        {
            if (!component.QueuedForFirstRun)
            {
                component.QueuedForFirstRun = true;
                firstRun.Add(component);
            }

            return;
        }

        AddToLists(component);
    }

    internal void MarkListsDirty() => listsDirty = true;

    internal void RegisterRoutines(RoutineSet set) => routineSets.Add(set);

    internal void QueueDestroy(SceneObject obj) => destroyObjects.Add(obj);

    internal void QueueDestroy(Component component) => destroyComponents.Add(component);

    private void RunFirstRuns()
    {
        // First runs may enable more components; those wait for the next frame.
        var count = firstRun.Count;
        for (var i = 0; i < count; i++)
        {
            var c = firstRun[i];
            c.QueuedForFirstRun = false;
            if (!c.IsRunning || c.FirstRunDone)
            {
                continue;
            }

            c.FirstRunDone = true;
            try
            {
                c.InvokeFirstRun();
            }
            catch (Exception e)
            {
                Log.Error($"First run of {c.GetType().Name} on '{c.Owner.Name}' failed: {e}");
            }

            if (c.IsRunning)
            {
                AddToLists(c);
            }
        }

        firstRun.RemoveRange(0, count);
    }

    private void AddToLists(Component c)
    {
        // A component disabled and enabled again before the lists were compacted is still listed.
        if (c.Listed)
        {
            return;
        }

        c.Listed = true;
        var hooks = c.Hooks;
        if ((hooks & ComponentHooks.Frame) != 0)
        {
            frame.Add(c);
        }

        if ((hooks & ComponentHooks.PhysicsStep) != 0)
        {
            physics.Add(c);
        }

        if ((hooks & ComponentHooks.LateFrame) != 0)
        {
            late.Add(c);
        }

        if ((hooks & ComponentHooks.Gui) != 0)
        {
            gui.Add(c);
        }
    }

    private static bool Unlist(Component c)
    {
        if (c.IsRunning)
        {
            return false;
        }

        c.Listed = false;
        return true;
    }

    private static void RunList(List<Component> list, Action<Component> step)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.IsRunning)
            {
                continue;
            }

            try
            {
                step(c);
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on '{c.Owner.Name}' failed: {e}");
            }
        }
    }

    private void TickRoutines(bool physicsPhase)
    {
        var count = routineSets.Count;
        for (var i = 0; i < count; i++)
        {
            routineSets[i].Tick(Time, physicsPhase);
        }

        if (!physicsPhase)
        {
            routineSets.RemoveAll(static s =>
            {
                if (s.HasRunning)
                {
                    return false;
                }

                s.Registered = false;
                return true;
            });
        }
    }

    private void EndOfFrame()
    {
        for (var i = 0; i < destroyComponents.Count; i++)
        {
            destroyComponents[i].DestroyNow();
        }

        destroyComponents.Clear();
        for (var i = 0; i < destroyObjects.Count; i++)
        {
            destroyObjects[i].DestroyNow();
        }

        destroyObjects.Clear();
        if (listsDirty)
        {
            listsDirty = false;
            frame.RemoveAll(Unlist);
            physics.RemoveAll(Unlist);
            late.RemoveAll(Unlist);
            gui.RemoveAll(Unlist);
        }

        Store.SaveIfChanged();
        SettingsStore.SaveIfChanged();
    }

    private static void CollectTagged(IReadOnlyList<SceneObject> roots, string tag, List<SceneObject> results)
    {
        foreach (var root in roots)
        {
            CollectTagged(root, tag, results);
        }
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.Tag == tag)
        {
            results.Add(obj);
        }

        foreach (var child in obj.Transform.Children)
        {
            CollectTagged(child.Owner, tag, results);
        }
    }
}
