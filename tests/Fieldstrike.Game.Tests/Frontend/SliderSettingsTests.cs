/*
 * Checks a zoom slider whose lower bound depends on the stored gun index. The scene is built with
 * the slider's object hidden, and the gun is stored before the load. Showing and then hiding that
 * object drives the component, while slider moves reach it through the callback wired in Build.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;

namespace Fieldstrike.Game.Tests.Frontend;

public sealed class SliderSettingsTests
{
    private readonly GameLoop loop = new();

    public SliderSettingsTests() => loop.Scenes.Register(new SceneRecipe("Hud", Build));

    private SliderSettings Zoom => loop.FindComponent<SliderSettings>(includeInactive: true)!;

    private static void Build(Scene scene)
    {
        var obj = scene.CreateObject("ZoomSlider");
        obj.SetActive(false);
        var zoom = obj.AddComponent<SliderSettings>();
        zoom.slider = obj.AddComponent<Slider>();
        zoom.slider.minValue = 4f;
        zoom.slider.maxValue = 10f;
        zoom.slider.value = 10f;
        zoom.slider.onValueChanged = _ => zoom.OnChangeFunction();
    }

    [Theory]
    [InlineData(0, 6f)]
    [InlineData(1, 2f)]
    [InlineData(2, 8f)]
    [InlineData(3, 1f)]
    [InlineData(7, 4f)]
    public void The_minimum_follows_the_chosen_gun_and_closing_springs_back_to_the_maximum(int gun, float minimum)
    {
        loop.Store.SetInt("CurrentlySelectedGun", gun);
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
        var slider = Zoom.slider!;

        Zoom.Owner.SetActive(true);
        Assert.Equal((minimum, 10f), (slider.minValue, slider.maxValue));
        Assert.False(Zoom.shouldZoom);

        // Zero is below the minimum of each row, so the slider clamps it: gun 1 lands on 2, which
        // is away from 10 and turns shouldZoom on.
        slider.SetValue(0f);
        Assert.Equal(minimum, slider.value);
        Assert.True(Zoom.shouldZoom);

        Zoom.Owner.SetActive(false);
        Assert.Equal(10f, slider.value);
        // With the value back at 10, running the handler again must turn shouldZoom off.
        Zoom.OnChangeFunction();
        Assert.False(Zoom.shouldZoom);
    }
}
