using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Analytics;

/// <summary>The second mobile analytics service: events with one string parameter or none (play-time marks, ad revenue).</summary>
public sealed class SecondMobileAnalyticsService(IAnalyticsSink sink, IClock clock) : LocalAnalyticsService(sink, clock)
{
    public const string Key = "SecondMobile";

    public void LogEvent(string name) => Record("event", name, null);

    public void LogEvent(string name, string parameterName, string value) =>
        Record("event", name, new Dictionary<string, object?>(StringComparer.Ordinal) { [parameterName] = value });

    public void LogEvent(string name, string parameterName, double value) =>
        Record("event", name, new Dictionary<string, object?>(StringComparer.Ordinal) { [parameterName] = value });
}
