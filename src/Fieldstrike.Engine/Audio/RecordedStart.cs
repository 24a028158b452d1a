namespace Fieldstrike.Engine.Audio;

/// <summary>One voice start as the recording back end saw it.</summary>
public readonly record struct RecordedStart(int Voice, string Clip, double AudioTime, float Volume, float Pitch, float Pan, bool Loop);
