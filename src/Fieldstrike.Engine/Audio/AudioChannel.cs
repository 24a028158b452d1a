namespace Fieldstrike.Engine.Audio;

/// <summary>The group a source's sound is mixed in; each has its own volume under the master volume.</summary>
public enum AudioChannel
{
    Effects,
    Music,
    Interface,
}
