using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>A board on a post whose face keeps turning to the player, with a mission's short text on it.</summary>
public static class MissionSign
{
    private static readonly Color Timber = Color.FromHex("#5A4632");
    private static readonly Color Board = Color.FromHex("#2E3A2C");

    public static void Build(MissionWorld w, SceneObject level, SignSpec spec)
    {
        var sign = level.CreateChild("Sign");
        sign.Transform.Position = w.On(spec.At);
        Part(sign, "Post", new Vector3(0f, 0.9f, 0f), new Vector3(0.1f, 1.8f, 0.1f), Timber);
        var face = sign.CreateChild("Face");
        face.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
        face.AddComponent<LookInCamera>();
        var width = Math.Clamp(spec.Text.Length * 0.13f + 0.4f, 1f, 3.4f);
        Part(face, "Board", Vector3.Zero, new Vector3(width, 0.5f, 0.05f), Board);
        RangeTemplates.Label(face, "Text", new Vector3(0f, 0f, 0.04f), spec.Text, new Color(0.96f, 0.92f, 0.78f), 0.2f, bold: true).shadow = false;
    }

    private static void Part(SceneObject parent, string name, Vector3 at, Vector3 size, Color colour)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFactory.SharedCube;
        renderer.material = new Material(colour, name);
    }
}
