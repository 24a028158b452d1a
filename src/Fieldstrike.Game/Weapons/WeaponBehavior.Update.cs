/*
 * Runs the weapon's frame and settles what the trigger may do in it. OnFrame first calls
 * ReadStance, which works out the aim ray, the shot origin, the counters and, through
 * DecideStance, canShoot; HandleTrigger then acts on those results in the same frame. A time scale
 * of zero stops everything but the sound pitches. The gun angles then ease to their target, and
 * the flashlight comes last, for the empty hands too. View scale and counters remember what they
 * last applied, so the mesh and the labels are touched only on a change.
 */
using System.Globalization;
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Game.Weapons;

// The per-frame step: aim, stance and readiness, the empty click, then the trigger (its own file), the model's
// pose and shading, the third-person view scale, the ammunition counters and the flashlight.
public sealed partial class WeaponBehavior
{
    // ---- weapon shading and flashlight ----
    public bool shadeWeapon;
    public bool manualShadingMode;
    /// <summary>
    /// Result of the last line cast towards the sun. With manualShadingMode the cast is skipped and
    /// the value stays as set from outside, but turning shadeWeapon off still resets it.
    /// </summary>
    public bool shaded;
    public Transform? sunLightObj;
    public Vector3 litPos;
    public MeshRenderer? ignoreMeshShading;
    public List<MeshRenderer> meshRenderers = [];
    public List<Material> tempWeapMaterials = [];
    public List<Material> materialList = [];
    public float updateInterval = 0.25f;
    public float lastUpdate;
    public Color shadeColor = new(0f, 0f, 0f, 0f);
    public Color smoothedColor = Color.White;
    public bool useLight;
    public Transform? lightBaseObj;
    public bool flipLightFacing;
    public bool useZoomSwitch;
    public bool lightOn;
    public MeshRenderer? lightConeMesh;
    public SpotLight? spot;
    public PointLight? point;

    // What the ammo counters show now, so their text is only rebuilt when a count changes.
    private int shownBulletsLeft = int.MinValue;
    private int shownAmmo = int.MinValue;

    // The counter texts of every magazine count at the reserve they were made for. They are made together when
    // the reserve changes (a reload), so the shots in between make no garbage.
    private string[] counterTexts = [];
    private int counterTextsAmmo = int.MinValue;

    /// <summary>
    /// The delay depends on how the weapon came up. With readyTime 0.6 it is 0.6 seconds after a
    /// normal switch, 0.24 after an offhand throw at the default modifier, and 0.12 in third
    /// person.
    /// </summary>
    private bool ReadyTimePassed => (float)Time.Time > startTime + readyTimeAmt;

    /// <summary>
    /// hideAnimState changes only when DecideStance runs, so the motor's flag is read as well to
    /// catch a weapon hidden since then.
    /// </summary>
    private bool WeaponHidden => hideAnimState || MotorComponent is { hideWeapon: true };

    private bool IsGrenadeWeapon => InventoryComponent is { } inventory && inventory.grenadeWeapon == weaponNumber;

    // The weapon's own animator gates fire-mode switching and the empty click until most of a state has played.
    private bool AnimationMostlyPlayed => AnimatorComponent is not { } animator || animator.GetCurrentStateNormalizedTime() > 0.65f;

