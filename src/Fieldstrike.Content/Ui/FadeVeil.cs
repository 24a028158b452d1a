using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;

namespace Fieldstrike.Content.Ui;

/// <summary>A full-screen veil in the loading backdrop's colour that clears each time it is shown and then hides itself.</summary>
public static class FadeVeil
{
    /// <summary>The veil, built last on <paramref name="canvas"/> so it covers the rest; shown (and fading) when <paramref name="shown"/>.</summary>
    public static SceneObject Build(SceneObject canvas, string name, bool shown)
    {
        var veil = UiFactory.Panel(canvas, name, Placement.Fill, Palette.Backdrop);
        var fade = veil.Owner.AddComponent<FadeOut>();
        fade.image = veil;
        fade.finished = veil.Owner.AddComponent<FadeImge>().HideImage;
        veil.Owner.SetActive(shown);
        return veil.Owner;
    }
}
