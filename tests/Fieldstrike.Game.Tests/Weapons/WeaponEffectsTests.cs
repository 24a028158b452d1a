/*
 * Fires a fully dressed weapon in a simulated scene and checks what the shot leaves behind: flash
 * and light, muzzle smoke, tracers, ejected casings and barrel smoke. Each test builds its own
 * WeaponFxRig, changes the weapon through the configure callback or directly afterwards, then
 * calls Fire or starts one effect routine by name to look at it alone. Time moves only when a test
 * steps the loop, so what is asserted straight after a call has to happen before the routine's
 * first wait. The last test counts allocated bytes, which needs a warm-up run first.
 */
using System.Numerics;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Weapons;

namespace Fieldstrike.Game.Tests.Weapons;

[Collection(AllocationMeasurements.Name)]
public sealed class WeaponEffectsTests
{
    /// <summary>
    /// Base of the expected muzzle points. The weapon looks along +Z, so an offset can be added to
    /// the eye without turning it first.
    /// </summary>
    private static readonly Vector3 Eye = new(0f, 1.65f, 0f);

    [Fact]
    public void A_shot_shows_the_flash_its_light_muzzle_smoke_and_a_tracer_from_the_gun()
    {
        var fx = new WeaponFxRig();

        fx.Weapon.Fire();

        Assert.True(fx.Flash.Enabled);
        var tint = fx.Flash.material!.GetColor(Material.TintColorProperty);
        Assert.Equal((1f, 1f, 1f), (tint.R, tint.G, tint.B));
        // The colour channels are exact but alpha is only bounded, so the next assertion ties the
        // material to the colour the weapon itself stored for this shot.
        Assert.InRange(tint.A, 0.4f, 0.5f);
        Assert.Equal(tint, fx.Weapon.muzzleFlashColor);

        Assert.True(fx.Light.Enabled);
        Assert.Equal(8f, fx.Light.intensity);

        // The rig gives this system an emission rate of 7.4, and one shot must show 7 whole
        // particles.
        Assert.Equal(7, fx.MuzzleSmoke.ParticleCount);
        Assert.Equal(0.25f, fx.SmokeRenderer.material.GetColor(Material.TintColorProperty).A);
        // The rig's smoke offset is (0.1, -0.05, 0.5), and the muzzle point lies another 0.15
        // forward, which gives (0.1, 1.6, 0.65). The tracer below gets the same 0.15 on top of its
        // own offset.
        var smokeAt = Eye + new Vector3(0.1f, -0.05f, 0.15f + 0.5f);
        Assert.True(Vector3.Distance(smokeAt, fx.MuzzleSmoke.Transform.Position) < 1e-4f);

        var tracerFrom = Eye + new Vector3(0.1f, -0.1f, 0.15f + 0.6f);
        Assert.True(Vector3.Distance(tracerFrom, fx.Weapon.tracerOrigin) < 1e-4f);
        var tracer = Assert.Single(fx.Tracers.ToArray());
        Assert.True(Vector3.Distance(tracerFrom, tracer.From) < 1e-4f);
        // The length is the rig's first-person tracerDist; the third-person distance is 30, so a
        // mix-up would show.
        Assert.Equal(40f, Vector3.Distance(tracer.From, tracer.To), 3);
    }

    [Fact]
    public void The_flash_fades_out_and_its_light_dims_after_its_delay()
    {
        var fx = new WeaponFxRig();
        fx.Weapon.muzzleFlashReduction = 3.5f;
        fx.Weapon.Fire();
        var seen = new List<(double Time, bool Flash, bool Light)>();
        var start = fx.Rig.Loop.Time.Time;
        for (var i = 0; i < 30; i++)
        {
            fx.Rig.Loop.Step(0.01f);
            // Sampled after each step, so every recorded time can lag the real change by up to one
            // 10 ms frame.
            seen.Add((fx.Rig.Loop.Time.Time - start, fx.Flash.Enabled, fx.Light.Enabled));
        }

        // Alpha 0.4 to 0.5 at 3.5 a second is gone after 0.12 to 0.15 s; the light waits 0.1 s, then loses 100 a second.
        var flashOut = seen.First(s => !s.Flash).Time;
        // First throws when no sample matches, so an effect still showing after the 30 frames (0.3
        // s) fails the test here.
        var lightOut = seen.First(s => !s.Light).Time;
        Assert.InRange(flashOut, 0.11, 0.17);
        // A light of intensity 8 losing 100 a second needs 0.08 s after the 0.1 s wait, so it goes
        // out near 0.18 s.
        Assert.InRange(lightOut, 0.1, 0.25);
        Assert.True(seen.TakeWhile(s => s.Time < 0.1).All(s => s.Light));
    }

