/*
 * Follows one veil through its whole fade: half clear midway, hidden by its finished callback at
 * the end, and opaque again when it is shown anew. The scene is stepped in fixed frames by Run.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;

namespace Fieldstrike.Game.Tests.Frontend;

public sealed class FadeOutTests
{
    [Fact]
    public void A_veil_clears_over_its_seconds_of_real_time_then_hides_itself_and_fades_again_when_shown()
    {
        var loop = new GameLoop();
        Image veil = null!;
        loop.Scenes.Register(new SceneRecipe("Menu", scene =>
        {
            veil = scene.CreateObject("Veil").AddComponent<Image>();
            var fade = veil.Owner.AddComponent<FadeOut>();
            fade.image = veil;
            fade.seconds = 0.6f;
            fade.finished = veil.Owner.AddComponent<FadeImge>().HideImage;
        }));
        loop.Scenes.LoadNow(0);
        // Game time stands still from here on, so the fade can advance on real time alone.
        loop.Time.TimeScale = 0f;

        Run(loop, 0.3f);
        Assert.True(veil.Owner.ActiveSelf);
        Assert.InRange(veil.color.A, 0.45f, 0.55f);

        Run(loop, 0.32f);
        Assert.False(veil.Owner.ActiveSelf);
        Assert.Equal(0f, veil.color.A);

        veil.Owner.SetActive(true);
        Assert.Equal(1f, veil.color.A);
    }

    /// <summary>
    /// Steps in frames of 0.02 seconds. The small margin keeps rounding in the sum from adding a
    /// frame: 0.3 seconds are 15 steps.
    /// </summary>
    private static void Run(GameLoop loop, float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f)
        {
            loop.Step(0.02f);
        }
    }
}
