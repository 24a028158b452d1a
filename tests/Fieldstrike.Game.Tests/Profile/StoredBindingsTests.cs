/*
 * Checks that rebound keys, pad buttons, stick settings and hold choices go into the settings file
 * and come back in a second loop opened on the same folder. Open builds each loop and connects its
 * controls to that file. The restart tests pass changes through PlayerSettings and then save the
 * store. The bad-value tests write the file by hand first, then expect the default for the bad row
 * and a single warning, caught through the OwnLog that lives from the constructor to Dispose.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits;
using Fieldstrike.Kits.TouchInput;
using Fieldstrike.Tests;

namespace Fieldstrike.Game.Tests.Profile;

/// <summary>The bindings and hold-or-toggle choices in the settings file, through a restart and through a bad hand edit.</summary>
[Collection("Engine")]
public sealed class StoredBindingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fieldstrike-bindings-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = [];
    private readonly OwnLog ownLog;

    public StoredBindingsTests()
    {
        Directory.CreateDirectory(folder);
        // Only warnings are kept, so other log lines cannot upset the tests that expect none or
        // exactly one.
        ownLog = new OwnLog((level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        });
    }

    public void Dispose()
    {
        ownLog.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Turns an action's name into its index, which serves for InputBindings.All and Defaults
    /// alike.
    /// </summary>
    private static int Row(string action) => InputBindings.IndexOf(action);

    [Fact]
    public void Rebound_controls_and_hold_choices_survive_a_restart_and_a_reset_forgets_them()
    {
        var first = Open();
        var bindings = InputBindings.Of(first);
        bindings.Rebind(Row("Jump"), InputBinding.OfButton(MouseButton.Middle));
        bindings.Rebind(Row("Move forward"), InputBinding.OfKey(Key.Up));
        PlayerSettings.SaveBindings(bindings);
        PlayerSettings.SetHoldToUse("Crouch", true);
        PlayerSettings.SetHoldToUse("Sprint", false);
        // The first loop is not shut down, so this call has to put the values in the file before
        // the second loop opens it.
        first.SettingsStore.Save();

        var second = Open();
        var kit = second.Services.GetOrAdd<KitSettings>();
        var reloaded = InputBindings.Of(second);
        Assert.Equal("Middle mouse button", reloaded.All[Row("Jump")].Control);
        Assert.Equal((InputSource.KeyAxis, Key.Up), (reloaded.All[Row("Move forward")].Source, reloaded.All[Row("Move forward")].Key));
        // Results come in the order of HoldOrToggleButtons. Only Crouch and Sprint were set above,
        // so the other entries are defaults.
        Assert.Equal([true, false, false, true], PlayerSettings.HoldOrToggleButtons.Select(kit.HoldToUse));

        reloaded.ResetToDefaults();
        // Saving a row that is back at its default removes its key instead of storing the default,
        // so both keys must be gone.
        PlayerSettings.SaveBindings(reloaded);
        Assert.False(second.SettingsStore.HasKey(PlayerSettings.BindingKeyPrefix + "Jump"));
        Assert.False(second.SettingsStore.HasKey(PlayerSettings.BindingKeyPrefix + "Move forward"));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// Each value fails for its own reason: no key is called Banana, a mouse button is given as a
    /// number, the source prefix is missing, Escape is refused, and the movement row accepts
    /// neither the wheel nor a mouse button.
    /// </summary>
    [Theory]
    [InlineData("Binding.Reload", "Key:Banana")]
    [InlineData("Binding.Reload", "Mouse:7")]
    [InlineData("Binding.Reload", "Q")]
    [InlineData("Binding.Reload", "Key:Escape")]
    [InlineData("Binding.Move forward", "Wheel:Up")]
    [InlineData("Binding.Move forward", "Mouse:Left")]
    public void A_bad_stored_binding_falls_back_to_its_default_with_one_log_line_and_the_others_load(string key, string value)
    {
        // The $$ prefix makes {{key}} a placeholder and leaves the single braces of the JSON
        // alone. The good Jump entry shows that a bad neighbour does not stop the rest from
        // loading.
        File.WriteAllText(Path.Combine(folder, PlayerSettings.FileName), $$"""
            { "format": 1, "values": {
              "{{key}}": { "string": "{{value}}" },
              "Binding.Jump": { "string": "Key:J" }
            } }
            """);

        var bindings = InputBindings.Of(Open());

        // Cutting the prefix off leaves the action name, so Binding.Reload leads to the Reload
        // row.
        var row = Row(key[PlayerSettings.BindingKeyPrefix.Length..]);
        Assert.Equal(InputBindings.Defaults[row], bindings.All[row]);
        Assert.Equal(Key.J, bindings.All[Row("Jump")].Key);
        Assert.Contains(key, Assert.Single(warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Pad_buttons_and_the_sticks_settings_survive_a_restart_and_a_reset_forgets_them()
    {
        var first = Open();
        var bindings = InputBindings.Of(first);
        bindings.RebindPad(Row("Reload"), GamepadButton.DPadLeft);
        bindings.RebindPad(Row("Weapon 2"), GamepadButton.FaceLeft);
        PlayerSettings.SaveBindings(bindings);
        PlayerSettings.SetStickDeadZone(0.3f);
        PlayerSettings.SetStickLookCurve(1.5f);
        PlayerSettings.SetStickLookSpeed(2.5f);
        first.SettingsStore.Save();
        // Jump was not changed, so no pad key is stored for it.
        Assert.False(first.SettingsStore.HasKey(PlayerSettings.PadBindingKeyPrefix + "Jump"));

        var second = Open();
        var kit = second.Services.GetOrAdd<KitSettings>();
        var reloaded = InputBindings.Of(second);
        Assert.Equal(GamepadButton.DPadLeft, reloaded.All[Row("Reload")].Pad);
        Assert.Equal(GamepadButton.FaceLeft, reloaded.All[Row("Weapon 2")].Pad);
        Assert.Equal(InputBindings.Defaults[Row("Jump")], reloaded.All[Row("Jump")]);
        Assert.Equal((0.3f, 1.5f, 2.5f), (kit.StickDeadZone(), kit.StickLookCurve(), kit.StickLookSpeed()));

        reloaded.ResetToDefaults();
        PlayerSettings.SaveBindings(reloaded);
        Assert.False(second.SettingsStore.HasKey(PlayerSettings.PadBindingKeyPrefix + "Reload"));
        Assert.False(second.SettingsStore.HasKey(PlayerSettings.PadBindingKeyPrefix + "Weapon 2"));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// An unknown name, a number, Start, a pad button on a movement row and a keyboard value under
    /// a pad key are each refused.
    /// </summary>
    [Theory]
    [InlineData("PadBinding.Reload", "Pad:Banana")]
    [InlineData("PadBinding.Reload", "Pad:3")]
    [InlineData("PadBinding.Reload", "Pad:Start")]
    [InlineData("PadBinding.Move forward", "Pad:FaceUp")]
    [InlineData("PadBinding.Reload", "Key:R")]
    public void A_bad_stored_pad_button_falls_back_to_its_default_with_one_log_line(string key, string value)
    {
        // Besides the bad row the file holds a good pad button for Jump, which must load, and a
        // dead zone of 7, which is lowered to StickDeadZoneMax.
        File.WriteAllText(Path.Combine(folder, PlayerSettings.FileName), $$"""
            { "format": 1, "values": {
              "{{key}}": { "string": "{{value}}" },
              "PadBinding.Jump": { "string": "Pad:RightStick" },
              "StickDeadZone": { "float": 7 }
            } }
            """);

        var loop = Open();
        var bindings = InputBindings.Of(loop);

        var row = Row(key[PlayerSettings.PadBindingKeyPrefix.Length..]);
        Assert.Equal(InputBindings.Defaults[row], bindings.All[row]);
        Assert.Equal(GamepadButton.RightStick, bindings.All[Row("Jump")].Pad);
        Assert.Contains(key, Assert.Single(warnings), StringComparison.Ordinal);
        Assert.Equal(PlayerSettings.StickDeadZoneMax, loop.Services.GetOrAdd<KitSettings>().StickDeadZone());
    }

    /// <summary>
    /// The settings come from the folder, while the player profile gets a new store of its own.
    /// ConnectControls runs before a test asks for bindings or kit settings, so both already
    /// reflect the file.
    /// </summary>
    private GameLoop Open()
    {
        var loop = new GameLoop(new KeyValueStore(null), PlayerSettings.OpenStore(folder));
        PlayerSettings.ConnectControls(loop);
        return loop;
    }
}
