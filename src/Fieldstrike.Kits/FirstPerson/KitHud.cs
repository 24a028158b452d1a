using System.Globalization;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Kits.FirstPerson;

/// <summary>
/// The kit's own heads-up display for scenes without a mission HUD: health bar, ammunition of the kit gun in
/// hand, a crosshair, and a hint while the pointer is free. Labels change only when their numbers do.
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
    private int shownClip = -1;
    private int shownReserve = -1;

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

        var gun = player.inventory?.CurrentWeaponObject?.GetComponent<KitGun>();
        var clip = gun?.bulletsLeft ?? -1;
        var reserve = gun?.ammo ?? -1;
        if ((clip != shownClip || reserve != shownReserve) && ammoText is not null)
        {
            shownClip = clip;
            shownReserve = reserve;
            ammoText.text = gun is null ? "" : string.Create(CultureInfo.InvariantCulture, $"{clip} / {reserve}");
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
