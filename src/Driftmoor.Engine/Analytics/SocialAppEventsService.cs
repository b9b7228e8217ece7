using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Analytics;

/// <summary>The social network's app events ("Facebook"): logged only once the SDK is initialized.</summary>
public sealed class SocialAppEventsService(IAnalyticsSink sink, IClock clock) : LocalAnalyticsService(sink, clock)
{
    public const string Key = "Facebook";

    public bool IsInitialized { get; private set; }

    public void Init()
    {
        IsInitialized = true;
        Record("init", null, null);
    }

    /// <param name="valueToSum">The amount the event adds up (a purchase's price); null for none.</param>
    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        var copy = Copy(parameters);
        if (valueToSum is { } sum)
        {
            copy ??= new Dictionary<string, object?>(StringComparer.Ordinal);
            copy["_valueToSum"] = sum;
        }

        Record("appEvent", name, copy);
    }
}