    [Fact]
    public void Aiming_down_the_sights_centres_smoke_and_tracer_under_the_line_of_sight()
    {
        var fx = new WeaponFxRig();
        fx.Rig.Player.zoomed = true;

        fx.Weapon.Fire();

        // Zoomed, the smoke loses both its side and its height offset; only the forward part is
        // left, 0.15 + 0.5 = 0.65.
        var smokeAt = Eye + new Vector3(0f, 0f, 0.15f + 0.5f);
        Assert.True(Vector3.Distance(smokeAt, fx.MuzzleSmoke.Transform.Position) < 1e-4f);

        // The tracer keeps its drop below the sights, only its side offset goes.
        var tracerFrom = Eye + new Vector3(0f, -0.1f, 0.15f + 0.6f);
        Assert.True(Vector3.Distance(tracerFrom, fx.Weapon.tracerOrigin) < 1e-4f);
    }

    [Fact]
    public void Under_water_the_flash_takes_the_water_colour_without_light_or_smoke()
    {
        var fx = new WeaponFxRig();
        fx.Rig.Motor.holdingBreath = true;
        fx.Rig.Inventory.waterMuzzleFlashColor = new Color(0.2f, 0.5f, 0.9f);

        // Starts the flash routine alone, without the trigger logic of Fire. Its first part has to
        // run inside this call, because no frame is stepped before the assertions.
        fx.Weapon.StartRoutine("MuzzFlash", fx.Weapon.MuzzFlash());

        var tint = fx.Flash.material!.GetColor(Material.TintColorProperty);
        // Only the colour comes from the inventory's water setting; alpha is left out of the
        // comparison.
        Assert.Equal((0.2f, 0.5f, 0.9f), (tint.R, tint.G, tint.B));
        Assert.True(fx.Flash.Enabled);
        Assert.False(fx.Light.Enabled);
        Assert.Equal(0, fx.MuzzleSmoke.ParticleCount);
    }

