using System.Numerics;
using Fieldstrike.Desktop.Rendering;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Desktop.Tests.Rendering;

public class SkyRendererTests
{
    [Fact]
    public void Clouds_glow_white_by_day_and_stay_dim_under_the_moon()
    {
        var day = SkyRenderer.CloudColour(Color.FromHex("#CFDCE6"), 1.05f);
        var night = SkyRenderer.CloudColour(Color.FromHex("#1B2746"), 0.38f);

        // By day three quarters of the way from the horizon to white, as they always were.
        Assert.Equal(Vector3.Lerp(new Vector3(0xCF, 0xDC, 0xE6) / 255f, Vector3.One, 0.75f), day);
        // By night no brighter than half grey: a white cloud on a dark blue sky read as a hole in it.
        Assert.True(night.X < 0.5f && night.Y < 0.5f && night.Z < 0.55f, $"night clouds {night}");
    }
}
