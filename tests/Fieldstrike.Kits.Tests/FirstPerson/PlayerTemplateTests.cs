/*
 * Checks that a player spawned from the game's template works by itself. The rig supplies the
 * world, the floor and the profile, while its own player is switched off; the test then builds the
 * template, spawns a copy and plays it through firing and the lamp. References inside the copy
 * must lead to the copy's own parts.
 */
using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Props;

namespace Fieldstrike.Kits.Tests.FirstPerson;

public sealed class PlayerTemplateTests
{
    [Fact]
    public void A_spawned_copy_plays_with_its_own_rig_while_the_template_stays_asleep()
    {
        var rig = new PlayerRig(gun: 1);
        // Otherwise the rig's player would answer the same keys and compete as main camera.
        rig.Body.SetActive(false);
        var box = rig.Box("Target", new Vector3(20f, 1.6f, 10f), new Vector3(1.5f, 1.5f, 1.5f));
        box.Layer = PhysicsLayers.Breakable;
        var target = box.AddComponent<BreakableObject>();
        // More health than a few rounds should take, so the target is still there to be read.
        target.health = 1000f;
        var template = PlayerTemplate.Build(rig.World.Scene);

        var player = PlayerTemplate.Spawn(template, new Vector3(20f, 0f, 0f), Quaternion.Identity);
        rig.RunSeconds(0.5f);

        Assert.False(template.ActiveSelf);
        Assert.Equal("Player", player.Tag);
        Assert.Equal(PhysicsLayers.Player, player.Layer);
        var controller = player.GetComponent<PlayerController>()!;
        Assert.Same(player, controller.motor!.Owner);
        Assert.True(controller.inventory!.Owner.Transform.IsChildOf(player.Transform));
        Assert.Same(controller.cameraController!.Owner, Camera.FindMain(rig.World.Loop)!.Owner);
        // Gun 1 sits in slot 2; slot 1 comes along as the second weapon, and slot 3 is not held.
        Assert.Equal(2, controller.inventory.CurrentWeapon);
        Assert.True(controller.inventory.HasWeapon(1));
        Assert.False(controller.inventory.HasWeapon(3));

        rig.World.Input.Hold(MouseButton.Left);
        rig.Run(5);
        Assert.True(target.health < 1000f);

        var lamp = player.Transform.FindDescendant("Lamp")!.Owner;
        Assert.False(lamp.ActiveSelf);
        rig.World.Input.Press(Key.T);
        rig.Run();
        Assert.True(lamp.ActiveSelf);
    }
}
