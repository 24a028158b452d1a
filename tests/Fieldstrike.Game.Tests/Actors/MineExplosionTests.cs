/*
 * Checks the life of a mine: armed on waking, set off by certain intruders or defused by aiming at
 * it, and deaf to other damage. Each test builds a MineField, which holds the mine, its trigger
 * sphere, the list of live explosives and a weapon rig with the player. Time runs through the
 * rig's loop, and results are read from health, velocities, started sounds and the mine's own
 * flags.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Kits.Props;

namespace Fieldstrike.Game.Tests.Actors;

public sealed class MineExplosionTests
{
    private static readonly Vector3 MineAt = new(0f, 0f, 6f);
    private static readonly Vector3 Away = new(0f, 0f, -20f);

    [Fact]
    public void Waking_arms_the_sphere_shows_the_marker_takes_the_radius_and_seats_the_mine()
    {
        var field = new MineField(MineAt, Vector3.Zero);

        Assert.True(field.Mine.Enabled);
        Assert.True(field.Sphere.Owner.ActiveSelf);
        Assert.True(field.Mine.map!.Enabled);
        Assert.Equal(MineField.Radius, field.Mine.radius);
        Assert.Equal(0f, field.Mine.Transform.Position.Y, 3);
        Assert.False(field.Mine.triggered);
    }

    /// <summary>
    /// Layer and collider kind decide: a character counts on the Npc layer but not on the prop
    /// layer, and a rigid body counts only if its collider is solid.
    /// </summary>
    [Theory]
    [InlineData("player", true)]
    [InlineData("npc", true)]
    [InlineData("rigid body", true)]
    [InlineData("trigger on a rigid body", false)]
    [InlineData("character on the prop layer", false)]
    public void Only_the_player_npcs_and_physics_objects_set_a_mine_off(string intruder, bool explodes)
    {
        // Stays null in the player case, so the rig's player is the one moved onto the mine below.
        SceneObject? thing = null;
        var field = new MineField(MineAt, Vector3.Zero, scene =>
        {
            switch (intruder)
            {
                case "npc":
                    thing = scene.CreateObject("Npc");
                    thing.Layer = PhysicsLayers.Npc;
                    thing.AddComponent<CharacterCapsule>();
                    break;
                case "rigid body" or "trigger on a rigid body":
                    thing = MineField.Box(scene, "Crate", Away, new Vector3(0.5f), mass: 2f);
                    thing.GetComponent<BoxCollider>()!.isTrigger = intruder != "rigid body";
                    // Without gravity the crate stays where it was put until the test moves it.
                    thing.GetComponent<Rigidbody>()!.useGravity = false;
                    break;
                case "character on the prop layer":
                    thing = scene.CreateObject("Walker");
                    thing.AddComponent<CharacterCapsule>();
                    break;
            }
        });
        // A frame with the intruder still far off proves that its arrival, not its creation, sets
        // the mine off.
        field.Rig.Loop.Step(0.02f);
        Assert.False(field.Mine.triggered);

        (thing ?? field.Rig.Player.Owner).Transform.Position = MineAt + new Vector3(0.8f, 0f, -0.5f);
        field.Rig.Seconds(1);

        Assert.Equal(explodes, field.Mine.triggered);
        Assert.Equal(explodes, field.Sphere.detonated);
        Assert.Equal(!explodes, field.Mine.myMesh!.Enabled);
        // An exploded mine leaves the list and an unharmed one stays in it, so the two sides match
        // in both cases.
        Assert.Equal(explodes, !field.Manager.activeExplosives.Contains(field.Mine.Owner));
    }

    [Fact]
    public void The_blast_follows_the_beep_after_the_delay_and_hurts_and_pushes_by_distance_and_sight()
    {
        BreakableObject near = null!, far = null!, pastPush = null!, walled = null!, outOfReach = null!;
        NpcDamageReceiver npc = null!;
        var field = new MineField(MineAt, MineAt + new Vector3(0f, 0f, -1f), scene =>
        {
            BreakableObject Crate(string name, Vector3 offset)
            {
                var crate = MineField.Box(scene, name, MineAt + offset, new Vector3(0.5f), mass: 2f).AddComponent<BreakableObject>();
                // Far more than one blast takes, so the crate survives and the exact loss can be
                // read.
                crate.health = 10000f;
                return crate;
            }

            // The crates sit at chosen distances: near about 1.0, far about 1.3, past the push
            // about 2.4 and out of reach about 3.0. The walled one is about 1.3 away, like far, so
            // only the wall can explain a different result.
            near = Crate("Near", new Vector3(1f, 0.25f, 0f));
            far = Crate("Far", new Vector3(0f, 0.25f, 1.3f));
            pastPush = Crate("PastPush", new Vector3(-2.35f, 0.25f, 0f));
            walled = Crate("Walled", new Vector3(0.9f, 0.25f, -0.9f));
            outOfReach = Crate("OutOfReach", new Vector3(-2.1f, 0.25f, -2.1f));
            // Halfway between the mine and the walled crate, and 1 high, so it cuts the line
            // between them.
            MineField.Box(scene, "Wall", MineAt + new Vector3(0.45f, 0.5f, -0.45f), new Vector3(0.3f, 1f, 0.3f));
            var soldier = scene.CreateObject("Soldier");
            soldier.Layer = PhysicsLayers.Npc;
            soldier.Transform.Position = MineAt + new Vector3(-1f, 0f, 0.6f);
            soldier.AddComponent<CharacterCapsule>();
            npc = soldier.AddComponent<NpcDamageReceiver>();
            npc.health = 1000f;
        });

        // The beep marks the trigger; 0.1 seconds later nobody is hurt, and by 0.26 seconds the
        // blast has happened, so the delay lies between the two.
        Assert.True(field.StepUntilTriggered());
        Assert.Contains(field.Rig.Audio.Starts, s => s.Clip == "beep");
        field.Rig.Seconds(0.1);
        Assert.Equal(1000f, field.Rig.Player.hitPoints);
        Assert.DoesNotContain(field.Rig.Audio.Starts, s => s.Clip == "boom");

        field.Rig.Seconds(0.16);
        Assert.Equal(800f, field.Rig.Player.hitPoints);
        Assert.Equal(800f, npc.health);
        Assert.Single(field.Rig.Audio.Starts, s => s.Clip == "boom");
        // Damage is a flat 200 wherever it reaches, the same for the crates as for the player and
        // the soldier; only the push falls off with distance.
        Assert.All(new[] { near, far, pastPush }, c => Assert.Equal(9800f, c.health));
        Assert.Equal(10000f, walled.health);
        Assert.Equal(10000f, outOfReach.health);
        var speed = (BreakableObject c) => c.GetComponent<Rigidbody>()!.velocity.Length();
        Assert.True(speed(near) > speed(far) + 1f, $"near {speed(near)}, far {speed(far)}");
        Assert.True(speed(far) > 0.5f, $"far {speed(far)}");
        // Damage reaches further than the push: this crate lost 200 health but is hardly moved.
        Assert.True(speed(pastPush) < 0.3f, $"past the push radius {speed(pastPush)}");
        Assert.True(speed(walled) < 0.3f, $"behind the wall {speed(walled)}");
        Assert.False(field.Mine.myMesh!.Enabled);
        Assert.False(field.Mine.myMesh2!.Enabled);
        Assert.False(field.Mine.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(field.Mine.map!.IsDestroyed);
        Assert.DoesNotContain(field.Mine.Owner, field.Manager.activeExplosives);

        // Spent: its sphere is off and nothing walking in sets it off again.
        Assert.False(field.Sphere.GetComponent<SphereCollider>()!.Enabled);
        // Leaving and stepping back in gives the trigger a fresh entry, which a spent mine must
        // ignore.
        field.Rig.Player.Transform.Position = Away;
        field.Rig.Seconds(0.2);
        field.Rig.Player.Transform.Position = MineAt;
        field.Rig.Seconds(1);
        Assert.Equal(800f, field.Rig.Player.hitPoints);
        Assert.Single(field.Rig.Audio.Starts, s => s.Clip == "boom");
    }

    /// <summary>
    /// Defusing takes aimed time only, starting from 5 seconds. The test counts aimed frames itself
    /// and checks the mine's remaining time against that count.
    /// </summary>
    [Fact]
    public void Keeping_the_gun_on_a_mine_counts_down_keeps_progress_and_defuses_it_for_good()
    {
        var mineAt = new Vector3(0f, 0f, 2.5f);
        var field = new MineField(mineAt, Vector3.Zero);
        var gun = field.Rig.Weapon.weaponObj!.Transform;
        var label = field.Mine.diffuseTimerText!;
        var aimed = 0;
        void Aim(bool on, double seconds)
        {
            // The tilt of 32 degrees brings the gun down onto the mine 2.5 ahead; level, it points
            // past it.
            gun.LocalEulerAngles = new Vector3(on ? 32f : 0f, 0f, 0f);
            // Stops as soon as the mine is defused, so aimed holds just the frames that were
            // needed.
            for (var t = 0.0; t < seconds - 1e-9 && !field.Mine.isDiffused; t += 0.02)
            {
                field.Rig.Loop.Step(0.02f);
                aimed += on ? 1 : 0;
            }
        }

        Aim(true, 0.02);
        Assert.True(label.Owner.ActiveSelf);
        // One frame leaves 4.98 seconds, and the label shows whole seconds rounded down.
        Assert.Equal("00 : 04", label.text);

        Aim(true, 1.5);
        Aim(false, 1);
        Assert.True(label.Owner.ActiveSelf);
        Assert.Equal("00 : 03", label.text);
        // After 1 + 75 aimed frames, 5 - 76 * 0.02 = 3.48 seconds remain; the second spent looking
        // away neither lowers nor resets it.
        Assert.Equal(5f - aimed * 0.02f, field.Mine.diffuseTime, 3);

        Aim(true, 5);
        Assert.True(field.Mine.isDiffused);
        // That is 4.9 to 4.94 seconds of aiming, so the mine counts as defused slightly before the
        // full five are used up.
        Assert.InRange(aimed, 245, 247);
        Assert.Equal("Done", label.text);
        Assert.All(field.Mine.cols, c => Assert.False(c.Enabled));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), field.Mine.red!.material!.color);
        Assert.True(field.Mine.map!.IsDestroyed);
        Assert.DoesNotContain(field.Mine.Owner, field.Manager.activeExplosives);
        Assert.Single(field.Rig.Audio.Starts, s => s.Clip == "beep");

        // The label outlives the defusing for a moment: still shown after 0.6 seconds, hidden by
        // 0.8.
        field.Rig.Seconds(0.6);
        Assert.True(label.Owner.ActiveSelf);
        field.Rig.Seconds(0.2);
        Assert.False(label.Owner.ActiveSelf);

        // Standing on the defused mine for a second must neither trigger it nor cost health.
        field.Rig.Player.Transform.Position = mineAt;
        field.Rig.Seconds(1);
        Assert.False(field.Mine.triggered);
        Assert.Equal(1000f, field.Rig.Player.hitPoints);
    }

    [Fact]
    public void Shooting_a_mine_or_catching_it_in_a_blast_does_nothing()
    {
        var field = new MineField(MineAt, Vector3.Zero);
        field.Mine.ApplyDamage(500f);
        var barrel = new Blast { damage = 500f, radius = 5f };
        // The barrel's blast is about 1.1 from the mine, well within its radius of 5, so distance
        // is not what spares the mine.
        barrel.Explode(field.Rig.Loop, MineAt + new Vector3(0f, 0.5f, 1f), field.Manager.Owner, fromPlayer: true);
        field.Rig.Seconds(1);

        Assert.False(field.Mine.triggered);
        Assert.True(field.Mine.myMesh!.Enabled);
        Assert.Contains(field.Mine.Owner, field.Manager.activeExplosives);
    }
}
