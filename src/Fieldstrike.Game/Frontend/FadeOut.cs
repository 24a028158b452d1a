using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// Fades <see cref="image"/> from opaque to clear over <see cref="seconds"/> of real time each time it is shown, then
/// calls <see cref="finished"/> once (the scene binds it, for example, to the image's <see cref="FadeImge.HideImage"/>).
/// </summary>
public sealed class FadeOut : Component
{
    public Graphic? image;
    public float seconds = 0.6f;
    public Action? finished;

    private float elapsed;

    protected override void OnEnabled()
    {
        elapsed = 0f;
        SetAlpha(1f);
    }

    protected override void OnFrame()
    {
        if (elapsed >= seconds)
        {
            return;
        }

        // Real time: the screen behind may stand at time scale 0.
        elapsed += Time.UnscaledDeltaTime;
        SetAlpha(Math.Clamp(1f - elapsed / seconds, 0f, 1f));
        if (elapsed >= seconds)
        {
            finished?.Invoke();
        }
    }

    private void SetAlpha(float alpha)
    {
        if (image is not null)
        {
            image.color = image.color with { A = alpha };
        }
    }
}
