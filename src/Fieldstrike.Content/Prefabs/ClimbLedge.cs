using System.Numerics;
using Fieldstrike.Content.Ui;
using Fieldstrike.Content.World;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Actors;

namespace Fieldstrike.Content.Prefabs;

/// <summary>
/// A wall with a ledge on top that the player climbs by walking into its face. The climb volume in front of the
/// face stays off until the player steps onto the marked ground at its foot, so a fall past the wall never grabs on.
/// </summary>
public static class ClimbLedge
{
    // The player's motor climbs inside trigger volumes with this tag.
    private const string ClimbTag = "Climb";

    private const float Height = 2.6f;
    private const float Width = 4f;
    private const float Depth = 1.6f;

    private static readonly Color Stone = Color.FromHex("#8C8A82");
    private static readonly Color Mark = Color.FromHex("#D9A520");

    /// <summary>The ledge with its foot at <paramref name="foot"/>, its climbable face turned towards <paramref name="facing"/> (yaw in degrees).</summary>
    public static SceneObject Build(Scene scene, Vector3 foot, float facing)
    {
        var root = scene.CreateObject("ClimbLedge");
        root.Transform.Position = foot;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing * EulerMath.DegToRad);
        Builder.Part(root, "Wall", new Vector3(0f, Height / 2f, -Depth / 2f), new Vector3(Width, Height, Depth), Stone);
        Builder.Part(root, "FootMark", new Vector3(0f, 0.02f, 1f), new Vector3(Width, 0.04f, 1.6f), Mark, solid: false);

        var climb = root.CreateChild("ClimbVolume");
        climb.Tag = ClimbTag;
        climb.Layer = PhysicsLayers.IgnoreRaycast;
        var volume = climb.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, Height / 2f + 0.3f, 0.3f);
        volume.size = new Vector3(Width, Height + 0.6f, 0.8f);
        volume.Enabled = false;

        var arm = root.CreateChild("ArmingZone");
        arm.Layer = PhysicsLayers.IgnoreRaycast;
        var zone = arm.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.center = new Vector3(0f, 1f, 1f);
        zone.size = new Vector3(Width, 2f, 1.6f);
        arm.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = volume;

        var label = root.CreateChild("Label");
        label.Transform.LocalPosition = new Vector3(0f, Height + 0.8f, 0f);
        var text = label.AddComponent<WorldLabel>();
        text.text = "CLIMB: walk into the wall";
        text.color = Palette.Text;
        text.size = 18f;
        text.sizeInPixels = true;
        text.bold = true;
        text.backgroundColor = new Color(0f, 0f, 0f, 0.45f);
        return root;
    }
}
