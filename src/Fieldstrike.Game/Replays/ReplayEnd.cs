namespace Fieldstrike.Game.Replays;

/// <summary>How a playback stands.</summary>
public enum ReplayEnd
{
    Playing,

    /// <summary>Every frame and check matched, to the recording's end.</summary>
    Followed,

    /// <summary>The file stops without its end (the recorded game was killed, or the file was cut): played up to there.</summary>
    CutShort,

    /// <summary>A check differed: this build no longer plays the run as it was recorded.</summary>
    Parted,
}
