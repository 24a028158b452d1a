/*
 * Drives the weapon's per-frame logic through simulated keys, mouse and gamepad: fire modes,
 * bursts, auto-fire, ready times after a switch or sprint, the bow's pull, and the ammo readout.
 * Tests with input use a ReloadBench, which wraps a WeaponRig together with its input and motor;
 * the auto-fire and hiding tests use the rig alone. Most timing tests bracket the expected moment,
 * with no shot just before it and one just after. Equipped has to come before tests that rely on
 * the fire schedule restarting after a pause.
 */
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Tests.Weapons;

public sealed class WeaponFrameTests
{
    /// <summary>
    /// Semi-automatic wins when both flags are set, so a gun configured with semiAuto and burstFire
    /// reads as "semi" until the first switch.
    /// </summary>
    private static string Mode(WeaponBehavior w) => w.semiAuto ? "semi" : w.burstFire ? "burst" : "auto";

    private static int Shots(WeaponRig rig) => rig.Audio.Starts.Count(s => s.Clip == "shot");

    // Equipped as a switch does, which sets the pause after which the fire schedule restarts.
    private static ReloadBench Equipped(Action<WeaponBehavior> configure)
    {
        var bench = new ReloadBench(configure);
        bench.Weapon.Equipped();
        return bench;
    }

    /// <summary>
    /// The short pause after the press separates it from the next one, so each call counts as one
    /// new press.
    /// </summary>
    private static void PressFireMode(ReloadBench bench)
    {
        bench.Input.Press(Key.V).Step(1, 0.01f);
        bench.Seconds(0.05);
    }

    /// <summary>
    /// Each row starts in semi. With burstAndAuto the button goes through three modes; without it,
    /// burstFire decides whether burst or auto is the partner of semi; a gun that is not selectable
    /// stays put.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, "semi burst auto semi")]
    [InlineData(true, false, false, "semi auto semi auto")]
    [InlineData(true, false, true, "semi burst semi burst")]
    [InlineData(false, true, false, "semi semi semi semi")]
    public void The_fire_mode_button_cycles_the_modes(bool selectable, bool burstAndAuto, bool burstFire, string expected)
    {
        var bench = new ReloadBench(w => (w.fireModeSelectable, w.burstAndAuto, w.burstFire, w.semiAuto, w.bulletsLeft) = (selectable, burstAndAuto, burstFire, true, 30));
        var modes = new List<string> { Mode(bench.Weapon) };
        for (var i = 0; i < 3; i++)
        {
            PressFireMode(bench);
            modes.Add(Mode(bench.Weapon));
        }

        Assert.Equal(expected, string.Join(' ', modes));
    }

    [Fact]
    public void The_gamepad_d_pad_up_cycles_the_modes_once_per_press()
    {
        var bench = new ReloadBench(w => (w.fireModeSelectable, w.burstAndAuto, w.semiAuto, w.bulletsLeft) = (true, true, true, 30));
        var modes = new List<string> { Mode(bench.Weapon) };
        for (var i = 0; i < 3; i++)
        {
            bench.Input.Press(GamepadButton.DPadUp).Step(1, 0.01f);
            bench.Seconds(0.05);
            modes.Add(Mode(bench.Weapon));
        }

        // Held down, the pad switches once.
        bench.Input.Hold(GamepadButton.DPadUp);
        // Half a second is ten times the pause between the presses above; a pad that repeated
        // while held would run past the single step from semi to burst.
        bench.Seconds(0.5);
        modes.Add(Mode(bench.Weapon));

        Assert.Equal("semi burst auto semi burst", string.Join(' ', modes));
    }

