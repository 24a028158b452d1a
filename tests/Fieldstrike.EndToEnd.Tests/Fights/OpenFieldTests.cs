using System.Numerics;
using Fieldstrike.Content;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Content.World;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Npc;
using Xunit.Abstractions;

namespace Fieldstrike.EndToEnd.Tests.Fights;

/// <summary>
/// The game's own riflemen against a player who stands still in the open, facing them, at a distance they are
/// told to hold (and may see and shoot across, even past their own range).
/// </summary>
[Collection("Engine")]
public sealed class OpenFieldTests(ITestOutputHelper output) : IDisposable
{
    private const float Step = 1f / 30f;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(3, 5f, 2.5f, 7f)] // hopeless
    [InlineData(3, 20f, 12f, 45f)] // a real fight
    [InlineData(3, 40f, 35f, 150f)]
    [InlineData(1, 5f, 5f, 16f)]
    [InlineData(1, 20f, 35f, 150f)]
    public void Riflemen_kill_a_player_standing_in_the_open_sooner_the_closer_they_are(int riflemen, float distance, float soonest, float latest)
    {
        var loop = GameSetup.Create(folder.Path, SandboxScene.Name);
        try
        {
            var player = OpenField(loop, riflemen, distance);
            var seconds = 0f;
            while (!player.IsDead && seconds < latest + 5f)
            {
                loop.Step(Step);
                seconds += Step;
            }

            output.WriteLine($"{riflemen} x rifleman at {distance} m: dead after {seconds:0.0} s");
            Assert.InRange(seconds, soonest, latest);
        }
        finally
        {
            loop.Shutdown();
        }
    }

    // A flat field with the player at the origin looking down +Z and the riflemen in a line across it.
    private static PlayerController OpenField(GameLoop loop, int riflemen, float distance)
    {
        PlayerController? player = null;
        loop.Scenes.Register(new SceneRecipe("Open field", scene =>
        {
            Builder.Block(scene, "Field", new Vector3(0, -0.5f, 0), new Vector3(300, 1, 300), Color.FromHex("#5E7F3F"));
            scene.CreateObject("ImpactEffects").AddComponent<ImpactEffects>();
            var body = PlayerTemplate.Spawn(PlayerTemplate.Build(scene), new Vector3(0, 0.05f, 0), Quaternion.Identity);
            player = body.GetComponent<PlayerController>();
            var template = NpcTemplates.Rifleman(scene);
            for (var i = 0; i < riflemen; i++)
            {
                var rifleman = NpcTemplates.Place(template, new Vector3((i - (riflemen - 1) / 2f) * 2f, 0, distance), 180f);
                // They hold the distance under test instead of closing to their own.
                var npc = rifleman.GetComponent<NpcController>()!;
                npc.preferredDistance = distance;
                npc.viewRange = Math.Max(npc.viewRange, distance + 5f);
                npc.attackRange = Math.Max(npc.attackRange, distance + 5f);
                NpcTemplates.Wake(rifleman);
            }
        }));
        Assert.True(loop.Scenes.LoadNow("Open field"));
        return player!;
    }
}
