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
        var keys = InputBindings.All.Where(static b => b.Source is InputSource.Key or InputSource.KeyAxis).Select(static b => b.Key).ToList();

        Assert.Equal(keys.Count, keys.Distinct().Count());
    }
}
