/*
 * Wires the weapon to camera, player, inventory and audio, and readies it whenever it becomes the
 * current one. OnCreated looks up the collaborators, clamps the configured ammunition and records
 * starting values that later code returns to. Equipped notes a return from an offhand throw and
 * then calls InitializeWeapon, which repeats part of the lookups, restores counters and lights,
 * and starts the ready delay only for a real switch. The lookups begin at the main camera, so
 * without one most collaborators stay null and the null checks throughout carry the code. The
 * fields here are shared with the stance, trigger and firing code.
 */
using System.Numerics;
using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Weapons;

/// <summary>
/// One of the player's weapons, the empty hands included: its whole configuration, its ammunition and the
/// working state of firing, reloading, recoil and effects. The kind of weapon follows from the configuration:
/// <see cref="unarmed"/>, melee (<see cref="meleeSwingDelay"/> &gt; 0), hit-scan, pellets
/// (<see cref="projectileCount"/> ≥ 2), projectile (<see cref="projectilePoolIndex"/> ≠ 0), pull-and-release
/// (<see cref="fireOnRelease"/>) and offhand melee (<see cref="offhandMeleeAttack"/>).
/// The running state of firing, pulling, reloading, recoil, roll and effects lives in value types the weapon owns
/// (<see cref="FireSchedule"/>, <see cref="PullCharge"/>, <see cref="ReloadState"/>, <see cref="RecoilState"/>,
/// <see cref="RollState"/>, <see cref="EffectsState"/>), whose working fields stay reachable here by their names. Each partial file holds one part with its settings:
/// set-up and switching here, then the per-frame step, the trigger, firing, recoil and the late step, reloading
/// and effects.
/// </summary>
public sealed partial class WeaponBehavior : Component, IInventoryWeapon
{
    /// <summary>
    /// Bit index, not a mask: OnCreated shifts 1 by it and clears that bit from bulletMask to get
    /// liquidMask.
    /// </summary>
    private const int WaterLayer = 18;

    // ---- collaborators ----
    public Animator? PlayerModelAnim;
    public Animator? tpPistolAnim;
    public Animator? tpShotgunAnim;
    public Animator? tpBowAnim;
    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    public SceneObject? ammoUiObj;
    public SceneObject? ammoUiObjShadow;
    public Text? AmmoText1;
    public Text? AmmoText2;
    public Transform? myTransform;
    public Transform? mainCamTransform;
    public PlayerMotor? MotorComponent;
    public WeaponInventory? InventoryComponent;
    public SightsController? SightsComponent;
    public PlayerController? PlayerComponent;
    public InputMap? InputComponent;
    public LookController? MouseLookComponent;
    public ImpactEffects? ImpactEffectsComponent;
    public CameraController? CameraRigComponent;
    public WeaponPivot? PivotComponent;
    public CamAndWeapAnims? CamAndWeapAnimsComponent;
    public SceneObject? CharacterModelComponent;
    public SceneObject? weaponMesh;
    /// <summary>
    /// Sits on the weapon's own object and plays the sprint poses; WeaponAnimatorComponent is found
    /// under weaponMesh and plays pull, fire and ready.
    /// </summary>
    public Animator? AnimatorComponent;
    public Animator? WeaponAnimatorComponent;
    public Animator? CameraAnimatorComponent;
    public CharacterCapsule? capsule;
    public Vector3 weaponMeshInitalPos;
    /// <summary>
    /// Recorded in OnCreated, before UpdateViewScale can shrink the mesh. Recording it again in
    /// third person would make the tiny scale permanent.
    /// </summary>
    public Vector3 initialWeaponMeshScale;
    /// <summary>
    /// The view that UpdateViewScale last handled, which may lag behind ThirdPerson until that
    /// method runs.
    /// </summary>
    public bool thirdpersonState;

    // ---- identity and ammunition ----
    public int weaponNumber;

