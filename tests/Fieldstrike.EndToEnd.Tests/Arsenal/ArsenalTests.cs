/*
 * Plays the sandbox scene with each weapon and checks firing, reloading, handling figures, the
 * ammunition and fire mode readouts, and how the gun moves on screen. Every test creates its own
 * game on a temporary folder, advances it in fixed steps of 1/60 s and shuts it down in a finally
 * block. Equip is the usual way in: it gives and selects a slot, waits until the weapon is ready
 * and returns its behaviour. Expected figures come from ArsenalTable, where slot n is row n - 1.
 */
using System.Numerics;
using Fieldstrike.Content;
using Fieldstrike.Content.Prefabs.Arsenal;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Kits.Props;

namespace Fieldstrike.EndToEnd.Tests.Arsenal;

public sealed class ArsenalTests : IDisposable
{
    /// <summary>
    /// Slots count from 1, because place 0 in the inventory holds an entry without a weapon
    /// behaviour. These numbers must follow the row order of ArsenalTable.
    /// </summary>
    private const int RifleSlot = 3;
    private const int BattleRifleSlot = 4;
    private const int ShotgunSlot = 9;
    private const int KnifeSlot = 10;

    private readonly TempFolder folder = new();
    /// <summary>
    /// Collects what is logged as an error during the test, so a fault that throws nothing can
    /// still fail it.
    /// </summary>
    private readonly LoggedErrors errors = new();

