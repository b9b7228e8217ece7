namespace Driftmoor.Game.Analytics.Providers;

/// <summary>Hands an analytics event to one service.</summary>
public interface IAnalyticsProvider
{
    /// <summary>The key that events name in their provider list ("AppMetrica", "Facebook", "GameAnalytics").</summary>
    string Key { get; }

    void SendEvent(in AnalyticsEventComponent e);
}