    /// <summary>What kind of weapon it is ("Rifle", "Knife" ...), for the player's stats and achievements.</summary>
    public string gunClass = "";
    /// <summary>
    /// Rounds in reserve, not counting the magazine. For a weapon with doReload off this is the
    /// whole supply and the only number on the counter.
    /// </summary>
    public int ammo = 150;
    /// <summary>
    /// Rounds in the magazine, clamped to 0 through bulletsPerClip at creation; a melee weapon
    /// simply gets a full clip.
    /// </summary>
    public int bulletsLeft;
    public int bulletsPerClip = 30;
    /// <summary>
    /// Clamped to the clip size in OnCreated, so the default 50 with a clip of 30 becomes 30.
    /// </summary>
    public int bulletsToReload = 50;
    public int maxAmmo = 999;
    public bool doReload = true;
    /// <summary>
    /// Exempts a weapon without a magazine from being hidden, and from counting as out of
    /// ammunition, when ammo reaches zero.
    /// </summary>
    public bool nonReloadWeapon;
    public bool meleeIfNoAmmo;
    public bool unarmed;
    public int hitCount;

    // ---- offhand throw ----
    public bool isOffhandThrow;

    // ---- melee ----
    public float meleeSwingDelay;
    public float tpMeleeSwingDelay = 1f;
    /// <summary>
    /// Enables the offhand strike, and also switches off PullAndRelease and the per-frame reload
    /// supervision for this weapon.
    /// </summary>
    public bool offhandMeleeAttack;
    public float meleeAttackTime = 0.3f;
    public float offhandMeleeDelay = 0.15f;
    public float offhandMeleeRange = 1.5f;
    public float offhandMeleeDamage = 100f;
    public bool allowDownwardMelee = true;
    public float lastMeleeTime;
    public bool meleeBlendState;
    public bool meleeActive;
    public bool swingSide;

    // ---- timing and readiness ----
    public float shootStartTime = -16f;
    public bool canShoot = true;
    public bool shooting;
    public bool sprintAnimState;
    /// <summary>
    /// True while raised and false while lowered. The change from false to true is what stamps
    /// recoveryTime.
    /// </summary>
    public bool sprintState;
    public float recoveryTime;
    public float recoveryTimeAmt;
    public float horizontal;
    public float vertical;
    public float readyTime = 0.6f;
    public float offhandThrowReadyMod = 0.4f;
    public float readyTimeAmt;
    public float startTime;
    /// <summary>
    /// Arms the empty click: true means that the next press on an empty weapon may click.
    /// </summary>
    public bool cantFireState;
    public bool waterFireState;
    public bool silentShots;
    public bool initialSilentShots;
    public bool fireableUnderwater = true;
    public bool disableFiring;
    public bool hideAnimState;
    public bool dualAnimation;
    public bool dualAnimationCheck;
    public bool PistolSprintAnim;
    public bool tpUseShotgunAnims;

    // ---- audio ----
    public List<AudioSource> aSources = [];
    public AudioSource? firefx;
    public AudioSource? otherfx;
    public AudioSource? autoFireAsource1;
    public AudioSource? autoFireAsource2;
    public bool curAutofireAsource;
    public AudioClip? fireSnd;
    public AudioClip? meleeSnd;
    public AudioClip? reloadSnd;
    public AudioClip? reloadLastSnd;
    public AudioClip? noammoSnd;
    public AudioClip? readySnd;
    public AudioClip? pullSnd;
    public float fireVol = 0.9f;
    public float reloadPitch = 1f;
    public float firePitch;