    /// <summary>
    /// The reduction is the alpha the flash loses per second, so a larger value means a shorter
    /// flash: from 0.5, it is gone in 0.08 s at 6.5 and in 0.14 s at 3.5. With eight projectiles
    /// both directions give 2.
    /// </summary>
    [Theory]
    [InlineData(1, 6.5f, 3.5f)]
    [InlineData(8, 2f, 2f)]
    public void Switching_modes_sets_the_flash_size_and_clicks(int projectiles, float leavingSemi, float enteringSemi)
    {
        var bench = new ReloadBench(w =>
        {
            (w.fireModeSelectable, w.semiAuto, w.projectileCount, w.bulletsLeft) = (true, true, projectiles, 30);
            // The empty-gun sound doubles as the click of the mode switch, so two switches must
            // start it twice.
            w.noammoSnd = WeaponRig.Clip("click");
        });

        PressFireMode(bench);
        Assert.Equal(leavingSemi, bench.Weapon.muzzleFlashReduction);
        PressFireMode(bench);
        Assert.Equal(enteringSemi, bench.Weapon.muzzleFlashReduction);
        Assert.Equal(2, bench.Rig.Audio.Starts.Count(s => s.Clip == "click"));
    }

    [Fact]
    public void The_fire_mode_button_does_nothing_while_a_reload_runs()
    {
        var bench = new ReloadBench(w => (w.fireModeSelectable, w.semiAuto, w.bulletsLeft) = (true, true, 10));
        // The true result confirms that a reload has begun before the button is pressed; otherwise
        // the unchanged mode would prove nothing.
        Assert.True(bench.Weapon.CheckForReload());

        PressFireMode(bench);

        Assert.Equal("semi", Mode(bench.Weapon));
    }

    [Fact]
    public void A_burst_releases_three_shots_at_the_fire_rate_once_per_press()
    {
        var bench = Equipped(w => (w.burstFire, w.bulletsLeft) = (true, 30));
        bench.Input.Hold(MouseButton.Left);
        // One second would fit about ten shots at this rate, so 27 rounds left shows that holding
        // the button does not start a second burst.
        bench.Seconds(1);
        Assert.Equal(27, bench.Weapon.bulletsLeft);

        var times = bench.Rig.Audio.Starts.Where(s => s.Clip == "shot").Select(s => s.AudioTime).ToList();
        Assert.Equal(0.097, times[1] - times[0], 6);
        Assert.Equal(0.097, times[2] - times[1], 6);

        bench.Input.Release(MouseButton.Left);
        bench.Seconds(0.05);
        // The button has been up for 0.05 s, so this click is a new press and costs three more
        // rounds.
        bench.Input.Click(MouseButton.Left);
        bench.Seconds(1);
        Assert.Equal(24, bench.Weapon.bulletsLeft);
    }

    [Fact]
    public void Both_ammo_counters_follow_every_shot_and_the_reload()
    {
        var bench = Equipped(w => (w.bulletsPerClip, w.bulletsToReload, w.bulletsLeft, w.ammo) = (30, 30, 30, 100));
        var player = bench.Rig.Player;
        var counter = player.Owner.CreateChild("Ammo").AddComponent<Text>();
        var shadow = player.Owner.CreateChild("AmmoShadow").AddComponent<Text>();
        (player.ammoUiObj, player.ammoUiObjShadow) = (counter.Owner, shadow.Owner);
        // Equipped again, now that the player has both labels, so the weapon picks them up before
        // firing.
        bench.Weapon.Equipped();
        var seen = new List<string>();
        bench.Input.Hold(MouseButton.Left);
        // Stops as soon as five rounds are gone, or after 100 passes if the counter sticks. Only
        // changed texts are recorded, so a skipped or repeated count would break the expected
        // list.
        for (var i = 0; i < 100 && counter.text != "25 / 100"; i++)
        {
            bench.Seconds(0.01);
            if (seen.Count == 0 || seen[^1] != counter.text)
            {
                seen.Add(counter.text);
            }
        }

        bench.Input.Release(MouseButton.Left);
        Assert.Equal(["30 / 100", "29 / 100", "28 / 100", "27 / 100", "26 / 100", "25 / 100"], seen);

        bench.Seconds(0.2);
        Assert.True(bench.Weapon.CheckForReload());
        bench.Seconds(2);
        // The five missing rounds come out of the reserve: 25 + 5 = 30 and 100 - 5 = 95.
        Assert.Equal("30 / 95", counter.text);
        Assert.Equal(counter.text, shadow.text);
    }

