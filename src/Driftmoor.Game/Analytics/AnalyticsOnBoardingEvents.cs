using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Analytics;

/// <summary>The funnel as the designers set it in the scene data.</summary>
public sealed class AnalyticsOnBoardingEvents : SceneComponent
{
    public AnalyticsBoardingEvents value = new();
}