    // ---- settings the first-person kit reads from the current weapon ----
    public SceneObject? weaponDropObj;
    public bool haveWeapon;
    public bool cycleSelect = true;
    public bool droppable = true;
    public bool addsToTotalWeaps = true;
    public bool dropWillDupe;
    public bool showAimingCrosshair = true;
    public bool showZoomedCrosshair;
    public bool canZoom = true;
    public bool canJumpZoom;
    public bool hitCancelsBlock = true;
    public bool slomoBackstab = true;
    public float blockDefenseAmt = 0.5f;
    public float blockCoverage = 0.45f;
    public bool onlyBlockMelee;
    public bool shootFromBlock;
    public AudioClip? blockSound;
    public float zoomFOV = 55f;
    public float zoomFOVTp;
    public float zoomFOVDz = 53f;
    public float zoomSensitivity = 0.3f;
    public bool fpZoomForTp;
    public float verticalDZUpper = 31f;
    public float verticalDZLower = 12f;
    public float horizontalDZ = 48f;
    public float unzoomXPosition = -0.02f;
    public float unzoomYPosition = 0.0127f;
    public float unzoomZPosition;
    public float zoomXPosition = -0.07f;
    public float zoomYPosition = 0.032f;
    public float zoomZPosition;
    public float backstabXPosition = -0.07f;
    public float backstabYPosition = 0.032f;
    public float backstabZPosition;
    public float crouchWalkYPosition = -0.01f;
    public float crouchYPosition = -0.005f;
    public float crouchXPosition = -0.005f;
    public float walkYPosition = -0.008f;
    public float sprintXPosition = 0.075f;
    public float sprintYPosition = 0.0075f;
    public float sprintZPosition;
    public float strafeSideUnzoom = 0.5f;
    public float strafeSideZoom = 0.2f;
    public float strafeSideSprint = 0.2f;
    public bool verticalWeapon;
    public Vector3 walkBobAngles = Vector3.One;
    public Vector3 walkBobPosition = Vector3.One;
    public Vector3 sprintBobAngles = Vector3.One;
    public Vector3 sprintBobPosition = Vector3.One;
    public Vector3 zoomBobAngles = Vector3.One;
    public Vector3 zoomBobPosition = Vector3.One;
    public Vector3 crouchBobAngles = Vector3.One;
    public Vector3 crouchBobPosition = Vector3.One;
    public Vector3 proneBobAngles = Vector3.One;
    public Vector3 proneBobPosition = Vector3.One;
    public float swayAmountUnzoomed = 1f;
    public float swayAmountZoomed = 1f;
    public float idleSwayAmt = 1f;
    public float swimIdleSwayAmt = 1f;
    public float zoomIdleSwayAmt = 1f;
    public bool tpOffhandMeleeIsBash;
    public float tpSwingTimeL = 0.14f;
    public float tpSwingTimeR = 0.25f;
    public float kickBackAmtUnzoom = -0.025f;
    public float kickBackAmtZoom = -0.0175f;
    public bool kickRollState;
    public bool isDualMuzzleFlash;
    public List<Transform> dualMuzzle = [];
    public bool fireActive;
    public bool useBarrelSmoke = true;
    public bool emitBarrelSmoke;
    public float barrelSmokeTime;
    public SceneObject? shell2;
    public float shellRotateUp = 0.25f;
    public float shellRotateSide = 0.25f;
    public int shellDuration = 5;
    public float pullBackAmt;
    public bool reloadState;
    public Color initSpec;
    public Color smoothedSpec;
    public bool lightOnState;
    public float pointRange2Cam = 8f;
    public float pointRange1Cam = 0.2f;

    /// <summary>A melee weapon swings instead of shooting.</summary>
    private bool IsMelee => meleeSwingDelay != 0f;

    public void Equipped()
    {
        // Back from a throw with the off hand: this weapon was only lowered, so it comes up sooner.
        if (InventoryComponent is { offhandThrowActive: true } inventory && inventory.grenadeWeapon != weaponNumber)
        {
            // Must be set before InitializeWeapon, which reads it to choose the ready delay. The
            // grenade weapon itself is left out, as it is the one being thrown.
            isOffhandThrow = true;
        }

        InitializeWeapon();
    }

    /// <summary>A weapon without magazine (grenades, arrows) runs out with its last round; the others can still reload, swing or strike.</summary>
    public bool HasAmmo => doReload || nonReloadWeapon || unarmed || ammo > 0;

    // The weapon keeps its state while hidden; a switch back re-initialises it.
    public void Unequipped()
    {
    }

    /// <summary>Re-reads the profile's auto-fire option; the HUD's toggle calls this on the active weapon.</summary>
    public void InitAutoFireMode() => autoFireMode = PlayerPrefsManager.GetAutoFireMode() == 3;

    /// <summary>Quality levels change nothing on a weapon.</summary>
    public void QualitySetting()
    {
    }

