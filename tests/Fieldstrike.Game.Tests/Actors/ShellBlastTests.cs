/*
 * Drops or fires rounds into a small staged scene and checks the damage to players, the push on
 * loose bodies, and how long the round and its explosion copy stay around. Drop builds the world
 * and, while doing so, stores the players, crate, barrel, box and explosion template in fields, so
 * a test may read those only after Drop has returned. A test then runs the world for some
 * simulated seconds and reads hit points, velocities and the roots by name. The last two tests
 * switch the round off and use it as the template that a BombPlane copies.
 */
using System.Numerics;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Actors;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Props;

namespace Fieldstrike.Game.Tests.Actors;

/// <summary>
/// A shell or bomb dropped onto a slab at the origin among a player in reach, a player behind a wall, a player out
/// of reach, a loose crate, an explosive barrel and a breakable box.
/// </summary>
public sealed class ShellBlastTests
{
    private const int Mask = (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.Breakable) | (1 << PhysicsLayers.Player);

    /// <summary>
    /// Filled by Drop under the keys "near", "walled" and "far"; looking one up before Drop has run
    /// throws.
    /// </summary>
    private readonly Dictionary<string, PlayerController> players = [];
    private SceneObject explosion = null!;
    private Rigidbody crate = null!;
    private ExplosiveObject barrel = null!;
    private BreakableObject box = null!;

    /// <summary>
    /// Builds the scene and puts one round with a T component at each point of at. The configure
    /// callback runs after the component has been added, so it sets fields on a live component.
    /// </summary>
    private ActorWorld Drop<T>(Action<T> configure, params Vector3[] at) where T : Component, new()
    {
        return new ActorWorld(scene =>
        {
            // The top face lies at y = -0.5 + 0.5 = 0, so players are placed with their feet at 0
            // and the unit cubes with their centres at 0.5. It ends 20 m from the origin on each
            // side.
            Solid(scene, "Slab", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            // Spans x -3 to 3, y 0 to 2 and z -2.15 to -1.85, which puts it between the origin and
            // the walled player at z = -3.5.
            Solid(scene, "Wall", new Vector3(0f, 1f, -2f), new Vector3(6f, 2f, 0.3f));
            players["near"] = Player(scene, new Vector3(3f, 0f, 0f));
            players["walled"] = Player(scene, new Vector3(0f, 0f, -3.5f));
            players["far"] = Player(scene, new Vector3(0f, 0f, 6f));

            crate = Solid(scene, "Crate", new Vector3(-2f, 0.5f, 0f), Vector3.One).AddComponent<Rigidbody>();
            crate.mass = 4f;
            var keg = Solid(scene, "Barrel", new Vector3(2f, 0.5f, 2f), Vector3.One);
            barrel = keg.AddComponent<ExplosiveObject>();
            var breakable = Solid(scene, "Box", new Vector3(-2f, 0.5f, 2f), Vector3.One);
            breakable.Layer = PhysicsLayers.Breakable;
            box = breakable.AddComponent<BreakableObject>();
            box.health = 50f;

            explosion = scene.CreateObject("Explosion");
            // The template stays inactive, so what the tests count is the copies named
            // "Explosion(Clone)".
            explosion.SetActive(false);
            explosion.AddComponent<AudioSource>().clip = new AudioClip("boom", new float[100], 100);
            // The order matters, since a test reads Fire as child 0 and Smoke as child 1. The
            // fractional rates tell rounding from cutting: 7.6 must show 8 particles and 3.2 must
            // show 3.
            foreach (var (name, rate) in new[] { ("Fire", 7.6f), ("Smoke", 3.2f) })
            {
                var system = explosion.CreateChild(name).AddComponent<ParticleSystem>();
                (system.playOnAwake, system.emissionRate) = (false, rate);
            }

            explosion.CreateChild("Light");

            // Rounds come last because the configure callbacks read the explosion field when they
            // are called; made any earlier, they would be handed null.
            foreach (var point in at)
            {
                var round = scene.CreateObject("Round");
                round.Transform.Position = point;
                round.AddComponent<SphereCollider>().radius = 0.2f;
                round.AddComponent<Rigidbody>().mass = 5f;
                var component = round.AddComponent<T>();
                configure(component);
            }
        });
    }

    private static SceneObject Solid(Engine.Scenes.Scene scene, string name, Vector3 at, Vector3 size)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().size = size;
        return obj;
    }