    /// <summary>The weapon's frame: stance, reloads, fire modes, the trigger, pose, counters and flashlight.</summary>
    protected override void OnFrame()
    {
        var time = Time;
        var now = (float)time.Time;
        if (time.TimeScale > 0f && time.DeltaTime > 0f)
        {
            ReadStance(now);
        }

        // The pitches follow the time scale even while paused.
        if (otherfx is not null)
        {
            // Taken as it is, while the firing sources below are multiplied by the time scale:
            // firePitch 1 at half speed gives 0.5, and a pause gives 0.
            otherfx.pitch = reloadPitch;
        }

        if (firefx is not null)
        {
            firefx.pitch = firePitch * time.TimeScale;
            if (autoFireAsource1 is not null)
            {
                autoFireAsource1.pitch = firefx.pitch;
            }

            if (autoFireAsource2 is not null)
            {
                autoFireAsource2.pitch = firefx.pitch;
            }
        }

        if (time.TimeScale <= 0f)
        {
            return;
        }

        // Chosen before the smoke and the trigger run, so that both find the renderer of the
        // current view in muzzleRendererComponent.
        if (ThirdPerson)
        {
            muzzleRendererComponent = TPmuzzleRenderer;
            if (FPmuzzleRenderer is not null)
            {
                FPmuzzleRenderer.Enabled = false;
            }
        }
        else
        {
            muzzleRendererComponent = FPmuzzleRenderer;
        }

        SmokeBarrel();
        if (!unarmed)
        {
            HandleTrigger(now);
        }

        if (time.SmoothDeltaTime > 0f && !unarmed)
        {
            var dt = time.SmoothDeltaTime;
            var offsetY = PivotComponent?.animOffsetTarget.Y ?? 0f;
            // Each axis keeps its own velocity in gunAngleVel between frames; resetting it would
            // make the easing start from rest again.
            gunAngles.X = RollState.SmoothDampAngle(gunAngles.X, gunAnglesTarget.X, ref gunAngleVel.X, 0.14f, dt);
            gunAngles.Y = RollState.SmoothDampAngle(gunAngles.Y, gunAnglesTarget.Y + offsetY, ref gunAngleVel.Y, 0.14f, dt);
            gunAngles.Z = RollState.SmoothDampAngle(gunAngles.Z, gunAnglesTarget.Z, ref gunAngleVel.Z, 0.14f, dt);
            Transform.LocalEulerAngles = gunAngles;
        }

        if (useLight)
        {
            UpdateFlashlight();
        }
    }

    // Block one: aim, view, shading, counters, then for a living player reloads, stance, the empty click and modes.
    private void ReadStance(float now)
    {
        var motor = MotorComponent;
        horizontal = motor?.inputX ?? 0f;
        vertical = motor?.inputY ?? 0f;

        var camPos = CameraPosition;
        // Takes the forward direction of weaponObj's parent, then of this weapon's own parent,
        // then of the camera, whichever exists first.
        var along = weaponObj?.Transform.Parent?.Forward ?? Transform.Parent?.Forward ?? CameraForward;
        weaponRay = new WeaponRay(camPos, along);
        // The camera position cancels out, which leaves the direction of along at unit length.
        weaponLookDirection = Vector3.Normalize(camPos + along * 20f - camPos);

        UpdateViewScale();

        // A weapon that carries its rounds without a magazine disappears with the last one. This
        // precedes DecideStance, so the hidden branch there applies in the same frame.
        if (!unarmed && !doReload && !nonReloadWeapon && ammo < 1 && motor is not null)
        {
            motor.hideWeapon = true;
        }

        UpdateShading(now);

        // Without a shotOrigin the point lies shotOriginDist behind the muzzle flash; with
        // neither, the previous origin stays.
        if (shotOrigin is not null)
        {
            origin = shotOrigin.Position;
        }
        else if (muzzleFlash is not null)
        {
            origin = muzzleFlash.Position - muzzleFlash.Forward * shotOriginDist;
        }

        UpdateAmmoCounters();

        if (unarmed)
        {
            return;
        }

        // A missing player counts as living. Below one hit point, reloads, stance, clicks and mode
        // changes stand still.
        if (PlayerComponent is not { hitPoints: < 1f })
        {
            reload.TrackLastStep(now, reloadLastTime);
            if (!offhandMeleeAttack)
            {
                SuperviseReload();
            }

            // Must precede the click and the mode switch, as both test the canShoot decided here.
            DecideStance(now);
            EmptyClick(now);
            SwitchFireMode();
            recoil.Rest(now - shootStartTime, fireRate);
        }

        var risingFromProne = motor is { risingFromProne: true } && motor.midPos < motor.standingCamHeight;
        // sprintAnimState remembers which pose was last asked for, so each trigger is set once per
        // change and not on each frame.
        if (!canShoot && motor is { hideWeapon: false, crouched: false, cancelSprint: false, moving: true }
            && !risingFromProne && !Reloading)
        {
            if (!sprintAnimState)
            {
                SetSprintSwitchTime(now);
                AnimatorComponent?.SetTrigger("Sprinting");
                sprintAnimState = true;
            }
        }
        else if (sprintAnimState)
        {
            SetSprintSwitchTime(now);
            AnimatorComponent?.SetTrigger("SprintingReverse");
            sprintAnimState = false;
        }
    }

    private void SetSprintSwitchTime(float now)
    {
        if (InventoryComponent is not null)
        {
            InventoryComponent.sprintSwitchTime = now;
        }
    }

