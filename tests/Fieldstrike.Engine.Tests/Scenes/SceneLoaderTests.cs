/*
 * Drives scene loading through a real GameLoop, one explicit Step at a time. The constructor
 * registers Launch and a Menus recipe of four build slices, then loads Launch at once, so a test
 * begins with a running scene to replace. Tests request a load by index or name, step the loop,
 * and compare the active scene, the operation's progress and the entries Recorder leaves in its
 * static Journal.
 */
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Tests.Core;
using Fieldstrike.Tests;

namespace Fieldstrike.Engine.Tests.Scenes;

public sealed class SceneLoaderTests
{
    private readonly GameLoop loop = new();
    private readonly List<string> log = [];

    public SceneLoaderTests()
    {
        // The journal is static and outlives a test instance, so entries from an earlier test
        // would otherwise satisfy or break the checks here.
        Recorder.Journal.Clear();
        loop.Scenes.Register(new SceneRecipe("Launch", s => s.CreateObject("LaunchThing")));
        // Registration order gives the build index, so Launch is 0 and Menus is 1. The Recorder
        // sits in the first slice, where it would have three more frames to run too early.
        loop.Scenes.Register(new SceneRecipe(
            "Menus",
            s => s.CreateObject("Slice1").AddComponent<Recorder>(),
            s => s.CreateObject("Slice2"),
            s => s.CreateObject("Slice3"),
            s => s.CreateObject("Slice4")));
        loop.Scenes.LoadNow(0);
    }

    [Fact]
    public void An_asynchronous_load_builds_one_slice_a_frame_then_activates_without_running_early()
    {
        var op = loop.Scenes.LoadAsync("Menus")!;
        var progress = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            loop.Step(0.02f);
            progress.Add(op.Progress);
            // The first four steps each build one slice while Launch stays active and the Recorder
            // stays silent; the fifth step activates.
            if (i < 4)
            {
                Assert.Equal("Launch", loop.Scenes.ActiveScene.Name);
                Assert.Empty(Recorder.Journal);
            }
        }

        // Building fills the range up to 0.9, so each of four slices adds 0.9 / 4 = 0.225, and
        // only activation brings 1. Rounding hides float error in the sums.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 1f], progress.Select(p => MathF.Round(p, 4)));
        Assert.True(op.IsDone);
        Assert.Equal(1, loop.Scenes.ActiveBuildIndex);
        Assert.Null(loop.FindObject("LaunchThing"));
        Assert.Contains("created", Recorder.Journal);
    }

    [Fact]
    public void A_load_held_back_waits_at_0_9_until_activation_is_allowed()
    {
        var op = loop.Scenes.LoadAsync(1)!;
        op.AllowActivation = false;
        // Ten frames are more than the four slices need, so the load is finished and waiting on
        // the flag alone.
        for (var i = 0; i < 10; i++)
        {
            loop.Step(0.02f);
        }

        Assert.Equal((0.9f, false, "Launch"), (op.Progress, op.IsDone, loop.Scenes.ActiveScene.Name));
        op.AllowActivation = true;
        loop.Step(0.02f);
        Assert.Equal((1f, true, "Menus"), (op.Progress, op.IsDone, loop.Scenes.ActiveScene.Name));
    }

    [Fact]
    public void A_synchronous_load_happens_at_the_start_of_the_next_frame_and_resets_level_time()
    {
        loop.Step(0.02f);
        loop.Step(0.02f);
        Assert.True(loop.Scenes.Load("Menus"));
        // Load only accepts the request; the swap waits for the next Step, so code running in the
        // current frame keeps its scene.
        Assert.Equal("Launch", loop.Scenes.ActiveScene.Name);
        loop.Step(0.02f);
        Assert.Equal("Menus", loop.Scenes.ActiveScene.Name);
        // The frame that swaps scenes counts as level time zero, and the step after it adds the
        // first 0.02.
        Assert.Equal(0, loop.Time.TimeSinceLevelLoad);
        loop.Step(0.02f);
        Assert.Equal(0.02, loop.Time.TimeSinceLevelLoad, 6);
    }

    [Theory]
    [InlineData(7, null)]
    [InlineData(-1, null)]
    [InlineData(null, "Nowhere")]
    public void A_scene_outside_the_build_fails_with_a_log_line_and_the_current_scene_keeps_running(int? index, string? name)
    {
        void Capture(LogLevel level, string line) => log.Add(line);
        var ownLog = new OwnLog(Capture);
        try
        {
            // A null index selects the overload that takes a name, so each row goes through both
            // the asynchronous and the synchronous call with the same bad scene.
            var op = index is int i ? loop.Scenes.LoadAsync(i) : loop.Scenes.LoadAsync(name!);
            var sync = index is int j ? loop.Scenes.Load(j) : loop.Scenes.Load(name!);
            // Gives a load that was queued despite the failure the chance to replace the scene
            // before the checks.
            loop.Step(0.02f);
            Assert.Null(op);
            Assert.False(sync);
            Assert.Equal("Launch", loop.Scenes.ActiveScene.Name);
            Assert.NotNull(loop.FindObject("LaunchThing"));
            // One line comes from LoadAsync and one from Load.
            Assert.Equal(2, log.Count(l => l.StartsWith("Scene load failed", StringComparison.Ordinal)));
        }
        finally
        {
            ownLog.Dispose();
        }
    }

    [Fact]
    public void An_object_that_keeps_itself_across_loads_while_waking_does_not_skip_the_next_one()
    {
        loop.Scenes.Register(new SceneRecipe("Boot", s =>
        {
            // The keeper moves itself out of the scene during its own wake-up, and Next is created
            // right after it. A walk over a list that shrinks under it would step past Next.
            s.CreateObject("Keeper").AddComponent<KeepsItself>();
            s.CreateObject("Next").AddComponent<Recorder>();
        }));

        loop.Scenes.LoadNow("Boot");
        loop.Step(0.02f);

        Assert.Contains("created", Recorder.Journal);
        Assert.Contains("first", Recorder.Journal);
        Assert.NotNull(loop.FindObject("Keeper"));
    }

    private sealed class KeepsItself : Engine.Core.Component
    {
        /// <summary>
        /// Runs inside OnCreated, while the scene's objects are still being woken.
        /// </summary>
        protected override void OnCreated() => Loop.KeepAcrossLoads(Owner);
    }
}
