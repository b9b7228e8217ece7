namespace Driftmoor.Game.Advertising.Sdk;

/// <summary>Puts an advertisement on screen for the local network and tells it what the player did.</summary>
public interface IAdCardPresenter
{
    /// <summary>
    /// Shows a card. The presenter calls <paramref name="watched"/> when the countdown of
    /// <paramref name="seconds"/> real seconds ends, <paramref name="clicked"/> when the player
    /// taps the advertisement and <paramref name="closed"/> once, when the card is gone.
    /// </summary>
    void Present(AdCardKind kind, float seconds, Action watched, Action clicked, Action closed);
}
