using Fieldstrike.Engine.Core;
using Fieldstrike.Kits.Waypoints;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// Sits beside the waypoint mover that flies the story camera along the level's cut-scene path: the end of the
/// path reports the cut-scene's end to the mission controller, and <see cref="Skip"/> is the skip button's action.
/// </summary>
public sealed class CutScenePath : Component
{
    private WaypointMover? mover;

    protected override void OnFirstRun()
    {
        mover = GetComponent<WaypointMover>();
        if (mover is not null)
        {
            mover.onPathEnd += PathEnded;
        }
    }

    /// <summary>Skips the rest of the show: the path ends where the camera is and the play button appears.</summary>
    public void Skip()
    {
        var controller = GameStateManager.instance;
        controller?.SkipCutScene();
        mover?.Finish();
        controller?.playButton?.SetActive(true);
    }

    private void PathEnded() => GameStateManager.instance?.CutSceneCompleted();
}
