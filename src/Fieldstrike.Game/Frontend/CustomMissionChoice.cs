using Fieldstrike.Game.Campaign;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The player's own mission picked to play next, kept on the loop from the mission list (or the host's
/// <c>--mission</c>) through the gear panel to the custom mission scene. Picking a story's mission clears it.
/// </summary>
public sealed class CustomMissionChoice
{
    /// <summary>The scene that plays a player's own mission.</summary>
    public const string SceneName = "Custom_Mission";

    public LoadedMission? Mission { get; set; }
}
