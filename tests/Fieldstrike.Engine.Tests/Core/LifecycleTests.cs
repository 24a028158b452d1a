/*
 * Pins down when component callbacks run, using the Recorder component, which writes a word to a
 * journal for each one. A test adds a Recorder, steps the loop or toggles objects, and compares
 * the journal with the exact expected order, often clearing it between phases. Waking and
 * disabling happen within the call that causes them, while the first run and destruction wait for
 * a step. The last test covers searching the hierarchy instead.
 */
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly TestWorld world = new();
    /// <summary>
    /// Holds the list of this flow of control, the same one the recorders write to, so it must be
    /// cleared and never replaced.
    /// </summary>
    private readonly List<string> journal = Recorder.Journal;

    public LifecycleTests() => journal.Clear();

    private static Recorder Add(SceneObject obj) => obj.AddComponent<Recorder>();

    [Fact]
    public void Steps_run_in_lifecycle_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        var obj = world.Scene.CreateObject("A");
        Add(obj);
        // An active object wakes its component inside AddComponent, before any step.
        Assert.Equal(["created", "enabled"], journal);

        journal.Clear();
        world.Loop.Step(0.02f);
        Assert.Equal(["first", "physics", "frame", "late"], journal);

        journal.Clear();
        obj.Destroy();
        // Destroy only requests removal: the object still goes through the whole next frame, and
        // is disabled and destroyed after its late step.
        Assert.False(obj.IsDestroyed);
        world.Loop.Step(0.02f);
        Assert.Equal(["physics", "frame", "late", "disabled", "destroyed"], journal);
        Assert.True(obj.IsDestroyed);
        Assert.DoesNotContain(obj, world.Scene.Roots);
    }

    [Fact]
    public void Components_of_an_inactive_object_wake_only_when_it_becomes_active_in_the_hierarchy()
    {
        var parent = world.Scene.CreateObject("Parent");
        parent.SetActive(false);
        var child = parent.CreateChild("Child");
        Add(child);
        world.Frames(2);
        Assert.Empty(journal);
        // ActiveSelf is the object's own flag, which an inactive parent leaves alone; waking
        // depends on the state of the whole hierarchy.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        world.Loop.Step(0.02f);
        Assert.Equal(["created", "enabled", "first", "physics", "frame", "late"], journal);

        journal.Clear();
        // Toggling takes effect without a step, and neither created nor first is repeated.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["disabled", "enabled"], journal);
    }

    [Fact]
    public void A_disabled_component_skips_its_steps_and_runs_first_run_once()
    {
        var r = Add(world.Scene.CreateObject("A"));
        world.Loop.Step(0.02f);
        r.Enabled = false;
        world.Loop.Step(0.02f);
        r.Enabled = true;
        world.Loop.Step(0.02f);
        Assert.Single(journal, "first");
        // Three steps, of which the middle one falls while the component is disabled, leave two
        // frame entries.
        Assert.Equal(2, journal.Count(e => e == "frame"));
        // The first entry dropped is the enabled that came from adding the component.
        Assert.Equal(["disabled", "enabled"], journal.Where(e => e is "disabled" or "enabled").Skip(1));
    }

    [Fact]
    public void A_component_added_during_a_frame_gets_its_first_run_at_the_start_of_the_next()
    {
        world.Scene.CreateObject("Spawner").AddComponent<SpawnOnFrame>();
        world.Loop.Step(0.02f);
        // The new component wakes at once but takes no further part in this frame, not even in its
        // late step.
        Assert.Equal(["created", "enabled"], journal);
        world.Loop.Step(0.02f);
        Assert.Equal(["created", "enabled", "first", "physics", "frame", "late"], journal);
    }

    [Fact]
    public void Destroying_a_component_removes_only_it()
    {
        var obj = world.Scene.CreateObject("A");
        var r = Add(obj);
        world.Loop.Step(0.02f);
        r.Destroy();
        world.Loop.Step(0.02f);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.False(obj.IsDestroyed);
        Assert.Equal("destroyed", journal[^1]);
    }

    [Fact]
    public void Finding_components_by_type_tag_children_and_parents()
    {
        var root = world.Scene.CreateObject("Root");
        var a = root.CreateChild("A");
        var b = a.CreateChild("B");
        b.Tag = "Player";
        var hidden = root.CreateChild("Hidden");
        // Its recorder is found only when inactive objects are included, but the search by name
        // further down finds the object regardless.
        hidden.SetActive(false);
        var bRecorder = b.AddComponent<Recorder>();
        var hiddenRecorder = hidden.AddComponent<Recorder>();

        Assert.Same(bRecorder, root.GetComponentInChildren<Recorder>());
        Assert.Equal([bRecorder], root.GetComponentsInChildren<Recorder>());
        Assert.Equal([bRecorder, hiddenRecorder], root.GetComponentsInChildren<Recorder>(includeInactive: true));
        // Leaf has no recorder of its own, so the search has to climb to B.
        Assert.Same(bRecorder, b.CreateChild("Leaf").GetComponentInParent<Recorder>());
        Assert.Same(b, world.Loop.FindWithTag("Player"));
        Assert.Equal([bRecorder], world.Loop.FindComponents<Recorder>());
        Assert.Equal(2, world.Loop.FindComponents<Recorder>(includeInactive: true).Count);
        Assert.Same(hidden, world.Loop.FindObject("Hidden"));
    }

    private sealed class SpawnOnFrame : Component
    {
        private bool spawned;

        protected override void OnFrame()
        {
            // OnFrame runs in every step, so without this flag the second step would spawn another
            // object and spoil the journal.
            if (spawned)
            {
                return;
            }

            spawned = true;
            Owner.Scene!.CreateObject("Spawned").AddComponent<Recorder>();
        }
    }
}
