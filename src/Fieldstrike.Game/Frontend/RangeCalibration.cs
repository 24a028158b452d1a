using System.Globalization;
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.TouchInput;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// A range station's sensitivity calibration, on the station's zone: on the pad, the <see cref="button"/> control opens a panel
/// (the game waits meanwhile) where the player enters the mouse's counts per inch and either a turn in cm per 360°
/// or another game's sensitivity with that game's degrees per count; the panel shows the matching sensitivity and
/// sets it. The 360° check then puts a post ahead of the player and one behind, and counts the turn: one swipe of
/// the length shown turns the view exactly once round, back to the post ahead.
/// </summary>
public sealed class RangeCalibration : Component
{
    private const string PlayerTag = "Player";

    /// <summary>How far from the player the check's posts stand.</summary>
    private const float PostDistance = 6f;

    /// <summary>The bound action that opens and closes the panel (K unless the player rebinds it).</summary>
    public string button = "Calibrate";
    public SceneObject? hint;
    public SceneObject? panel;
    public InputField? countsPerInch;
    public InputField? figure;
    public Text? figureCaption;

    /// <summary>The kinds of figure: cm per 360° first, then one per <see cref="SensitivityCalibration.YawFigures"/>.</summary>
    public Toggle[] kinds = [];
    public Text? result;
    public SceneObject? check;
    public Text? checkText;
    public SceneObject? postAhead;
    public SceneObject? postBehind;

    private LookController? look;
    private bool onPad;
    private float heldTimeScale = 1f;
    private int kind;
    private float proposed = float.NaN;
    private float turned;
    private float lastYaw;
    private int shownTenths = int.MinValue;

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>The key the player has on <see cref="button"/> now.</summary>
    public string BoundKey => InputBindings.IndexOf(button) is var row and >= 0 ? InputBindings.Of(Loop).All[row].Control : button;

    public bool IsChecking => check is { ActiveSelf: true };

    /// <summary>The sensitivity the entered figures ask for (within the settings' range), or NaN until they make sense.</summary>
    public float Proposed => proposed;

    /// <summary>The turn counted since the 360° check began, in degrees (right positive).</summary>
    public float Turned => turned;

    protected override void OnCreated()
    {
        for (var i = 0; i < kinds.Length; i++)
        {
            var index = i;
            kinds[i].onValueChanged = on =>
            {
                if (on)
                {
                    ChooseKind(index);
                }
            };
        }

        countsPerInch?.onValueChanged = _ => Recompute();
        figure?.onValueChanged = _ => Recompute();
        Show(hint, false);
        Show(panel, false);
        EndCheck();
    }

