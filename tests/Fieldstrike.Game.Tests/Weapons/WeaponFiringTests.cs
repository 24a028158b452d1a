/*
 * Checks when the weapon lets a shot go and what the shot does to whatever it meets. Each test
 * builds a WeaponRig with loaded rounds, in some cases adds targets through the scene callback,
 * initializes the weapon and lets half a second pass before firing. Timing is judged by the
 * recorded starts of the shot sound, since shots are scheduled on the audio clock and not on frame
 * borders. Hits are judged a few hundredths of a second later by the target's health or speed and
 * by the visible impacts and marks.
 */
using System.Numerics;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Game.Tests.Weapons;

public sealed class WeaponFiringTests
{
    private static WeaponRig ReadyGun()
    {
        var rig = new WeaponRig(w => w.bulletsLeft = 30);
        rig.Weapon.InitializeWeapon();
        rig.Seconds(0.5);
        return rig;
    }

    /// <summary>
    /// Returns the audio times the shot sounds were scheduled for, in the order they were started;
    /// these can lie later than the frame that asked for them.
    /// </summary>
    private static List<double> Shots(WeaponRig rig) =>
        rig.Audio.Starts.Where(s => s.Clip == "shot").Select(s => s.AudioTime).ToList();

    [Fact]
    public void Held_fire_schedules_shots_every_fire_rate_on_the_audio_clock()
    {
        var rig = ReadyGun();

        for (var i = 0; i < 50; i++)
        {
            rig.Weapon.Fire();
            rig.Loop.Step(0.01f);
        }

        var shots = Shots(rig);
        // Half a second holds shots at 0, 0.097 and so on up to 0.485 s, which makes 6, or 5 if
        // the last one falls past the final frame.
        Assert.InRange(shots.Count, 5, 6);
        for (var i = 1; i < shots.Count; i++)
        {
            // The gaps are exact although frames are 10 ms apart: a shot is placed one rate after
            // the previous one, not at the time of the call.
            Assert.Equal(0.097, shots[i] - shots[i - 1], 6);
        }

        Assert.Equal(30 - shots.Count, rig.Weapon.bulletsLeft);
    }

    [Fact]
    public void A_second_attempt_within_eight_tenths_of_the_rate_is_refused_and_a_pause_restarts_the_schedule()
    {
        var rig = ReadyGun();
        var first = rig.Loop.Audio.Time;
        rig.Weapon.Fire();
        // Refused in the same frame, and again 0.06 s later, because eight tenths of 0.097 s is
        // 0.0776 s.
        rig.Weapon.Fire();
        rig.Seconds(0.06);
        rig.Weapon.Fire();
        Assert.Single(Shots(rig));

        // Now 0.09 s have passed, so the call is accepted, but its sound is still placed a full
        // rate after the first shot, at 0.097 s.
        rig.Seconds(0.03);
        rig.Weapon.Fire();
        var shots = Shots(rig);
        Assert.Equal(2, shots.Count);
        Assert.Equal(first, shots[0], 9);
        Assert.Equal(first + 0.097, shots[1], 6);

        // After a pause this long the next shot starts at the current audio time instead of
        // continuing the old 0.097 s grid.
        rig.Seconds(0.5);
        var resumed = rig.Loop.Audio.Time;
        rig.Weapon.Fire();
        Assert.Equal(resumed, Shots(rig)[^1], 9);
    }

    [Fact]
    public void Slow_motion_plays_the_shot_at_once_and_waits_a_fire_rate_of_game_time()
    {
        var rig = ReadyGun();
        rig.Loop.Time.TimeScale = 0.5f;
        var now = rig.Loop.Audio.Time;
        rig.Weapon.Fire();
        Assert.Equal([now], Shots(rig));

        // At half speed 0.12 s is only 0.06 s of game time, less than the rate of 0.097 s. Another
        // 0.1 s brings it to 0.11 s, and the gun fires.
        rig.Seconds(0.12);
        rig.Weapon.Fire();
        Assert.Single(Shots(rig));

        rig.Seconds(0.1);
        rig.Weapon.Fire();
        Assert.Equal(2, Shots(rig).Count);
    }

