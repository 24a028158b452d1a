/*
 * Holds and releases a block on a weapon whose zoom acts as one, and checks that the model rolls
 * to 30 degrees and back while its muzzle stays put.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Game.Tests.Weapons;

public sealed class WeaponRollTests
{
    [Fact]
    public void Blocking_rolls_the_model_about_its_muzzle_and_releasing_rolls_it_back()
    {
        Transform? muzzle = null;
        var rig = new WeaponRig(w =>
        {
            var model = w.Owner.CreateChild("Model");
            muzzle = model.CreateChild("Muzzle").Transform;
            muzzle.LocalPosition = new Vector3(0.05f, 0.02f, 0.5f);
            (w.weaponMesh, w.muzzleFlash, w.zoomIsBlock) = (model, muzzle, true);
        });
        var model = rig.Weapon.weaponMesh!.Transform;
        var muzzleAt = muzzle!.Position;

        rig.Player.zoomed = true;
        rig.Seconds(1.0);
        Assert.Equal(30f, model.LocalEulerAngles.Z, 0);
        // The muzzle sits off the model's roll axis, so a roll about the model's own origin would
        // carry it nearly 0.03 away, far past this limit.
        Assert.True(Vector3.Distance(muzzleAt, muzzle.Position) < 1e-3f);

        rig.Player.zoomed = false;
        rig.Seconds(1.0);
        var roll = model.LocalEulerAngles.Z;
        Assert.True(MathF.Min(roll, 360f - roll) < 0.5f, $"roll {roll}");
        Assert.True(Vector3.Distance(muzzleAt, muzzle.Position) < 1e-3f);
    }
}
