/*
 * Drives SceneLoadRoutine by hand, without stepping the loop, and checks what it leaves on the
 * loading panel. The constructor sets up a scene with an inactive panel, a ring and a label, plus
 * a load operation whose progress the tests set themselves. Start runs the routine up to its first
 * wait, so the assertions see the state after one pass.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Timing;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Tests.Profile;

public sealed class SceneLoadRoutineTests
{
    private readonly GameLoop loop = new();
    private readonly SceneObject panel;
    private readonly Image ring;
    private readonly Text label;
    private readonly SceneLoadOperation load;
    private SceneLoadOperation? handle;

    public SceneLoadRoutineTests()
    {
        loop.Scenes.Register(new SceneRecipe("Here"));
        loop.Scenes.LoadNow(0);
        var scene = loop.Scenes.ActiveScene;
        panel = scene.CreateObject("Loading");
        panel.SetActive(false);
        ring = panel.CreateChild("Ring").AddComponent<Image>();
        label = panel.CreateChild("Label").AddComponent<Text>();
        // Leftover values, so that a reset that does nothing shows up as 0.7 or old.
        ring.fillAmount = 0.7f;
        label.text = "old";
        load = new SceneLoadOperation(new SceneRecipe("Elsewhere"), scene);
    }

    private IEnumerator<Wait> Start(string suffix, LoadingReset reset)
    {
        var routine = SceneLoadRoutine.Run(() => load, h => handle = h, new LoadingDisplay(panel, ring, label, suffix, reset));
        // An iterator's body does not run until the first MoveNext, so without this call nothing
        // would be shown yet.
        routine.MoveNext();
        return routine;
    }

    /// <summary>
    /// Percentages are cut, not rounded: 0.456 gives 45 and 0.899 gives 89. Progress 0.9 is the
    /// special case, shown as 100 with a full ring.
    /// </summary>
    [Theory]
    [InlineData(0f, "%", "0%", 0f)]
    [InlineData(0.456f, "%", "45%", 0.456f)]
    [InlineData(0.899f, "%", "89%", 0.899f)]
    [InlineData(0.9f, "%", "100%", 1f)]
    [InlineData(0.9f, " %", "100 %", 1f)]
    [InlineData(0f, " %", "0 %", 0f)]
    public void The_label_shows_the_whole_percentage_and_exactly_0_9_shows_a_full_ring(float progress, string suffix, string text, float fill)
    {
        load.Progress = progress;
        load.AllowActivation = false;
        Start(suffix, LoadingReset.ShowThenClear);

        Assert.Same(load, handle);
        Assert.True(panel.ActiveSelf);
        Assert.Equal((text, fill), (label.text, ring.fillAmount));
        // The flag was cleared before the start, so finding it true proves that the routine
        // allowed activation, which it does only in the 0.9 rows.
        Assert.Equal(progress == 0.9f, load.AllowActivation);
    }

    [Fact]
    public void A_load_done_within_the_first_frame_leaves_the_reset_label_empty()
    {
        // The load is over before the routine first looks at it, so its progress of 1 never
        // reaches the ring.
        load.Progress = 1f;
        load.IsDone = true;
        var routine = Start("%", LoadingReset.ClearThenShow);

        Assert.Equal(("", 0f), (label.text, ring.fillAmount));
        Assert.True(panel.ActiveSelf);
        Assert.False(routine.MoveNext());
    }

    [Fact]
    public void The_launch_variant_leaves_its_panel_as_the_launch_set_it()
    {
        load.Progress = 0.3f;
        Start(" %", LoadingReset.None);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(("30 %", 0.3f), (label.text, ring.fillAmount));
    }

    [Fact]
    public void A_scene_missing_from_the_build_keeps_the_panel_as_it_was_reset()
    {
        var routine = SceneLoadRoutine.Run(() => loop.Scenes.LoadAsync("Nowhere"), h => handle = h, new LoadingDisplay(panel, ring, label, "%", LoadingReset.ShowThenClear));
        // With no operation to wait for, the routine ends at once, but the reset has already run
        // by then.
        Assert.False(routine.MoveNext());
        Assert.Null(handle);
        Assert.Equal(("", 0f, true), (label.text, ring.fillAmount, panel.ActiveSelf));
    }
}
