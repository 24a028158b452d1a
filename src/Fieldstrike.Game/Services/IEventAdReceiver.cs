namespace Fieldstrike.Game.Services;

/// <summary>A component that takes the event ad network's event strings.</summary>
public interface IEventAdReceiver
{
    void onAppLovinEventReceived(string ev);
}
