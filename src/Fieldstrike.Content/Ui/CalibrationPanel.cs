/*
 * Assembles the interface of a range station's calibration and wires it to a RangeCalibration
 * component, which Build adds to the zone and returns. The component comes first, because the hint
 * texts read its button and the panel's buttons call its methods. The hint, panel, turn check and
 * posts are all left inactive, with their references stored on the component so that it can reach
 * them later. Row, Caption and Field keep the panel's rows on one grid, and Post makes the two
 * world markers.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;

namespace Fieldstrike.Content.Ui;

/// <summary>
/// A range station's sensitivity calibration: the key hint shown on the pad, the panel with the two figures and the
/// kind of the second, the 360° check's readout, and the two posts of the check (ahead and behind the player).
/// </summary>
public static class CalibrationPanel
{
    private const float Width = 760f;
    /// <summary>
    /// Left edge of the input column. Captions start at 30 and are 50 narrower than this, so they
    /// end at 450, 20 short of the fields.
    /// </summary>
    private const float FieldLeft = 470f;

    private static readonly Color PostColour = Color.FromHex("#F2C418");

    public static RangeCalibration Build(Scene scene, SceneObject zone)
    {
        var calibration = zone.AddComponent<RangeCalibration>();
        var canvas = UiFactory.Canvas(scene, "RangeCalibration", sortOrder: 6).Owner;

        var hint = UiFactory.Panel(canvas, "Hint", Placement.At(Anchor.Bottom, new Vector2(0, -150), new Vector2(460, 44)), Palette.Card, 10f).Owner;
        // The doubled braces print literal ones, so the text handed to Hint holds the button's
        // value between single braces. It is formatted here, so changing the button after Build
        // does not alter this text.
        UiKit.Hint(UiKit.Label(hint, "Text", Placement.Fill, "", 20f, Palette.Accent, bold: true), $"{{{calibration.button}}}  ·  calibrate the mouse sensitivity");
        hint.SetActive(false);
        calibration.hint = hint;

        var card = UiFactory.Panel(canvas, "Panel", Placement.Centered(new Vector2(Width, 440), Vector2.Zero), Palette.Card, 14f);
        card.outlineColor = Palette.CardEdge;
        card.outlineWidth = 2f;
        var panel = card.Owner;
        panel.SetActive(false);
        calibration.panel = panel;
        // Ends at 460, just before the key note, which spans 470 to 730 on the same line.
        UiKit.Label(panel, "Title", Row(18, Width - 330, 40), "SENSITIVITY CALIBRATION", 30f, Palette.Text, TextAnchor.MiddleLeft, bold: true);

        Caption(panel, "CpiCaption", 84, "Mouse counts per inch (CPI / DPI)");
        // A field's top is 6 less than its caption's: at heights of 46 and 34, both are then
        // centred on 101. The 800 is only a placeholder, not an entered value.
        calibration.countsPerInch = Field(panel, "CountsPerInch", 78, "800");

        Caption(panel, "KindCaption", 138, "The figure you know");
        var kindRow = UiFactory.Group(panel, "Kinds", Row(172, Width - 60, 40)).Owner;
        var group = kindRow.AddComponent<ToggleGroup>();
        // The order sets the meaning of the toggle indices: 0 is the distance for a full turn, and
        // index i from 1 up stands for YawFigures[i - 1]. Code that reads kinds has to keep the
        // same offset.
        var names = new List<string> { "cm per 360°" };
        names.AddRange(SensitivityCalibration.YawFigures.Select(static f => f.Name));
        calibration.kinds = new Toggle[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            // A step of 178 for a width of 170 leaves a gap of 8 between neighbours; the row
            // itself is 700 wide, which bounds how many fit.
            var toggle = UiFactory.Toggle(kindRow, "Kind" + i, Placement.At(Anchor.Left, new Vector2(i * 178f, 0), new Vector2(170, 40)), names[i]);
            toggle.group = group;
            // The panel is already inactive at this point, so the search has to include inactive
            // objects to find the label. A toggle built without a Text would make this line throw.
            toggle.Owner.GetComponentInChildren<Text>(includeInactive: true)!.fontSize = 20f;
            calibration.kinds[i] = toggle;
        }

        // Caption and placeholder are left blank because what the figure means depends on the
        // chosen kind.
        calibration.figureCaption = Caption(panel, "FigureCaption", 238, "");
        calibration.figure = Field(panel, "Figure", 232, "");

        var result = UiKit.Label(panel, "Result", Row(292, Width - 60, 64), "", 20f, Palette.Accent, TextAnchor.MiddleLeft, bold: true);
        result.wrap = true;
        calibration.result = result;

        UiKit.Button(panel, "Set", Placement.At(Anchor.BottomLeft, new Vector2(30, -22), new Vector2(150, 52)), "SET", calibration.Apply, Color.FromHex("#B9791C"));
        UiKit.Button(panel, "Check", Placement.At(Anchor.BottomLeft, new Vector2(196, -22), new Vector2(300, 52)), "SET + 360° CHECK", calibration.StartCheck, Color.FromHex("#3E8E4E"));
        UiKit.Button(panel, "Close", Placement.At(Anchor.BottomRight, new Vector2(-30, -22), new Vector2(150, 52)), "CLOSE", calibration.Close, Color.FromHex("#34495C"));
        UiKit.Hint(UiKit.Label(panel, "KeyNote", Placement.At(Anchor.TopRight, new Vector2(-30, 20), new Vector2(260, 36)), "", 17f, Palette.TextDim, TextAnchor.MiddleRight),
            $"{{{calibration.button}}} closes  ·  the game waits");

        var check = UiFactory.Panel(canvas, "TurnCheck", Placement.At(Anchor.Top, new Vector2(0, 170), new Vector2(1040, 48)), Palette.Card, 10f).Owner;
        var checkText = UiKit.Label(check, "Text", Placement.Stretch(12, 0, 12, 0), "", 21f, Palette.Text, bold: true);
        checkText.shrinkToFit = true;
        check.SetActive(false);
        calibration.check = check;
        calibration.checkText = checkText;

        // Half a turn faces the post behind and a full turn comes back to the one ahead, hence the
        // angles. Neither post is given a position here.
        calibration.postAhead = Post(scene, "TurnPostAhead", "360°");
        calibration.postBehind = Post(scene, "TurnPostBehind", "180°");
        return calibration;
    }

    /// <summary>
    /// Every row starts 30 from the left, so a width of Width - 60 leaves the same margin on the
    /// right.
    /// </summary>
    private static Placement Row(float top, float width, float height) =>
        Placement.At(Anchor.TopLeft, new Vector2(30, top), new Vector2(width, height));

    private static Text Caption(SceneObject panel, string name, float top, string text) =>
        UiKit.Label(panel, name, Row(top, FieldLeft - 50, 34), text, 21f, Palette.TextDim, TextAnchor.MiddleLeft, bold: true);

    /// <summary>
    /// The width fills what remains beside the captions: 760 - 470 - 30 gives 260. Input is limited
    /// to 8 characters and marked as a decimal number.
    /// </summary>
    private static InputField Field(SceneObject panel, string name, float top, string placeholder)
    {
        var field = UiFactory.InputField(panel, name, Placement.At(Anchor.TopLeft, new Vector2(FieldLeft, top), new Vector2(Width - FieldLeft - 30, 46)), placeholder, characterLimit: 8);
        field.decimalNumber = true;
        return field;
    }

    // A tall post, sunk a little into the ground, with its angle written on a board at eye height.
    private static SceneObject Post(Scene scene, string name, string angle)
    {
        var post = scene.CreateObject(name);
        var pole = post.CreateChild("Pole");
        // On a cube of side 1, a height of 2.8 centred at 0.9 runs from -0.5 to 2.3, so the foot
        // stays buried on slightly uneven ground. Change position and scale together.
        pole.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        pole.Transform.LocalScale = new Vector3(0.14f, 2.8f, 0.14f);
        var renderer = pole.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFactory.SharedCube;
        // Unlit, so the post keeps its colour whatever the scene's lighting.
        renderer.material = new Material(PostColour, "Turn post") { unlit = true };
        var label = post.CreateChild("Angle").AddComponent<WorldLabel>();
        label.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        label.text = angle;
        label.size = 0.4f;
        label.bold = true;
        label.color = PostColour;
        label.backgroundColor = new Color(0f, 0f, 0f, 0.6f);
        post.SetActive(false);
        return post;
    }
}