    private void UpdateViewScale()
    {
        if (ThirdPerson)
        {
            if (!thirdpersonState && weaponMesh is not null)
            {
                // Shrunk rather than disabled, and only on entering third person; the way back
                // restores the scale that OnCreated recorded.
                weaponMesh.Transform.LocalScale = new Vector3(0.001f);
            }

            thirdpersonState = true;
            // Written on each third-person frame, so it overrides whatever delay InitializeWeapon
            // chose.
            readyTimeAmt = readyTime * 0.2f;
        }
        else if (thirdpersonState)
        {
            if (weaponMesh is not null)
            {
                weaponMesh.Transform.LocalScale = initialWeaponMeshScale;
            }

            thirdpersonState = false;
        }
    }

    // The sun test is a line cast a few times a second; the tint eases every frame.
    private void UpdateShading(float now)
    {
        // Share of the remaining distance covered per frame: about 0.083 at 60 frames a second, so
        // the tint slows as it nears its goal.
        var step = Time.SmoothDeltaTime * 5f;
        if (!shadeWeapon)
        {
            TintWeapon(Color.Lerp(smoothedColor, Color.White, step));
            shaded = false;
            return;
        }

        if (sunLightObj is not null && mainCamTransform is not null && now > lastUpdate + updateInterval)
        {
            litPos = mainCamTransform.Position - mainCamTransform.Up * 0.25f;
            if (!manualShadingMode)
            {
                shaded = Loop.Physics.Linecast(litPos, sunLightObj.Position, bulletMask);
            }

            lastUpdate = now;
        }

        if (shaded)
        {
            // Only the red channel decides whether darkening goes on, so shadeColor needs a red
            // value below the current tint to have an effect.
            if (smoothedColor.R > shadeColor.R)
            {
                TintWeapon(Color.Lerp(smoothedColor, shadeColor, step));
            }
        }
        else
        {
            TintWeapon(Color.Lerp(smoothedColor, Color.White, step));
        }
    }

    private void TintWeapon(Color color)
    {
        smoothedColor = color;
        foreach (var material in materialList)
        {
            material.SetColor(Material.ColorProperty, color);
        }
    }

    private void UpdateAmmoCounters()
    {
        // The HUD may hand over its readout after this weapon was enabled (it shows only once play starts).
        if (AmmoText1 is null && PlayerComponent?.ammoUiObj is not null)
        {
            // This also resets shownBulletsLeft, so the comparison below fails and the new labels
            // get their text in this frame.
            TakeAmmoCounters();
        }

        if (bulletsLeft == shownBulletsLeft && ammo == shownAmmo)
        {
            return;
        }

        shownBulletsLeft = bulletsLeft;
        shownAmmo = ammo;
        var text = CounterText();
        if (AmmoText1 is not null)
        {
            AmmoText1.text = text;
        }

        if (AmmoText2 is not null)
        {
            AmmoText2.text = text;
        }
    }

    private string CounterText()
    {
        // Grenades and arrows have no magazine: the count carried is all there is to show.
        if (!doReload)
        {
            return ammo.ToString(CultureInfo.InvariantCulture);
        }

        // A count outside the magazine, such as 31 with a clip of 30, has no slot in the table and
        // is formatted directly.
        if (bulletsLeft < 0 || bulletsLeft > bulletsPerClip)
        {
            return CounterText(bulletsLeft, ammo);
        }

        // The table holds one text for each count from 0 to bulletsPerClip, so 31 for a clip of
        // 30. With 90 in reserve, slot 12 reads "12 / 90". A new reserve refills the same array; a
        // new clip size replaces it.
        if (ammo != counterTextsAmmo || counterTexts.Length != bulletsPerClip + 1)
        {
            if (counterTexts.Length != bulletsPerClip + 1)
            {
                counterTexts = new string[bulletsPerClip + 1];
            }

            for (var n = 0; n < counterTexts.Length; n++)
            {
                counterTexts[n] = CounterText(n, ammo);
            }

            counterTextsAmmo = ammo;
        }

        return counterTexts[bulletsLeft];
    }

    private static string CounterText(int inMagazine, int reserve) => string.Create(CultureInfo.InvariantCulture, $"{inMagazine} / {reserve}");

