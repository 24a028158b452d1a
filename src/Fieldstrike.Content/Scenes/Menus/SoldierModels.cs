using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>The soldier panel's figures, built from blocks as the mission's soldiers are, one per soldier index.</summary>
public static class SoldierModels
{
    /// <summary>The soldiers in soldier order: what the name plates say.</summary>
    public static readonly string[] Names = ["RECRUIT", "RANGER", "COMMANDO", "GUARDIAN", "VETERAN"];

    private enum Headgear
    {
        Cap,
        Helmet,
        Beret,
    }

    private readonly record struct Look(Color Uniform, Color Gear, Color Skin, Headgear Head, bool Vest);

    private static readonly Look[] Looks =
    [
        new(Color.FromHex("#5E6B3E"), Color.FromHex("#3B4128"), Color.FromHex("#D2A07A"), Headgear.Cap, Vest: false),
        new(Color.FromHex("#3F5233"), Color.FromHex("#2B3324"), Color.FromHex("#A8774F"), Headgear.Helmet, Vest: true),
        new(Color.FromHex("#24282E"), Color.FromHex("#15181C"), Color.FromHex("#C58E66"), Headgear.Beret, Vest: true),
        new(Color.FromHex("#4A5360"), Color.FromHex("#2C323A"), Color.FromHex("#8A5E3E"), Headgear.Helmet, Vest: true),
        new(Color.FromHex("#A8926A"), Color.FromHex("#6D5B3C"), Color.FromHex("#D9AD88"), Headgear.Helmet, Vest: true),
    ];

    public static SceneObject[] Build(SceneObject stage)
    {
        var soldiers = new SceneObject[Looks.Length];
        for (var i = 0; i < Looks.Length; i++)
        {
            soldiers[i] = Soldier(stage, Names[i], Looks[i]);
        }

        return soldiers;
    }

    private static SceneObject Soldier(SceneObject stage, string name, Look look)
    {
        var root = stage.CreateChild(name);
        root.SetActive(false);
        var boot = Color.FromHex("#1E1A16");
        foreach (var side in new[] { -1f, 1f })
        {
            Parts.Add(root, "Leg", MeshFactory.SharedCube, new Vector3(side * 0.12f, 0.47f, 0f), new Vector3(0.19f, 0.78f, 0.21f), look.Uniform);
            Parts.Add(root, "Boot", MeshFactory.SharedCube, new Vector3(side * 0.12f, 0.06f, 0.03f), new Vector3(0.2f, 0.12f, 0.28f), boot);
            Parts.Add(root, "Arm", MeshFactory.SharedCube, new Vector3(side * 0.36f, 1.2f, 0.02f), new Vector3(0.14f, 0.58f, 0.15f), look.Uniform);
            Parts.Add(root, "Hand", MeshFactory.SharedCube, new Vector3(side * 0.36f, 0.86f, 0.03f), new Vector3(0.11f, 0.11f, 0.11f), look.Skin);
        }

        Parts.Add(root, "Belt", MeshFactory.SharedCube, new Vector3(0f, 0.88f, 0f), new Vector3(0.46f, 0.08f, 0.26f), look.Gear);
        Parts.Add(root, "Torso", MeshFactory.SharedCube, new Vector3(0f, 1.2f, 0f), new Vector3(0.52f, 0.6f, 0.28f), look.Uniform);
        if (look.Vest)
        {
            Parts.Add(root, "Vest", MeshFactory.SharedCube, new Vector3(0f, 1.22f, 0f), new Vector3(0.48f, 0.48f, 0.34f), look.Gear);
            Parts.Add(root, "Pouches", MeshFactory.SharedCube, new Vector3(0f, 1.1f, 0.17f), new Vector3(0.36f, 0.12f, 0.06f), look.Uniform);
        }

        Parts.Add(root, "Neck", MeshFactory.SharedCube, new Vector3(0f, 1.54f, 0f), new Vector3(0.12f, 0.08f, 0.12f), look.Skin);
        Parts.Add(root, "Head", MeshFactory.SharedCube, new Vector3(0f, 1.69f, 0f), new Vector3(0.25f, 0.27f, 0.26f), look.Skin);
        Parts.Add(root, "Eyes", MeshFactory.SharedCube, new Vector3(0f, 1.71f, 0.13f), new Vector3(0.17f, 0.04f, 0.01f), Color.FromHex("#1B1B1B"));
        switch (look.Head)
        {
            case Headgear.Cap:
                Parts.Add(root, "Cap", MeshFactory.SharedCube, new Vector3(0f, 1.84f, 0f), new Vector3(0.27f, 0.07f, 0.28f), look.Gear);
                Parts.Add(root, "Peak", MeshFactory.SharedCube, new Vector3(0f, 1.81f, 0.17f), new Vector3(0.24f, 0.02f, 0.12f), look.Gear);
                break;
            case Headgear.Helmet:
                Parts.Add(root, "Helmet", MeshFactory.SharedSphere, new Vector3(0f, 1.8f, 0f), new Vector3(0.34f, 0.22f, 0.34f), look.Gear);
                break;
            case Headgear.Beret:
                Parts.Add(root, "Beret", MeshFactory.SharedCylinder, new Vector3(-0.03f, 1.85f, 0f), new Vector3(0.3f, 0.03f, 0.3f), Color.FromHex("#7A1F24"));
                break;
        }

        // A rifle slung across the chest.
        var rifle = root.CreateChild("Rifle");
        rifle.Transform.LocalPosition = new Vector3(0f, 1.08f, 0.24f);
        rifle.Transform.LocalEulerAngles = new Vector3(0f, 0f, 35f);
        Parts.Add(rifle, "Body", MeshFactory.SharedCube, Vector3.Zero, new Vector3(0.62f, 0.07f, 0.05f), Color.FromHex("#2E3238"));
        Parts.Add(rifle, "Magazine", MeshFactory.SharedCube, new Vector3(0.05f, -0.07f, 0f), new Vector3(0.05f, 0.1f, 0.04f), Color.FromHex("#2E3238"));
        return root;
    }
}
