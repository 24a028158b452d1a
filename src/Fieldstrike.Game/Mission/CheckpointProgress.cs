namespace Fieldstrike.Game.Mission;

/// <summary>The steps of one mission done so far: in this run, and in the runs it restarted from.</summary>
public sealed class CheckpointProgress
{
    private readonly List<int> done = [];

    /// <summary>The steps done, by index, in the order they were done.</summary>
    public IReadOnlyList<int> Done => done;

    /// <summary>The step done last, which a restart starts at; -1 before any.</summary>
    public int Last { get; private set; } = -1;

    public bool Reached => Last >= 0;

    public void Reach(int step)
    {
        if (!done.Contains(step))
        {
            done.Add(step);
        }

        Last = step;
    }
}
