using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Analytics;

/// <summary>The game analytics service ("GameAnalytics"): design events named by a ":"-separated identifier, with or without a value.</summary>
public sealed class GameAnalyticsService(IAnalyticsSink sink, IClock clock) : LocalAnalyticsService(sink, clock)
{
    public const string Key = "GameAnalytics";

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        Record("initialize", null, null);
    }

    public void NewDesignEvent(string eventId) => Record("designEvent", eventId, null);

    /// <summary>An ad impression as the ad network reported it, heard by this service itself.</summary>
    public void ImpressionData(IReadOnlyDictionary<string, object> data) => Record("impression", null, Copy(data));

    public void NewDesignEvent(string eventId, float value) =>
        Record("designEvent", eventId, new Dictionary<string, object?>(StringComparer.Ordinal) { ["value"] = value });
}
