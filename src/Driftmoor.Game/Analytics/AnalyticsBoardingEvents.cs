namespace Driftmoor.Game.Analytics;

/// <summary>The onboarding funnel: one analytics event name and its steps in funnel order.</summary>
public sealed class AnalyticsBoardingEvents
{
    public string Name = string.Empty;

    public List<AnalyticsBoardingEvent> BoardingEvents = [];
}
