/*
 * Changes the stored accessibility settings while the sandbox is running and checks that the HUD
 * shows them one frame later. `GameSession` supplies the running game, and the widgets are found
 * by name in its loop. Crosshair and HUD scale are changed together, then the caption size, and
 * last the captions are turned off. The session is disposed when the test method ends, before
 * `Dispose` removes the folder it used.
 */
using System.Numerics;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Captions;

namespace Fieldstrike.EndToEnd.Tests.Sandbox;

/// <summary>The accessibility settings reach the HUD the moment they are stored.</summary>
[Collection("Engine")]
public sealed class ReadabilityTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Crosshair_HUD_scale_and_captions_follow_the_settings_at_once()
    {
        using var game = new GameSession(folder.Path, SandboxScene.Name);
        // Waits up to 600 frames for the HUD to appear and goes on as soon as it does.
        game.Until(() => game.Loop.FindObject("SandboxHud") is not null, 60 * 10, "the sandbox");
        game.Frames(5);
        var canvas = game.Loop.FindObject("SandboxHud")!.GetComponent<Canvas>()!;
        // Taken before any setting changes, so the later check compares a ratio of 1.25 and
        // needn't know the canvas's base scale.
        var scale = canvas.Scale;
        var crosshair = game.Loop.FindObject("Crosshair")!;
        var dot = crosshair.Transform.FindChild("Dot")!.Owner;

        PlayerSettings.SetCrosshairStyle(CrosshairStyle.Dot);
        PlayerSettings.SetCrosshairColour(1);
        PlayerSettings.SetCrosshairSize(2f);
        PlayerSettings.SetHudScale(1.25f);
        // One frame is all the HUD gets; a widget that took up its settings later would fail the
        // checks below.
        game.Frames(1);
        Assert.True(dot.ActiveSelf);
        Assert.False(crosshair.Transform.FindChild("Cross")!.Owner.ActiveSelf);
        var fill = dot.Transform.FindChild("Fill")!.Owner;
        Assert.Equal(new Vector2(10f, 10f), fill.GetComponent<Widget>()!.size);
        Assert.Equal(Color.FromHex("#F0E442"), fill.GetComponent<Image>()!.color);
        Assert.Equal(scale * 1.25f, canvas.Scale, 4);

        var box = game.Loop.FindObject("CaptionBox")!;
        CaptionFeed.Say(game.Loop, "[Gunfire behind]");
        PlayerSettings.SetCaptionSize(2f);
        game.Frames(1);
        Assert.True(box.ActiveSelf);
        // `Single` also demands that the box holds exactly one text, so several captions must
        // share it as lines.
        var line = box.GetComponentsInChildren<Text>().Single();
        // The newest caption is the bottom line; the mines by the start may have one above it.
        Assert.EndsWith("[Gunfire behind]", line.text, StringComparison.Ordinal);
        Assert.Equal(52f, line.fontSize);

        PlayerSettings.SetCaptions(false);
        game.Frames(1);
        Assert.False(box.ActiveSelf);
    }
}
