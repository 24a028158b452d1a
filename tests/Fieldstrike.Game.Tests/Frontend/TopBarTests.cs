using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Tests.Frontend;

[Collection("Engine")]
public sealed class TopBarTests : IDisposable
{
    private readonly MenuFixture menu = new(withAds: true);

    public void Dispose() => menu.Dispose();

    [Fact]
    public void The_labels_show_the_profile_once_refreshed_and_a_negative_balance_keeps_its_sign()
    {
        menu.Open();
        Assert.Equal(("Soldier", "100"), (menu.TopBar.nameText!.text, menu.TopBar.cashText!.text));
        PlayerPrefsManager.SetCash(50);
        Assert.Equal("100", menu.TopBar.cashText.text);
        menu.TopBar.Initialization();
        Assert.Equal("150", menu.TopBar.cashText.text);
        PlayerPrefsManager.DeductCash(200);
        menu.TopBar.Initialization();
        Assert.Equal("-50", menu.TopBar.cashText.text);
    }

    [Fact]
    public void The_energy_button_changes_nothing_and_the_back_control_asks_for_an_interstitial()
    {
        menu.Open();
        menu.TopBar.GetEnergyBarInfo();
        Assert.Equal(("", 10), (menu.Message, PlayerPrefsManager.GetEnergy()));

        var shown = menu.Networks.Interstitials.Sum(i => i.Shows);
        menu.TopBar.ShowAdsOnBackButton();
        Assert.Equal(shown + 1, menu.Networks.Interstitials.Sum(i => i.Shows));
    }

    [Fact]
    public void Without_an_ad_scheduler_the_back_control_does_nothing()
    {
        using var bare = new MenuFixture();
        bare.Open();
        Assert.Null(AdsManager.instance);
        bare.TopBar.ShowAdsOnBackButton();
        Assert.Equal("", bare.Message);
    }
}