    [Fact]
    public void A_hidden_muzzle_in_third_person_holds_the_tracer_until_it_shows_then_draws_it_from_the_body()
    {
        var fx = new WeaponFxRig();
        var smokePoint = fx.Rig.Player.Owner.CreateChild("TpMuzzle").Transform;
        // The tracer has to start at the world position of this point on the body, not at the
        // first-person offset from the eye.
        smokePoint.LocalPosition = new Vector3(0.3f, 1.2f, 0.5f);
        fx.Weapon.thirdPersonSmokePos = smokePoint;
        fx.Weapon.lookDirection = Vector3.UnitZ;
        fx.ThirdPerson = true;
        // With the muzzle marked as not showing, the routine has to keep waiting; the 0.1 s below
        // proves that it neither draws early nor gives up.
        fx.Weapon.muzzActive = false;

        fx.Weapon.StartRoutine("EmitTracers", fx.Weapon.EmitTracers(new Vector3(0.1f, 0f, 0f)));
        fx.Rig.Seconds(0.1);
        Assert.Equal(0, fx.Tracers.Length);

        fx.Weapon.muzzActive = true;
        // A single frame is enough for the waiting routine to notice the change.
        fx.Rig.Loop.Step(0.01f);
        var tracer = Assert.Single(fx.Tracers.ToArray());
        Assert.True(Vector3.Distance(smokePoint.Position, tracer.From) < 1e-4f);
        // The argument of EmitTracers is a deviation added to the look direction: (0, 0, 1) +
        // (0.1, 0, 0) gives (0.1, 0, 1) before normalizing. The length of 30 is tracerDistTp.
        var along = Vector3.Normalize(tracer.To - tracer.From);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0.1f, 0f, 1f)), along) < 1e-4f);
        Assert.Equal(30f, Vector3.Distance(tracer.From, tracer.To), 3);
    }

    [Fact]
    public void A_first_person_casing_leaves_the_breech_under_the_gun_at_its_scale_pushed_by_the_shell_force()
    {
        var fx = new WeaponFxRig(w => w.shellScale = new Vector3(2f));

        fx.Weapon.Fire();

        var shell = fx.Weapon.shell;
        Assert.NotNull(shell);
        // The casing becomes a sibling of the breech, so it shares the breech's parent while its
        // position equals the breech's own.
        Assert.Same(fx.Weapon.shellEjectPosition!.Parent, shell.Transform.Parent);
        Assert.True(Vector3.Distance(fx.Weapon.shellEjectPosition.Position, shell.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(2f), shell.Transform.LossyScale) < 1e-4f);

        var dir = fx.Weapon.shellEjectDirection;
        // The direction varies within limits per axis: Y from 0.45 to 0.825 and Z from 0.04 to
        // 0.06. The velocity check below therefore uses the direction the weapon stored, not a
        // fixed one.
        Assert.InRange(dir.X, 0.7f, 1.1f);
        Assert.InRange(dir.Y, 0.75f * 0.6f, 0.75f * 1.1f);
        Assert.InRange(dir.Z, 0.1f * 0.4f, 0.1f * 0.6f);

        var body = shell.GetComponent<Rigidbody>()!;
        var holder = fx.Weapon.Owner.Transform.Parent!;
        // The push acts as an impulse, so speed is force over mass: with the rig's casing of 0.02,
        // a force of 0.2 gives 10 times the direction, turned by the rotation of the gun's parent.
        var expected = Vector3.Transform(dir, holder.Rotation) * 0.2f / body.mass;
        Assert.True(Vector3.Distance(expected, body.velocity) < 1e-3f);
        Assert.Equal(1000f, body.maxAngularVelocity);

        var casing = shell.GetComponent<EjectedShell>()!;
        Assert.Same(fx.Weapon, casing.weapon);
        Assert.Same(body, casing.rb);
        Assert.Same(fx.Weapon.Owner, casing.gunObj);
        Assert.Equal(WeaponFxRig.CasingSlot, casing.poolIndex);
    }

    /// <summary>
    /// A casing of size 4 shrinks to 4 * 0.65 = 2.6 and gets the plain push; one of size 1 grows to
    /// 1.5 and is pushed 1.5 times as hard, which is 15 times the direction at a mass of 0.02.
    /// </summary>
    [Theory]
    [InlineData(4f, 0.65f, 1f)]
    [InlineData(1f, 1.5f, 1.5f)]
    public void A_third_person_casing_is_resized_and_pushed_by_its_size(float size, float scaleFactor, float forceFactor)
    {
        var fx = new WeaponFxRig(w => w.shellScale = new Vector3(size));
        var tpBreech = fx.Rig.Player.Owner.CreateChild("TpBreech").Transform;
        tpBreech.LocalPosition = new Vector3(0.3f, 1.3f, 0.3f);
        // The quarter turn makes the breech's own rotation count: without it, a push that ignored
        // the rotation would pass as well.
        tpBreech.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        fx.Weapon.shellEjectPositionTP = tpBreech;
        fx.ThirdPerson = true;

        fx.Weapon.StartRoutine("SpawnShell", fx.Weapon.SpawnShell());

        var shell = fx.Weapon.shell!;
        Assert.Same(tpBreech, fx.Weapon.shellEjectPos);
        Assert.True(Vector3.Distance(new Vector3(size * scaleFactor), shell.Transform.LossyScale) < 1e-4f);
        var body = shell.GetComponent<Rigidbody>()!;
        var expected = Vector3.Transform(fx.Weapon.shellEjectDirection, tpBreech.Rotation) * 0.2f * forceFactor / body.mass;
        Assert.True(Vector3.Distance(expected, body.velocity) < 1e-3f);
    }

    [Fact]
    public void A_zoomed_shot_ejects_from_the_zoom_breech_unless_the_pivot_is_deadzone_zooming()
    {
        var fx = new WeaponFxRig();
        var zoomBreech = fx.Weapon.Owner.CreateChild("ZoomBreech").Transform;
        fx.Weapon.shellEjectPositionZoom = zoomBreech;
        fx.Rig.Player.zoomed = true;

        fx.Weapon.StartRoutine("SpawnShell", fx.Weapon.SpawnShell());
        Assert.Same(zoomBreech, fx.Weapon.shellEjectPos);

        // The same rig serves for both cases, because each SpawnShell run chooses shellEjectPos
        // anew. With deadzone zooming on, the normal breech wins although the player is still
        // zoomed.
        fx.Weapon.PivotComponent = fx.Rig.Player.Owner.AddComponent<Fieldstrike.Kits.FirstPerson.WeaponPivot>();
        fx.Weapon.PivotComponent.deadzoneZooming = true;
        fx.Weapon.StartRoutine("SpawnShell", fx.Weapon.SpawnShell());
        Assert.Same(fx.Weapon.shellEjectPosition, fx.Weapon.shellEjectPos);
    }

    [Fact]
    public void An_ejection_delay_spawns_the_casing_that_much_later_and_casings_go_back_to_the_pool()
    {
        var fx = new WeaponFxRig(w =>
        {
            w.shellEjectDelay = 0.1f;
            w.shellDuration = 1;
        });

        fx.Weapon.Fire();
        Assert.Null(fx.Weapon.shell);
        // Slightly more than the 0.1 s delay, so the casing is out without depending on the exact
        // frame.
        fx.Rig.Seconds(0.12);
        var shell = fx.Weapon.shell;
        Assert.NotNull(shell);
        Assert.True(shell.ActiveSelf);

        // Longer than the shellDuration of 1, after which the casing is switched off. The local
        // variable keeps hold of the object, whatever the weapon's field refers to by then.
        fx.Rig.Seconds(1.1);
        Assert.False(shell.ActiveSelf);
    }

    /// <summary>
    /// With the gun at rest, durations of 0.35 and 0.45 end without smoke and a duration of 1
    /// smokes. The last row repeats the long duration in a sprint, which has to suppress it. In
    /// each row barrelSmokeActive must be down again at the end.
    /// </summary>
    [Theory]
    [InlineData(0.35f, false, false)]
    [InlineData(0.45f, false, false)]
    [InlineData(1f, false, true)]
    [InlineData(1f, true, false)]
    public void Barrel_smoke_follows_a_streak_after_its_delay_and_only_while_the_gun_rests(float duration, bool sprinting, bool smokes)
    {
        var fx = new WeaponFxRig(w =>
        {
            w.barrelSmokeShots = 3;
            w.barrelSmokeDuration = duration;
        });
        fx.Weapon.barrelSmokeParticles = fx.BarrelSmoke;

        // At a fire rate of 0.097 s, 25 frames of 10 ms give shots at about 0, 0.097 and 0.194 s,
        // which just reaches the streak of 3.
        fx.HoldFire(25);
        Assert.True(fx.Weapon.bulletsJustFired >= 3);
        Assert.True(fx.Weapon.barrelSmokeActive);
        // Set only after the streak, so sprinting affects the waiting smoke and not the shots that
        // triggered it.
        fx.Rig.Motor.sprintActive = sprinting;
        fx.Rig.Seconds(1.2);

        Assert.Equal(smokes, fx.BarrelSmoke.ParticleCount > 0);
        Assert.False(fx.Weapon.barrelSmokeActive);
    }

    [Fact]
    public void A_weapon_put_away_while_its_barrel_smoke_waits_smokes_again_after_its_next_streak()
    {
        var fx = new WeaponFxRig(w =>
        {
            w.barrelSmokeShots = 3;
            w.barrelSmokeDuration = 1f;
        });
        fx.Weapon.barrelSmokeParticles = fx.BarrelSmoke;
        fx.HoldFire(25);
        Assert.True(fx.Weapon.barrelSmokeActive);
        // The wait has begun but nothing is emitted yet, so switching the weapon off below falls
        // right into it.
        Assert.Equal(0, fx.BarrelSmoke.ParticleCount);

        fx.Weapon.Owner.SetActive(false);
        fx.Rig.Seconds(0.2);
        fx.Weapon.Owner.SetActive(true);
        // The streak counter starts from zero again, so the second smoke has to be earned by new
        // shots. It appears only if the interrupted wait left nothing behind that blocks another
        // one.
        fx.Weapon.bulletsJustFired = 0;
        fx.HoldFire(25);
        fx.Rig.Seconds(1.2);

        Assert.True(fx.BarrelSmoke.ParticleCount > 0);
        Assert.False(fx.Weapon.barrelSmokeActive);
    }

    [Fact]
    public void Steady_fire_shows_flash_light_smoke_and_tracers_without_allocating_and_reuses_the_pooled_casings()
    {
        var dressed = new WeaponFxRig(w =>
        {
            // Two runs of 300 frames are 6 s, or about 62 shots, so no reload breaks into the
            // measured fire.
            w.bulletsLeft = w.bulletsPerClip = 1000;
            // Casings are left out of the byte count; the second rig below checks them by how many
            // objects the pool created.
            w.spawnShell = false;
        });

        Assert.Equal(0, SteadyFireBytes(dressed));
        Assert.True(dressed.Weapon.bulletsJustFired > 30);
        Assert.True(dressed.MuzzleSmoke.ParticleCount > 0);
        Assert.True(dressed.Light.intensity > 0f);
        Assert.False(dressed.Tracers.IsEmpty);

        var shells = new WeaponFxRig(w =>
        {
            w.bulletsLeft = w.bulletsPerClip = 1000;
            w.shellDuration = 0;
        });
        shells.HoldFire(300);
        Assert.True(shells.Weapon.bulletsJustFired > 20);
        // Three seconds of fire eject about 31 casings, yet the count stays at the 8 prewarmed
        // ones, so casings have to return quickly enough to be used again.
        Assert.Equal(8, shells.Pool.CreatedCount(WeaponFxRig.CasingSlot));
    }

    // Bytes allocated over 300 frames of held fire after a warm-up streak as long, so the pools and the physics
    // engine's scratch lists of this thread (which may be fresh) have reached their size. The recorder of the shot
    // sounds gets room for them first, so only what the weapon and its effects allocate counts.
    private static long SteadyFireBytes(WeaponFxRig fx)
    {
        fx.HoldFire(300);
        fx.Rig.Audio.Starts.Capacity = fx.Rig.Audio.Starts.Count + 1000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        fx.HoldFire(300);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
