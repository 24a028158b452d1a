using System.Globalization;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;

namespace Fieldstrike.Game.Frontend;

/// <summary>The bar over every menu panel: the player's name and cash, the energy button, and an ad on the back control.</summary>
public sealed class TopBarScript : Component
{
    public Text? nameText;
    public Text? cashText;
    public Button? energyBar;
    public Image? energyBarImg;
    private readonly List<SceneObject> childs = [];

    protected override void OnEnabled()
    {
        Loop.Store.Changed += Refresh;
        Initialization();
    }

    protected override void OnDisabled() => Loop.Store.Changed -= Refresh;

    /// <summary>Shows the stored name and cash; the bar runs it when shown and whenever either changes.</summary>
    public void Initialization()
    {
        if (cashText is not null)
        {
            cashText.text = PlayerPrefsManager.GetCash().ToString(CultureInfo.InvariantCulture);
        }

        if (nameText is not null)
        {
            nameText.text = PlayerName.Shown(PlayerPrefsManager.GetPlayerName());
        }
    }

    private void Refresh(string? key)
    {
        if (key is null or PlayerPrefsManager.CashPref or PlayerPrefsManager.PlayerNamePref)
        {
            Initialization();
        }
    }

    /// <summary>The energy button: missions cost no energy, so there is nothing to tell.</summary>
    public void GetEnergyBarInfo()
    {
    }

    /// <summary>Fills the energy to the top and locks the button; no screen of the game calls it.</summary>
    public void InitEnergyBar()
    {
        if (energyBar is not null)
        {
            energyBar.interactable = false;
        }

        foreach (var child in childs)
        {
            child.SetActive(false);
        }

        PlayerPrefsManager.SetEnergy(10);
        if (energyBarImg is not null)
        {
            energyBarImg.fillAmount = PlayerPrefsManager.GetEnergy() / 10f;
        }
    }

    public void ShowAdsOnBackButton() => AdsOnBackButton();

    public void AdsOnBackButton() => Loop.Services.Get<AdsManager>()?.ShowAdmobInterstitial();
}
