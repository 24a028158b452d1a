/*
 * Exercises the main menu over recording ad networks: which panel it opens, when it asks for a
 * name, and how free coins are requested and paid. Each test writes the profile values it needs,
 * calls Open on the fixture so the menu reads them, and then presses a coin button. Rewards arrive
 * by two routes: the video network calls a result callback, while the primary network sets a flag
 * on AdsManager that a later frame turns into cash. One fake stands for both networks, with
 * Video.Shows counting primary plays and VideoShows listing those of the video network.
 */
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Tests.Frontend;

public sealed class MainMenuTests
{
    private readonly MenuFixture menu = new(withAds: true);

    [Theory]
    [InlineData(3, false, false, true)]
    [InlineData(2, false, true, false)]
    [InlineData(7, true, false, false)]
    [InlineData(0, true, false, false)]
    public void The_menu_opens_the_panel_next_names_and_resets_it(int next, bool main, bool levels, bool gear)
    {
        // The value must be stored before Open, because the menu consumes it while opening and
        // sets it back to 0. Here 3 leads to the gear panel, 2 to the levels, and both 0 and 7 to
        // the main screen.
        PlayerPrefsManager.SetNext(next);
        menu.Open();
        Assert.Equal((main, levels, gear), (menu.MainScreen.ActiveSelf, menu.Levels.Owner.ActiveSelf, menu.Gear.Owner.ActiveSelf));
        Assert.Equal(0, PlayerPrefsManager.GetNext());
        Assert.True(menu.Menu.exitButton!.ActiveSelf);
        Assert.False(menu.Menu.nameDialouge!.ActiveSelf);
    }

    [Fact]
    public void A_player_without_a_name_is_asked_for_one()
    {
        PlayerPrefsManager.SetIsPlayerNameSet(0);
        menu.Open();
        Assert.True(menu.Menu.nameDialouge!.ActiveSelf);
    }

    [Fact]
    public void Free_coins_without_any_video_say_so_and_pay_nothing()
    {
        menu.Open();
        // With no video loaded and neither placement marked ready, the request ends in the
        // message, so cash stays at its starting value.
        menu.Networks.Video.Loaded = false;
        menu.Menu.GetFreeCoins();
        Assert.Equal("No video found! Try again later.", menu.Message);
        Assert.Equal(MenuFixture.StartingCash, PlayerPrefsManager.GetCash());
        Assert.Empty(menu.Networks.VideoShows);
    }

    [Fact]
    public void With_both_networks_ready_only_the_video_network_plays_and_its_finish_pays_fifty()
    {
        menu.Open();
        menu.Networks.DefaultPlacementReady = true;
        menu.Networks.RewardedPlacementReady = true;
        menu.Networks.Video.Loaded = true;
        menu.Menu.GetFreeCoins();
        // Zero primary plays beside a single recorded video show proves that one press does not
        // start both networks.
        Assert.Equal(0, menu.Networks.Video.Shows);
        var (placement, result) = Assert.Single(menu.Networks.VideoShows);
        Assert.Equal(AdsManager.RewardedVideoPlacement, placement);

        // Invoking the recorded callback plays the part of the network reporting a finished video;
        // 100 starting cash plus 50 gives the 150 shown in the top bar.
        result!(ShowResult.Finished);
        Assert.Equal("You received coins 50 cash", menu.Message);
        Assert.Equal(MenuFixture.StartingCash + 50, PlayerPrefsManager.GetCash());
        Assert.Equal("150", menu.TopBar.cashText!.text);
    }

    [Fact]
    public void A_primary_network_reward_is_paid_once_from_the_flag_in_the_next_frame()
    {
        menu.Open();
        menu.Networks.Video.Loaded = true;
        menu.Menu.GetFreeCoins();
        Assert.Equal(1, menu.Networks.Video.Shows);
        Assert.Equal(5, AdsManager.instance!.admobRewardPurpose);
        // Starting the video shows no message yet; that comes with the payment.
        Assert.Equal("", menu.Message);

        menu.Networks.Video.Reward(50, "coins");
        Assert.True(AdsManager.instance.mainMenuReward);
        // Three frames run although one is enough to pay: if the flag were not cleared on payment,
        // cash would pass 150.
        menu.Frames(3);
        Assert.False(AdsManager.instance.mainMenuReward);
        Assert.Equal(MenuFixture.StartingCash + 50, PlayerPrefsManager.GetCash());
        Assert.Equal("You received coins 50 cash", menu.Message);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(2, 6)]
    [InlineData(3, 7)]
    public void Each_panel_asks_the_primary_network_for_its_own_reward_purpose(int next, int purpose)
    {
        PlayerPrefsManager.SetNext(next);
        menu.Open();
        menu.Networks.Video.Loaded = true;
        // The button has to belong to the panel that was opened, since the purpose number (5, 6 or
        // 7) is what distinguishes the three requests.
        Action freeCoins = next switch
        {
            2 => menu.Levels.GetFreeCoins,
            3 => menu.Gear.GetFreeCoins,
            _ => menu.Menu.GetFreeCoins,
        };
        freeCoins();
        Assert.Equal((1, purpose), (menu.Networks.Video.Shows, AdsManager.instance!.admobRewardPurpose));
        Assert.Equal("", menu.Message);
    }
}
