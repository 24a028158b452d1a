namespace Fieldstrike.Game.Mission;

/// <summary>
/// The checkpoints reached, per mission id, for as long as the game runs; never stored in the profile. Only a
/// restart from a checkpoint carries them into the next run: any other start of the mission begins afresh.
/// </summary>
public sealed class CheckpointMemory
{
    private readonly Dictionary<string, CheckpointProgress> missions = new(StringComparer.Ordinal);
    private string? resuming;
    private string? restarted;

    /// <summary>What the current (or last) run of <paramref name="missionId"/> has reached; null before it began.</summary>
    public CheckpointProgress? Of(string missionId) => missions.GetValueOrDefault(missionId);

    /// <summary>True when a step of <paramref name="missionId"/> is done, so a restart has somewhere to start.</summary>
    public bool CanResume(string missionId) => Of(missionId)?.Reached == true;

    /// <summary>Asks the next build of <paramref name="missionId"/> to start at its last checkpoint; false when it has none.</summary>
    public bool ResumeNext(string missionId)
    {
        if (!CanResume(missionId))
        {
            return false;
        }

        resuming = missionId;
        return true;
    }

    /// <summary>True while the run of <paramref name="missionId"/> is one restarted from a checkpoint.</summary>
    public bool IsRestart(string missionId) => restarted == missionId;

    /// <summary>A run of <paramref name="missionId"/> begins: the progress kept for a restart, or a fresh one.</summary>
    public CheckpointProgress Begin(string missionId, out bool resumed)
    {
        resumed = resuming == missionId && CanResume(missionId);
        resuming = null;
        restarted = resumed ? missionId : null;
        if (!resumed)
        {
            missions[missionId] = new CheckpointProgress();
        }

        return missions[missionId];
    }
}
