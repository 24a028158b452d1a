/*
 * Checks that the stored sensitivity and view distance reach the pause screen's sliders at mission
 * start and again on pausing. The constructor seeds the store and adds sliders and a look
 * controller to the fixture's scene. The test changes the store between the two moments, so values
 * kept from the start would fail it.
 */
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Game.Tests.Mission;

/// <summary>The pause screen holds the settings sliders; the controller loads them when it starts and the screen when it opens.</summary>
public sealed class PauseSettingsTests : IDisposable
{
    private readonly MissionFixture f = new();

    public PauseSettingsTests()
    {
        KitProfile.Connect(f.Loop, gunCount: 1);
        f.Loop.Store.SetFloat("Sensitivity", 1.2f);
        f.Loop.Store.SetInt("FAR", 150);
        f.AddToMission = scene =>
        {
            var pause = scene.Find("PauseScreen")!;
            var sliders = pause.AddComponent<SlidersScript>();
            sliders.sensitivitySlider = pause.CreateChild("Sensitivity").AddComponent<Slider>();
            // Both maximums lie above the largest values stored here (2.5 and 320), so the
            // slider's range does not cut them.
            sliders.sensitivitySlider.maxValue = 3f;
            sliders.farSlider = pause.CreateChild("Far").AddComponent<Slider>();
            sliders.farSlider.maxValue = 400f;
            scene.Find("Controller")!.GetComponent<GameStateManager>()!.sensitivity = sliders;
            // Added to the template, and read back at the end from the player of the running
            // mission.
            scene.Find("PlayerTemplate")!.AddComponent<LookController>();
        };
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_controller_loads_the_sliders_at_start_and_opening_the_pause_screen_loads_them_again()
    {
        f.Start();
        var sliders = f.Gsm.sensitivity!;
        Assert.Equal((1.2f, 150f), (sliders.sensitivitySlider!.value, sliders.farSlider!.value));

        f.Gsm.OkButton();
        f.Loop.Store.SetFloat("Sensitivity", 2.5f);
        f.Loop.Store.SetInt("FAR", 320);
        f.Gsm.PauseGame();
        f.Loop.Step(0.02f);

        Assert.Equal((2.5f, 320f), (sliders.sensitivitySlider.value, sliders.farSlider.value));
        // Opening the screen must also bring the new sensitivity to the player, not just to the
        // slider.
        Assert.Equal(2.5f, f.Gsm.player!.GetComponent<LookController>()!.sensitivity);
    }
}
