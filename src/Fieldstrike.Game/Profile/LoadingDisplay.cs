using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Game.Profile;

/// <summary>How a screen resets its loading panel before the first progress update.</summary>
public enum LoadingReset
{
    /// <summary>The launch clears and shows its panel itself before loading.</summary>
    None,

    /// <summary>Show the panel, then empty the ring and the label.</summary>
    ShowThenClear,

    /// <summary>Empty the ring and the label, then show the panel.</summary>
    ClearThenShow,
}

/// <summary>The loading panel of one screen: the panel, its progress ring, its percentage label and the label's suffix.</summary>
public readonly record struct LoadingDisplay(SceneObject? Panel, Image? Ring, Text? Label, string Suffix, LoadingReset Reset);
