using System.Numerics;
using Fieldstrike.Content.Audio;
using Fieldstrike.Content.Prefabs.Arsenal;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>The gear panel's guns on their plinth, one object per gun index, hidden.</summary>
public static class GunModels
{
    /// <summary>Where the guns float, above the plinth's top.</summary>
    public static readonly Vector3 Height = new(0f, 0.3f, 0f);

    /// <summary>
    /// The models are the mission weapons' own: the arsenal is built on an inactive rack, its models moved
    /// onto the plinth, and the rack with its weapon logic removed.
    /// </summary>
    public static SceneObject[] Build(SceneObject stage)
    {
        var rack = stage.CreateChild("Rack");
        rack.SetActive(false);
        var weapons = ArsenalBuilder.Build(rack, SoundLibrary.Shared);
        var guns = new SceneObject[ArsenalTable.GunCount];
        for (var i = 0; i < guns.Length; i++)
        {
            var gun = stage.CreateChild(ArsenalTable.Weapons[i].Name);
            gun.SetActive(false);
            gun.Transform.LocalPosition = Height;
            var model = weapons[i].Transform.FindChild("Mesh")?.FindChild("Model");
            if (model is not null)
            {
                model.SetParent(gun.Transform, keepWorldPose: false);
                model.LocalPosition = new Vector3(0f, 0f, -0.12f);
                model.FindChild(ViewHands.GroupName)?.Owner.Destroy();

                // Shown side on; a pistol larger than life, so it fills the plinth as a rifle does.
                gun.Transform.LocalScale = new Vector3(ArsenalTable.Weapons[i].Kind == GunKind.Pistol ? 2.2f : 1.3f);
                gun.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            }

            guns[i] = gun;
        }

        rack.Destroy();
        return guns;
    }
}
