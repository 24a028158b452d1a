using System.Globalization;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Platform;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Cameras;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The steps the soldier and gun panels share, over the fields each keeps under its own names: the show step
/// with a fresh orbit camera, the lock display, the price label, the cash test of a purchase and the
/// free-coins outcome.
/// </summary>
public static class ShopShelf
{
    /// <summary>Shows <paramref name="model"/> and swaps the orbit camera copy for a fresh one on the stage; the new copy is returned.</summary>
    public static SceneObject? Show(SceneObject? model, SceneObject? camera, SceneObject? template, Transform? spot, Transform? viewPoint)
    {
        model?.SetActive(true);
        camera?.Destroy();
        if (template is null || spot is null)
        {
            return null;
        }

        var copy = template.CopyAt(spot.Position, spot.Rotation);
        copy.SetActive(true);
        copy.GetComponent<OrbitCamera>()?.SetTarget(viewPoint);
        return copy;
    }

    public static SceneObject? At(SceneObject?[] list, int index) => index >= 0 && index < list.Length ? list[index] : null;

    /// <summary>Row <paramref name="index"/> of a table of shown figures; none past its ends, so the figures stay as they were.</summary>
    public static T[]? Row<T>(T[][] table, int index) => index >= 0 && index < table.Length ? table[index] : null;

    public static void HideAll(SceneObject?[] list)
    {
        foreach (var item in list)
        {
            item?.SetActive(false);
        }
    }

    /// <summary>The lock, the buy control and the price plate (the price label's parent) show exactly for what is not owned, the select control exactly for what is.</summary>
    public static void ShowOwnership(bool owned, SceneObject? lockImage, SceneObject? buyButton, Text? priceText, SceneObject? selectButton)
    {
        lockImage?.SetActive(!owned);
        buyButton?.SetActive(!owned);
        priceText?.Owner.Transform.Parent?.Owner.SetActive(!owned);
        selectButton?.SetActive(owned);
    }

    /// <summary>Something the price table does not reach has no price: it cannot be bought.</summary>
    public static int? Price(int[]? prices, int index) => prices is not null && index >= 0 && index < prices.Length ? prices[index] : null;

    public static void WritePrice(Text? label, int? price)
    {
        if (label is not null && price is { } value)
        {
            label.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Whether the cash reaches <paramref name="price"/>; when it does not, the need-cash dialog opens and the device vibrates.</summary>
    public static bool CanAfford(int price, SceneObject? needCashDialoge, AppServices app)
    {
        if (PlayerPrefsManager.GetCash() >= price)
        {
            return true;
        }

        needCashDialoge?.SetActive(true);
        app.Vibrate();
        return false;
    }

    /// <summary>A finished free-coins video: the cash (the top bar hears the change), the message, the need-cash dialog closed.</summary>
    public static void PayReward(InfoDialoge? infoDialoge, SceneObject? needCashDialoge)
    {
        PlayerPrefsManager.SetCash(MainMenu.RewardCash);
        infoDialoge?.ShowInformation(MainMenu.RewardMessage);
        needCashDialoge?.SetActive(false);
    }

    /// <summary>No video to show: the need-cash dialog gives way to the message.</summary>
    public static void NoVideo(InfoDialoge? infoDialoge, SceneObject? needCashDialoge)
    {
        needCashDialoge?.SetActive(false);
        infoDialoge?.ShowInformation(MainMenu.NoVideoMessage);
    }
}