    private static PlayerController Player(Engine.Scenes.Scene scene, Vector3 feet)
    {
        var obj = scene.CreateObject("Player");
        obj.Layer = PhysicsLayers.Player;
        obj.Transform.Position = feet;
        obj.AddComponent<CapsuleCollider>();
        return obj.AddComponent<PlayerController>();
    }

    private void Shell(TankProjectile shell) => (shell.explosion, shell.blastMask) = (explosion, Mask);

    [Fact]
    public void A_shell_bursts_once_hurting_only_players_in_reach_through_walls_and_pushing_bodies()
    {
        // The shell's lower edge starts 0.4 m above the slab, a fall of about 0.3 s under normal
        // gravity, so the half second below covers the burst.
        var world = Drop<TankProjectile>(Shell, new Vector3(0f, 0.6f, 0f));
        var shell = world.Roots("Round")[0].GetComponent<TankProjectile>()!;

        world.Run(0.5);

        Assert.True(shell.exploded);
        // A spent shell is switched off but not destroyed, so its component can still be read
        // here.
        Assert.False(shell.Owner.ActiveSelf);
        Assert.False(shell.Owner.IsDestroyed);
        // The players stand 3, 3.5 and 6 m from the origin, so the reach must end somewhere
        // between the last two, and the wall must not shield the second.
        Assert.Equal(0f, players["near"].hitPoints);
        Assert.Equal(0f, players["walled"].hitPoints);
        Assert.Equal(100f, players["far"].hitPoints);
        // The crate sits at x = -2, so a push away from the blast gives it a negative X, with some
        // lift on top.
        Assert.True(crate.velocity.Y > 1f && crate.velocity.X < -1f, $"crate {crate.velocity}");
        // The barrel is only about 2.8 m away, nearer than the players who are hurt, yet neither
        // it nor the box may lose health. Drop leaves the barrel's health at its default of 30 and
        // sets the box's to 50.
        Assert.False(barrel.IsExploded);
        Assert.Equal(30f, barrel.health);
        Assert.Equal(50f, box.health);

        var boom = Assert.Single(world.Roots("Explosion(Clone)"));
        Assert.True(boom.GetComponent<AudioSource>()!.IsPlaying);
        var fire = boom.Transform.Children[0].Owner.GetComponent<ParticleSystem>()!;
        var smoke = boom.Transform.Children[1].Owner.GetComponent<ParticleSystem>()!;
        Assert.Same(smoke, shell.partSys);
        Assert.Equal((8, 3), (fire.ParticleCount, smoke.ParticleCount));

        world.Run(3);
        Assert.Empty(world.Roots("Explosion(Clone)"));
    }

    [Fact]
    public void A_fast_shell_bursts_on_the_first_surface_in_its_way_instead_of_glancing_off()
    {
        // At x = 2.5 and y = 1 the path meets the wall. About 9.65 m at 40 m/s takes 0.24 s,
        // inside the 0.4 s run.
        var world = Drop<TankProjectile>(Shell, new Vector3(2.5f, 1f, -12f));
        var body = world.Roots("Round")[0].GetComponent<Rigidbody>()!;
        body.useGravity = false;
        body.velocity = new Vector3(0f, 0f, 40f);

        world.Run(0.4);

        Assert.True(body.GetComponent<TankProjectile>()!.exploded);
        var boom = Assert.Single(world.Roots("Explosion(Clone)"));
        // The wall's near face is at z = -2.15. The shell's centre would be at -2.35 on contact,
        // outside this range, so the explosion has to appear at the surface and not at the shell's
        // centre.
        Assert.InRange(boom.Transform.Position.Z, -2.3f, -2.1f);
    }

    [Fact]
    public void Bombs_hurt_the_player_by_independent_amounts_around_their_damage_and_leave_after_half_a_second()
    {
        // The different heights make the bombs land about 0.8 s apart, so their damage shows up as
        // two separate drops in hit points.
        var world = Drop<BombDrop>(b => (b.explosion, b.blastMask, b.costDamage) = (explosion, Mask, true),
            new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 6f, 0f));
        var near = players["near"];
        // Two hits of up to 60 could use up the usual 100 points and distort the second reading.
        near.hitPoints = 1000f;
        var hits = new List<float>();
        var last = near.hitPoints;
        world.Run(2.5, () =>
        {
            if (near.hitPoints < last)
            {
                hits.Add(last - near.hitPoints);
                last = near.hitPoints;
            }
        });

