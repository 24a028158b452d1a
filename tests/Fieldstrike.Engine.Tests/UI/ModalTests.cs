/*
 * Checks which of several full-screen modals is on top, and that a shown modal keeps the pointer
 * free. The tests build screens through one helper, click the window centre or step the loop, and
 * then read the click log, IsCovered, Modal.Top or the captured flag.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Engine.Tests.UI;

public sealed class ModalTests
{
    /// <summary>
    /// Centred, so a click at (640, 360) in the default 1280 by 720 window lands on it.
    /// </summary>
    private static readonly Placement Middle = Placement.Centered(new Vector2(200, 80));

    /// <summary>A full-screen modal with a button in the middle that logs its name.</summary>
    private static SceneObject Screen(UiScene ui, string name, int layer, List<string> clicks, bool shown = true)
    {
        var screen = UiFactory.Group(ui.Root, name, Placement.Fill).Owner;
        screen.AddComponent<Modal>().layer = layer;
        UiFactory.Button(screen, name + "Button", Middle, name, () => clicks.Add(name));
        screen.SetActive(shown);
        return screen;
    }

    /// <summary>
    /// Equal layers leave the choice to the later screen; in the second case layer 1 keeps the
    /// first on top although the other came later.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "second")]
    [InlineData(1, 0, "first")]
    [InlineData(0, 2, "second")]
    public void Of_two_modals_the_higher_layer_then_the_later_one_takes_the_click_and_the_other_comes_back_when_it_closes(
        int firstLayer, int secondLayer, string top)
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var first = Screen(ui, "first", firstLayer, clicks);
        ui.Loop.Step(1f / 60f);
        var second = Screen(ui, "second", secondLayer, clicks);

        ui.Click(640, 360);
        Assert.Equal([top], clicks);
        var (shownOnTop, under) = top == "first" ? (first, second) : (second, first);
        Assert.True(under.GetComponent<Modal>()!.IsCovered);
        Assert.False(shownOnTop.GetComponent<Modal>()!.IsCovered);

        // Closing the top screen must uncover the other one, so the same click now reaches the
        // button that was blocked.
        shownOnTop.SetActive(false);
        ui.Click(640, 360);
        Assert.Equal([top, under.Name], clicks);
        Assert.Same(under.GetComponent<Modal>(), Modal.Top(ui.Loop));
    }

    [Fact]
    public void A_modal_frees_the_pointer_when_it_shows_and_for_as_long_as_it_is_up()
    {
        var ui = new UiScene();
        var screen = Screen(ui, "pause", 0, [], shown: false);
        ui.Loop.Input.PointerCaptured = true;

        screen.SetActive(true);
        Assert.False(ui.Loop.Input.PointerCaptured);
        // Capturing again while the modal is up shows that a frame releases the pointer too, not
        // just the moment of showing.
        ui.Loop.Input.PointerCaptured = true;
        ui.Loop.Step(1f / 60f);
        Assert.False(ui.Loop.Input.PointerCaptured);

        screen.SetActive(false);
        Assert.Null(Modal.Top(ui.Loop));
        ui.Loop.Input.PointerCaptured = true;
        ui.Loop.Step(1f / 60f);
        Assert.True(ui.Loop.Input.PointerCaptured);
    }
}
