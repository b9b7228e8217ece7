using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Analytics;

/// <summary>
/// The install attribution service ("Tenjin"), local: connecting is recorded, and the deferred
/// deep-link data says where the install came from. Nothing is asked of a network; the data is
/// what the host hands over (an organic install: only whether this is its first run).
/// </summary>
public sealed class AttributionService(IAnalyticsSink sink, IClock clock) : LocalAnalyticsService(sink, clock)
{
    public const string Key = "Tenjin";

    /// <summary>What the deferred deep link reports; null delivers nothing.</summary>
    public IReadOnlyDictionary<string, string?>? DeferredDeeplink { get; set; }

    public string? SdkKey { get; private set; }

    public int Connections { get; private set; }

    public int DeeplinkRequests { get; private set; }

    /// <summary>The SDK instance for a key: this service, remembering the key it was asked with.</summary>
    public AttributionService GetInstance(string sdkKey)
    {
        SdkKey = sdkKey;
        return this;
    }

    public void Connect()
    {
        Connections++;
        Record("connect", null, null);
    }

    public void GetDeeplink(Action<IReadOnlyDictionary<string, string?>?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        DeeplinkRequests++;
        Record("deeplinkRequest", null, null);
        callback(DeferredDeeplink);
    }

    /// <summary>An ad impression's data, forwarded by the ad revenue reports.</summary>
    public void ImpressionData(IReadOnlyDictionary<string, object> data) => Record("impression", null, Copy(data));
}
