/*
 * Checks that the menu's top bar mirrors the player profile and that its two buttons behave. The
 * tests change the profile through PlayerPrefsManager and read the bar's labels, with MenuFixture
 * supplying the scene. Labels update at once while the bar is active and catch up when it is shown
 * again.
 */
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Tests.Frontend;

public sealed class TopBarTests
{
    private readonly MenuFixture menu = new(withAds: true);

    [Fact]
    public void The_labels_follow_every_change_of_the_profile_and_a_negative_balance_keeps_its_sign()
    {
        menu.Open();
        Assert.Equal(("Soldier", "100"), (menu.TopBar.nameText!.text, menu.TopBar.cashText!.text));
        // SetCash adds to the balance instead of replacing it: 100 + 50 gives 150, and deducting
        // 200 leaves -50.
        PlayerPrefsManager.SetCash(50);
        Assert.Equal("150", menu.TopBar.cashText.text);
        PlayerPrefsManager.DeductCash(200);
        PlayerPrefsManager.SetPlayerName("Ace");
        Assert.Equal(("Ace", "-50"), (menu.TopBar.nameText.text, menu.TopBar.cashText.text));

        // A hidden bar hears nothing, and shows the profile again when it comes back.
        menu.TopBar.Owner.SetActive(false);
        // The balance becomes -50 + 20 = -30, but the hidden label keeps -50 until the bar is
        // active again.
        PlayerPrefsManager.SetCash(20);
        Assert.Equal("-50", menu.TopBar.cashText.text);
        menu.TopBar.Owner.SetActive(true);
        Assert.Equal("-30", menu.TopBar.cashText.text);
    }

    /// <summary>
    /// Sixteen letters pass whole. Fifteen letters and two emoji are too long, so the letters stay
    /// and the ellipsis takes the sixteenth place, with no emoji split in half.
    /// </summary>
    [Theory]
    [InlineData("Ace\u0000Hidden\u0007", "AceHidden")]
    [InlineData("שלום \U0001F44D\U0001F3FD", "שלום \U0001F44D\U0001F3FD")]
    [InlineData("ABCDEFGHIJKLMNOP", "ABCDEFGHIJKLMNOP")]
    [InlineData("ABCDEFGHIJKLMNO\U0001F600\U0001F600", "ABCDEFGHIJKLMNO\u2026")]
    public void A_stored_name_shows_without_control_characters_and_a_long_one_cut_with_an_ellipsis(string stored, string shown)
    {
        PlayerPrefsManager.SetPlayerName(stored);
        menu.Open();
        Assert.Equal(shown, menu.TopBar.nameText!.text);
        Assert.Equal(stored, PlayerPrefsManager.GetPlayerName());
    }

    [Fact]
    public void The_energy_button_changes_nothing_and_the_back_control_asks_for_an_interstitial()
    {
        menu.Open();
        menu.TopBar.GetEnergyBarInfo();
        Assert.Equal(("", 10), (menu.Message, PlayerPrefsManager.GetEnergy()));

        // Compared as a difference, so interstitials already shown while the menu opened do not
        // matter.
        var shown = menu.Networks.Interstitials.Sum(i => i.Shows);
        menu.TopBar.ShowAdsOnBackButton();
        Assert.Equal(shown + 1, menu.Networks.Interstitials.Sum(i => i.Shows));
    }

    [Fact]
    public void Without_an_ad_scheduler_the_back_control_does_nothing()
    {
        var bare = new MenuFixture();
        bare.Open();
        Assert.Null(AdsManager.instance);
        bare.TopBar.ShowAdsOnBackButton();
        Assert.Equal("", bare.Message);
    }
}
