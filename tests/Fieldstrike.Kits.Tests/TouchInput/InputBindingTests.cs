/*
 * Checks the table that ties actions to keys, mouse buttons and the wheel: how controls are named,
 * which rebinds a row accepts, and how clashes are reported and cleared. Most tests work on a
 * fresh table and look rows up by action name. The last one rebinds through the world's own table
 * and presses keys, showing that the change reaches the button queries.
 */
using Fieldstrike.Engine.Input;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Kits.Tests.TouchInput;

public sealed class InputBindingTests
{
    [Theory]
    [InlineData(InputSource.Key, Key.Digit7, "7")]
    [InlineData(InputSource.Key, Key.LeftShift, "Left Shift")]
    [InlineData(InputSource.Key, Key.Escape, "Esc")]
    [InlineData(InputSource.KeyAxis, Key.W, "W")]
    [InlineData(InputSource.MouseButton, Key.None, "Left mouse button")]
    [InlineData(InputSource.WheelDown, Key.None, "Mouse wheel down")]
    public void Bindings_name_their_control_as_the_pause_screen_lists_it(InputSource source, Key key, string expected) =>
        Assert.Equal(expected, new InputBinding("Any", source, key).Control);

    [Fact]
    public void Every_key_is_bound_at_most_once()
    {
        // Mouse and wheel rows are left out, as they have no key to compare.
        var keys = InputBindings.Defaults.Where(static b => b.Source is InputSource.Key or InputSource.KeyAxis).Select(static b => b.Key).ToList();

        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    private static int Row(string action) => InputBindings.IndexOf(action);

    [Fact]
    public void A_control_bound_to_two_actions_shows_on_both_rows_until_one_is_moved_or_all_are_reset()
    {
        var bindings = new InputBindings();
        // V is the fire mode's default key, so this rebind makes a clash on purpose; it is
        // accepted, not refused.
        Assert.True(bindings.Rebind(Row("Reload"), InputBinding.OfKey(Key.V)));

        Assert.True(bindings.HasConflict(Row("Reload")));
        Assert.True(bindings.HasConflict(Row("Fire mode")));
        Assert.False(bindings.HasConflict(Row("Jump")));

        // Moving either row away settles the clash for both, as conflicts are worked out from the
        // current bindings.
        Assert.True(bindings.Rebind(Row("Fire mode"), InputBinding.OfButton(MouseButton.Middle)));
        Assert.False(bindings.HasConflict(Row("Reload")));
        Assert.False(bindings.HasConflict(Row("Fire mode")));

        // Leaves several rows changed, so the reset has more than one to restore.
        bindings.Rebind(Row("Jump"), InputBinding.OfKey(Key.Q));
        bindings.ResetToDefaults();
        Assert.Equal(InputBindings.Defaults, bindings.All);
    }

    /// <summary>
    /// A movement row takes keys only, an ordinary action also takes the wheel, and Escape is
    /// refused. An accepted case must name a control other than the row's default, or the
    /// comparison with the earlier binding would see no change.
    /// </summary>
    [Theory]
    [InlineData("Move forward", InputSource.Key, Key.Up, true)]
    [InlineData("Move forward", InputSource.MouseButton, Key.None, false)]
    [InlineData("Move forward", InputSource.WheelUp, Key.None, false)]
    [InlineData("Fire", InputSource.Key, Key.Enter, true)]
    [InlineData("Next weapon", InputSource.WheelUp, Key.None, true)]
    [InlineData("Jump", InputSource.Key, Key.Escape, false)]
    public void A_row_takes_only_controls_it_can_read(string action, InputSource source, Key key, bool taken)
    {
        var bindings = new InputBindings();
        var before = bindings.All[Row(action)];

        // The middle button is passed in every case but matters only where the source is a mouse
        // button.
        Assert.Equal(taken, bindings.Rebind(Row(action), new InputBinding(string.Empty, source, key, MouseButton.Middle)));
        Assert.Equal(taken, bindings.All[Row(action)] != before);
        // Only the control is replaced; the row keeps its own action name whether or not the
        // rebind was taken.
        Assert.Equal(before.Name, bindings.All[Row(action)].Name);
    }

    [Fact]
    public void A_rebound_key_works_the_action_and_the_old_key_no_longer_does()
    {
        var world = new KitWorld();
        InputBindings.Of(world.Loop).Rebind(Row("Reload"), InputBinding.OfKey(Key.Q));

        world.Input.Press(Key.Q).Step();
        // Read straight after its own step, because a press counts as down for a single frame;
        // asserting later keeps the two presses in sequence.
        var byNewKey = TouchControls.GetButtonDown("Reload");
        world.Input.Press(Key.R).Step();
        var byOldKey = TouchControls.GetButtonDown("Reload");

        Assert.True(byNewKey);
        Assert.False(byOldKey);
    }
}
