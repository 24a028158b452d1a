/*
 * Checks that a rifleman's shot switches on one light at the muzzle and that none is lit before
 * it. The rifleman is placed from its template, woken and alerted to the player's position, then
 * stepped until the first shot.
 */
using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.Npc;

namespace Fieldstrike.Kits.Tests.Npc;

[Collection("Engine")]
public sealed class NpcFlashLightTests
{
    private readonly KitWorld world = new();

    [Fact]
    public void A_riflemans_shot_lights_his_surroundings_at_the_muzzle_and_only_then()
    {
        world.Ground();
        world.Player(new Vector3(0, 0, 12));
        var enemy = NpcTemplates.Place(NpcTemplates.Rifleman(world.Scene), Vector3.Zero, 0f);
        NpcTemplates.Wake(enemy);
        var npc = enemy.GetComponent<NpcController>()!;
        npc.Alert(new Vector3(0, 0, 12));

        // Searches again on each call, so the same check serves before and after the shot.
        List<PointLight> Lit() => enemy.GetComponentsInChildren<PointLight>().FindAll(l => l.IsActiveAndEnabled && l.intensity > 0f);
        Assert.Empty(Lit());
        // Stops on the very frame of the first shot, while its light is still lit.
        for (var frame = 0; frame < 600 && npc.ShotsFired == 0; frame++)
        {
            world.Frames(1);
        }

        Assert.True(npc.ShotsFired > 0, "the rifleman never fired");
        var light = Assert.Single(Lit());
        Assert.True(Vector3.Distance(light.Transform.Position, npc.muzzle!.Position) < 0.3f, "the shot's light is not at the muzzle");
    }
}
