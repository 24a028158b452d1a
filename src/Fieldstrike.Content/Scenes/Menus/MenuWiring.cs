using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>What every menu panel is wired to: the top bar, the click sound, the message dialog and the loading overlay.</summary>
public sealed class MenuWiring
{
    public TopBarScript? TopBar { get; init; }

    public AudioSource? Click { get; init; }

    public InfoDialoge? Info { get; init; }

    public SceneObject? Loading { get; init; }

    public Image? LoadingRadial { get; init; }

    public Text? LoadingText { get; init; }

    /// <summary>Set once the gear panel is built, for the panels that lead to it.</summary>
    public GearSelection? Gear { get; set; }
}
