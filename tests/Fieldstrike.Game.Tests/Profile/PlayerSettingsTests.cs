/*
 * Runs PlayerSettings against real files in a temporary folder. Open builds a loop on the folder's
 * store and applies the volumes, after which the static getters and the loop's audio show what was
 * read. Some tests write a file by hand before Open; others set values, shut the loop down and
 * call Open again as a restart. The Engine collection keeps these tests from running in parallel
 * with others in it, which matters because the settings are reached through static methods.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Storage;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Tests.Profile;

/// <summary>The settings file: what a hand edit or a damaged disk leaves in it never reaches the window or the mix.</summary>
[Collection("Engine")]
public sealed class PlayerSettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fieldstrike-settings-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// File.WriteAllText does not create missing folders, so the folder has to exist before a test
    /// writes its file.
    /// </summary>
    public PlayerSettingsTests() => Directory.CreateDirectory(folder);

    private string FilePath => Path.Combine(folder, PlayerSettings.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_file_with_bad_entries_keeps_the_good_ones_and_reads_defaults_for_the_rest()
    {
        // Bad values take one of two ways out. A number beyond its range is pulled to the nearest
        // limit: scale 9 becomes RenderScaleMax and music volume -0.5 becomes 0. An entry of the
        // wrong type, or a choice that is not offered, such as sideways or a cap of 75, gives the
        // default.
        File.WriteAllText(FilePath, """
            { "format": 1, "values": {
              "WindowMode": { "string": "sideways" },
              "FrameCap": { "int": 75 },
              "VSync": { "int": 0 },
              "RenderScale": { "float": 9 },
              "MasterVolume": { "string": "loud" },
              "MusicVolume": { "float": -0.5 },
              "EffectsVolume": { "float": 0.25 },
              "InterfaceVolume": { "int": 1, "float": 0.5 },
              "FullscreenWidth": { "int": -1920 },
              "FullscreenHeight": { "int": 1080 },
              "FieldOfView": { "float": 300 },
              "InvertLook": { "string": "yes" },
              "AimSensitivity": { "int": 1 }
            } }
            """);
        var loop = Open();

        Assert.Equal(WindowMode.Windowed, PlayerSettings.GetWindowMode());
        Assert.Equal(PlayerSettings.DefaultFrameCap, PlayerSettings.GetFrameCap());
        Assert.False(PlayerSettings.GetVSync());
        Assert.Equal(PlayerSettings.RenderScaleMax, PlayerSettings.GetRenderScale());
        // The size counts only as a pair: the negative width also discards the good height of
        // 1080.
        Assert.Equal((0, 0), PlayerSettings.GetFullscreenSize());
        Assert.Equal(1f, loop.Audio.Volume);
        Assert.Equal(0f, loop.Audio.ChannelVolume(AudioChannel.Music));
        Assert.Equal(0.25f, loop.Audio.ChannelVolume(AudioChannel.Effects));
        Assert.Equal(1f, loop.Audio.ChannelVolume(AudioChannel.Interface));
        // An entry with both an int and a float is ambiguous, so it is listed as unreadable and
        // the volume stays 1 instead of 0.5.
        Assert.Contains(PlayerSettings.InterfaceVolumeKey, loop.SettingsStore.UnreadableKeys);
        Assert.Equal(PlayerSettings.FieldOfViewMax, PlayerSettings.GetFieldOfView());
        Assert.False(PlayerSettings.GetInvertLook());
        Assert.Equal(PlayerSettings.AimSensitivityDefault, PlayerSettings.GetAimSensitivity());
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{ \"format\": 1, \"values\": ")]
    [InlineData("")]
    public void An_unreadable_file_is_set_aside_and_every_setting_is_its_default(string content)
    {
        File.WriteAllText(FilePath, content);
        var loop = Open();

        Assert.Equal(WindowMode.Windowed, PlayerSettings.GetWindowMode());
        Assert.True(PlayerSettings.GetVSync());
        Assert.Equal(PlayerSettings.DefaultFrameCap, PlayerSettings.GetFrameCap());
        Assert.Equal(1f, loop.Audio.ChannelVolume(AudioChannel.Music));
        Assert.Single(Directory.GetFiles(folder, PlayerSettings.FileName + ".unreadable-*"));
    }

    [Fact]
    public void Every_setting_comes_back_from_the_file_after_a_restart()
    {
        var first = Open();
        // Window mode, VSync and music volume are set away from the defaults seen above (Windowed,
        // on, 1), so a default cannot pass for a stored value.
        PlayerSettings.SetWindowMode(WindowMode.Borderless);
        PlayerSettings.SetFullscreenSize(1600, 900);
        PlayerSettings.SetVSync(false);
        PlayerSettings.SetFrameCap(144);
        PlayerSettings.SetRenderScale(0.75f);
        PlayerSettings.SetVolume(PlayerSettings.MusicVolumeKey, 0.3f);
        PlayerSettings.SetFieldOfView(84f);
        PlayerSettings.SetInvertLook(true);
        PlayerSettings.SetAimSensitivity(0.35f);
        // No Save is called, so the values must be in the file by the time Shutdown returns and
        // the next Open reads it.
        first.Shutdown();

        var second = Open();
        Assert.Equal(WindowMode.Borderless, PlayerSettings.GetWindowMode());
        Assert.Equal((1600, 900), PlayerSettings.GetFullscreenSize());
        Assert.False(PlayerSettings.GetVSync());
        Assert.Equal(144, PlayerSettings.GetFrameCap());
        Assert.Equal(0.75f, PlayerSettings.GetRenderScale());
        // Read from the mixer and not from a getter, so this covers ApplyVolumes as well.
        Assert.Equal(0.3f, second.Audio.ChannelVolume(AudioChannel.Music));
        Assert.Equal(84f, PlayerSettings.GetFieldOfView());
        Assert.True(PlayerSettings.GetInvertLook());
        Assert.Equal(0.35f, PlayerSettings.GetAimSensitivity());
    }

    [Fact]
    public void The_readability_settings_come_back_after_a_restart()
    {
        var first = Open();
        PlayerSettings.SetCaptions(false);
        PlayerSettings.SetCaptionSize(1.5f);
        PlayerSettings.SetCrosshairStyle(CrosshairStyle.Circle);
        PlayerSettings.SetCrosshairSize(2f);
        PlayerSettings.SetCrosshairColour(3);
        PlayerSettings.SetHudScale(1.2f);
        first.Shutdown();

        Open();
        Assert.False(PlayerSettings.GetCaptions());
        Assert.Equal(1.5f, PlayerSettings.GetCaptionSize());
        Assert.Equal(CrosshairStyle.Circle, PlayerSettings.GetCrosshairStyle());
        Assert.Equal(2f, PlayerSettings.GetCrosshairSize());
        // Colour 3 is an index into CrosshairColours; comparing the name also catches a reordering
        // that would change the colour behind it.
        Assert.Equal("orange", PlayerSettings.CrosshairColours[PlayerSettings.GetCrosshairColour()].Name);
        Assert.Equal(1.2f, PlayerSettings.GetHudScale());
    }

    [Fact]
    public void Bad_readability_values_fall_back_to_what_still_reads()
    {
        // CaptionSize 40 and HudScale 9 are lowered to their maximum and CrosshairSize -3 is
        // raised to its minimum. Captions, CrosshairStyle and CrosshairColour hold text that fits
        // none of their choices, so they give their defaults: on, Cross and index 0.
        File.WriteAllText(FilePath, """
            { "format": 1, "values": {
              "Captions": { "string": "loud" },
              "CaptionSize": { "float": 40 },
              "CrosshairStyle": { "string": "star" },
              "CrosshairSize": { "float": -3 },
              "CrosshairColour": { "string": "red" },
              "HudScale": { "float": 9 }
            } }
            """);
        Open();

        Assert.True(PlayerSettings.GetCaptions());
        Assert.Equal(PlayerSettings.CaptionSizeMax, PlayerSettings.GetCaptionSize());
        Assert.Equal(CrosshairStyle.Cross, PlayerSettings.GetCrosshairStyle());
        Assert.Equal(PlayerSettings.CrosshairSizeMin, PlayerSettings.GetCrosshairSize());
        Assert.Equal(0, PlayerSettings.GetCrosshairColour());
        Assert.Equal(PlayerSettings.HudScaleMax, PlayerSettings.GetHudScale());
    }

    /// <summary>
    /// Only the settings live in the folder; the player profile gets a separate new store on each
    /// call. ApplyVolumes passes the stored volumes to the mixer, where the tests read them.
    /// </summary>
    private GameLoop Open()
    {
        var loop = new GameLoop(new KeyValueStore(null), PlayerSettings.OpenStore(folder));
        PlayerSettings.ApplyVolumes(loop.Audio);
        return loop;
    }
}
