namespace Fieldstrike.Content.Data;

/// <summary>What the menus' guns and soldiers cost: the two starting guns and the first soldier come free.</summary>
public static class ShopPrices
{
    public static int[] Guns() => [0, 0, 200, 500, 800, 1200, 1600, 2200];

    public static int[] Characters() => [0, 400, 900, 1500, 2500];
}
