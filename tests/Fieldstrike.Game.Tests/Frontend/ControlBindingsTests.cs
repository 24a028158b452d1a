using Fieldstrike.Engine;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Game.Tests.Frontend;

/// <summary>The rebinding list with a caption on every row: listening, binding, cancelling and showing a conflict.</summary>
public sealed class ControlBindingsTests
{
    private readonly GameLoop loop = new();
    private readonly ScriptedInput input;

    public ControlBindingsTests()
    {
        loop.Scenes.Register(new SceneRecipe("Settings", Build));
        loop.Scenes.LoadNow(0);
        input = new ScriptedInput(loop);
        input.Step(1, 0.02f);
    }

    private ControlBindings Rows => loop.FindComponent<ControlBindings>()!;

    private static int Row(string action) => InputBindings.IndexOf(action);

    private string Caption(string action) => Rows.controlTexts[Row(action)]!.text;

    private static void Build(Scene scene)
    {
        var rows = scene.CreateObject("Bindings").AddComponent<ControlBindings>();
        rows.conflictColor = Color.Red;
        rows.controlTexts = [.. InputBindings.Defaults.Select((_, i) => scene.CreateObject("Row" + i).AddComponent<Text>())];
    }

    [Fact]
    public void The_next_key_binds_the_listening_row_and_a_shared_key_shows_red_on_both_rows()
    {
        Rows.Listen(Row("Reload"));
        input.Step(1, 0.02f);
        Assert.Equal("Press a key...", Caption("Reload"));

        input.Press(Key.V).Step(1, 0.02f);

        Assert.Equal(Key.V, InputBindings.Of(loop).All[Row("Reload")].Key);
        Assert.Equal(-1, Rows.Listening);
        Assert.Equal(["V !", "V !"], new[] { Caption("Reload"), Caption("Fire mode") });
        Assert.Equal(Color.Red, Rows.controlTexts[Row("Fire mode")]!.color);

        Rows.ResetToDefaults();
        Assert.Equal(["R", "V"], new[] { Caption("Reload"), Caption("Fire mode") });
    }

    [Fact]
    public void Esc_cancels_listening_and_leaves_the_row_as_it_was()
    {
        Rows.Listen(Row("Jump"));
        input.Step(1, 0.02f);
        input.Press(Key.Escape).Step(1, 0.02f);
        input.Press(Key.Q).Step(1, 0.02f);

        Assert.Equal(-1, Rows.Listening);
        Assert.Equal(InputBindings.Defaults[Row("Jump")], InputBindings.Of(loop).All[Row("Jump")]);
        Assert.Equal("Space", Caption("Jump"));
    }
}
