/*
 * Launches the headless game on an empty, unlocked or unreadable profile and checks what the menus
 * show and what is left on disk. Each test has its own temporary folder, and a restart is played
 * by disposing one GameSession before opening another on the same folder. Most checks wait for the
 * menus first, since the first launch has set up its profile by then.
 */
using Fieldstrike.Content;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;
using Fieldstrike.Tests;

namespace Fieldstrike.EndToEnd.Tests.Launch;

public sealed class LaunchTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static TopBarScript WaitForMenus(GameSession game) => game.WaitForMenus();

    [Fact]
    public void A_first_launch_loads_the_menus_with_a_new_soldier_and_a_restart_keeps_the_profile()
    {
        using (var game = new GameSession(folder.Path))
        {
            var label = game.Loop.FindObject("LoadingText")!.GetComponent<Text>()!;
            var ring = game.Loop.FindObject("LoadingRadial")!.GetComponent<Image>()!;
            // 170 frames are about 2.8 seconds, during which the loading label and ring must still
            // be empty.
            game.Frames(170);
            Assert.Equal(("", 0f), (label.text, ring.fillAmount));

            var labels = new List<string>();
            game.Until(() =>
            {
                // Keeps each different text once, in order of appearance, so the last one is what
                // the label showed before the menus replaced the scene.
                if (label.text.Length > 0 && !labels.Contains(label.text))
                {
                    labels.Add(label.text);
                }

                return game.Loop.Scenes.ActiveScene.Name == BuildList.Menus;
            }, 60 * 5, "the menus");
            Assert.Equal("100 %", labels[^1]);
            Assert.Equal(1f, ring.fillAmount);

            var summary = WaitForMenus(game);
            Assert.Equal(("Soldier", "100"), (summary.nameText!.text, summary.cashText!.text));
            // SetCash adds to the balance: 100 + 640 gives the 740 seen after the restart. No
            // frame is stepped after it, so closing the game must not lose it.
            PlayerPrefsManager.SetCash(640);
        }

        using (var again = new GameSession(folder.Path))
        {
            var summary = WaitForMenus(again);
            Assert.Equal(("Soldier", "740"), (summary.nameText!.text, summary.cashText!.text));
        }

        Assert.True(File.Exists(Path.Combine(folder.Path, "fieldstrike.log")));
    }

    [Fact]
    public void Opening_every_mission_on_a_new_profile_survives_the_first_launch()
    {
        using var game = new GameSession(folder.Path);
        // Unlocks before the menus are reached, so the checks below fail if the first launch then
        // resets the unlocks or the cash.
        GameSetup.UnlockAllMissions(game.Loop);

        WaitForMenus(game);

        Assert.Equal(GameSession.Shipped.Story(1).Count, PlayerPrefsManager.GetLevelsOfStory_One());
        Assert.Equal(GameSetup.StartingCash, PlayerPrefsManager.GetCash());
    }

    /// <summary>
    /// The first row is JSON cut off inside a number, the second is not JSON at all. The 9 in the
    /// cut one must not surface as cash; the fresh profile's 100 must.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":1,\"values\":{\"Cash\":{\"int\":9")]
    [InlineData("\u0001\u0002 not a profile at all")]
    public void An_unreadable_profile_is_kept_aside_logged_and_replaced_by_a_fresh_one(string content)
    {
        File.WriteAllText(Path.Combine(folder.Path, "profile.json"), content);
        var errors = new List<string>();
        void Capture(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(line);
            }
        }

        var ownLog = new OwnLog(Capture);
        try
        {
            using var game = new GameSession(folder.Path);
            var summary = WaitForMenus(game);
            Assert.Equal("100", summary.cashText!.text);
        }
        finally
        {
            ownLog.Dispose();
        }

        var keptAside = Directory.GetFiles(folder.Path, "profile.json.unreadable-*");
        Assert.Single(keptAside);
        // The text must come back unchanged, control characters included, so nothing of the
        // player's file is lost.
        Assert.Equal(content, File.ReadAllText(keptAside[0]));
        Assert.Contains(errors, e => e.Contains(keptAside[0], StringComparison.Ordinal));
    }

    [Fact]
    public void The_exit_button_asks_the_game_to_quit()
    {
        using var game = new GameSession(folder.Path);
        WaitForMenus(game);
        // Press returns whether the button took the press, so a hidden or disabled button fails
        // here and not at the quit flag.
        Assert.True(game.Loop.FindObject("ExitButton")!.GetComponent<Button>()!.Press());
        Assert.True(game.Loop.App.QuitRequested);
    }
}