    [Fact]
    public void Eight_pellets_all_deal_damage_but_only_three_show_flesh_effects()
    {
        Kits.Props.BreakableObject? body = null;
        var rig = new WeaponRig(w =>
        {
            w.bulletsLeft = 8;
            w.bulletsPerClip = 8;
            w.projectileCount = 8;
            w.shotSpread = 0.02f;
        }, s => body = WeaponRig.Block(s, 5f, "Flesh"));
        rig.Weapon.InitializeWeapon();
        rig.Seconds(0.5);

        rig.Weapon.Fire();
        rig.Seconds(0.03);

        // Each pellet takes 10, so 8 of them leave 9920. The effects stop at three, and the whole
        // spread costs one round, 8 to 7.
        Assert.Equal(10000f - 8 * 10f, body!.health);
        Assert.Equal(3, rig.ImpactsShowing("Flesh"));
        Assert.Equal(7, rig.Weapon.bulletsLeft);
    }

    /// <summary>
    /// The untagged row is the control: the same block and damage, but with dust and a mark. It
    /// shows that the missing effects in the second row come from the tag.
    /// </summary>
    [Theory]
    [InlineData("Untagged", 1, 1)]
    [InlineData("Wood", 0, 0)]
    public void A_wooden_surface_takes_the_hit_without_impact_effect_or_mark(string tag, int dust, int marks)
    {
        Kits.Props.BreakableObject? block = null;
        var rig = new WeaponRig(w => w.bulletsLeft = 30, s => block = WeaponRig.Block(s, 6f, tag));
        rig.Weapon.InitializeWeapon();
        rig.Seconds(0.5);

        rig.Weapon.Fire();
        rig.Seconds(0.03);

        Assert.Equal(10000f - 10f, block!.health);
        Assert.Equal(dust, rig.ImpactsShowing("Dust"));
        Assert.Equal(0, rig.ImpactsShowing("Wood"));
        Assert.Equal(marks, rig.Effects.VisibleMarks);
    }

    [Fact]
    public void A_shot_passes_layers_outside_its_mask_and_pushes_the_loose_body_it_hits()
    {
        Rigidbody? crate = null;
        var rig = new WeaponRig(w => w.bulletsLeft = 30, s =>
        {
            // A soldier's layer is not in this gun's mask, so the ray goes through him.
            var bystander = s.CreateObject("Bystander");
            bystander.Layer = 13;
            bystander.Transform.Position = new Vector3(0f, 1.65f, 4f);
            bystander.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 0.5f);

            // A tall crate standing on the floor, so it is still at eye height when the shot comes.
            var floor = s.CreateObject("Floor");
            floor.Layer = WeaponRig.PropLayer;
            floor.Transform.Position = new Vector3(0f, -0.5f, 8f);
            floor.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
            var box = s.CreateObject("Crate");
            box.Layer = WeaponRig.PropLayer;
            box.Transform.Position = new Vector3(0f, 1.25f, 8f);
            box.AddComponent<BoxCollider>().size = new Vector3(1f, 2.5f, 1f);
            crate = box.AddComponent<Rigidbody>();
        });
        rig.Weapon.InitializeWeapon();
        rig.Seconds(0.5);
        // The speed before the shot is subtracted, so leftover motion from settling on the floor
        // does not count as a push.
        var before = crate!.velocity.Z;

        rig.Weapon.Fire();
        rig.Seconds(0.03);

        Assert.True(crate.velocity.Z - before > 0.5f);
    }

    [Fact]
    public void A_shot_into_water_continues_below_and_hurts_without_effects()
    {
        Kits.Props.BreakableObject? below = null;
        var rig = new WeaponRig(w => w.bulletsLeft = 30, s =>
        {
            var water = s.CreateObject("Pond");
            water.Tag = "Water";
            water.Layer = WeaponRig.WaterLayer;
            water.Transform.Position = new Vector3(0f, 1.65f, 4f);
            var surface = water.AddComponent<BoxCollider>();
            surface.size = new Vector3(6f, 6f, 0.2f);
            // The surface is a trigger, and the ray must still register it and then carry on to
            // the block 5 units behind.
            surface.isTrigger = true;
            below = WeaponRig.Block(s, 9f, "Untagged");
        });
        rig.Weapon.InitializeWeapon();
        rig.Seconds(0.5);

        rig.Weapon.Fire();
        rig.Seconds(0.03);

        Assert.Equal(10000f - 10f, below!.health);
        Assert.Equal(1, rig.ImpactsShowing("Water"));
        // An untagged block hit in air shows dust and a mark; here the splash is the only effect,
        // because the ray went through water first.
        Assert.Equal(0, rig.ImpactsShowing("Dust"));
        Assert.Equal(0, rig.Effects.VisibleMarks);
    }
}
