using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Game.Services;

/// <summary>
/// The game-services platform's object (leaderboards and achievements). It lives across scene loads; the first
/// one stays the instance and a later copy removes its own object. On the desktop the leaderboards and
/// achievements are kept on this machine (<see cref="Leaderboard"/>, <see cref="Achievements"/>); nothing is reported anywhere.
/// </summary>
public sealed class PlayServices : Component
{
    public static PlayServices? instance => GameLoop.Current?.Services.Get<PlayServices>();

    protected override void OnCreated()
    {
        if (Loop.Services.Get<PlayServices>() is null)
        {
            Loop.Services.Set(this);
        }
        else
        {
            Owner.Destroy();
        }
    }

    protected override void OnFirstRun()
    {
        if (Loop.Services.Get<PlayServices>() == this)
        {
            Loop.KeepAcrossLoads(Owner);
        }
    }

    protected override void OnDestroyed() => Loop.Services.Remove(this);
}
