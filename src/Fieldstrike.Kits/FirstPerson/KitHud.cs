using System.Globalization;
using System.Numerics;
using System.Text;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Kits.FirstPerson;

/// <summary>
/// The kit's own heads-up display for scenes without a mission HUD: health bar, ammunition of the weapon in
/// hand (written by the weapon into the player's ammo readout) with its fire mode, the weapon's name for a moment
/// after a switch, a crosshair with a hit marker that pops and fades after each hit of the player's, and a hint
/// while the pointer is free. Labels change only when what they show does.
/// </summary>
public sealed class KitHud : Component
{
    private const float NameFadeSeconds = 0.4f;

    public Image? healthFill;
    public Text? healthText;
    public Text? ammoText;

    /// <summary>The card behind the ammunition; hidden with empty hands and for weapons that show no counters.</summary>
    public SceneObject? ammoPanel;

    public Text? fireModeText;

    /// <summary>The card behind the fire mode; hidden while the weapon in hand has none.</summary>
    public SceneObject? fireModePanel;

    /// <summary>
    /// What the weapon object in hand shows as its fire mode ("SEMI", "BURST", "AUTO"), or null for none. The
    /// weapons are the game's, so the game's HUD builder says how to read them.
    /// </summary>
    public Func<SceneObject, string?>? fireModeOf;

    public Text? weaponNameText;

    /// <summary>Seconds the weapon's name shows after a switch; it fades out over the last of them.</summary>
    public float weaponNameSeconds = 1.6f;

    public SceneObject? crosshair;

    /// <summary>Shown after each damaging hit of the player's, fading out and widening by <see cref="hitMarkerGrowth"/>.</summary>
    public SceneObject? hitMarker;

    public float hitMarkerSeconds = 0.3f;

    /// <summary>Canvas units the hit marker widens by over its life.</summary>
    public float hitMarkerGrowth = 8f;

    public SceneObject? freePointerHint;
    public SceneObject? deathPanel;

    private PlayerController? player;
    private int shownHealth = -1;
    private SceneObject? heldWeapon;
    private bool armed;
    private float nameShownAt = float.NegativeInfinity;
    private Widget? markerWidget;
    private Vector2 markerSize;
    private List<Graphic> markerGraphics = [];
    private float[] markerAlphas = [];

    // The hit marker's colours as built are what it fades from. The ammunition label becomes the player's ammo
    // readout, which the weapon in hand writes; the weapon equipped before the HUD existed is told again so it
    // takes the label.
    protected override void OnFirstRun()
    {
        if (hitMarker is not null)
        {
            markerWidget = hitMarker.GetComponent<Widget>();
            markerSize = markerWidget?.size ?? Vector2.Zero;
            markerGraphics = hitMarker.GetComponentsInChildren<Graphic>(includeInactive: true);
            markerAlphas = [.. markerGraphics.Select(static g => g.color.A)];
            hitMarker.SetActive(false);
        }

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

        var now = (float)Time.Time;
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

        ShowWeapon(now);
        ShowHitMarker(now);

        if (player.IsDead && Loop.Input.PointerCaptured)
        {
            // The dead cannot look around; free the pointer so the restart button can be clicked.
            Loop.Input.PointerCaptured = false;
        }

        var captured = Loop.Input.PointerCaptured;
        crosshair?.SetActive(captured && !player.IsDead);
        // A screen with buttons frees the pointer for itself; the hint to click back into the view would only mislead there.
        freePointerHint?.SetActive(!captured && !player.IsDead && Modal.Top(Loop) is null);
        deathPanel?.SetActive(player.IsDead);
    }

    /// <summary>Loads the current scene again, from the start.</summary>
    public void Restart() => Loop.Scenes.Load(Loop.Scenes.ActiveScene.Name);

    /// <summary>"LightMachineGun" reads "LIGHT MACHINE GUN".</summary>
    public static string DisplayName(string objectName)
    {
        var name = new StringBuilder(objectName.Length + 4);
        for (var i = 0; i < objectName.Length; i++)
        {
            var c = objectName[i];
            if (i > 0 && char.IsUpper(c) && !char.IsUpper(objectName[i - 1]))
            {
                name.Append(' ');
            }

            name.Append(char.ToUpperInvariant(c));
        }

        return name.ToString();
    }

    // The empty hands are a slot without a weapon component: no counters, no mode, no name.
    private void ShowWeapon(float now)
    {
        var weapon = player!.inventory?.CurrentWeaponObject;
        if (!ReferenceEquals(weapon, heldWeapon))
        {
            heldWeapon = weapon;
            armed = weapon?.GetComponent<IInventoryWeapon>() is not null;
            nameShownAt = armed ? now : float.NegativeInfinity;
            if (armed && weaponNameText is not null)
            {
                weaponNameText.text = DisplayName(weapon!.Name);
            }
        }

        ammoPanel?.SetActive(armed && ammoText is { Enabled: true });

        var mode = armed && fireModeOf is not null ? fireModeOf(weapon!) : null;
        fireModePanel?.SetActive(mode is not null);
        if (mode is not null && fireModeText is not null && fireModeText.text != mode)
        {
            fireModeText.text = mode;
        }

        if (weaponNameText is null)
        {
            return;
        }

        var left = nameShownAt + weaponNameSeconds - now;
        weaponNameText.Owner.SetActive(left > 0f);
        if (left > 0f)
        {
            weaponNameText.color = weaponNameText.color with { A = Math.Clamp(left / NameFadeSeconds, 0f, 1f) };
        }
    }

    // Fading with the square of its age holds the marker bright at first and lets it go quickly.
    private void ShowHitMarker(float now)
    {
        if (hitMarker is null)
        {
            return;
        }

        var age = now - player!.hitMarkerTime;
        var showing = age >= 0f && age < hitMarkerSeconds && !player.IsDead;
        hitMarker.SetActive(showing);
        if (!showing)
        {
            return;
        }

        var t = age / hitMarkerSeconds;
        var fade = 1f - t * t;
        for (var i = 0; i < markerGraphics.Count; i++)
        {
            var graphic = markerGraphics[i];
            graphic.color = graphic.color with { A = markerAlphas[i] * fade };
        }

        if (markerWidget is not null)
        {
            markerWidget.size = markerSize + new Vector2(hitMarkerGrowth * t);
        }
    }
}