    // Two cartridges: the empty magazine reloads by itself mid-burst. A switch: the weapon goes away mid-burst.
    [Theory]
    [InlineData("reload", 2, 2, 30)]
    [InlineData("switch", 30, 1, 29)]
    public void A_reload_or_a_switch_in_the_middle_ends_the_burst(string cause, int loaded, int expectedShots, int expectedLeft)
    {
        // With 2 rounds loaded the burst stops after two shots and the reload fills the magazine
        // to 30. In the switch row one shot has gone, and 29 rounds stay.
        var bench = Equipped(w => (w.burstFire, w.bulletsLeft, w.ammo) = (true, loaded, 100));
        bench.Input.Click(MouseButton.Left);
        // Waits for the first shot, at most 20 passes, so that the switch falls between the first
        // and second shot of the burst.
        for (var frame = 0; frame < 20 && Shots(bench.Rig) == 0; frame++)
        {
            bench.Seconds(0.01);
        }

        if (cause == "switch")
        {
            bench.Rig.Inventory.switching = true;
            // Longer than the two remaining shots would need (2 * 0.097 s), so they would fall due
            // while the weapon is away.
            bench.Seconds(0.3);
            bench.Rig.Inventory.switching = false;
        }

        // Long enough for the reload to finish and for leftover burst shots to show up in the
        // count.
        bench.Seconds(2.5);

        Assert.Equal(expectedShots, Shots(bench.Rig));
        Assert.Equal(expectedLeft, bench.Weapon.bulletsLeft);
        Assert.False(bench.Weapon.burstState);
        Assert.Equal(0, bench.Weapon.burstShotsFired);
    }

    // Auto-fire counts as a held trigger, so a semi-automatic gun needs the sight to leave the target in between.
    // Without kick, so the climb does not carry the sight off the target.
    [Theory]
    [InlineData(true, 1, 2)]
    [InlineData(false, 10, 20)]
    public void Auto_fire_on_flesh_holds_the_trigger(bool semi, int firstSecond, int afterLookingAway)
    {
        // With no reserve ammo, the 30 loaded rounds are all there is, and no reload can disturb
        // the counts.
        var rig = new WeaponRig(w => (w.semiAuto, w.useWeaponKick, w.bulletsLeft, w.ammo) = (semi, false, 30, 0),
            scene => WeaponRig.Block(scene, 30f, "Flesh", depth: 0.02f));
        rig.Weapon.Equipped();
        rig.Seconds(0.5);
        // The sight is already on the flesh block, so this shows that the target alone does not
        // fire the gun.
        Assert.Equal(0, Shots(rig));

        rig.Weapon.autoFireMode = true;
        rig.Seconds(1);
        // Automatic fire fits 10 or 11 shots into a second at 0.097 s each; the semi-automatic gun
        // gives one and then waits for a release.
        Assert.InRange(Shots(rig), firstSecond, firstSecond + 1);

        var aim = rig.Weapon.weaponObj!.Transform;
        // Turning the sight away for 0.1 s acts as letting go of the trigger. Back on target, the
        // semi-automatic gun fires its second shot and the automatic one adds about nine.
        aim.LocalEulerAngles = new System.Numerics.Vector3(0f, 90f, 0f);
        rig.Seconds(0.1);
        aim.LocalEulerAngles = System.Numerics.Vector3.Zero;
        rig.Seconds(0.9);
        Assert.InRange(Shots(rig), afterLookingAway - 1, afterLookingAway + 1);
    }

    [Fact]
    public void Auto_fire_holds_off_while_the_pointer_is_free_for_a_screen_with_buttons()
    {
        var rig = new WeaponRig(w => (w.useWeaponKick, w.bulletsLeft, w.ammo) = (false, 30, 0),
            scene => WeaponRig.Block(scene, 30f, "Flesh", depth: 0.02f));
        rig.Weapon.InputComponent = rig.Player.Owner.AddComponent<InputMap>();
        rig.Weapon.Equipped();
        rig.Seconds(0.5);
        rig.Weapon.autoFireMode = true;
        // Only the pointer state differs between the two halves; target, mode and ammo stay the
        // same, so it alone decides whether shots come.
        rig.Loop.Input.PointerCaptured = false;
        rig.Seconds(1);
        Assert.Equal(0, Shots(rig));

        rig.Loop.Input.PointerCaptured = true;
        rig.Seconds(1);
        Assert.True(Shots(rig) > 0);
    }

