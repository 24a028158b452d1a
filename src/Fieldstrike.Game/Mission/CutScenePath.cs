using Fieldstrike.Engine.Core;
using Fieldstrike.Kits.Waypoints;

namespace Fieldstrike.Game.Mission;

/// <summary>
/// Sits beside the waypoint mover that flies the story camera along the level's cut-scene path: the end of the
/// path reports the cut-scene's end to the mission controller, and <see cref="Skip"/> is the skip button's action.
/// Either way the briefing ends with its play button.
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
        var controller = Loop.Services.Get<GameStateManager>();
        controller?.SkipCutScene();
        mover?.Finish();
        controller?.playButton?.SetActive(true);
    }

    /// <summary>
    /// A show watched to its end leads to play. Once the skip button has taken the controller's cut-scene latch the
    /// controller's own end does nothing, so the end of the path does what the skip button would.
    /// </summary>
    private void PathEnded()
    {
        if (Loop.Services.Get<GameStateManager>() is not { } controller)
        {
            return;
        }

        if (controller.isSkippedCutScene && controller.skipButton?.ActiveSelf == true)
        {
            Skip();
            return;
        }

        controller.CutSceneCompleted();
    }
}
