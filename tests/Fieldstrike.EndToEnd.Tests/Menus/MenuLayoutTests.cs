/*
 * Opens menu screens at several window sizes and checks the geometry of their visible controls:
 * each must lie within the canvas, and no two may overlap. The Screens table supplies the cases,
 * each with a screen, the presses leading to it and a window size, and the single test replays the
 * presses before it measures the rectangles.
 */
using Fieldstrike.Engine.UI;

namespace Fieldstrike.EndToEnd.Tests.Menus;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with one another.
/// </summary>
[Collection("Engine")]
public sealed class MenuLayoutTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Each screen with the presses that open it from the main menu.</summary>
    public static TheoryData<string, string, int, int> Screens => new()
    {
        { "MainMenuScreen", "", 1280, 720 },
        { "LevelSelection", "MainMenuScreen/PlayButton", 1280, 720 },
        { "LevelSelection", "MainMenuScreen/PlayButton", 800, 450 },
        { "LevelSelection", "MainMenuScreen/PlayButton LevelSelection/CustomTab", 1280, 720 },
        { "GearSelection", "MainMenuScreen/PlayButton LevelSelection/StoryOneLevel1", 1280, 720 },
        { "CharacterSelection", "MainMenuScreen/SoldiersButton", 1280, 720 },
        { "SettingsPanel", "MainMenuScreen/SettingsButton", 1280, 720 },
        { "MainMenuScreen", "", 1024, 768 },
        { "GearSelection", "MainMenuScreen/PlayButton LevelSelection/StoryOneLevel1", 2560, 1080 },
        { "SettingsPanel", "MainMenuScreen/SettingsButton", 1024, 768 },
        { "SettingsPanel", "MainMenuScreen/SettingsButton", 800, 450 },
        { "SettingsPanel", "MainMenuScreen/SettingsButton SettingsPanel/CONTROLSTab", 800, 450 },
        { "SettingsPanel", "MainMenuScreen/SettingsButton SettingsPanel/CONTROLSTab SettingsPanel/STANCEANDGEARTab", 1280, 720 },
        { "SettingsPanel", "MainMenuScreen/SettingsButton SettingsPanel/CONTROLSTab SettingsPanel/WEAPONKEYSTab", 1920, 1080 },
        { "SettingsPanel", "MainMenuScreen/SettingsButton SettingsPanel/CONTROLSTab SettingsPanel/GAMEPADSTICKSTab", 800, 450 },
        { "SettingsPanel", "MainMenuScreen/SettingsButton SettingsPanel/AUDIOTab", 800, 450 },
        { "SettingsPanel", "MainMenuScreen/SettingsButton SettingsPanel/ACCESSIBILITYTab", 800, 450 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_shown_control_of_a_menu_screen_lies_on_the_canvas_clear_of_the_others(string screen, string presses, int width, int height)
    {
        using var game = new GameSession(folder.Path);
        // The size is set before the wait for the menus, so the presses and the measurements
        // happen at the size under test.
        game.Loop.Input.SetWindowSize(width, height);
        game.WaitForMenus();
        // Each entry is a panel and a button joined by a slash, and entries are parted by spaces.
        // "MainMenuScreen/PlayButton LevelSelection/CustomTab" gives two presses in that order; an
        // empty string gives none, so the main menu itself is measured.
        foreach (var press in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (panel, button) = (press.Split('/')[0], press.Split('/')[1]);
            GameSession.Press(game.Loop.FindObject(panel), button);
        }

        game.Frames(1);
        var root = game.Loop.FindObject(screen)!;
        Assert.True(root.ActiveInHierarchy, $"{screen} did not open");
        var canvas = Widget.RectOf(root.GetComponentInParent<Canvas>()!.Owner);
        var controls = root.GetComponentsInChildren<Selectable>()
            .Where(b => b.Owner.ActiveInHierarchy)
            .Select(b => (b.Owner.Name, Rect: b.Owner.GetComponent<Widget>()!.Rect))
            .ToList();
        // Without a minimum, a screen that found no controls would pass both loops below without a
        // single check.
        Assert.True(controls.Count >= 3, $"{screen} shows only {controls.Count} controls");
        foreach (var (name, rect) in controls)
        {
            // The bounds are inclusive: a control that ends exactly on the canvas edge still
            // passes.
            Assert.True(rect.X >= canvas.X && rect.Y >= canvas.Y && rect.XMax <= canvas.XMax && rect.YMax <= canvas.YMax, $"{name} {rect} leaves the canvas {canvas}");
        }

        for (var i = 0; i < controls.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a control with itself; three
            // controls give the pairs 0-1, 0-2 and 1-2.
            for (var j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i].Rect, controls[j].Rect);
                // The strict comparisons let neighbours share an edge. If one spans X from 0 to
                // 100 and the next from 100 to 200, then 100 < 100 is false and they do not
                // overlap.
                var overlap = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
                Assert.False(overlap, $"{controls[i].Name} {a} overlaps {controls[j].Name} {b}");
            }
        }
    }
}