        Assert.Equal(2, hits.Count);
        Assert.All(hits, h => Assert.InRange(h, 40f, 60f));
        Assert.NotEqual(hits[0], hits[1]);
        Assert.Equal(100f, players["far"].hitPoints);
        Assert.Equal(30f, barrel.health);
        Assert.Empty(world.Roots("Round"));
        // The first bomb bursts after about 0.3 s, so its explosion must still be there more than
        // two seconds later.
        Assert.Equal(2, world.Roots("Explosion(Clone)").Count);
    }

    [Fact]
    public void A_harmless_bomb_explodes_with_its_show_but_hurts_and_pushes_nothing()
    {
        var world = Drop<BombDrop>(b => (b.explosion, b.blastMask, b.costDamage) = (explosion, Mask, false), new Vector3(0f, 0.6f, 0f));
        var bomb = world.Roots("Round")[0].GetComponent<BombDrop>()!;

        world.Run(0.5);

        Assert.True(bomb.exploded);
        Assert.False(bomb.Owner.ActiveSelf);
        Assert.All(players.Values, p => Assert.Equal(100f, p.hitPoints));
        // The bound is not exactly zero, which leaves room for the crate settling on the slab.
        Assert.True(crate.velocity.Length() < 0.1f);
        var boom = Assert.Single(world.Roots("Explosion(Clone)"));
        Assert.True(boom.GetComponent<AudioSource>()!.IsPlaying);
        Assert.NotNull(bomb.partSys);
    }

    [Fact]
    public void A_bomber_drops_its_spent_bombs_again_and_plays_their_explosion_again_once_it_is_over()
    {
        var world = Drop<BombDrop>(b => (b.explosion, b.blastMask, b.costDamage) = (explosion, Mask, true), new Vector3(0f, -50f, 0f));
        var template = world.Roots("Round")[0];
        // Switched off before the world is run, so the template itself neither falls nor bursts;
        // the bomber's copies do.
        template.SetActive(false);
        var plane = world.Scene.CreateObject("Bomber");
        plane.Transform.Position = new Vector3(0.5f, 5f, 0f);
        var bomber = plane.AddComponent<BombPlane>();
        (bomber.bomb, bomber.insPoint, bomber.canShoot, bomber.fireRate) = (template, plane.Transform, true, 3.2f);
        var near = players["near"];
        near.hitPoints = 10000f;
        var hits = 0;
        var last = near.hitPoints;
        var rounds = new HashSet<SceneObject>();
        var booms = new HashSet<SceneObject>();
        // Drops at 3.2, 6.4 and 9.6 s each need about a second to fall 5 m, so the third lands
        // near 10.6 s. A fourth would not leave before 12.8 s.
        world.Run(11.5, () =>
        {
            hits += near.hitPoints < last ? 1 : 0;
            last = near.hitPoints;
            // Gathering the objects in a set at each callback counts a reused one once, however
            // often it comes back.
            rounds.UnionWith(world.Roots("Round(Clone)"));
            booms.UnionWith(world.Roots("Explosion(Clone)"));
        });

        // A bomb every 3.2 s, longer than a show lasts: each hurts, and one bomb and one show serve all three.
        Assert.Equal(3, hits);
        Assert.Single(rounds);
        Assert.Single(booms);
    }

    [Fact]
    public void A_bomber_over_no_ground_drops_its_lost_bombs_again_instead_of_making_new_ones_for_ever()
    {
        var world = Drop<BombDrop>(b => (b.explosion, b.blastMask) = (explosion, Mask), new Vector3(0f, -50f, 0f));
        var template = world.Roots("Round")[0];
        template.SetActive(false);
        var plane = world.Scene.CreateObject("Bomber");
        // At x = 200 the plane is far past the slab's edge at x = 20, so its bombs meet no ground.
        plane.Transform.Position = new Vector3(200f, 30f, 0f);
        var bomber = plane.AddComponent<BombPlane>();
        (bomber.bomb, bomber.insPoint, bomber.canShoot, bomber.fireRate) = (template, plane.Transform, true, 1.2f);
        var rounds = new HashSet<SceneObject>();
        // One drop each 1.2 s makes about 33 drops in 40 s. Reuse after twenty seconds leaves 20 /
        // 1.2, or about 17, different objects.
        world.Run(40, () => rounds.UnionWith(world.Roots("Round(Clone)")));

        // Twenty seconds of drops, then the first of them again; none ever lands.
        Assert.InRange(rounds.Count, 16, 18);
        Assert.All(rounds, r => Assert.False(r.GetComponent<BombDrop>()!.exploded));
    }
}
