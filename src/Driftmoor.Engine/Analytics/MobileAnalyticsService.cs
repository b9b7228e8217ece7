using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Analytics;

/// <summary>
/// The mobile analytics service ("AppMetrica"): events with parameter dictionaries, a user
/// profile of numeric attributes and a buffer that is flushed on request.
/// </summary>
public sealed class MobileAnalyticsService(IAnalyticsSink sink, IClock clock) : LocalAnalyticsService(sink, clock)
{
    public const string Key = "AppMetrica";

    public string? AndroidApiKey { get; private set; }

    public string? IosApiKey { get; private set; }

    public bool IsActivated { get; private set; }

    public void Activate(string androidApiKey, string iosApiKey)
    {
        AndroidApiKey = androidApiKey;
        IosApiKey = iosApiKey;
        IsActivated = true;
        Record("activate", null, null);
    }

    public void ReportEvent(string name, IReadOnlyDictionary<string, object>? parameters) => Record("event", name, Copy(parameters));

    /// <summary>Numeric attributes of the player's profile.</summary>
    public void ReportUserProfile(IReadOnlyDictionary<string, object> attributes) => Record("profile", null, Copy(attributes));

    public void SendEventsBuffer() => Record("flush", null, null);
}