    protected override void OnDisabled()
    {
        Close();
        EndCheck();
        Show(hint, false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == PlayerTag && other.Owner.GetComponentInParent<LookController>() is { } found)
        {
            look = found;
            onPad = true;
            Show(hint, true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag == PlayerTag)
        {
            onPad = false;
            Close();
            EndCheck();
            Show(hint, false);
        }
    }

    protected override void OnFrame()
    {
        if (!onPad || look is null)
        {
            return;
        }

        if (TouchControls.GetButtonDown(button))
        {
            if (IsOpen)
            {
                Close();
            }
            else if (IsChecking)
            {
                EndCheck();
            }
            else
            {
                Open();
            }
        }

        if (IsOpen)
        {
            // The panel wants the pointer for its fields and buttons.
            Loop.Input.PointerCaptured = false;
        }
        else if (IsChecking)
        {
            var yaw = look.horizontalLook;
            turned += EulerMath.Wrap180(yaw - lastYaw);
            lastYaw = yaw;
            ShowTurn();
        }
    }

    public void Open()
    {
        if (look is null || panel is null)
        {
            return;
        }

        EndCheck();
        heldTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        Show(panel, true);
        Show(hint, false);
        if (string.IsNullOrEmpty(countsPerInch?.text))
        {
            countsPerInch?.SetText("800", notify: false);
        }

        ChooseKind(kind);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        Show(panel, false);
        Show(hint, onPad);
        // A screen opened over the panel (a mission's pause) owns the stopped clock and the pointer now.
        if (Modal.Top(Loop) is not null)
        {
            return;
        }

        if (Time.TimeScale == 0f)
        {
            Time.TimeScale = heldTimeScale;
        }

        // Back to aiming, as the pause screen hands back.
        if (onPad)
        {
            Loop.Input.PointerCaptured = true;
        }
    }

    /// <summary>Chooses what the second figure is: 0 for cm per 360°, else another game's sensitivity at that yaw.</summary>
    public void ChooseKind(int index)
    {
        kind = Math.Clamp(index, 0, SensitivityCalibration.YawFigures.Length);
        for (var i = 0; i < kinds.Length; i++)
        {
            kinds[i].SetIsOn(i == kind, notify: false);
        }

        figureCaption?.text = kind == 0
            ? "Turn for 360°, in cm of mouse travel"
            : $"Sensitivity in the other game ({SensitivityCalibration.YawFigures[kind - 1].Name})";
        Recompute();
    }

    /// <summary>Sets the proposed sensitivity, as the settings' slider does.</summary>
    public void Apply()
    {
        if (float.IsNaN(proposed))
        {
            return;
        }

        PlayerPrefsManager.SetSensitivity(proposed);
        result?.text = $"Sensitivity set to {proposed.ToString("0.###", CultureInfo.InvariantCulture)}. {Describe(proposed)}";
    }

    /// <summary>Sets the sensitivity, closes the panel and starts the 360° check with a post ahead and one behind.</summary>
    public void StartCheck()
    {
        if (look is null || float.IsNaN(proposed))
        {
            return;
        }

        Apply();
        Close();
        var feet = look.Transform.Position;
        var yaw = look.horizontalLook * EulerMath.DegToRad;
        var ahead = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        Place(postAhead, feet + ahead * PostDistance, feet);
        Place(postBehind, feet - ahead * PostDistance, feet);
        turned = 0f;
        lastYaw = look.horizontalLook;
        shownTenths = int.MinValue;
        Show(check, true);
        Show(hint, false);
        ShowTurn();
    }

    public void EndCheck()
    {
        Show(check, false);
        Show(postAhead, false);
        Show(postBehind, false);
        Show(hint, onPad && !IsOpen);
    }

    private void Recompute()
    {
        proposed = float.NaN;
        if (look is null || result is null)
        {
            return;
        }

        var current = Loop.Services.GetOrAdd<Kits.KitSettings>().Sensitivity();
        if (!TryRead(countsPerInch, out var cpi) || !TryRead(figure, out var value))
        {
            result.text = $"Now: sensitivity {current.ToString("0.###", CultureInfo.InvariantCulture)}. {Describe(current)}";
            return;
        }

        var degreesPerCount = kind == 0
            ? SensitivityCalibration.DegreesPerCountForTurn(cpi, value)
            : value * SensitivityCalibration.YawFigures[kind - 1].DegreesPerCount;
        proposed = SensitivityCalibration.SensitivityFor(degreesPerCount, look, out var clamped);
        var shown = proposed.ToString("0.###", CultureInfo.InvariantCulture);
        result.text = clamped
            ? $"Sensitivity {shown}, as near as the settings go ({CmText(SensitivityCalibration.CmPer360(cpi, degreesPerCount))} asked). {Describe(proposed)}"
            : $"Sensitivity {shown}. {Describe(proposed)}";
    }

    private string Describe(float sensitivity)
    {
        if (!TryRead(countsPerInch, out var cpi))
        {
            return "";
        }

        return $"{CmText(SensitivityCalibration.CmPer360(cpi, look!.DegreesPerCount(sensitivity)))} per 360° at {cpi.ToString("0", CultureInfo.InvariantCulture)} counts per inch.";
    }

    private static string CmText(double cm) => cm.ToString("0.0#", CultureInfo.InvariantCulture) + " cm";

    private void ShowTurn()
    {
        // Written only when the shown tenth changes: a still view allocates nothing.
        var tenths = (int)MathF.Round(turned * 10f);
        if (tenths == shownTenths || checkText is null || look is null || !TryRead(countsPerInch, out var cpi))
        {
            return;
        }

        shownTenths = tenths;
        var cm = SensitivityCalibration.CmPer360(cpi, look.DegreesPerCount(look.sensitivity));
        checkText.text = $"360° CHECK  ·  swipe {CmText(cm)} in one go, back to the post ahead  ·  turned {(tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture)}°  ·  {BoundKey} ends";
    }

    private static bool TryRead(InputField? field, out double value) =>
        double.TryParse(field?.text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0 && double.IsFinite(value);

    // A post stands level with the player's feet and turns its face to him.
    private static void Place(SceneObject? post, Vector3 at, Vector3 feet)
    {
        if (post is null)
        {
            return;
        }

        post.Transform.Position = at;
        var toward = feet - at;
        post.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toward.X, toward.Z));
        post.SetActive(true);
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj is not null && obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }
}
