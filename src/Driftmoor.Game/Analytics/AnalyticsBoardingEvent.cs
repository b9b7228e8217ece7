namespace Driftmoor.Game.Analytics;

/// <summary>One step of the onboarding funnel: the global event (without payload) that marks it, and its key.</summary>
public sealed class AnalyticsBoardingEvent
{
    /// <summary>The name of the step's global event; it is registered when no part of the game has.</summary>
    public string Event = string.Empty;

    /// <summary>The step's key: the event's parameter and the preference that remembers the step.</summary>
    public string Data = string.Empty;
}
