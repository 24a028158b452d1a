using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Game.Frontend;

/// <summary>Blanks its own label when shown; the tips list is designer data that no screen displays.</summary>
public sealed class Tips : Component
{
    private Text? text;
    public string[] tips = [];

    protected override void OnEnabled() => ShowTip();

    public void ShowTip()
    {
        text = GetComponent<Text>();
        if (text is not null)
        {
            text.text = " ";
        }
    }
}
