using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Mission;

/// <summary>Remembers the story last played, for the process, when its scene is left.</summary>
public sealed class LevelReseter : Component
{
    public static int mapCheckerStatic;

    protected override void OnDisabled() => mapCheckerStatic = PlayerPrefsManager.GetMap();
}
