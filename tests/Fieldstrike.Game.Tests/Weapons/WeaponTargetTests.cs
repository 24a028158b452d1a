/*
 * Fires one round at a board 8 m down range and checks that it falls when tagged Wood and stays up
 * when tagged Metal, with no wood impact showing in either case. The rig builds the scene through
 * a callback; the weapon is then initialised, fired and stepped.
 */
using System.Numerics;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Game.Actors;

namespace Fieldstrike.Game.Tests.Weapons;

public sealed class WeaponTargetTests
{
    [Theory]
    [InlineData("Wood", true)]
    [InlineData("Metal", false)]
    public void A_bullet_knocks_down_a_wooden_range_board_without_impact_effect(string tag, bool down)
    {
        Target? board = null;
        var rig = new WeaponRig(w => w.bulletsLeft = 30, scene =>
        {
            var stand = scene.CreateObject("Stand");
            stand.Transform.Position = new Vector3(0f, 0f, 8f);
            var face = stand.CreateChild("Board");
            face.Tag = tag;
            face.Layer = WeaponRig.PropLayer;
            face.Transform.LocalPosition = new Vector3(0f, 1.65f, 0f);
            // Centred 1.65 m up and 1.2 m tall, the board spans heights of 1.05 to 2.25 m.
            face.AddComponent<BoxCollider>().size = new Vector3(1f, 1.2f, 0.06f);
            face.CreateChild("Marker");
            board = face.AddComponent<Target>();
        });
        rig.Weapon.InitializeWeapon();
        rig.Seconds(0.5);

        rig.Weapon.Fire();
        rig.Seconds(0.03);

        Assert.Equal(down, board!.check);
        // The board is built without a rigid body, so finding one shows that the hit added it.
        Assert.Equal(down, board.GetComponent<Rigidbody>() is not null);
        Assert.Equal(0, rig.ImpactsShowing("Wood"));
    }
}
