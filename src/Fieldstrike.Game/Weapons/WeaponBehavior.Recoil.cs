/*
 * Shots and frames drive two separate paths here. KickView runs WeaponKick, which draws a random
 * kick, nudges the camera at once and passes a share to the look controller through Climb.
 * OnLateFrame poses the weapon model through RollWeapon while time is moving, then casts rays
 * along the gun. The paths keep their own state, recoil for the first and roll for the second, and
 * meet only in shootStartTime, which holds the roll target at zero just after a shot.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Game.Actors;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Weapons;

// Recoil and the late step: the view kick of a shot, the view climb over a streak, the weapon model's roll,
// and the sight ray that drives auto-fire and mine defusal.
public sealed partial class WeaponBehavior
{
    private const float DefusalReach = 4f;
    private const string ArtilleryTag = "Artillery";

    // ---- spread and recoil ----
    public float shotSpread;
    public float shotSpreadAmt;
    public bool useRecoilIncrease;
    public int shotsBeforeRecoil = 4;
    public float aimDirRecoilIncrease = 2f;
    public float viewKickIncrease = 1.75f;
    public float kickUp = 7f;
    public float kickSide = 2f;
    public float kickRoll = 15f;
    public bool useViewClimb;
    public float viewClimbUp = 1f;
    public float viewClimbSide = 1f;
    public float viewClimbRight = 0.75f;

    // ---- weapon pose ----
    public Vector3 gunAnglesTarget;
    public Vector3 gunAngles;
    public Vector3 gunAngleVel;
    public float initialRollAngle;
    public float rollSwayAmt = 30f;
    public float strafeRoll = 0.5f;
    /// <summary>
    /// When set, zooming tilts the model by blockRoll and no longer draws it back to its rest
    /// position.
    /// </summary>
    public bool zoomIsBlock;
    public float blockRoll = 30f;
    public float backstabRoll = 30f;

    /// <summary>
    /// The properties below forward straight to this state, so a write through one of them changes
    /// the value the next kick works with.
    /// </summary>
    private RecoilState recoil = new();

    public float kickUpAmt { get => recoil.kickUpAmt; set => recoil.kickUpAmt = value; }

    public float kickSideAmt { get => recoil.kickSideAmt; set => recoil.kickSideAmt = value; }

    public float kickRollAmt { get => recoil.kickRollAmt; set => recoil.kickRollAmt = value; }

    public Quaternion kickRotation { get => recoil.kickRotation; set => recoil.kickRotation = value; }

    public float randZkick { get => recoil.randZkick; set => recoil.randZkick = value; }

    public int bulletsJustFired { get => recoil.bulletsJustFired; set => recoil.bulletsJustFired = value; }

    private RollState roll = new();

    public float weapRollAmt { get => roll.weapRollAmt; set => roll.weapRollAmt = value; }

    public float weapRollAmtSmoothed { get => roll.weapRollAmtSmoothed; set => roll.weapRollAmtSmoothed = value; }

    public float rollAngleVel { get => roll.rollAngleVel; set => roll.rollAngleVel = value; }

    public float strafeSmoothed { get => roll.strafeSmoothed; set => roll.strafeSmoothed = value; }

    public float rollRot { get => roll.rollRot; set => roll.rollRot = value; }

    /// <summary>
    /// RollWeapon overwrites this whenever it poses a mesh, so a value set from outside does not
    /// last.
    /// </summary>
    public float rollNeutralAngle { get => roll.rollNeutralAngle; set => roll.rollNeutralAngle = value; }

    /// <summary>Kicks the camera by a random amount, draws a random roll and feeds the look controller's climb.</summary>
    public void WeaponKick()
    {
        if (ThirdPerson)
        {
            return;
        }

        var motor = MotorComponent;
        var prone = motor is { prone: true };
        var crouchWalking = motor is { crouched: true } && (horizontal != 0f || vertical != 0f);
        // Zoomed and prone share one flag, while crouching counts only with movement input. A
        // missing motor or player counts as neither.
        recoil.Scale(kickUp, kickSide, kickRoll, PlayerComponent is { zoomed: true } || prone, crouchWalking);
        var random = Loop.Random;
        var (side, up) = recoil.Draw(random);
        var look = MouseLookComponent;
        var deadzone = look is { deadzoneAiming: true };
        // Deadzone aiming skips the roll draw and the climb below, but the camera still gets its
        // kick.
        if (!deadzone)
        {
            recoil.DrawRoll(random);
        }

        if (mainCamTransform is { } camera)
        {
            var angles = camera.LocalEulerAngles;
            recoil.kickRotation = EulerMath.FromEuler(angles.X - up, angles.Y - side, angles.Z);
            // Only a tenth of the turn is applied: on a level camera, an up of 5 degrees moves the
            // view by 0.5.
            camera.LocalRotation = Quaternion.Slerp(camera.LocalRotation, recoil.kickRotation, 0.1f);
        }

        if (useViewClimb && !deadzone && look is not null)
        {
            Climb(look, up, side, prone);
        }
    }

    // The view climbs further the longer a streak runs past the first few shots.
    private void Climb(LookController look, float up, float side, bool prone)
    {
        // Either setting above zero enables the whole sideways sum; with both at zero or below,
        // sideways climb is exactly 0.
        var climbsSideways = viewClimbSide > 0f || viewClimbRight > 0f;
        if (!useRecoilIncrease)
        {
            // With the default climb settings, side 2 and up 7 give 0.75 + 2 * 0.25 = 1.25
            // sideways and 7 * 0.125 = 0.875 upward.
            look.AddRecoil(climbsSideways ? viewClimbRight + side * 0.25f * viewClimbSide : 0f,
                viewClimbUp > 0f ? up * 0.125f * viewClimbUp : 0f);
            return;
        }

        // Lying down, the view barely climbs however long the streak.
        var streak = prone ? 0.5f : recoil.Streak(shotsBeforeRecoil, viewKickIncrease);
        // The streak weighs the axes differently: sideways matches the fixed climb at a streak of
        // 2, upward only at 6. Prone, with 0.5, gives a quarter of the sideways climb and a
        // twelfth of the upward one.
        look.AddRecoil(climbsSideways ? streak * 0.5f * (viewClimbRight + side * 0.25f * viewClimbSide) : 0f,
            viewClimbUp > 0f ? streak / 6f * up * 0.125f * viewClimbUp : 0f);
    }

    /// <summary>
    /// Without this body, calls to the partial method would be dropped silently and shots would no
    /// longer kick the view.
    /// </summary>
    partial void KickView() => WeaponKick();

    protected override void OnLateFrame()
    {
        var time = Time;
        if (time.TimeScale > 0f && time.DeltaTime > 0f && time.SmoothDeltaTime > 0f)
        {
            RollWeapon(time.SmoothDeltaTime);
        }

        // These two run while paused too, so the gun's aim stays current.
        autoFire = autoFireMode && AlongGun(range, out var sighted)
            && sighted.Transform.Owner.Tag is ImpactEffects.FleshTag or ArtilleryTag;

        // The mine must sit on the very object that was hit, and that object must carry the metal
        // tag. StartDiffusing is called again on every late frame the ray stays on it.
        if (AlongGun(DefusalReach, out var close) && close.Transform.Owner is { Tag: ImpactEffects.MetalTag } metal
            && metal.GetComponent<MineExplosion>() is { } mine)
        {
            mine.StartDiffusing();
        }
    }

    private void RollWeapon(float smoothDt)
    {
        var backstab = PlayerComponent is { backstabPossible: true };
        var target = 0f;
        // Until fireRate has passed since the last shot the target stays 0, so the gun levels out
        // while firing. After that, backstabRoll wins over blockRoll.
        if ((float)Time.Time - shootStartTime >= fireRate)
        {
            target = zoomIsBlock && PlayerComponent is { zoomed: true }
                ? backstab ? backstabRoll : blockRoll
                : backstab ? backstabRoll : 0f;
        }

        roll.Settle(target, MotorComponent?.inputX ?? 0f, smoothDt);
        var sights = SightsComponent;
        // Missing components add nothing. For example, a smoothed roll of 30, a sideSway of 0.1
        // and a smoothed strafe of 1 give 30 + 3 - 0.5 = 32.5 degrees with the other terms at
        // zero.
        roll.rollRot = initialRollAngle + roll.weapRollAmtSmoothed + (sights?.sideSway ?? 0f) * rollSwayAmt
            + (PivotComponent?.animOffsetTarget.Z ?? 0f) - roll.strafeSmoothed * strafeRoll
            - (CamAndWeapAnimsComponent?.weapAngleAnim.Z ?? 0f) * (sights?.bobAngles.Z ?? 0f);

        if (weaponMesh is null)
        {
            return;
        }

        var model = weaponMesh.Transform;
        roll.rollNeutralAngle = RollState.DeltaAngle(model.LocalEulerAngles.Z, roll.rollRot);

        // Aiming brings the model back to its rest position so the sights line up.
        if (PlayerComponent is { zoomed: true } && !zoomIsBlock)
        {
            var toRest = weaponMeshInitalPos - model.LocalPosition;
            // This is 0.05 units per second, so a 0.02 s frame moves 0.001. Snapping within one
            // step prevents overshoot and keeps Normalize from a zero vector, which would yield
            // NaN.
            var step = smoothDt * 0.05f;
            model.LocalPosition = toRest.Length() <= step ? weaponMeshInitalPos : model.LocalPosition + Vector3.Normalize(toRest) * step;
        }

        // Rolling about the muzzle keeps the line of fire where it was.
        var pivot = muzzleFlash ?? shotOrigin;
        // With neither pivot the model keeps its rotation, though the angles above are already
        // updated.
        if (pivot is null)
        {
            return;
        }

        // Read the point before turning the model, since a pivot attached under it would move
        // along. The turn is only the remaining difference, applied on top of the current
        // rotation.
        var point = pivot.Position;
        var turn = Quaternion.CreateFromAxisAngle(model.Forward, roll.rollNeutralAngle * EulerMath.DegToRad);
        model.Rotation = turn * model.Rotation;
        model.Position = point + Vector3.Transform(model.Position - point, turn);
    }

    /// <summary>
    /// The ray starts at the camera but follows the weapon's forward, so it can stray from the view
    /// centre while the gun sways. Callers read the hit only after a true result.
    /// </summary>
    private bool AlongGun(float length, out RaycastHit hit)
    {
        var along = weaponObj?.Transform.Forward ?? CameraForward;
        return Loop.Physics.Raycast(CameraPosition, along, out hit, length, PhysicsLayers.DefaultRaycastLayers);
    }
}
