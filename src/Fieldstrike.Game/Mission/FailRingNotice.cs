namespace Fieldstrike.Game.Mission;

/// <summary>The listeners of one game loop's failure countdown rings.</summary>
public sealed class FailRingNotice
{
    public event Action? Radial;

    internal void Raise() => Radial?.Invoke();
}
