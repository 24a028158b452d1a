/*
 * Checks three small HUD parts: a ring that counts down 5 s, a label for the frame time, and the
 * switch that ties this label to a player setting. The constructor loads a scene with the ring
 * still inactive, and the ring tests activate it when they want the countdown to begin. Those
 * tests listen to a static event through Count, so they take the handler off again when done. The
 * label tests add their own objects to the loaded scene.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Mission;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Tests.Mission;

/// <summary>The countdown ring, the gun display and the frame-time label.</summary>
public sealed class HudPartsTests
{
    private readonly GameLoop loop = new();
    private LeveFailWaitRadial ring = null!;
    private int notified;

    public HudPartsTests()
    {
        loop.Scenes.Register(new SceneRecipe("Hud", Build));
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
    }

    private void Build(Scene scene)
    {
        var ringObj = scene.CreateObject("Wait");
        // Switched off before the component is added, so the countdown does not start during the
        // set-up.
        ringObj.SetActive(false);
        ring = ringObj.AddComponent<LeveFailWaitRadial>();
        ring.radial = ringObj.CreateChild("Radial").AddComponent<Image>();
    }

    private void Count() => notified++;

    private void Run(float seconds)
    {
        // The margin keeps the rounding error of summed float steps from adding an extra step.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f)
        {
            loop.Step(0.02f);
        }
    }

    [Fact]
    public void The_ring_empties_in_5_s_of_game_time_notifies_once_and_starts_again_when_re_enabled()
    {
        // The event is static and outlives this test, so the finally block removes the handler
        // even when an assertion fails; otherwise it would go on counting for rings in other
        // tests.
        LeveFailWaitRadial.Radial += Count;
        try
        {
            ring.Owner.SetActive(true);
            Run(4.9f);
            Assert.Equal(0, notified);
            // With 0.1 s of 5 s left, about 0.02 of the ring remains.
            Assert.InRange(ring.radial!.fillAmount, 0.01f, 0.03f);

            Run(0.2f);
            Assert.Equal((1, 0f), (notified, ring.radial.fillAmount));
            Run(2f);
            Assert.Equal(1, notified);

            // Turning the object off and on is what refills the ring and allows a second notice.
            ring.Owner.SetActive(false);
            ring.Owner.SetActive(true);
            Assert.Equal(1f, ring.radial.fillAmount);
            // At half speed 5 s of game time take 10 s of steps: no notice after 9.9 s, the second
            // one after 10.1 s.
            loop.Time.TimeScale = 0.5f;
            Run(9.9f);
            Assert.Equal(1, notified);
            Run(0.2f);
            Assert.Equal(2, notified);
        }
        finally
        {
            LeveFailWaitRadial.Radial -= Count;
        }
    }

    [Fact]
    public void A_stopped_ring_hides_full_and_never_notifies()
    {
        LeveFailWaitRadial.Radial += Count;
        try
        {
            ring.Owner.SetActive(true);
            Run(2f);
            ring.Stop();
            Assert.Equal((true, false, 1f), (ring.stop, ring.radial!.Owner.ActiveSelf, ring.radial.fillAmount));
            // Makes 8 s in all, beyond the 5 s at which a running ring would have notified.
            Run(6f);
            Assert.Equal((0, 1f), (notified, ring.radial.fillAmount));
        }
        finally
        {
            LeveFailWaitRadial.Radial -= Count;
        }
    }

    [Fact]
    public void The_frame_label_reads_milliseconds_and_rate_of_the_smoothed_frame_time()
    {
        var label = loop.Scenes.ActiveScene.CreateObject("Fps").AddComponent<FPSDisplay>();
        // Set directly and read without a step, so no smoothing changes the value: 0.02 s is 20.0
        // ms, and 1 / 0.02 = 50.
        label.deltaTime = 0.02f;
        Assert.Equal("20.0 ms (50 fps)", label.Reading);

        // A frame time that reads the same keeps its text, so a steady rate draws without allocating.
        var shown = label.Reading;
        // 20.01 ms and 49.98 fps still print as 20.0 and 50, so the same string object must come
        // back.
        label.deltaTime = 0.02001f;
        Assert.Same(shown, label.Reading);
        label.deltaTime = 0.025f;
        Assert.Equal("25.0 ms (40 fps)", label.Reading);
    }

    [Fact]
    public void The_frame_label_shows_while_the_setting_is_on_and_hides_when_it_is_turned_off()
    {
        var hud = loop.Scenes.ActiveScene.CreateObject("Hud");
        // The HUD is inactive while its parts are put together, so the switch already has its
        // display when it is first enabled.
        hud.SetActive(false);
        var label = hud.CreateChild("FrameRate").AddComponent<FPSDisplay>();
        hud.AddComponent<FrameRateSwitch>().display = label;
        hud.SetActive(true);
        Assert.False(label.Enabled);

        // No frame is stepped between setting and check, so the switch has to react to the change
        // itself, not on its next update.
        PlayerSettings.SetShowFrameRate(true);
        Assert.True(label.Enabled);
        PlayerSettings.SetShowFrameRate(false);
        Assert.False(label.Enabled);

        // Read again whenever the HUD comes back, whatever changed while it was hidden.
        hud.SetActive(false);
        PlayerSettings.SetShowFrameRate(true);
        hud.SetActive(true);
        Assert.True(label.Enabled);
    }
}