    // The first shot after a quick grenade throw comes sooner than after a normal switch.
    [Theory]
    [InlineData(true, 0.24)]
    [InlineData(false, 0.6)]
    public void Held_fire_shoots_once_the_ready_time_after_a_switch_has_passed(bool quickThrow, double ready)
    {
        var bench = new ReloadBench(w => w.bulletsLeft = 30);
        bench.Seconds(1);
        bench.Input.Hold(MouseButton.Left);
        // Set before Equipped, because the ready time counts from that call and depends on this
        // flag.
        bench.Weapon.isOffhandThrow = quickThrow;
        bench.Rig.Inventory.switching = true;
        bench.Weapon.Equipped();
        bench.Rig.Inventory.switching = false;
        var equipped = bench.Now;

        // The wait ends 0.02 s short of the ready time and the next one 0.02 s past it: for a
        // quick throw that is 0.22 s with no shot and 0.26 s with one.
        bench.Seconds(ready - 0.02);
        Assert.Equal(0, Shots(bench.Rig));
        bench.Seconds(0.04);
        Assert.Equal(1, Shots(bench.Rig));
        Assert.InRange(bench.Weapon.shootStartTime - equipped, ready, ready + 0.02);
    }

    // Sprinting with a reload allowed on the run keeps the mark; anything that stops the sprint pose clears it.
    [Theory]
    [InlineData("standing", false)]
    [InlineData("sprinting", true)]
    [InlineData("sprinting crouched", false)]
    [InlineData("sprinting cancelled", false)]
    public void The_reload_button_marks_the_reload_and_the_stance_keeps_the_mark_only_in_a_sprint(string stance, bool kept)
    {
        var bench = new ReloadBench(w => w.bulletsLeft = 10);
        var motor = bench.Motor;
        if (stance.StartsWith("sprinting", StringComparison.Ordinal))
        {
            (motor.sprintActive, motor.moving, motor.sprintReload, motor.inputY) = (true, true, true, 1f);
        }

        bench.Input.Press(Key.R).Step(1, 0.01f);
        Assert.True(bench.Reloading);
        // The mark goes up in every stance as the reload starts; the difference between the rows
        // appears only in the frames after it.
        Assert.True(bench.Weapon.sprintReloadState);

        // Set after the reload has begun, so each row tests what a change of stance does to a
        // running reload. For plain "sprinting" both flags stay false.
        motor.crouched = stance.EndsWith("crouched", StringComparison.Ordinal);
        motor.cancelSprint = stance.EndsWith("cancelled", StringComparison.Ordinal);

        bench.Seconds(0.05);
        // The reload itself goes on in every row; only the mark depends on the stance.
        Assert.True(bench.Reloading);
        Assert.Equal(kept, bench.Weapon.sprintReloadState);
    }

    // Holding fire while sprinting raises the weapon; the shot waits for the recovery from the sprint pose.
    [Theory]
    [InlineData(false, 0.4)]
    [InlineData(true, 0.2)]
    public void Fire_held_in_a_sprint_raises_the_weapon_and_shoots_after_the_recovery_time(bool pistol, double recovery)
    {
        var bench = new ReloadBench(w => (w.PistolSprintAnim, w.bulletsLeft) = (pistol, 30));
        var motor = bench.Motor;
        (motor.sprintActive, motor.moving, motor.inputY) = (true, true, 1f);
        // Gives the sprint pose time to take the gun down, so that holding fire below has
        // something to raise.
        bench.Seconds(0.5);
        Assert.False(bench.Weapon.canShoot);

        bench.Input.Hold(MouseButton.Left);
        bench.Seconds(0.01);
        var raised = bench.Now;
        Assert.True(bench.Weapon.canShoot);

        // Brackets the recovery time: a rifle must be silent at 0.38 s and have fired by 0.42 s, a
        // pistol at 0.18 s and 0.22 s.
        bench.Seconds(recovery - 0.02);
        Assert.Equal(0, Shots(bench.Rig));
        bench.Seconds(0.04);
        Assert.Equal(1, Shots(bench.Rig));
        // The lower limit is 0.01 s loose because the weapon was raised inside the step before the
        // reading, up to one frame earlier.
        Assert.InRange(bench.Weapon.shootStartTime - raised, recovery - 0.01, recovery + 0.02);
    }

