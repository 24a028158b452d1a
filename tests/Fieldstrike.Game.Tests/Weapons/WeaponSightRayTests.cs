/*
 * Places one thin target ahead of the gun, steps the loop and checks what the weapon's forward
 * rays did in those frames: one switches auto-fire on and off, the other runs down a mine's
 * defusal time.
 */
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Actors;

namespace Fieldstrike.Game.Tests.Weapons;

public sealed class WeaponSightRayTests
{
    // A thin target straight ahead along the gun, so its face sits at the distance given.
    private static SceneObject Target(Scene scene, float distance, string tag) =>
        WeaponRig.Block(scene, distance, tag, depth: 0.02f).Owner;

    [Theory]
    [InlineData(80f, "Flesh", true, true)]
    [InlineData(120f, "Flesh", true, false)]
    [InlineData(80f, "Artillery", true, true)]
    [InlineData(80f, "Metal", true, false)]
    [InlineData(80f, "Untagged", true, false)]
    [InlineData(80f, "Flesh", false, false)]
    public void Auto_fire_sights_flesh_and_artillery_within_range(float distance, string tag, bool mode, bool expected)
    {
        var rig = new WeaponRig(w => w.range = 100f, scene => Target(scene, distance, tag));
        rig.Weapon.autoFireMode = mode;
        // The flag starts at the opposite of the expected value, so a frame that leaves it alone
        // fails the row.
        rig.Weapon.autoFire = !expected;

        rig.Loop.Step(0.02f);

        Assert.Equal(expected, rig.Weapon.autoFire);
    }

    [Fact]
    public void Auto_fire_follows_the_sight_ray_even_while_paused()
    {
        var rig = new WeaponRig(_ => { }, scene => Target(scene, 50f, "Flesh"));
        rig.Weapon.autoFireMode = true;
        rig.Loop.Time.TimeScale = 0f;
        rig.Loop.Step(0.02f);
        Assert.True(rig.Weapon.autoFire);

        // A quarter turn points the ray away from the target, and the flag must drop though game
        // time stands still.
        rig.Weapon.weaponObj!.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 90f, 0f);
        rig.Loop.Step(0.02f);
        Assert.False(rig.Weapon.autoFire);
    }

    [Theory]
    [InlineData(3.9f, "Metal", 10)]
    [InlineData(4.1f, "Metal", 0)]
    [InlineData(3.9f, "Wood", 0)]
    public void The_defusal_ray_works_a_mine_close_ahead_once_a_frame(float distance, string tag, int expectedSteps)
    {
        MineExplosion? mine = null;
        var rig = new WeaponRig(_ => { }, scene => mine = Target(scene, distance, tag).AddComponent<MineExplosion>());
        // Set after the rig is built, because its first step could already have worked on the mine
        // and spoiled the count.
        mine!.diffuseTime = 5f;

        for (var i = 0; i < 10; i++)
        {
            rig.Loop.Step(0.02f);
        }

        // Ten frames of 0.02 s take 5 down to 4.8; at 4.1 or with the tag Wood nothing comes off.
        Assert.Equal(5f - expectedSteps * 0.02f, mine.diffuseTime, 4);
    }
}
