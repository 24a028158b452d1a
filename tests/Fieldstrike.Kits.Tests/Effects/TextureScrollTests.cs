/*
 * Builds a pond and checks that its shared ripple texture drifts as frames pass and that the
 * offset wraps within one repeat.
 */
using System.Numerics;
using Fieldstrike.Content.World;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.Tests.Npc;

namespace Fieldstrike.Kits.Tests.Effects;

public sealed class TextureScrollTests
{
    [Fact]
    public void A_pond_s_ripples_drift_with_time_and_stay_within_one_repeat()
    {
        var world = new KitWorld();
        var pond = Builder.Water(world.Scene, new Vector3(0, 0, 0), new Vector2(10, 6), 1.5f);
        var material = pond.GetComponentInChildren<MeshRenderer>()!.material!;
        Assert.Same(WaterTexture.Shared, material.mainTexture);
        // The ripples repeat every 5 m, so a pond of 10 by 6 m takes 2 by 1.2 repeats.
        Assert.Equal(new Vector2(2f, 1.2f), material.mainTextureScale);

        world.Frames(50);
        var early = material.mainTextureOffset;
        Assert.NotEqual(Vector2.Zero, early);

        // Long past a whole repeat, the offset has wrapped instead of growing without end.
        world.Frames(3000);
        var late = material.mainTextureOffset;
        // A drift that stopped at the edge of the range would pass the bounds below, so the offset
        // must also have moved on.
        Assert.NotEqual(early, late);
        Assert.InRange(late.X, 0f, 1f);
        Assert.InRange(late.Y, 0f, 1f);
    }
}
