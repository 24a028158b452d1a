using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Kits.FirstPerson;

/// <summary>
/// Mouse and swipe look: yaw turns the player's body, pitch turns the camera, clamped to
/// ±<see cref="pitchLimit"/> degrees. The touch-input kit feeds mouse motion only while the pointer is captured
/// (and the on-screen look area while it is free). Weapons add to the two recoil accumulators; each frame a share of
/// them turns into view rotation, so they ease to zero and the view climbs smoothly. A camera kick that a weapon
/// writes straight into the camera's rotation eases back out the same way. The camera animation's angles
/// (<see cref="CamAndWeapAnims.camAngleAnim"/>) are laid over the pitch. Sensitivity, the aiming multiplier and
/// invert are read when the controller is enabled and whenever the settings change. The turn is the raw motion
/// times the sensitivity, with no acceleration: a swipe turns the view as far however fast it was made.
/// </summary>
public sealed class LookController : Component
{
    public float sensitivity = 1.2f;

    /// <summary>Degrees of turn per look-axis unit at sensitivity 1.</summary>
    public float degreesPerUnit = 1.5f;

    /// <summary>Sensitivity factor while aiming.</summary>
    public float zoomSensitivity = 0.5f;

    /// <summary>Moving the mouse up looks down.</summary>
    public bool invertLook;

    public float pitchLimit = 88f;

    /// <summary>How fast the recoil accumulators turn into view rotation (1/s).</summary>
    public float recoilRecovery = 10f;

    /// <summary>How fast a camera kick eases back out (1/s).</summary>
    public float kickRecovery = 6f;

    /// <summary>The body that yaws (the player); the camera pitches.</summary>
    public Transform? playerBody;
    public Transform? cameraTransform;

    /// <summary>Aiming inside a screen dead zone instead of turning the view.</summary>
    public bool deadzoneAiming;

    /// <summary>Recoil still to be turned into view rotation, degrees to the right and upwards.</summary>
    public float recoilX;
    public float recoilY;

    /// <summary>Working: the view's pitch in degrees, upwards positive (−88 looks straight down).</summary>
    public float verticalLook;

    /// <summary>Working: the body's yaw in degrees.</summary>
    public float horizontalLook;

    private PlayerController? player;
    private InputMap? input;
    private CamAndWeapAnims? anims;
    private Quaternion lastLook = Quaternion.Identity;

    /// <summary>
    /// Degrees the view turns for one count of mouse motion (a pixel of pointer motion) at
    /// <paramref name="sensitivityValue"/>, not aiming: the turn of <see cref="OnFrame"/> for one count.
    /// </summary>
    public float DegreesPerCount(float sensitivityValue) => sensitivityValue * degreesPerUnit * TouchControls.PointerAxisPerPixel;

    /// <summary>Adds recoil to be turned into view rotation over the next frames.</summary>
    public void AddRecoil(float right, float up)
    {
        recoilX += right;
        recoilY += up;
    }

    protected override void OnCreated()
    {
        player = GetComponent<PlayerController>();
        input = GetComponent<InputMap>();
        playerBody ??= Transform;
        cameraTransform ??= player?.cameraController?.Transform;
    }

    // The settings are read when enabled and whenever they change; no one else sets them.
    protected override void OnEnabled()
    {
        var settings = Loop.Services.GetOrAdd<KitSettings>();
        settings.SensitivityChanged += ReadSensitivity;
        settings.AimChanged += ReadAim;
        ReadSensitivity();
        ReadAim();
        cameraTransform ??= player?.cameraController?.Transform;
        anims = cameraTransform?.Owner.GetComponent<CamAndWeapAnims>();
        horizontalLook = playerBody?.LocalEulerAngles.Y ?? 0f;
        lastLook = PitchRotation();
    }

    protected override void OnDisabled()
    {
        var settings = Loop.Services.GetOrAdd<KitSettings>();
        settings.SensitivityChanged -= ReadSensitivity;
        settings.AimChanged -= ReadAim;
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var turn = sensitivity * degreesPerUnit * (player is { zoomed: true } ? zoomSensitivity : 1f);
        var dead = player?.IsDead ?? false;
        var lookX = input is not null && !dead ? input.LookX * turn : 0f;
        var lookY = input is not null && !dead ? input.LookY * (invertLook ? -turn : turn) : 0f;

        var share = 1f - MathF.Exp(-recoilRecovery * dt);
        var recoilRight = Settle(ref recoilX, share);
        var recoilUp = Settle(ref recoilY, share);

        horizontalLook = EulerMath.Wrap180(horizontalLook + lookX + recoilRight);
        verticalLook = Math.Clamp(verticalLook + lookY + recoilUp, -pitchLimit, pitchLimit);
        if (playerBody is not null)
        {
            playerBody.LocalRotation = EulerMath.FromEuler(0f, horizontalLook, 0f);
        }

        if (cameraTransform is not null)
        {
            // What changed the camera since the last frame (a weapon's kick) stays as an offset that eases out.
            var kick = Quaternion.Normalize(Quaternion.Inverse(lastLook) * cameraTransform.LocalRotation);
            kick = Quaternion.Slerp(kick, Quaternion.Identity, 1f - MathF.Exp(-kickRecovery * dt));
            lastLook = anims is null ? PitchRotation() : PitchRotation() * EulerMath.FromEuler(anims.camAngleAnim);
            cameraTransform.LocalRotation = lastLook * kick;
        }
    }

    /// <summary>Takes <paramref name="share"/> of an accumulator out of it; what is left below a trace is dropped.</summary>
    private static float Settle(ref float accumulator, float share)
    {
        var taken = accumulator * share;
        accumulator -= taken;
        if (MathF.Abs(accumulator) < 1e-4f)
        {
            taken += accumulator;
            accumulator = 0f;
        }

        return taken;
    }

    private void ReadSensitivity() => sensitivity = Loop.Services.GetOrAdd<KitSettings>().Sensitivity();

    private void ReadAim()
    {
        var settings = Loop.Services.GetOrAdd<KitSettings>();
        zoomSensitivity = settings.AimSensitivity();
        invertLook = settings.InvertLook();
    }

    private Quaternion PitchRotation() => EulerMath.FromEuler(-verticalLook, 0f, 0f);
}
