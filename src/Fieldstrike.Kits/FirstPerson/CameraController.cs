using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Kits.FirstPerson;

/// <summary>
/// The main camera of the player rig: it sits at the motor's eased eye height, or behind the right shoulder in
/// third-person view (then the character model shows); the camera animation's offset
/// (<see cref="CamAndWeapAnims.camPosAnim"/>) is added to the eye. The chosen field of view is horizontal, so each
/// frame it is turned into the camera's vertical one by the window's shape: a wider window shows more at the sides,
/// not less above and below. Aiming eases in the sights' <see cref="aimZoom"/> on top of it. The field of view is
/// read when enabled and whenever the settings change; the far clipping distance is its own listener's
/// (<c>ViewDistance</c>). Weapons reach the player and the weapon holder through it.
/// </summary>
public sealed class CameraController : Component
{
    public SceneObject? playerObj;

    /// <summary>The weapon holder: carries the weapon inventory and the weapons' audio sources.</summary>
    public SceneObject? weaponObj;

    /// <summary>The third-person body, hidden in first-person view.</summary>
    public SceneObject? characterModel;

    public bool thirdPerson;

    /// <summary>Working: the camera is turning for a scripted view (weapons hold fire meanwhile).</summary>
    public bool rotating;

    /// <summary>Distance of the third-person camera behind the player.</summary>
    public float zoomDistance = 2.6f;

    /// <summary>Sideways and upward shift of the third-person camera.</summary>
    public Vector2 shoulderOffset = new(0.55f, 0.25f);

    /// <summary>Working: the chosen horizontal field of view in degrees.</summary>
    public float horizontalFov = 97f;

    /// <summary>How many times the sights magnify: a 65° view narrows to 45° (tangents of the half angles).</summary>
    public float aimZoom = 1.54f;

    /// <summary>How fast the field of view follows aiming (1/s).</summary>
    public float fovSpeed = 12f;

    /// <summary>Working: how far aiming has eased in, 0 to 1.</summary>
    private float aimed;

    private Camera? view;
    private PlayerController? player;
    private PlayerMotor? motor;
    private CamAndWeapAnims? anims;

    public void ToggleThirdPerson() => thirdPerson = !thirdPerson;

    protected override void OnCreated()
    {
        view = GetComponent<Camera>();
        player = playerObj?.GetComponent<PlayerController>();
        motor = playerObj?.GetComponent<PlayerMotor>();
        anims = GetComponent<CamAndWeapAnims>();
    }

    /// <summary>The vertical field of view, in degrees, that shows <paramref name="horizontalDegrees"/> across a view <paramref name="aspect"/> times as wide as tall.</summary>
    public static float VerticalFov(float horizontalDegrees, float aspect) =>
        2f * MathF.Atan(MathF.Tan(horizontalDegrees * MathF.PI / 360f) / aspect) * 180f / MathF.PI;

    protected override void OnEnabled()
    {
        Loop.Services.GetOrAdd<KitSettings>().AimChanged += ReadFieldOfView;
        ReadFieldOfView();
    }

    protected override void OnDisabled() => Loop.Services.GetOrAdd<KitSettings>().AimChanged -= ReadFieldOfView;

    protected override void OnFrame()
    {
        var height = motor?.midPos ?? 1.65f;
        Transform.LocalPosition = thirdPerson
            ? new Vector3(shoulderOffset.X, height + shoulderOffset.Y, -zoomDistance)
            : new Vector3(0f, height, 0f);
        if (anims is not null)
        {
            Transform.LocalPosition += anims.camPosAnim;
        }

        if (characterModel is not null && characterModel.ActiveSelf != thirdPerson)
        {
            characterModel.SetActive(thirdPerson);
        }

        if (view is null)
        {
            return;
        }

        if (Time.DeltaTime > 0f)
        {
            var target = player is { zoomed: true } ? 1f : 0f;
            aimed += (target - aimed) * (1f - MathF.Exp(-fovSpeed * Time.DeltaTime));
        }

        var window = Loop.Input.WindowSize;
        var zoom = 1f + ((aimZoom - 1f) * aimed);
        view.fieldOfView = VerticalFov(horizontalFov, window.X / window.Y * zoom);
    }

    private void ReadFieldOfView() => horizontalFov = Loop.Services.GetOrAdd<KitSettings>().FieldOfView();
}
