using Driftmoor.Engine.Analytics;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Analytics;

/// <summary>
/// Connects to the install attribution service at start and on every return from the
/// background, asks it 15 real seconds after start where the install came from, and on the
/// install's first run forwards that to the mobile analytics service as one event.
/// </summary>
public sealed class TenjinInit : SceneBehaviour
{
    /// <summary>The build's key for the attribution service (local: it is only recorded).</summary>
    public const string SdkKey = "DRIFTMOORLOCALATTRIBUTION0000001";

    public const string EventName = "Tenjin Attribution Data";

    public const float DeeplinkDelaySeconds = 15f;

    public AnalyticsServices? services;

    public Log? log;

    private float waited;
    private bool asked;

    /// <summary>The game went to the background (true) or came back (false).</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused && services is not null)
        {
            services.Attribution.GetInstance(SdkKey).Connect();
        }
    }

    /// <summary>The deep-link data of the install: forwarded only on its first run, without empty values.</summary>
    public static void Forward(IReadOnlyDictionary<string, string?>? data, MobileAnalyticsService mobile, Log? log)
    {
        ArgumentNullException.ThrowIfNull(mobile);
        if (data is null || data.Count == 0 || !data.TryGetValue("is_first_session", out var first)
            || string.Equals(first?.ToLowerInvariant(), "false", StringComparison.Ordinal))
        {
            return;
        }

        log?.Warning("Sending Tenjin Attribution Data to AppMetrica");
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var pair in data)
        {
            if (!string.IsNullOrEmpty(pair.Value))
            {
                parameters[pair.Key] = pair.Value;
            }
        }

        if (parameters.Count > 0)
        {
            mobile.ReportEvent(EventName, parameters);
        }
    }

    protected override void Start() => services?.Attribution.GetInstance(SdkKey).Connect();

    protected override void Update(FrameTime time)
    {
        if (asked || services is null)
        {
            return;
        }

        waited += time.UnscaledDeltaTime;
        if (waited >= DeeplinkDelaySeconds)
        {
            asked = true;
            var mobile = services.Mobile;
            var output = log;
            services.Attribution.GetInstance(SdkKey).GetDeeplink(data => Forward(data, mobile, output));
        }
    }
}
