/*
 * Tests the gun panel inside the full menu fixture, with adverts enabled for the reward cases. The
 * constructor sets the profile so that the menu opens straight on this panel, with gun 1 shown.
 * Tests browse, buy and select through the panel's methods, then compare the control states, the
 * figures, the stored profile and the active scene.
 */
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;
using Fieldstrike.Kits.Cameras;

namespace Fieldstrike.Game.Tests.Frontend;

public sealed class GearSelectionTests
{
    private readonly MenuFixture menu = new(withAds: true);

    public GearSelectionTests()
    {
        // Has to be stored before the menu opens, since it decides which panel the menu starts on.
        PlayerPrefsManager.SetNext(3);
        menu.Open();
    }

    /// <summary>
    /// An owned gun reads false, false, false, true, and a gun still for sale reads the reverse.
    /// The plate is the parent of the price label, so the visibility of the whole plate is checked
    /// and not just the text.
    /// </summary>
    private (bool Lock, bool Buy, bool Plate, bool Select) Controls => (menu.Gear.lockImageOfChar!.ActiveSelf, menu.Gear.purchaseCharacterButton!.ActiveSelf,
        menu.Gear.gunPriceText!.Owner.Transform.Parent!.Owner.ActiveSelf, menu.Gear.selectCharacterButton!.ActiveSelf);

    [Fact]
    public void A_fresh_profile_opens_on_gun_one_owned_with_its_figures_and_an_orbit_camera_on_it()
    {
        Assert.Equal(1, menu.Gear.CurrentGunIndex);
        Assert.Equal(["35", "50", "25", "65"], menu.Stats);
        Assert.Equal((false, false, false, true), Controls);
        Assert.Equal([false, true, false, false, false, false, false, false], menu.Guns.Select(g => g.ActiveSelf));
        Assert.True(menu.Gear.rotHand!.ActiveSelf);
        var camera = menu.Gear.GunCamera!;
        Assert.True(camera.ActiveSelf);
        Assert.Same(menu.Gear.gunCameraViewPos, camera.GetComponent<OrbitCamera>()!.target);
    }

    [Fact]
    public void Browsing_stops_at_both_ends_and_replaces_the_camera_each_time()
    {
        menu.Gear.PreviousCharacter();
        // Taken at gun 0. The next call cannot move further down, yet it must still put a new
        // camera in place of this one.
        var first = menu.Gear.GunCamera;
        menu.Gear.PreviousCharacter();
        Assert.Equal((0, "30", "08"), (menu.Gear.CurrentGunIndex, menu.Stats[0], menu.Stats[2]));
        Assert.NotSame(first, menu.Gear.GunCamera);
        Assert.Equal((false, false, false, true), Controls);

        // Gun 7 is the last of eight, so the NextCharacter call after it must leave the index
        // alone.
        menu.Gear.SelectCharacterByIndex(7);
        menu.Gear.NextCharacter();
        Assert.Equal(7, menu.Gear.CurrentGunIndex);
        Assert.Equal(["50", "75", "60", "50"], menu.Stats);
        Assert.Equal("2200", menu.Gear.gunPriceText!.text);
        Assert.Equal((true, true, true, false), Controls);
        menu.Frames(1);
        Assert.Single(menu.Guns, g => g.ActiveSelf);
    }

    /// <summary>
    /// Gun 5 is valid and sets the figures. Indexes 8 and -1 lie outside the table on either side
    /// and must neither throw nor change what is shown.
    /// </summary>
    [Fact]
    public void A_gun_index_past_the_table_keeps_the_figures_shown_before()
    {
        menu.Gear.SetCharacterStats(5);
        menu.Gear.SetCharacterStats(8);
        menu.Gear.SetCharacterStats(-1);
        Assert.Equal(["50", "60", "60", "50"], menu.Stats);
    }

    [Fact]
    public void Buying_without_the_cash_is_refused_and_two_free_coin_rewards_make_it_affordable()
    {
        menu.Gear.NextCharacter();
        menu.Gear.BuyCharacter();
        Assert.True(menu.NeedCash.ActiveSelf);
        Assert.Equal(1, menu.Vibrations);
        Assert.Equal((0, MenuFixture.StartingCash), (PlayerPrefsManager.GetUnlockGun(2), PlayerPrefsManager.GetCash()));

        // The reward is a flag, not a counter, so a frame has to consume it before it is raised
        // again; raised twice in one frame it would pay once. Both payments together bring the
        // balance exactly to the price, which is why the purchase leaves 0.
        for (var i = 0; i < 2; i++)
        {
            AdsManager.instance!.gunSelectionReward = true;
            menu.Frames(1);
        }

        Assert.False(menu.NeedCash.ActiveSelf);
        menu.Gear.BuyCharacter();
        // An unlocked gun is stored as 3, a locked one as 0.
        Assert.Equal((3, 0), (PlayerPrefsManager.GetUnlockGun(2), PlayerPrefsManager.GetCash()));
        Assert.Equal((false, false, false, true), Controls);
        Assert.Equal("0", menu.TopBar.cashText!.text);
    }

    [Fact]
    public void No_video_closes_the_need_cash_dialog_and_says_so()
    {
        menu.NeedCash.SetActive(true);
        menu.Networks.Video.Loaded = false;
        menu.Gear.GetFreeCoins();
        Assert.False(menu.NeedCash.ActiveSelf);
        Assert.Equal("No video found! Try again later.", menu.Message);
    }

    [Fact]
    public void Selecting_with_story_one_stores_the_gun_and_loads_story_ones_missions_at_once()
    {
        // With no energy left the selection still goes through, so energy must not block this
        // path.
        PlayerPrefsManager.SetEnergy(0);
        menu.Gear.PreviousCharacter();
        menu.Gear.SelectCharacter();
        Assert.Equal(0, PlayerPrefsManager.GetCurrentlySelectedGun());
        Assert.True(menu.Gear.Loading!.ActiveSelf);
        // Loading runs over several frames behind the loading screen, so the scene name is checked
        // after a few of them.
        menu.Frames(5);
        Assert.Equal("StoryOne_Levels", menu.Loop.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Selecting_with_another_story_value_stores_the_gun_and_loads_nothing()
    {
        // No mission scene belongs to this story value. The gun is stored all the same, no load
        // operation is created, and the menu stays active.
        PlayerPrefsManager.SetSMap(5);
        menu.Gear.SelectCharacter();
        Assert.Equal(1, PlayerPrefsManager.GetCurrentlySelectedGun());
        Assert.Null(menu.Gear.ao);
        menu.Frames(3);
        Assert.Equal("Menus", menu.Loop.Scenes.ActiveScene.Name);
    }
}
