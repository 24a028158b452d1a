using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Audio;

/// <summary>The ears of the scene, usually on the camera: spatial sources are heard from its pose. The most recently enabled listener is used.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnabled() => Loop.Audio.AddListener(this);

    protected override void OnDisabled() => Loop.Audio.RemoveListener(this);
}