    public void Dispose()
    {
        errors.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Every_weapon_fires_and_reloads_in_the_sandbox_without_errors()
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            var player = Player(loop);
            // One game serves all the slots, so errors left behind by switching from one weapon to
            // the next are caught as well.
            for (var slot = 1; slot <= ArsenalTable.Weapons.Length; slot++)
            {
                var gun = Equip(loop, player, slot);
                var before = gun.bulletsLeft;
                // Fire is called on every frame, like a held trigger, and the gun's own interval
                // decides which calls shoot. Twenty frames are a third of a second.
                for (var i = 0; i < 20; i++)
                {
                    gun.Fire();
                    loop.Step(1f / 60f);
                }

                // Past the slowest gun's shot interval, so the reload is allowed.
                for (var i = 0; i < 60; i++)
                {
                    loop.Step(1f / 60f);
                }

                // Weapons that do not reload skip the ammunition checks; for them, only the
                // absence of logged errors counts.
                if (gun.doReload)
                {
                    Assert.True(gun.bulletsLeft < before, $"slot {slot} never fired");
                    Assert.True(gun.CheckForReload(), $"slot {slot} refused to reload");
                    // Three seconds for the reload to finish; the magazine must then be exactly
                    // full.
                    for (var i = 0; i < 60 * 3; i++)
                    {
                        loop.Step(1f / 60f);
                    }

                    Assert.Equal(gun.bulletsPerClip, gun.bulletsLeft);
                }
            }

            Assert.Empty(errors.Lines);
        }
        finally
        {
            loop.Shutdown();
        }
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 25)]
    [InlineData(3, 30)]
    [InlineData(4, 35)]
    [InlineData(5, 40)]
    [InlineData(6, 60)]
    [InlineData(7, 25)]
    [InlineData(8, 60)]
    public void Each_gear_screen_gun_holds_its_magazine_figure(int slot, int magazine)
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            loop.Step(1f / 60f);
            var inventory = Player(loop).inventory!;
            // Place 0 is the entry without a gun, which is also why the inventory holds one more
            // entry than the table.
            Assert.Null(inventory.weaponOrder[0].GetComponent<WeaponBehavior>());
            Assert.Equal(ArsenalTable.Weapons.Length + 1, inventory.weaponOrder.Count);
            var gun = inventory.weaponOrder[slot].GetComponent<WeaponBehavior>()!;
            Assert.Equal(magazine, gun.bulletsPerClip);
            Assert.Equal(magazine, gun.bulletsLeft);
            // The gun's own number must match its place in the inventory, since slots are used to
            // select weapons and to look up their rows.
            Assert.Equal(slot, gun.weaponNumber);
        }
        finally
        {
            loop.Shutdown();
        }
    }

    [Fact]
    public void Every_gun_and_the_knife_carry_their_rows_handling_in_the_units_of_the_table()
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            loop.Step(1f / 60f);
            var inventory = Player(loop).inventory!;
            for (var slot = 1; slot <= KnifeSlot; slot++)
            {
                var row = ArsenalTable.Weapons[slot - 1];
                var gun = inventory.weaponOrder[slot].GetComponent<WeaponBehavior>()!;
                // Comparing tuples checks all the figures of a row at once, in matching order. A
                // new handling column has to be added on both sides to be covered.
                Assert.Equal(
                    (row.Name, row.Damage, row.SecondsPerShot, row.SpreadPerMetre, row.KickUpDegrees, row.KickSideDegrees, row.ReloadSeconds, row.RangeMetres, row.Pellets),
                    (gun.Owner.Name, gun.damage, gun.fireRate, gun.shotSpread, gun.kickUp, gun.kickSide, gun.reloadTime, gun.range, gun.projectileCount));
            }

            // A blade's reach and a spread of pellets that thins out well before a rifle's 100 m.
            Assert.Equal(2.2f, inventory.weaponOrder[KnifeSlot].GetComponent<WeaponBehavior>()!.range);
            Assert.Equal(60f, inventory.weaponOrder[ShotgunSlot].GetComponent<WeaponBehavior>()!.range);
        }
        finally
        {
            loop.Shutdown();
        }
    }

    [Fact]
    public void The_hud_counts_the_rounds_of_the_gun_held_from_the_start()
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            loop.Step(1f / 60f);
            loop.Step(1f / 60f);
            // Equip is deliberately not called: the gun in hand is whatever the player starts
            // with, and its readout must be right without a switch.
            var gun = Player(loop).inventory!.CurrentWeaponObject!.GetComponent<WeaponBehavior>()!;
            Assert.Equal($"{gun.bulletsLeft} / {gun.ammo}", AmmoReadout(loop).text);
        }
        finally
        {
            loop.Shutdown();
        }
    }

    [Fact]
    public void The_rifle_hurts_a_soldier_in_its_sights()
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            var player = Player(loop);
            var gun = Equip(loop, player, RifleSlot);
            var soldier = loop.FindComponents<NpcController>()[0];
            // The receiver that holds the health sits below the soldier's root object, so the
            // search goes through the children.
            var receiver = soldier.Owner.GetComponentInChildren<NpcDamageReceiver>()!;
            var before = receiver.health;

            // A still aim keeps every shot on him; the kick has its own tests.
            gun.useWeaponKick = false;

            // Stand eight metres off with the sight line on his chest.
            var eye = Camera.FindMain(loop)!.Transform;
            var chest = soldier.Transform.Position + new Vector3(0f, 1.3f, 0f);
            // The player is moved by his root, but it is the eye that must end up 8 m from the
            // chest. The eye's offset from the root is therefore taken off: with an eye 1.6 m
            // above the root, the root lands 1.6 m below the sight line's start.
            player.Transform.Position = chest - (eye.Forward * 8f) - (eye.Position - player.Transform.Position);
            loop.Step(1f / 60f);
            // Half a second of held fire, so the result does not hang on a single shot.
            for (var i = 0; i < 30; i++)
            {
                gun.Fire();
                loop.Step(1f / 60f);
            }

            Assert.True(gun.bulletsLeft < 30, "the rifle never fired");
            // The readout must follow the rounds as they are spent, not just show the count from
            // the moment of equipping.
            Assert.Equal($"{gun.bulletsLeft} / {gun.ammo}", AmmoReadout(loop).text);
            Assert.True(receiver.health < before, "the soldier took no damage");
        }
        finally
        {
            loop.Shutdown();
        }
    }

    [Fact]
    public void The_hud_tags_each_gun_with_its_fire_mode_and_the_d_pad_steps_the_battle_rifle_through_its_modes()
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            var player = Player(loop);
            var tags = new List<string?>();
            foreach (var slot in new[] { 1, 2, ShotgunSlot, KnifeSlot })
            {
                Equip(loop, player, slot);
                // A tag that is hidden is read as null, which is what the knife is expected to
                // give.
                tags.Add(FireModeTag(loop));
            }

            Assert.Equal(["SEMI", "AUTO", "PUMP", null], tags);
            // FindObject also returns inactive objects, so the card is found and its own active
            // flag can be checked.
            Assert.False(loop.FindObject("Ammo")!.ActiveSelf, "the knife shows an ammunition card");

            Equip(loop, player, BattleRifleSlot);
            var input = new ScriptedInput(loop);
            var cycle = new List<string?> { FireModeTag(loop) };
            for (var i = 0; i < 3; i++)
            {
                // One frame registers the press, and half a second then passes before the tag is
                // read.
                input.Press(GamepadButton.DPadUp).Step(1, 1f / 60f);
                input.Step(30, 1f / 60f);
                cycle.Add(FireModeTag(loop));
            }

            // Three presses step through three modes and wrap round to the first, giving four
            // tags.
            Assert.Equal(["AUTO", "SEMI", "BURST", "AUTO"], cycle);
            // The card hidden for the knife must come back once a gun is held again.
            Assert.True(loop.FindObject("Ammo")!.ActiveSelf);
        }
        finally
        {
            loop.Shutdown();
        }
    }

    [Fact]
    public void V_cycles_each_gun_through_its_own_modes_and_leaves_a_one_mode_gun_alone()
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            var player = Player(loop);
            var input = new ScriptedInput(loop);
            var cycles = new Dictionary<string, string>();
            // Stops at the shotgun, because the knife in the next slot has no fire mode tag to
            // read.
            for (var slot = 1; slot <= ShotgunSlot; slot++)
            {
                var row = ArsenalTable.Weapons[slot - 1];
                Equip(loop, player, slot);
                var tags = new List<string?> { FireModeTag(loop) };
                // The number of set flags is the number of modes, so that many presses return to
                // the start: three modes give four tags. A gun with one mode still gets two
                // presses, to show that they change nothing.
                var presses = Math.Max(2, BitOperations.PopCount((uint)row.FireModes));
                for (var i = 0; i < presses; i++)
                {
                    input.Press(Key.V).Step(1, 1f / 60f);
                    input.Step(30, 1f / 60f);
                    tags.Add(FireModeTag(loop));
                }

                cycles[row.Name] = string.Join(' ', tags);
                // Turns the tags back into flags and combines them, so the modes seen can be
                // compared with the row whatever their order. PUMP is dropped first because it is
                // a label and not a name in FireModes.
                var shown = tags.Where(t => t != "PUMP").Select(t => Enum.Parse<FireModes>(t!, ignoreCase: true)).Aggregate(FireModes.None, (all, m) => all | m);
                // With PUMP dropped, nothing is left for a shotgun, hence None; other guns must
                // have shown all their modes and no others.
                Assert.Equal(row.Kind == GunKind.Shotgun ? FireModes.None : row.FireModes, shown);
            }

            Assert.Equal("AUTO SEMI AUTO", cycles["AssaultRifle"]);
            Assert.Equal("AUTO SEMI BURST AUTO", cycles["Carbine"]);
            Assert.Equal("SEMI SEMI SEMI", cycles["Pistol"]);
            Assert.Equal("AUTO AUTO AUTO", cycles["LightMachineGun"]);
        }
        finally
        {
            loop.Shutdown();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(RifleSlot)]
    public void Sprinting_swings_the_gun_aside_and_it_comes_back_when_the_run_ends(int slot)
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            var gun = Equip(loop, Player(loop), slot);
            // The local rotation is relative to the gun's parent, so the player's own turning does
            // not count as the gun swinging.
            var rest = gun.Transform.LocalRotation;
            var input = new ScriptedInput(loop);

            // Forward and Shift are held together for 45 frames, three quarters of a second, which
            // is time enough to measure the full swing.
            input.Hold(Key.W).Hold(Key.LeftShift).Step(45, 1f / 60f);
            var running = AngleBetween(rest, gun.Transform.LocalRotation);
            // A second passes after both keys are let go, for the gun to settle back.
            input.Release(Key.LeftShift).Release(Key.W).Step(60, 1f / 60f);
            var after = AngleBetween(rest, gun.Transform.LocalRotation);

            Assert.True(running > 8f, $"the gun turned only {running:0.0} degrees while sprinting");
            Assert.True(after < 1f, $"the gun stayed {after:0.0} degrees off after the run");
        }
        finally
        {
            loop.Shutdown();
        }
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them: 0.9962
    /// gives 2 x 5 = 10 degrees. The absolute value is needed because q and -q are the same
    /// rotation, and the clamp because rounding slightly past 1 would make Acos return NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void One_shotgun_shell_lands_all_its_pellets_on_a_wall_close_by()
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            var player = Player(loop);
            var gun = Equip(loop, player, ShotgunSlot);
            var eye = Camera.FindMain(loop)!.Transform;
            var wall = loop.Scenes.ActiveScene.CreateObject("Wall");
            wall.Layer = PhysicsLayers.Breakable;
            // The wall stands square to the sight line, its centre 3 m off and its face at 2.75 m.
            // At 8 m wide it catches the whole spread.
            wall.Transform.Position = eye.Position + eye.Forward * 3f;
            wall.Transform.Rotation = eye.Rotation;
            wall.AddComponent<BoxCollider>().size = new Vector3(8f, 8f, 0.5f);
            var breakable = wall.AddComponent<BreakableObject>();
            // Far more health than one shell can take, so the wall survives and its loss can be
            // measured.
            breakable.health = 10000f;
            // The new wall gets a frame in the scene before the shot is fired at it.
            loop.Step(1f / 60f);

            gun.Fire();
            loop.Step(1f / 60f);

            var shotgun = ArsenalTable.Weapons[ShotgunSlot - 1];
            Assert.Equal(8, shotgun.Pellets);
            Assert.Equal(shotgun.MagazineRounds - 1, gun.bulletsLeft);
            // The loss must equal all the pellets at full damage. One pellet going wide, or
            // hitting twice, would be off by a whole pellet's damage, far more than the 0.01
            // tolerance.
            Assert.Equal(10000f - (shotgun.Pellets * shotgun.Damage), breakable.health, 0.01f);
        }
        finally
        {
            loop.Shutdown();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(RifleSlot)]
    public void After_a_streak_every_part_of_the_weapon_is_back_where_it_rests(int slot)
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            var gun = Equip(loop, Player(loop), slot);
            var eye = Camera.FindMain(loop)!.Transform;
            var parts = gun.weaponMesh!.GetComponentsInChildren<MeshRenderer>();
            // Takes each part's position relative to the eye and turns it into the eye's own
            // frame. Kick or sway that moves the camera then cancels out, and what remains is
            // movement of the part against the view.
            Vector3[] Pose() => [.. parts.Select(p => Vector3.Transform(p.Transform.Position - eye.Position, Quaternion.Inverse(eye.Rotation)))];
            var rest = Pose();

            // Six shots a quarter of a second apart, so each new one can start before the last
            // movement has ended. Small offsets that add up would show.
            for (var shot = 0; shot < 6; shot++)
            {
                gun.Fire();
                for (var f = 0; f < 15; f++)
                {
                    loop.Step(1f / 60f);
                }
            }

            // Two seconds without firing let all the movement die down before the second pose is
            // taken.
            for (var f = 0; f < 120; f++)
            {
                loop.Step(1f / 60f);
            }

            var after = Pose();
            for (var i = 0; i < parts.Count; i++)
            {
                // Each part is compared on its own, because the weapon as a whole could be back
                // while a moving part stayed displaced. The limit is 1 cm.
                Assert.True(Vector3.Distance(rest[i], after[i]) < 0.01f, $"{parts[i].Owner.Name} moved from {rest[i]} to {after[i]}");
            }
        }
        finally
        {
            loop.Shutdown();
        }
    }

    private static Text AmmoReadout(GameLoop loop) => loop.FindObject("Ammo")!.Transform.FindChild("Value")!.Owner.GetComponent<Text>()!;

    /// <summary>
    /// Null means that the tag is missing or switched off; otherwise it is the text on its Value
    /// child.
    /// </summary>
    private static string? FireModeTag(GameLoop loop) =>
        loop.FindObject("FireMode") is { ActiveSelf: true } tag ? tag.Transform.FindChild("Value")!.Owner.GetComponent<Text>()!.text : null;

    private static PlayerController Player(GameLoop loop) => loop.FindWithTag("Player")!.GetComponent<PlayerController>()!;

    // Past the first seconds after the load and the switch, so the weapon is ready to fire.
    private static WeaponBehavior Equip(GameLoop loop, PlayerController player, int slot)
    {
        var inventory = player.inventory!;
        loop.Step(1f / 60f);
        // The weapon is given before it is selected, since not every slot is in the player's hands
        // at the start.
        inventory.GiveWeapon(slot);
        inventory.StartSelectWeapon(slot);
        for (var i = 0; i < 60 * 3; i++)
        {
            loop.Step(1f / 60f);
        }

        // Stops here if the switch did not happen, so no caller goes on to test the wrong gun.
        Assert.Equal(slot, inventory.CurrentWeapon);
        return inventory.CurrentWeaponObject!.GetComponent<WeaponBehavior>()!;
    }
}
