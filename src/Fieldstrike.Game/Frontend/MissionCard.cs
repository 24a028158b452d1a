using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Game.Frontend;

/// <summary>The labels of one card slot of the CUSTOM tab, filled from a player's file when the tab is shown.</summary>
public sealed class MissionCard : Component
{
    public Text? title;
    public Text? detail;
    public Text? status;
    public Button? button;

    /// <summary>The card's background, tinted for a file that does not load.</summary>
    public Graphic? face;
}
