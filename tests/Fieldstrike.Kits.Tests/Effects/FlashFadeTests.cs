/*
 * Wakes a blast light twice and checks that each wake starts near full intensity, fades over half
 * a second and ends with the light disabled.
 */
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.Effects;

namespace Fieldstrike.Kits.Tests.Effects;

public sealed class FlashFadeTests
{
    [Fact]
    public void A_flash_is_brightest_when_it_wakes_dies_out_and_flares_again_on_the_next_wake()
    {
        var world = new KitWorld();
        var blast = world.Scene.CreateObject("Blast");
        // The object is inactive while it is put together, so the fade first wakes with the
        // intensity of 4 already set.
        blast.SetActive(false);
        var light = blast.AddComponent<PointLight>();
        light.intensity = 4f;
        blast.AddComponent<FlashFade>().seconds = 0.5f;

        for (var wake = 0; wake < 2; wake++)
        {
            blast.SetActive(true);
            world.Loop.Step(1f / 60f);
            Assert.True(light.Enabled);
            Assert.InRange(light.intensity, 3.5f, 4f);

            // Half way through, a quarter of the peak is left.
            Frames(world, 14);
            Assert.InRange(light.intensity, 0.8f, 1.2f);

            // Frame 31 ends at about 0.52 s, just past the fade.
            Frames(world, 16);
            Assert.False(light.Enabled);
            // Switching off lets the next pass wake it again, which must restore the full peak
            // from a faded light.
            blast.SetActive(false);
        }
    }

    private static void Frames(KitWorld world, int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.Loop.Step(1f / 60f);
        }
    }
}
