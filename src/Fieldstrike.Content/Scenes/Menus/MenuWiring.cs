using Fieldstrike.Engine.Audio;
using Fieldstrike.Game.Frontend;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>What every menu panel is wired to: the top bar, the click sound, and the message dialog.</summary>
public sealed class MenuWiring
{
    public TopBarScript? TopBar { get; init; }

    public AudioSource? Click { get; init; }

    public InfoDialoge? Info { get; init; }

    /// <summary>Set once the gear panel is built, for the panels that lead to it.</summary>
    public GearSelection? Gear { get; set; }
}
