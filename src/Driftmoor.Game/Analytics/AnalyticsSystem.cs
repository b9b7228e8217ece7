using System.Globalization;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Analytics;

namespace Driftmoor.Game.Analytics;

/// <summary>
/// Starts the analytics services once per run of the app, and turns the older channel's values
/// into reports: a nested event for the mobile service, a one-parameter event for the second
/// mobile service and a design event for the game analytics service.
/// </summary>
public sealed class AnalyticsSystem(AnalyticsServices services, AnalyticsEvent analyticsEvent) : ISystem
{
    /// <summary>The mobile service's API keys per platform (editor data; the local service only records them).</summary>
    public string appMetricaAndroid = "local-android";

    public string appMetricaiOS = "local-ios";

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        if (services.IsInitialized)
        {
            return;
        }

        services.IsInitialized = true;
        services.Social.Init();
        services.Mobile.Activate(appMetricaAndroid, appMetricaiOS);
        services.Game.Initialize();
    }

    public void OnUpdate(float deltaTime)
    {
        if (!analyticsEvent.IsPublished)
        {
            return;
        }

        foreach (var data in analyticsEvent.BatchedChanges)
        {
            Report(data);
        }
    }

    public void Dispose()
    {
    }

    private void Report(AnalyticsData data)
    {
        var parts = data.name.Split('>');
        if (parts.Length >= 2)
        {
            // A>B>C with the value 7 is the event A with {B: {C: 7}}.
            object nested = data.value;
            for (var i = parts.Length - 1; i >= 1; i--)
            {
                nested = new Dictionary<string, object>(StringComparer.Ordinal) { [parts[i]] = nested };
            }

            services.Mobile.ReportEvent(parts[0], (Dictionary<string, object>)nested);
            if (data.isAd)
            {
                services.SecondMobile.LogEvent(parts[0], "Placement", data.value);
            }
            else
            {
                services.SecondMobile.LogEvent(parts[0], parts[^1], data.value);
            }
        }

        var id = data.name.Replace('>', ':');
        if (data.hasValue && float.TryParse(data.value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
        {
            services.Game.NewDesignEvent(id, number);
        }
        else
        {
            services.Game.NewDesignEvent(id);
        }
    }
}
