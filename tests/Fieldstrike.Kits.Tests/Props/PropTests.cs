/*
 * Exercises the props that react to damage: exploding barrels, a breakable crate and a falling
 * target board. Each test sets its props on the ground, steps a few frames, applies damage
 * directly, and then reads events, state flags or the damage logged by bystanders. The first
 * explosion happens inside the damage call itself, while barrels caught in its blast wait out
 * their chain delay and need further frames. A helper builds the barrels with a known radius and
 * delay so that spacing decides which ones are reached.
 */
using System.Numerics;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Kits.Combat;
using Fieldstrike.Kits.Props;
using Fieldstrike.Kits.Tests.Npc;

namespace Fieldstrike.Kits.Tests.Props;

public sealed class PropTests
{
    private static ExplosiveObject Barrel(KitWorld world, Vector3 feet, bool awake = true)
    {
        // The box is placed by its centre, so half its height of 1 is added to stand it on the
        // given point.
        var obj = world.Box("Barrel", feet + new Vector3(0, 0.5f, 0), new Vector3(0.6f, 1f, 0.6f));
        var barrel = obj.AddComponent<ExplosiveObject>();
        barrel.blast.radius = 4f;
        barrel.blast.chainDelay = 0.3f;
        barrel.Enabled = awake;
        return barrel;
    }

    [Fact]
    public void Shooting_the_first_of_three_barrels_sets_off_the_others_one_delay_apart()
    {
        var world = new KitWorld();
        world.Ground();
        // At 3 m apart with a blast radius of 4, each barrel reaches its neighbour but not the one
        // after it, 6 m away.
        ExplosiveObject[] barrels = [Barrel(world, Vector3.Zero), Barrel(world, new Vector3(3, 0, 0)), Barrel(world, new Vector3(6, 0, 0))];
        var reported = new List<ExplosiveObject>();
        foreach (var b in barrels)
        {
            // The loop variable is new on each pass, so every handler reports its own barrel.
            b.Exploded += () => reported.Add(b);
        }

        world.Frames(2);
        var shotAt = world.Loop.Time.Time;
        barrels[0].ApplyDamage(100f, DamageInfo.Plain with { FromPlayer = true });
        Assert.True(barrels[0].IsExploded);
        Assert.False(barrels[1].IsExploded);

        // Has to cover both delays, 0.6 s in all.
        world.Frames(50);

        Assert.Equal(barrels, reported);
        Assert.Equal(shotAt, barrels[0].ExplodedAt, 3);
        // Compared to one decimal only, since a delayed explosion can happen only on a frame step.
        Assert.Equal(0.3, barrels[1].ExplodedAt - barrels[0].ExplodedAt, 1);
        Assert.Equal(0.3, barrels[2].ExplodedAt - barrels[1].ExplodedAt, 1);
        Assert.All(barrels, b => Assert.False(b.GetComponent<BoxCollider>()!.Enabled));
    }

    [Fact]
    public void An_asleep_barrel_ignores_shots_and_blasts()
    {
        var world = new KitWorld();
        world.Ground();
        var awake = Barrel(world, Vector3.Zero);
        // At 2 m it is well inside the awake barrel's blast, so distance cannot be what spares it.
        var asleep = Barrel(world, new Vector3(2, 0, 0), awake: false);
        world.Frames(2);

        asleep.ApplyDamage(100f);
        awake.ApplyDamage(100f);
        // Gives a chain reaction more than its 0.3 s to show itself.
        world.Frames(50);

        Assert.True(awake.IsExploded);
        Assert.False(asleep.IsExploded);
    }

    [Fact]
    public void Blast_damage_falls_off_with_distance_to_nothing_at_the_radius()
    {
        var world = new KitWorld();
        world.Ground();
        var barrel = Barrel(world, Vector3.Zero);
        barrel.blast.damage = 100f;
        barrel.blast.radius = 5f;
        var near = Target(world, new Vector3(1, 1f, 0));
        var far = Target(world, new Vector3(0, 1f, 3.5f));
        var outside = Target(world, new Vector3(-7, 1f, 0));
        world.Frames(2);

        barrel.ApplyDamage(100f);

        // Damage falls in a straight line with distance: 100 × (1 - 1 / 5) = 80 here and 100 × (1
        // - 3.5 / 5) = 30 for the far one. No frame is stepped, so the blast must land during the
        // call.
        Assert.Equal(80f, near.Total, 2);
        Assert.Equal(30f, far.Total, 2);
        // At 7 m, past the radius of 5, there must be no hit at all, not merely one of zero
        // damage.
        Assert.Equal(0, outside.Hits);
        Assert.True(near.Last.Explosion);
        Assert.Equal(1, near.Hits);
    }

    [Fact]
    public void A_blast_pushes_loose_bodies_away()
    {
        var world = new KitWorld();
        world.Ground();
        var barrel = Barrel(world, Vector3.Zero);
        var crate = world.Box("Crate", new Vector3(2, 0.25f, 0), new Vector3(0.5f));
        var body = crate.AddComponent<Rigidbody>();
        world.Frames(5);

        barrel.ApplyDamage(100f);
        world.Frames(10);

        Assert.True(crate.Transform.Position.X > 2.3f);
        // Friction may already have stopped the crate, so a crate at rest passes too if it has
        // slid more than half a metre.
        Assert.True(body.velocity.X > 0f || crate.Transform.Position.X > 2.5f);
    }

    [Fact]
    public void A_breakable_crate_bursts_into_loose_pieces_on_the_breakable_layer()
    {
        var world = new KitWorld();
        world.Ground();
        var crate = world.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var breakable = crate.AddComponent<BreakableObject>();
        breakable.health = 20f;
        var broke = 0;
        breakable.Broken += () => broke++;
        world.Frames(1);

        breakable.ApplyDamage(15f);
        Assert.False(breakable.IsBroken);
        // Damage adds up: 15 leaves the crate whole, 30 exceeds its health of 20. The third blow
        // finds it already broken and must not raise the event again.
        breakable.ApplyDamage(15f);
        breakable.ApplyDamage(15f);

        Assert.Equal(1, broke);
        Assert.Equal(8, breakable.Pieces.Count);
        Assert.All(breakable.Pieces, p =>
        {
            Assert.Equal(PhysicsLayers.Breakable, p.Layer);
            Assert.NotNull(p.GetComponent<Rigidbody>());
        });
        Assert.False(crate.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_target_board_falls_over_when_hit()
    {
        var world = new KitWorld();
        world.Ground();
        var board = world.Box("Board", new Vector3(0, 0.75f, 0), new Vector3(1f, 1.5f, 0.08f));
        var falling = board.AddComponent<FallingObject>();
        var fell = 0;
        falling.Fell += () => fell++;
        world.Frames(1);

        // Struck near the top of its -Z face and pushed along +Z, which tips it over backwards.
        falling.ApplyDamage(10f, new DamageInfo(new Vector3(0, 1.3f, -0.04f), Vector3.UnitZ, null, true, false, false));
        falling.ApplyDamage(10f, DamageInfo.Plain);
        world.Frames(120);

        Assert.Equal(1, fell);
        // Upright gives 1 and flat gives 0; below 0.3 the board leans more than about 72° from the
        // vertical.
        Assert.True(Vector3.Dot(board.Transform.Up, Vector3.UnitY) < 0.3f, "the board lies down");
    }

    /// <summary>
    /// A bystander that records the damage it takes; the position is the box's centre, not its
    /// foot.
    /// </summary>
    private static DamageLog Target(KitWorld world, Vector3 centre) =>
        world.Box("Target", centre, new Vector3(0.4f)).AddComponent<DamageLog>();
}
