using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>The soldier panel's figures, built as the mission's soldiers are, one per soldier index, standing at the ready.</summary>
public static class SoldierModels
{
    /// <summary>The soldiers in soldier order: what the name plates say.</summary>
    public static readonly string[] Names = ["RECRUIT", "RANGER", "COMMANDO", "GUARDIAN", "VETERAN"];

    // Each soldier differs in outline (headgear, what is worn over the chest, pack) as well as in colour.
    private static readonly SoldierLook[] Looks =
    [
        new(Color.FromHex("#6E7A48"), Color.FromHex("#5A6440"), Color.FromHex("#4A5232"), Color.FromHex("#D2A07A"), Color.FromHex("#D2A07A"),
            Color.FromHex("#3C6FB0"), SoldierHeadgear.Cap, Color.FromHex("#5E6A3E"), SoldierKit.Shirt, SoldierExtras.RolledSleeves, "Carbine"),
        new(Color.FromHex("#3F5233"), Color.FromHex("#34442B"), Color.FromHex("#5C6640"), Color.FromHex("#A8774F"), Color.FromHex("#2B2E26"),
            Color.FromHex("#C8A040"), SoldierHeadgear.Boonie, Color.FromHex("#4F5E3A"), SoldierKit.ChestRig, SoldierExtras.Backpack | SoldierExtras.KneePads, "Marksman"),
        new(Color.FromHex("#2A2E35"), Color.FromHex("#23262C"), Color.FromHex("#15181C"), Color.FromHex("#C58E66"), Color.FromHex("#141518"),
            Color.FromHex("#9E2A2F"), SoldierHeadgear.Beret, Color.FromHex("#8E2128"), SoldierKit.PlateCarrier, SoldierExtras.Balaclava | SoldierExtras.KneePads, "AssaultRifle"),
        new(Color.FromHex("#5A6678"), Color.FromHex("#4A5566"), Color.FromHex("#3A4350"), Color.FromHex("#8A5E3E"), Color.FromHex("#1C1D1F"),
            Color.FromHex("#D8B040"), SoldierHeadgear.Helmet, Color.FromHex("#39414C"), SoldierKit.HeavyArmour, SoldierExtras.Visor | SoldierExtras.KneePads, "LightMachineGun"),
        new(Color.FromHex("#B09A70"), Color.FromHex("#9A8660"), Color.FromHex("#6D5B3C"), Color.FromHex("#D9AD88"), Color.FromHex("#5A4A34"),
            Color.FromHex("#3F7A4A"), SoldierHeadgear.Helmet, Color.FromHex("#8C7A55"), SoldierKit.PlateCarrier, SoldierExtras.Goggles | SoldierExtras.Beard | SoldierExtras.Radio, "BattleRifle"),
    ];

    public static SceneObject[] Build(SceneObject stage)
    {
        var soldiers = new SceneObject[Looks.Length];
        for (var i = 0; i < Looks.Length; i++)
        {
            var root = stage.CreateChild(Names[i]);
            root.SetActive(false);
            var body = SoldierModel.Build(root, Looks[i]);

            // At ease: the gun carried in the right hand, muzzle down, the left arm hanging.
            body.ArmR.Transform.LocalEulerAngles = new Vector3(-14f, 0f, 0f);
            body.ArmL.Transform.LocalEulerAngles = new Vector3(-4f, 0f, 0f);
            body.Head.Transform.LocalEulerAngles = new Vector3(0f, 8f, 0f);
            soldiers[i] = root;
        }

        return soldiers;
    }
}
