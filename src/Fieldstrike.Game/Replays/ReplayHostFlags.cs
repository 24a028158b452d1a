namespace Fieldstrike.Game.Replays;

/// <summary>What the host saw of its window in a frame, beside the input state: playing a run back needs it too.</summary>
[Flags]
public enum ReplayHostFlags : byte
{
    None = 0,

    /// <summary>The window had focus.</summary>
    Focused = 1,

    /// <summary>The window was minimised.</summary>
    Minimised = 2,

    /// <summary>Backspace, held, repeated this frame (the input state only has its first press).</summary>
    BackspaceRepeated = 4,
}
