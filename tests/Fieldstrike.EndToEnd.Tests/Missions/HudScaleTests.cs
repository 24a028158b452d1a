/*
 * Measures the laid-out screen rectangles of the mission's UI at chosen window sizes and HUD
 * scales. One test demands that the cards of the modal screens stay inside the window, the other
 * that the objective line keeps clear of the widgets around it. Both set the window size and the
 * scale before starting the mission, so the screens are measured under those values.
 */
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.EndToEnd.Tests.Missions;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection("Engine")]
public sealed class HudScaleTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 450)]
    public void At_the_largest_HUD_scale_the_mission_screens_and_the_settings_still_fit_the_window(int width, int height)
    {
        using var game = new GameSession(folder.Path);
        game.Loop.Input.SetWindowSize(width, height);
        PlayerSettings.SetHudScale(PlayerSettings.HudScaleMax);
        game.StartFromMenus(1, 1);
        game.Until(() => GameStateManager.instance?.playButton?.ActiveInHierarchy == true, 60 * 8, "the briefing's play button");
        game.Frames(2);

        // Every card of every screen, shown or not: the direct children of the modal screens.
        var canvases = new List<Canvas>();
        game.Loop.FindComponents(canvases);
        var cards = canvases.SelectMany(c => c.Owner.GetComponentsInChildren<Modal>(includeInactive: true))
            .SelectMany(m => m.Owner.Transform.Children.Select(t => t.Owner)).ToList();
        // Guards against an empty pass: if the search found no cards, the loop below would check
        // nothing.
        Assert.Contains(cards, c => c.Name == "PauseCard");
        foreach (var card in cards)
        {
            var rect = card.GetComponent<Widget>()!.ScreenRect;
            // Half a pixel of slack absorbs rounding, so in a 1280-wide window a right edge at
            // 1280.4 passes and one at 1281 fails.
            Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.X + rect.Width <= width + 0.5f && rect.Y + rect.Height <= height + 0.5f,
                $"{card.Transform.Parent?.Owner.Name}/{card.Name} at {rect} leaves a {width} x {height} window");
        }
    }

    [Theory]
    [InlineData(800, 450, 1.0f)]
    [InlineData(800, 450, PlayerSettings.HudScaleMax)]
    [InlineData(1920, 1080, PlayerSettings.HudScaleMax)]
    public void The_objective_line_clears_the_minimap_and_the_right_hand_buttons_at_any_HUD_scale(int width, int height, float scale)
    {
        using var game = new GameSession(folder.Path);
        game.Loop.Input.SetWindowSize(width, height);
        PlayerSettings.SetHudScale(scale);
        game.StartFromMenus(1, 1);
        game.Until(() => GameStateManager.instance?.playButton?.ActiveInHierarchy == true, 60 * 8, "the briefing's play button");
        var gsm = GameStateManager.instance!;
        // The briefing is closed first, because the objective line belongs to the running game and
        // must be showing when it is measured.
        gsm.OkButton();
        game.Frames(2);
        var line = gsm.objectiveDuringGameplay!.Owner;
        Assert.True(line.ActiveInHierarchy);
        var rect = line.GetComponent<Widget>()!.ScreenRect;
        foreach (var name in new[] { "MiniMap", "PauseButton", "AutoFireToggle", "NextWeaponButton", "InventoryButton", "InventoryTutorial", "TimeBar" })
        {
            // A widget need not be visible to be compared: AutoFireToggle is hidden on level one,
            // yet its place must stay free.
            var other = game.Loop.FindObject(name)!.GetComponent<Widget>()!.ScreenRect;
            // Two rectangles overlap only if they do so on both axes. A line ending at x = 300
            // next to a button starting at 300 passes.
            var overlap = rect.X < other.XMax && other.X < rect.XMax && rect.Y < other.YMax && other.Y < rect.YMax;
            Assert.False(overlap, $"the objective line {rect} overlaps {name} {other}");
        }
    }
}