    /// <summary>Re-initialisation when this weapon becomes the current one.</summary>
    public void InitializeWeapon()
    {
        myTransform = Transform;
        mainCamTransform = Camera.FindMain(Loop)?.Transform;
        var rig = mainCamTransform?.Owner.GetComponent<CameraController>();
        playerObj = rig?.playerObj;
        weaponObj = rig?.weaponObj;
        PlayerComponent = playerObj?.GetComponent<PlayerController>();
        SightsComponent = PlayerComponent?.sightsController;
        InventoryComponent = weaponObj?.GetComponent<WeaponInventory>();
        WeaponAnimatorComponent = weaponMesh?.GetComponentInChildren<Animator>(includeInactive: true);
        MotorComponent = playerObj?.GetComponent<PlayerMotor>();

        // The sources belong to weaponObj, where the inventory also sits, and not to this weapon,
        // so its own firing clip has to be put back on them at each switch.
        TakeAudioSources();
        if (firefx is not null)
        {
            firefx.spatialBlend = 0f;
            firefx.panStereo = 0f;
        }

        if (autoFireAsource2 is not null)
        {
            // Only the second source needs this, because the first is firefx, which
            // TakeAudioSources has just loaded.
            autoFireAsource2.clip = fireSnd;
        }

        schedule.firingPauseMinimumTime = fireRate;
        // Drops a pull left over from before the switch. It also stops otherfx, so it has to come
        // before the ready sound is played on that source.
        CancelWeaponPull(false);

        capsule = playerObj?.GetComponent<CharacterCapsule>();
        muzzActive = true;
        TakeAmmoCounters();
        PlayerComponent?.canvasObj?.SetActive(true);
        var showCounters = PlayerComponent is { showAmmo: true } && !unarmed && !IsMelee;
        foreach (var counter in new[] { AmmoText1, AmmoText2 })
        {
            if (counter is not null)
            {
                counter.Enabled = showCounters;
            }
        }

        // Same rule as in ReadStance, applied at once so that a spent weapon is not shown until
        // the next frame gets there.
        if (!unarmed && !doReload && !nonReloadWeapon && ammo <= 0 && MotorComponent is not null)
        {
            MotorComponent.hideWeapon = true;
        }

        if (useLight)
        {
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

        // Only a switch in progress, more than two seconds after the level loaded, with a weapon
        // that can still be used, gets the ready delay, sound and animation. Other calls refresh
        // the references and keep the old timing.
        if (unarmed || (ammo <= 0 && !doReload && !IsMelee) || Time.TimeSinceLevelLoad <= 2.0 || InventoryComponent is not { switching: true })
        {
            return;
        }

        // A reload begun before the weapon was put away must not carry on into the new draw, so
        // both the routine and the sights' flag are ended.
        StopRoutine("Reload");
        if (SightsComponent is not null)
        {
            SightsComponent.reloading = false;
        }

        startTime = (float)Time.Time;
        // Jumps straight to the target, so the draw does not begin by easing out of the angles the
        // weapon was put away with.
        gunAngles = gunAnglesTarget;
        Transform.LocalEulerAngles = gunAngles;
        if (isOffhandThrow)
        {
            isOffhandThrow = false;
            // With the default readyTime 0.6 and modifier 0.4 the delay is 0.24 seconds. The
            // return also leaves out the ready sound and animation, as the weapon was only
            // lowered.
            readyTimeAmt = readyTime * offhandThrowReadyMod;
            return;
        }

        readyTimeAmt = readyTime;
        PlayOnce(otherfx, readySnd);
        // While an offhand throw is active the grenade weapon comes up without this animation,
        // though its sound and full delay still apply.
        if (InventoryComponent is not { offhandThrowActive: true })
        {
            WeaponAnimatorComponent?.SetTrigger("Ready");
        }
    }

    /// <summary>Ends a pull of a pull-and-release weapon without firing.</summary>
    public void CancelWeaponPull(bool neutralAnim)
    {
        pull.Cancel();
        // Stops whatever this source is playing, not just the pull sound, which matters to callers
        // that have just started another clip.
        otherfx?.Stop();
        if (neutralAnim && weaponNumber != 0)
        {
            WeaponAnimatorComponent?.SetTrigger("Neutral");
        }
    }

    /// <summary>
    /// Resolves the chain from camera to rig to player and then takes the rest from the player, so
    /// the order of these lines matters. Values used as starting points later, such as mesh scale,
    /// roll and silentShots, are recorded here before the frame code can change them.
    /// </summary>
    protected override void OnCreated()
    {
        myTransform = Transform;
        mainCamTransform = Camera.FindMain(Loop)?.Transform;
        CameraRigComponent = mainCamTransform?.Owner.GetComponent<CameraController>();
        playerObj = CameraRigComponent?.playerObj;
        weaponObj = CameraRigComponent?.weaponObj;

        AnimatorComponent = GetComponent<Animator>();
        CameraAnimatorComponent = mainCamTransform?.Owner.GetComponent<Animator>();
        WeaponAnimatorComponent = weaponMesh?.GetComponentInChildren<Animator>(includeInactive: true);

        PlayerComponent = playerObj?.GetComponent<PlayerController>();
        MotorComponent = PlayerComponent?.motor;
        SightsComponent = PlayerComponent?.sightsController;
        InventoryComponent = PlayerComponent?.inventory;
        InputComponent = PlayerComponent?.inputMap;
        MouseLookComponent = PlayerComponent?.lookController;
        // Yields null when the player's effects are of another type.
        ImpactEffectsComponent = PlayerComponent?.impactEffects as ImpactEffects;
        PivotComponent = PlayerComponent?.weaponPivot;
        CamAndWeapAnimsComponent = SightsComponent?.camAndWeapAnims;
        CharacterModelComponent = CameraRigComponent?.characterModel;

        if (weaponMesh is not null)
        {
            weaponMeshInitalPos = weaponMesh.Transform.LocalPosition;
            initialWeaponMeshScale = weaponMesh.Transform.LocalScale;
        }

        TakeAmmoCounters();
        TakeAudioSources();

        if (InventoryComponent is not null)
        {
            // The inventory's sun and shade colour replace the weapon's own settings, so values
            // set on the weapon count only without an inventory.
            shadeColor = InventoryComponent.shadeColor;
            sunLightObj = InventoryComponent.sunLightObj;
        }

        CollectShadedMaterials();
        capsule = playerObj?.GetComponent<CharacterCapsule>();

        // Without a shotOrigin, ReadStance steps back along the flash's forward axis, so its
        // rotation is zeroed to line that axis up with its parent.
        if (shotOrigin is null && muzzleFlash is not null)
        {
            muzzleFlash.LocalEulerAngles = Vector3.Zero;
        }

        if (muzzleFlash is not null)
        {
            FPmuzzleRenderer = muzzleFlash.Owner.GetComponent<MeshRenderer>();
            if (muzzleLightObj is not null)
            {
                muzzleLightComponent = muzzleLightObj.GetComponent<Light>();
            }
        }

        if (muzzleSmokeParticles is not null)
        {
            muzzleSmokeComponent = muzzleSmokeParticles.Owner.GetComponent<ParticleRenderer>();
        }

        // Empty hands need none of the ammunition, mask or angle set-up below, and the frame code
        // leaves them out of those steps too.
        if (unarmed)
        {
            return;
        }

        if (IsMelee)
        {
            bulletsLeft = bulletsPerClip;
        }
        else
        {
            if (muzzleFlash is not null)
            {
                // Needs the renderer and the light looked up above; run earlier, it would find
                // them null and leave the flash showing.
                HideMuzzleFlash();
            }

            bulletsLeft = Math.Clamp(bulletsLeft, 0, bulletsPerClip);
        }

        // SwitchFireMode uses the same three values, so change both together: 2 for pellets, 3.5
        // for semi-automatic, 6.5 otherwise.
        muzzleFlashReduction = projectileCount >= 2 ? 2f : semiAuto ? 3.5f : 6.5f;
        // Everything bullets hit except water: bit 18 is cleared and the other bits stay.
        liquidMask = bulletMask & ~(1 << WaterLayer);

        shootStartTime = -1f;
        shotSpreadAmt = shotSpread;
        gunAngles = gunAnglesTarget;
        initialRollAngle = weaponMesh?.Transform.LocalEulerAngles.Z ?? 0f;
        Transform.LocalEulerAngles = gunAngles;
        initialSilentShots = silentShots;
        ammo = Math.Clamp(ammo, 0, maxAmmo);
        bulletsToReload = Math.Clamp(bulletsToReload, 0, bulletsPerClip);
        // Length of the recovery that follows a lowered pose, halved for weapons with the pistol
        // sprint animation.
        recoveryTimeAmt = PistolSprintAnim ? 0.2f : 0.4f;
    }

    /// <summary>
    /// Reading the option on each enable picks up a change made while this weapon was put away.
    /// </summary>
    protected override void OnEnabled() => InitAutoFireMode();

    // A weapon put away ends its barrel smoke, so the next streak can start it again.
    protected override void OnDisabled() => effects.barrelSmokeActive = false;

    private void TakeAudioSources()
    {
        // Roles follow the order of the components: first firing, second other sounds, third the
        // second auto-fire source. Reordering them swaps the roles, and missing ones give null.
        aSources = weaponObj?.GetComponents<AudioSource>() ?? [];
        firefx = aSources.Count > 0 ? aSources[0] : null;
        otherfx = aSources.Count > 1 ? aSources[1] : null;
        autoFireAsource1 = firefx;
        autoFireAsource2 = aSources.Count > 2 ? aSources[2] : null;
        if (firefx is not null)
        {
            firefx.clip = fireSnd;
        }
    }

    /// <summary>
    /// Takes the labels the player holds now, inactive ones included. They may still be null at
    /// creation, which is why UpdateAmmoCounters calls this again later.
    /// </summary>
    private void TakeAmmoCounters()
    {
        ammoUiObj = PlayerComponent?.ammoUiObj;
        ammoUiObjShadow = PlayerComponent?.ammoUiObjShadow;
        AmmoText1 = ammoUiObj?.GetComponentInChildren<Text>(includeInactive: true);
        AmmoText2 = ammoUiObjShadow?.GetComponentInChildren<Text>(includeInactive: true);

        // Fresh labels have never shown this weapon's count.
        shownBulletsLeft = int.MinValue;
    }

    private void CollectShadedMaterials()
    {
        meshRenderers = weaponMesh?.GetComponentsInChildren<MeshRenderer>(includeInactive: true) ?? [];
        foreach (var renderer in meshRenderers)
        {
            if (!ReferenceEquals(renderer, ignoreMeshShading) && renderer.material is { } material)
            {
                // Adds without clearing the list, so a second call would tint the same materials
                // twice; OnCreated makes the single call.
                materialList.Add(material);
            }
        }
    }

    // The flash stays hidden until a shot; its tint is kept so the fade can restore it.
    private void HideMuzzleFlash()
    {
        if (FPmuzzleRenderer is not null)
        {
            FPmuzzleRenderer.Enabled = false;
            if (FPmuzzleRenderer.material is { } flashMaterial)
            {
                // Read before a shot or fade has touched the material, so this is the configured
                // tint.
                effects.muzzleFlashColor = flashMaterial.GetColor(Material.TintColorProperty);
            }
        }

        if (TPmuzzleRenderer is not null)
        {
            TPmuzzleRenderer.Enabled = false;
        }

        if (muzzleLightObj is not null && muzzleLightComponent is not null)
        {
            muzzleLightComponent.Enabled = false;
        }
    }

    /// <summary>Plays <paramref name="clip"/> once on <paramref name="source"/> at full loudness whatever its volume.</summary>
    private static void PlayOnce(AudioSource? source, AudioClip? clip)
    {
        if (source is null)
        {
            return;
        }

        source.clip = clip;
        // The one-shot scale is multiplied by the source's volume, so its inverse cancels it: at
        // volume 0.5 the scale is 2 and the product 1. A volume of zero takes scale 1 to avoid
        // dividing by zero.
        source.PlayOneShot(clip, source.volume > 0f ? 1f / source.volume : 1f);
    }
}
