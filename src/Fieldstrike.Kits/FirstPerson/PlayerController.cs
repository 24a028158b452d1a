using System.Globalization;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Kits.Combat;

namespace Fieldstrike.Kits.FirstPerson;

/// <summary>
/// The player: hit points, damage and death, aiming, the hit marker, and the HUD objects the weapons reach
/// through it. It holds the kit's other components of the rig so weapons find them in one place. Hurt, it
/// flashes the screen red and shakes the view; at 0 hit points it dies once and raises <see cref="Died"/>.
/// </summary>
public sealed class PlayerController : Component, IDamageable
{
    private const float HitMarkerSeconds = 0.3f;
    private const float PainFlashSeconds = 0.35f;

    private static readonly GuiStyle PainStyle = new() { Background = new Color(0.8f, 0f, 0f, 1f) };

    public float hitPoints = 100f;

    public float maximumHitPoints = 100f;

    /// <summary>Working: aiming down the sights (held zoom button); reloading and sprinting end it.</summary>
    public bool zoomed;

    /// <summary>Working: a melee strike now would be a backstab (set by the NPCs' logic).</summary>
    public bool backstabPossible;

    /// <summary>Working: game time of the last damaging hit by the player; the HUD shows the hit marker after it.</summary>
    public float hitMarkerTime = -16f;

    /// <summary>Working: game time when a blow of the player's last killed an enemy; the HUD confirms the kill after it.</summary>
    public float killMarkerTime = -16f;

    /// <summary>The ammunition readouts are shown.</summary>
    public bool showAmmo = true;

    // HUD objects, copied from the mission's HUD controller when the player is created.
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
    public SceneObject? hitmarkerUiObj;

    // The rest of the rig.
    public PlayerMotor? motor;
    public InputMap? inputMap;
    public LookController? lookController;
    public CameraController? cameraController;
    public SightsController? sightsController;
    public WeaponInventory? inventory;
    public WeaponPivot? weaponPivot;

    /// <summary>The impact effects service (particles, bullet marks, tracers) once the effects kit provides one.</summary>
    public Component? impactEffects;

    private float painUntil = -1f;
    private float shownHitPoints = float.NaN;

    /// <summary>Raised for each damaging hit with its amount and where it came from, so the HUD can point at the attacker.</summary>
    public event Action<float, DamageInfo>? Damaged;

    /// <summary>Raised once, when hit points first reach 0.</summary>
    public event Action<PlayerController>? Died;

    public bool IsDead { get; private set; }

    /// <summary>The player was hurt within the last moment; the screen shows red.</summary>
    public bool PainFlashing => Time.Time < painUntil;

    public void ApplyDamage(float amount, DamageInfo info)
    {
        if (IsDead || amount <= 0f)
        {
            return;
        }

        hitPoints = MathF.Max(0f, hitPoints - amount);
        painUntil = (float)Time.Time + PainFlashSeconds;
        painFadeObj?.SetActive(true);
        Loop.App.Vibrate();
        Damaged?.Invoke(amount, info);
        if (hitPoints <= 0f)
        {
            IsDead = true;
            zoomed = false;
            Died?.Invoke(this);
        }
    }

    /// <summary>A shot of the player's hurt something: show the hit marker.</summary>
    public void UpdateHitTime() => hitMarkerTime = (float)Time.Time;

    /// <summary>A blow of the player's killed an enemy: confirm the kill.</summary>
    public void ConfirmKill() => killMarkerTime = (float)Time.Time;

    protected override void OnCreated()
    {
        motor ??= GetComponent<PlayerMotor>();
        inputMap ??= GetComponent<InputMap>();
        lookController ??= GetComponent<LookController>();
        cameraController ??= GetComponentInChildren<CameraController>(includeInactive: true);
        sightsController ??= GetComponentInChildren<SightsController>(includeInactive: true);
        inventory ??= GetComponentInChildren<WeaponInventory>(includeInactive: true);
        weaponPivot ??= GetComponentInChildren<WeaponPivot>(includeInactive: true);
        Loop.Services.Get<PlayerSpawns>()?.Raise(this);
    }

    protected override void OnFrame()
    {
        UpdateZoom();
        if (painFadeObj is { ActiveSelf: true } && !PainFlashing)
        {
            painFadeObj.SetActive(false);
        }

        hitmarkerUiObj?.SetActive(Time.Time - hitMarkerTime < HitMarkerSeconds);
        crosshairUiObj?.SetActive(!zoomed && !IsDead);
        // The readout shows whole points: a graze that leaves the same number builds no text.
        var shown = MathF.Ceiling(hitPoints);
        if (shown != shownHitPoints)
        {
            shownHitPoints = shown;
            var text = shown.ToString(CultureInfo.InvariantCulture);
            SetText(healthUiObj, text);
            SetText(healthUiObjShadow, text);
        }
    }

    protected override void OnGui(ImmediateGui gui)
    {
        if (PainFlashing && painFadeObj is null)
        {
            var left = (painUntil - (float)Time.Time) / PainFlashSeconds;
            gui.Box(new Rect(0f, 0f, gui.ScreenWidth, gui.ScreenHeight), "", PainStyle with { Background = new Color(0.8f, 0f, 0f, 0.35f * left) });
        }
    }

    private static void SetText(SceneObject? readout, string text)
    {
        if (readout?.GetComponentInChildren<Engine.UI.Text>(includeInactive: true) is { } label)
        {
            label.text = text;
        }
    }

    /// <summary>Aiming starts on a press of the zoom button with a weapon in hand and ends on its release (or its next press, as a toggle).</summary>
    private void UpdateZoom()
    {
        if (inputMap is null || IsDead || Time.TimeScale <= 0f)
        {
            return;
        }

        var canAim = inventory is not { CurrentWeapon: 0 } && !(inventory?.switching ?? false)
            && !(motor?.sprintActive ?? false) && !(sightsController?.reloading ?? false);
        if (!canAim)
        {
            zoomed = false;
            inputMap.DropAim();
        }
        else if (!inputMap.ZoomHeld)
        {
            zoomed = false;
        }
        else if (inputMap.ZoomPressed)
        {
            zoomed = true;
        }
    }
}
