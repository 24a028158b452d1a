using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.Prefabs.Arsenal;

/// <summary>
/// Gloved hands and sleeves round the player's gun in the first-person view, so the gun reads as held and
/// not as floating: a pistol in both hands at its grip, a long gun by its grip and under its handguard. They
/// sit inside the gun's model, so they follow its kick, sway and reload.
/// </summary>
public static class ViewHands
{
    private static readonly Color Glove = Color.FromHex("#2F2A24");
    private static readonly Color Sleeve = Color.FromHex("#3F4630");

    // One mesh per piece for every gun and game; only the pose differs.
    private static readonly Lazy<Mesh> Hand = new(() => MeshFactory.BevelledBox(Vector3.One, 0.18f));
    private static readonly Lazy<Mesh> Arm = new(() => MeshFactory.BevelledBox(Vector3.One, 0.22f));

    /// <summary>The child of a gun's model that holds the hands, which a gun shown on its own leaves out.</summary>
    public const string GroupName = "Hands";

    public static void Hold(SceneObject gunModel, GunKind kind, float barrelMetres)
    {
        var model = gunModel.CreateChild(GroupName);
        if (kind == GunKind.Pistol)
        {
            // The shooting hand wraps the grip; the support hand cups it from the left; the forearms run from
            // the wrists down and back, the right one out to the bottom right corner of the view, the left one
            // across to the bottom middle, as a two-handed grip holds a pistol out in front.
            Piece(model, "RightHand", Hand, new Vector3(0.004f, -0.05f, 0.058f), new Vector3(0.04f, 0.062f, 0.056f), Glove, pitch: 18f);
            Piece(model, "LeftHand", Hand, new Vector3(-0.024f, -0.058f, 0.07f), new Vector3(0.032f, 0.058f, 0.058f), Glove, pitch: 18f, yaw: 10f);
            Forearm(model, "RightArm", new Vector3(0.012f, -0.075f, 0.03f), 0.44f, pitch: -34f, yaw: -24f);
            Forearm(model, "LeftArm", new Vector3(-0.03f, -0.08f, 0.045f), 0.5f, pitch: -28f, yaw: 36f);
            return;
        }

        var guard = 0.16f + MathF.Min(0.26f, barrelMetres * 0.5f) * 0.6f;
        Piece(model, "RightHand", Hand, new Vector3(0.006f, -0.06f, -0.03f), new Vector3(0.044f, 0.064f, 0.056f), Glove, pitch: 14f);
        Piece(model, "RightArm", Arm, new Vector3(0.053f, -0.2f, -0.215f), new Vector3(0.066f, 0.07f, 0.48f), Sleeve, pitch: -36f, yaw: -14f);
        Piece(model, "LeftHand", Hand, new Vector3(-0.012f, -0.012f, guard), new Vector3(0.046f, 0.046f, 0.07f), Glove, roll: -20f);
        Piece(model, "LeftArm", Arm, new Vector3(-0.126f, -0.174f, guard - 0.255f), new Vector3(0.066f, 0.07f, 0.64f), Sleeve, pitch: -30f, yaw: 24f);
    }

    /// <summary>A sleeve whose front end sits at <paramref name="wrist"/>, running back from it at the given angles.</summary>
    private static void Forearm(SceneObject model, string name, Vector3 wrist, float length, float pitch, float yaw)
    {
        var along = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(pitch, yaw, 0f));
        Piece(model, name, Arm, wrist - along * (length * 0.5f), new Vector3(0.056f, 0.06f, length), Sleeve, pitch, yaw);
    }

    private static void Piece(SceneObject model, string name, Lazy<Mesh> mesh, Vector3 at, Vector3 size, Color colour, float pitch = 0f, float yaw = 0f, float roll = 0f) =>
        Parts.Add(model, name, mesh.Value, at, size, colour, pitch, yaw, roll);
}
