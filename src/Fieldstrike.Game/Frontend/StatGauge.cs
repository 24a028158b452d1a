using System.Globalization;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Game.Frontend;

/// <summary>Fills a bar from the figure a label shows (out of <see cref="fullScale"/>), after every frame's changes.</summary>
public sealed class StatGauge : Component
{
    public Text? figure;
    public Image? bar;
    public float fullScale = 100f;

    protected override void OnEnabled() => Show();

    protected override void OnLateFrame() => Show();

    private void Show()
    {
        if (figure is not null && bar is not null
            && float.TryParse(figure.text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            bar.fillAmount = Math.Clamp(value / fullScale, 0f, 1f);
        }
    }
}
