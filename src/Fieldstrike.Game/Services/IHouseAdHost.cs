namespace Fieldstrike.Game.Services;

/// <summary>What the house ads need from the game: full-screen cards, banner bars and the event delivery by object name.</summary>
public interface IHouseAdHost
{
    bool IsShowingCard { get; }

    /// <summary>
    /// Whether a card without a reward may come up now: they are spaced out, so pausing or leaving a mission
    /// does not put an ad in front of the player every time.
    /// </summary>
    bool PlainCardDue { get; }

    /// <summary>
    /// Shows a full-screen card with a short countdown; <paramref name="closed"/> gets true when the card was
    /// watched to the end, false when it was closed early. Asking while a card is up does nothing.
    /// </summary>
    void ShowCard(bool rewarded, Action<bool> closed);

    void SetBanner(AdPosition position, bool visible);

    /// <summary>Hands <paramref name="ev"/> to the event receivers on the scene objects named <paramref name="receiverObjectName"/>.</summary>
    void Deliver(string receiverObjectName, string ev);
}
