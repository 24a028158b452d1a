using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// The mission HUD's controller: it holds the HUD's objects and hands them to the player when the player appears,
/// runs the fire button and the auto-fire switch from the profile, and the weapon inventory panel, which is offered
/// on the first level only (without auto-fire); every other level gets the next-weapon button instead.
/// </summary>
public sealed class PlayerUIManager : Component, Actors.IInventoryTutorial
{
    private const float TutorialDelay = 2f;
    private const float TutorialSeconds = 5f;

    public static PlayerUIManager? instance => GameLoop.Current?.Services.Get<PlayerUIManager>();

    public SceneObject? canvasObj;
    public SceneObject? painFadeObj;
    public SceneObject? levelLoadFadeObj;
    public SceneObject? healthUiObj;
    public SceneObject? healthUiObjShadow;
    public SceneObject? ammoUiObj;
    public SceneObject? ammoUiObjShadow;
    public SceneObject? hungerUiObj;
    public SceneObject? hungerUiObjShadow;
    public SceneObject? thirstUiObj;
    public SceneObject? thirstUiObjShadow;
    public SceneObject? helpGuiObj;
    public SceneObject? helpGuiObjShadow;
    public SceneObject? waveUiObj;
    public SceneObject? waveUiObjShadow;
    public SceneObject? warmupUiObj;
    public SceneObject? warmupUiObjShadow;
    public SceneObject? crosshairUiObj;
    public Image? crosshairUiImage;
    public Widget? crosshairUiRect;
    public SceneObject? hitmarkerUiObj;
    public SceneObject? fireButton;
    public SceneObject? nextWeaponButton;
    public SceneObject? inventoryButton;
    public SceneObject? inventory;
    public SceneObject? inventoryTutorial;
    public bool inventoryCheck;
    public Toggle? autoFireToggle;
    public WeaponInventory? weapons;

    public void InitAutoFireButton() => fireButton?.SetActive(PlayerPrefsManager.GetAutoFireMode() != PlayerPrefsManager.FlagOn);

    public void InitToggleButton() => autoFireToggle?.SetIsOn(PlayerPrefsManager.GetAutoFireMode() == PlayerPrefsManager.FlagOn, notify: false);

    /// <summary>Stores the switch's state; the HUD hears the change like any other (see <see cref="ProfileChanged"/>).</summary>
    public void ToggleAutoFire() => PlayerPrefsManager.SetAutoFireMode(autoFireToggle is { isOn: true } ? PlayerPrefsManager.FlagOn : 0);

    /// <summary>Opens or closes the inventory panel; the open panel takes its button's place.</summary>
    public void ToggleInvectory()
    {
        var old = inventoryCheck;
        inventoryCheck = !old;
        inventoryButton?.SetActive(old);
        inventory?.SetActive(inventoryCheck);
    }

    /// <summary>Switches to the weapon in slot <paramref name="index"/> and closes the panel.</summary>
    public void SetWeapon(int index)
    {
        weapons ??= Loop.FindComponent<WeaponInventory>();
        weapons?.StartRoutine(nameof(WeaponInventory.SelectWeapon), weapons.SelectWeapon(index, false, false));
        ToggleInvectory();
    }

    public void ShowInvectoryTutorial() => CallLater(ActiveInvectoryTutorial, TutorialDelay);

    public void ActiveInvectoryTutorial()
    {
        inventoryTutorial?.SetActive(true);
        CallLater(HideInvectoryTutorial, TutorialSeconds);
    }

    public void HideInvectoryTutorial() => inventoryTutorial?.SetActive(false);

    protected override void OnCreated()
    {
        Loop.Services.Set(this);
        Loop.Services.Set<Actors.IInventoryTutorial>(this);
        Loop.Services.GetOrAdd<PlayerSpawns>().Created += HandOver;
    }

    // The player may have been placed before the HUD first showed (a level without a cut-scene spawns it at the
    // briefing), so the objects are handed over now as well as to every player created later.
    protected override void OnEnabled()
    {
        Loop.Store.Changed += ProfileChanged;
        InitAutoFireButton();
        InitToggleButton();
        if (PlayerPrefsManager.GetCurrentLevelOfStoryOne() == 1)
        {
            autoFireToggle?.Owner.SetActive(false);
            fireButton?.SetActive(true);
            nextWeaponButton?.SetActive(false);
            inventoryButton?.SetActive(true);
        }
        else
        {
            nextWeaponButton?.SetActive(true);
            inventoryButton?.SetActive(false);
        }

        if (Loop.FindComponent<PlayerController>() is { } player)
        {
            HandOver(player);
        }
    }

    protected override void OnDisabled() => Loop.Store.Changed -= ProfileChanged;

    protected override void OnFrame()
    {
        // The inventory binding, I unless the player moved it.
        if (TouchControls.GetButtonDown("Inventory"))
        {
            ToggleInvectory();
        }
    }

    protected override void OnDestroyed()
    {
        Loop.Services.GetOrAdd<PlayerSpawns>().Created -= HandOver;
        Loop.Services.Remove(this);
        Loop.Services.Remove<Actors.IInventoryTutorial>(this);
    }

    // A new auto-fire mode shows on the fire button and reaches the weapon in hand at once.
    private void ProfileChanged(string? key)
    {
        if (key is null or PlayerPrefsManager.AutoFireModePref)
        {
            InitAutoFireButton();
            Loop.FindComponent<WeaponBehavior>()?.InitAutoFireMode();
        }
    }

    // Only to a player of this scene: a kept scene may hold another.
    private void HandOver(PlayerController player)
    {
        if (!ReferenceEquals(player.Owner.Scene, Owner.Scene))
        {
            return;
        }

        player.canvasObj = canvasObj;
        player.painFadeObj = painFadeObj;
        player.levelLoadFadeObj = levelLoadFadeObj;
        player.healthUiObj = healthUiObj;
        player.healthUiObjShadow = healthUiObjShadow;
        player.ammoUiObj = ammoUiObj;
        player.ammoUiObjShadow = ammoUiObjShadow;
        player.hungerUiObj = hungerUiObj;
        player.hungerUiObjShadow = hungerUiObjShadow;
        player.thirstUiObj = thirstUiObj;
        player.thirstUiObjShadow = thirstUiObjShadow;
        player.helpGuiObj = helpGuiObj;
        player.helpGuiObjShadow = helpGuiObjShadow;
        player.waveUiObj = waveUiObj;
        player.waveUiObjShadow = waveUiObjShadow;
        player.warmupUiObj = warmupUiObj;
        player.warmupUiObjShadow = warmupUiObjShadow;
        player.crosshairUiObj = crosshairUiObj;
    }
}
