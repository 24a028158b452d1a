/*
 * Checks that a click handed to the immediate-mode GUI is answered by the button drawn over it in
 * the next pass, and just once. A pass opens with Begin, and each Button call both records a
 * command and returns the press, so the order of Click, Begin and Button decides the result.
 */
using System.Numerics;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Engine.Tests.UI;

public sealed class ImmediateGuiTests
{
    [Fact]
    public void A_button_is_true_in_the_pass_after_a_click_in_its_rectangle_and_only_once()
    {
        var gui = new ImmediateGui();
        var pause = new Rect(10, 10, 100, 30);
        var quit = new Rect(10, 50, 100, 30);

        gui.Begin(1280, 720);
        Assert.False(gui.Button(pause, "Pause"));
        // The point lies in quit, whose Y runs from 50 to 80, and below pause, which ends at 40.
        gui.Click(new Vector2(20, 60));

        gui.Begin(1280, 720);
        var pausePressed = gui.Button(pause, "Pause");
        var quitPressed = gui.Button(quit, "Quit");
        var quitAgain = gui.Button(quit, "Quit");
        gui.Label(new Rect(0, 0, 1280, 14), "12.0 ms");

        Assert.Equal((false, true, false), (pausePressed, quitPressed, quitAgain));
        Assert.Equal([GuiCommandKind.Button, GuiCommandKind.Button, GuiCommandKind.Button, GuiCommandKind.Label], gui.Commands.Select(c => c.Kind));

        gui.Begin(1280, 720);
        Assert.False(gui.Button(quit, "Quit"));
        Assert.Single(gui.Commands);
    }
}