    [Fact]
    public void A_pulled_bow_charges_with_the_hold_and_a_short_pull_still_runs_its_pull_time()
    {
        var bench = new ReloadBench(w =>
        {
            (w.fireOnRelease, w.doReload, w.ammo, w.bulletsLeft) = (true, false, 5, 0);
            (w.maxHoldTime, w.pullTime, w.releaseTime, w.fireRate) = (3f, 0.5f, 0.5f, 0.5f);
        });
        var bow = bench.Weapon;
        bench.Input.Hold(MouseButton.Left);
        bench.Seconds(1.5);
        // Held for 1.5 s out of a maxHoldTime of 3, the charge is half, compared to one decimal
        // place.
        Assert.Equal(0.5f, bow.fireHoldMult, 1);
        // Drops the pull before the button comes up, so the release does not spend an arrow; the
        // count is still 5 further down.
        bow.CancelWeaponPull(false);
        bench.Input.Release(MouseButton.Left);
        // Longer than pull and release time together (0.5 + 0.5 s), so the second pull starts from
        // rest.
        bench.Seconds(1.1);

        bench.Input.Hold(MouseButton.Left);
        // Let go after 0.2 s, well inside the pull time of 0.5 s. At 0.4 s the pull animation must
        // still run, with no arrow spent.
        bench.Seconds(0.2);
        bench.Input.Release(MouseButton.Left);
        bench.Seconds(0.2);
        Assert.True(bow.pullAnimState);
        Assert.Equal(5, bow.ammo);

        // Now 0.55 s after the press: the pull has ended, but the arrow waits for the release
        // time.
        bench.Seconds(0.15);
        Assert.False(bow.pullAnimState);
        Assert.Equal(5, bow.ammo);

        // At 1.1 s both halves of 0.5 s are over, so exactly one arrow is gone and the pending
        // release is cleared.
        bench.Seconds(0.55);
        Assert.Equal(4, bow.ammo);
        Assert.False(bow.doReleaseFire);
    }

    /// <summary>
    /// Hiding needs all three at once: no magazine reload, not a nonReloadWeapon, and no ammo. The
    /// other rows each change one of them and keep the weapon visible.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, true)]
    [InlineData(false, false, 2, false)]
    [InlineData(false, true, 0, false)]
    [InlineData(true, false, 0, false)]
    public void A_weapon_without_magazine_stays_hidden_while_it_has_nothing_to_throw(bool doReload, bool nonReload, int ammo, bool hidden)
    {
        var rig = new WeaponRig(w => (w.doReload, w.nonReloadWeapon, w.ammo) = (doReload, nonReload, ammo));
        // Starts from false, so a true afterwards can only come from the frame that is stepped.
        rig.Motor.hideWeapon = false;

        rig.Loop.Step(0.02f);

        Assert.Equal(hidden, rig.Motor.hideWeapon);
    }

    [Fact]
    public void A_readout_handed_over_after_the_weapon_came_up_shows_the_count()
    {
        var bench = Equipped(w => (w.bulletsLeft, w.ammo) = (12, 40));
        bench.Seconds(0.1);
        var readout = bench.Rig.Loop.Scenes.ActiveScene!.CreateObject("AmmoReadout");
        var text = readout.AddComponent<Text>();
        // The label is handed over without calling Equipped, so the weapon has to notice it in its
        // own frames.
        bench.Rig.Player.ammoUiObj = readout;
        bench.Seconds(0.05);
        Assert.Equal("12 / 40", text.text);

        // A HUD that arrives later still re-equips the weapon, which must write into the new label too.
        var later = bench.Rig.Loop.Scenes.ActiveScene!.CreateObject("LaterReadout").AddComponent<Text>();
        bench.Rig.Player.ammoUiObj = later.Owner;
        bench.Weapon.Equipped();
        bench.Seconds(0.05);
        Assert.Equal("12 / 40", later.text);
    }
}
