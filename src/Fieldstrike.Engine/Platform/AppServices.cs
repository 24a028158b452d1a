namespace Fieldstrike.Engine.Platform;

/// <summary>Application-level services: quitting, links, identity, vibration, screen sleep, quality.</summary>
public sealed class AppServices
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
