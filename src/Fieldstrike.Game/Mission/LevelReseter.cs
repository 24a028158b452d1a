using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Mission;

/// <summary>Remembers the story last played, for the process, when its scene is left.</summary>
public sealed class LevelReseter : Component
{
    public static int mapCheckerStatic
    {
        get => GameLoop.Current!.Services.GetOrAdd<MissionCounters>().MapChecker;
        set => GameLoop.Current!.Services.GetOrAdd<MissionCounters>().MapChecker = value;
    }

    protected override void OnDisabled() => mapCheckerStatic = PlayerPrefsManager.GetMap();
}