    /// <summary>Whether the weapon is raised and may shoot (<see cref="canShoot"/>, <see cref="sprintState"/>).</summary>
    private void DecideStance(float now)
    {
        var motor = MotorComponent;
        var sights = SightsComponent;
        if (motor is { hideWeapon: true })
        {
            CancelWeaponPull(false);
            hideAnimState = true;
            if (InventoryComponent is { } inventory)
            {
                inventory.pullGrenadeState = false;
                inventory.grenadeThrownState = false;
                inventory.offhandThrowActive = false;
            }

            if (motor.climbing)
            {
                if (sights is not null)
                {
                    sights.climbOffset = IsMelee ? -1.4f : -0.4f;
                }

                sprintState = false;
                canShoot = false;
                return;
            }

            // Hidden without climbing still counts as raised, so showing the weapon again does not
            // restart the recovery delay.
            Raise(now);
            return;
        }

        hideAnimState = false;
        if (sights is not null)
        {
            sights.climbOffset = 0f;
        }

        var zoomedFirearm = PlayerComponent is { zoomed: true } && !IsMelee;
        // All conditions must hold for a sprint or prone pose to lower the weapon. A held trigger
        // brings it up for a sprinter but not for a prone player, and a missing motor leaves it
        // raised.
        var lowerable = motor is not null
            && (motor.sprintActive || motor.prone)
            && !(Reloading && !motor.sprintReload)
            && !motor.crouched
            && !zoomedFirearm
            && !motor.cancelSprint
            && (motor.grounded || !motor.jumping)
            && motor.fallingDistance <= 0.75f
            && !(FireHeld && !motor.prone);
        if (!lowerable)
        {
            reload.sprintReloadState = false;
            Raise(now);
            return;
        }

        // Sideways input counts as movement only while prone when sprintForwardOnly is set. The
        // motor is known to exist here because lowerable requires it.
        var moving = (motor!.sprintForwardOnly ? vertical != 0f : motor.moving) || (horizontal != 0f && motor.prone);
        if (!moving)
        {
            Raise(now);
            return;
        }

        sprintState = false;
        canShoot = false;
    }

    // Coming up from a lowered pose starts the recovery delay that Fire waits out.
    private void Raise(float now)
    {
        // sprintState is true while the weapon is raised, despite its name, so recoveryTime is
        // stamped only on the first raised frame after a lowered one.
        if (!sprintState)
        {
            recoveryTime = now;
            sprintState = true;
        }

        canShoot = true;
    }

    private void EmptyClick(float now)
    {
        if (FireHeld)
        {
            // Clicks once per press: cantFireState is cleared here and set again only on a frame
            // with the trigger up. Magazine and reserve must both be empty.
            if (cantFireState && canShoot && bulletsLeft < 1 && doReload && ammo < 1 && !meleeIfNoAmmo && AnimationMostlyPlayed)
            {
                PlayOnce(otherfx, noammoSnd);
                cantFireState = false;
                shooting = false;
            }

            return;
        }

        // Cleared only by letting go, so while it is set FireInput keeps a pull-and-release weapon
        // from shooting.
        waterFireState = false;
        cantFireState = true;
        schedule.SampleAudioClock(Loop.Audio.Time, now);
    }

    private void UpdateFlashlight()
    {
        if (spot is not null)
        {
            PlaceFlashlight(spot.Transform);
        }

        if (!(InputComponent is { FlashlightPressed: true } || (useZoomSwitch && InputComponent is { ZoomPressed: true })))
        {
            return;
        }

        // The empty-click sound doubles as the switch sound.
        PlayOnce(otherfx, noammoSnd);
        // Kept on the weapon, so InitializeWeapon can put the lights back as they were after a
        // switch.
        lightOn = !lightOn;
        if (lightConeMesh is not null)
        {
            lightConeMesh.Enabled = lightOn;
        }

        if (spot is not null)
        {
            spot.Enabled = lightOn;
        }

        if (point is not null)
        {
            point.Enabled = lightOn;
        }
    }

    private void PlaceFlashlight(Transform light)
    {
        if (!ThirdPerson || PlayerComponent is { zoomed: true })
        {
            light.Position = CameraPosition;
            if (lightBaseObj is not null)
            {
                var rotation = lightBaseObj.Rotation;
                // Multiplying on the right turns the light by half a turn about its own vertical
                // axis, not the world's. Without a lightBaseObj the rotation is left alone.
                light.Rotation = flipLightFacing
                    ? rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)
                    : rotation;
            }

            return;
        }

        if (CharacterModelComponent?.Transform is { } model)
        {
            light.Position = model.Position - model.Forward * 1.2f + model.Up * 0.5f + model.Right * 0.5f;
            light.Rotation = model.Rotation;
        }
    }
}
