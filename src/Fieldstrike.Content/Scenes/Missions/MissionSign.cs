/*
 * Stands a sign on the ground under the level object and turns it about the vertical axis only.
 * Post, board and lettering are children in local coordinates, so that one rotation carries them
 * all, with local +Z as the readable side.
 */
using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>A board on a post with a mission's short text, its face turned to where the player starts.</summary>
public static class MissionSign
{
    private const float LetterWidth = 0.11f;
    private static readonly Color Timber = Color.FromHex("#5A4632");
    private static readonly Color Board = Color.FromHex("#2E3A2C");

    public static void Build(MissionWorld w, SceneObject level, SignPlan plan, Vector2 reader)
    {
        var sign = level.CreateChild("Sign");
        sign.Transform.Position = w.On(plan.At);
        var toReader = reader - plan.At;
        // The map's Y is world Z, hence X first: a reader due +X gives 90 degrees, turning +Z to
        // +X.
        sign.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toReader.X, toReader.Y));
        // Ten characters give 1.5; from 22 on, the width stays at 2.8.
        var width = Math.Clamp(plan.Text.Length * LetterWidth + 0.4f, 1f, 2.8f);
        Part(sign, "Post", new Vector3(0f, 0.9f, -0.05f), new Vector3(0.1f, 1.8f, 0.08f), Timber);
        Part(sign, "Board", new Vector3(0f, 1.85f, 0f), new Vector3(width, 0.45f, 0.05f), Board);
        // Sits just proud of the board's front face at 0.025, so the board doesn't hide it.
        var label = RangeTemplates.Label(sign, "Text", new Vector3(0f, 1.85f, 0.04f), plan.Text, new Color(0.96f, 0.92f, 0.78f), 0.2f, bold: true);
        label.shadow = false;
    }

    private static void Part(SceneObject parent, string name, Vector3 at, Vector3 size, Color colour)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = at;
        // The mesh is shared, so size must come from scale.
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFactory.SharedCube;
        renderer.material = new Material(colour, name);
    }
}
