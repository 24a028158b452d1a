using Fieldstrike.Content;
using Fieldstrike.Engine;

namespace Fieldstrike.EndToEnd.Tests;

/// <summary>The real game, headless, on a data folder of its own; every wait is bounded by a frame limit.</summary>
public sealed class GameSession : IDisposable
{
    public GameSession(string dataFolder)
    {
        DataFolder = dataFolder;
        Loop = GameSetup.Create(dataFolder);
    }

    public string DataFolder { get; }

    public GameLoop Loop { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Step(1f / 60f);
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public void Until(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Loop.Step(1f / 60f);
        }

        Assert.Fail($"Gave up waiting for {what} after {maxFrames} frames.");
    }

    public void Dispose() => Loop.Shutdown();
}
