using System.Globalization;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Kits.FirstPerson;

/// <summary>
/// The kit's own heads-up display for scenes without a mission HUD: health bar, ammunition of the weapon in
/// hand (written by the weapon into the player's ammo readout), a crosshair, and a hint while the pointer is
/// free. Labels change only when their numbers do.
/// </summary>
public sealed class KitHud : Component
{
    public Image? healthFill;
    public Text? healthText;
    public Text? ammoText;
    public SceneObject? crosshair;
    public SceneObject? freePointerHint;
    public SceneObject? deathPanel;

    private PlayerController? player;
    private int shownHealth = -1;

    // The ammunition label becomes the player's ammo readout, which the weapon in hand writes; the weapon
    // equipped before the HUD existed is told again so it takes the label.
    protected override void OnFirstRun()
    {
        player ??= Loop.FindWithTag("Player")?.GetComponent<PlayerController>();
        if (player is null || ammoText is null || player.ammoUiObj is not null)
        {
            return;
        }

        player.ammoUiObj = ammoText.Owner;
        player.inventory?.CurrentWeaponObject?.GetComponent<IInventoryWeapon>()?.Equipped();
    }

    protected override void OnLateFrame()
    {
        player ??= Loop.FindWithTag("Player")?.GetComponent<PlayerController>();
        if (player is null)
        {
            return;
        }

        var health = Math.Max(0, (int)MathF.Ceiling(player.hitPoints));
        if (health != shownHealth)
        {
            shownHealth = health;
            if (healthFill is not null)
            {
                healthFill.fillAmount = player.maximumHitPoints > 0f ? health / player.maximumHitPoints : 0f;
            }

            if (healthText is not null)
            {
                healthText.text = health.ToString(CultureInfo.InvariantCulture);
            }
        }

        if (player.IsDead && Loop.Input.PointerCaptured)
        {
            // The dead cannot look around; free the pointer so the restart button can be clicked.
            Loop.Input.PointerCaptured = false;
        }

        var captured = Loop.Input.PointerCaptured;
        crosshair?.SetActive(captured && !player.IsDead);
        freePointerHint?.SetActive(!captured && !player.IsDead);
        deathPanel?.SetActive(player.IsDead);
    }

    /// <summary>Loads the current scene again, from the start.</summary>
    public void Restart() => Loop.Scenes.Load(Loop.Scenes.ActiveScene.Name);
}
