using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Game.Frontend;

/// <summary>Puts its own label in the designer's typeface whenever it is shown.</summary>
public sealed class FontFix : Component
{
    public Font? theFont;

    protected override void OnEnabled()
    {
        if (GetComponent<Text>() is { } label)
        {
            label.font = theFont;
        }
    }
}
