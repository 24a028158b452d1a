using Fieldstrike.Content.World;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Kits.Tests.World;

public sealed class TerrainColourTests
{
    [Fact]
    public void One_scene_colour_turns_drier_on_the_tops_and_lusher_in_the_hollows()
    {
        // A bowl: low in the middle, high at the rim.
        var ground = Terrain.Sample(100f, 2f, static (x, z) => 0.002f * (x * x + z * z));
        static Color Grass(float x, float z) => new(0.4f, 0.5f, 0.25f);
        var hollow = ground.SurfaceColour(Grass, 0f, 0f);
        var middle = ground.SurfaceColour(Grass, 25f, 0f);
        var top = ground.SurfaceColour(Grass, 50f, 50f);

        // Dry grass is yellower: more red against its blue; lush grass darker.
        Assert.True(top.R / top.B > middle.R / middle.B, $"top {top} is not drier than the slope {middle}");
        Assert.True(hollow.R + hollow.G + hollow.B < middle.R + middle.G + middle.B, $"hollow {hollow} is not darker than the slope {middle}");
    }
}
