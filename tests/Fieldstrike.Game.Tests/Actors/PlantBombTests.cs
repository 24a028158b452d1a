/*
 * Drives a bomb site through planting by placing walkers in or out of its trigger box and stepping
 * the loop. The constructor builds the scene, runs one step and then has the enemy manager
 * activate what it lists; each test starts from that state with both walkers outside. Results are
 * read from the prompt canvas, its ring, the bomb object and the manager's list of explosives,
 * which the site leaves once the bomb is planted.
 */
using System.Numerics;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Kits.Minimap;

namespace Fieldstrike.Game.Tests.Actors;

public sealed class PlantBombTests
{
    /// <summary>
    /// The box reaches 1.5 m from the origin along Z, so 0.5 is well within it and -10 well clear.
    /// </summary>
    private static readonly Vector3 Inside = new(0f, 0f, 0.5f);
    private static readonly Vector3 Outside = new(0f, 0f, -10f);

    private readonly GameLoop loop = new();
    private PlantBomb site = null!;
    private SceneObject player = null!;
    private SceneObject stranger = null!;
    private EnemyManager manager = null!;

    public PlantBombTests()
    {
        loop.Scenes.Register(new SceneRecipe("Site", scene =>
        {
            var zone = scene.CreateObject("BombSite");
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(3f, 2f, 3f);
            zone.AddComponent<MinimapMarker>().Enabled = false;
            site = zone.AddComponent<PlantBomb>();
            site.canvas = UiFactory.Canvas(scene, "Prompt").Owner;
            site.canvas.SetActive(false);
            site.fillImg = UiFactory.Ring(site.canvas, "Ring", Placement.Fill, Color.White, 8f, fill: 0f);
            site.bomb = zone.CreateChild("Bomb");
            site.bomb.SetActive(false);

            player = Walker(scene, "Player", "Player");
            stranger = Walker(scene, "Soldier", "Flesh");
            manager = scene.CreateObject("Enemies").AddComponent<EnemyManager>();
            manager.killingType = EnemyManager.KillingMode.both;
            // The guard stays listed throughout, so the manager still has an enemy left after the
            // site is taken off its list.
            manager.activeEnemies.Add(scene.CreateObject("Guard"));
            manager.activeExplosives.Add(zone);
        }));
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
        manager.ActivateAllEnemies();
    }

    private void Seconds(double seconds)
    {
        // The small slack keeps rounding in the summed t from adding a step: 0.1 s is five steps,
        // even if the sum ends just below 0.1.
        for (var t = 0.0; t < seconds - 1e-9; t += 0.02)
        {
            loop.Step(0.02f);
        }
    }

    /// <summary>
    /// Both walkers get the same capsule and start, so the site has only tag and name to tell them
    /// apart.
    /// </summary>
    private static SceneObject Walker(Scene scene, string name, string tag)
    {
        var walker = scene.CreateObject(name);
        walker.Tag = tag;
        walker.Transform.Position = Outside;
        walker.AddComponent<CharacterCapsule>();
        return walker;
    }

    [Fact]
    public void Only_the_player_plants_and_leaving_early_loses_the_progress()
    {
        // The recipe adds the marker disabled, so start-up and activation must have switched it
        // on.
        Assert.True(site.GetComponent<MinimapMarker>()!.Enabled);
        stranger.Transform.Position = Inside;
        Seconds(1);
        Assert.False(site.canvas!.ActiveSelf);
        Assert.Equal(0f, site.fillImg!.fillAmount);

        // The stranger stays inside from here on, so the prompt must follow the player alone, also
        // when the player leaves.
        player.Transform.Position = Inside;
        Seconds(3);
        Assert.True(site.canvas.ActiveSelf);
        // Half of the six seconds; the range allows for a few steps of delay before the entry
        // counts.
        Assert.InRange(site.fillImg.fillAmount, 0.45f, 0.51f);

        player.Transform.Position = Outside;
        Seconds(0.1);
        Assert.False(site.canvas.ActiveSelf);
        Assert.Equal(0f, site.fillImg.fillAmount);
        Assert.False(site.isPlanted);
        Assert.Contains(site.Owner, manager.activeExplosives);
    }

    [Fact]
    public void Six_seconds_inside_plant_the_bomb_once_and_for_good()
    {
        player.Transform.Position = Inside;
        Seconds(5.8);
        Assert.False(site.isPlanted);

        Seconds(0.3);
        Assert.True(site.isPlanted);
        Assert.Equal(1f, site.fillImg!.fillAmount);
        Assert.True(site.bomb!.ActiveSelf);
        Assert.False(site.canvas!.ActiveSelf);
        Assert.DoesNotContain(site.Owner, manager.activeExplosives);

        // Going out and in again would reset and restart an unplanted site; here the ring must
        // stay full and the prompt hidden.
        player.Transform.Position = Outside;
        Seconds(0.1);
        player.Transform.Position = Inside;
        Seconds(1);
        Assert.False(site.canvas.ActiveSelf);
        Assert.Equal(1f, site.fillImg.fillAmount);
    }
}
