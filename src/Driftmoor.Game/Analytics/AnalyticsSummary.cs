/*
 * Copies each service's record total and per-event counts into the summary under the service's
 * key.
 */
using Driftmoor.Engine.Analytics;

namespace Driftmoor.Game.Analytics;

/// <summary>The headless summary's account of what the game reported to each analytics service this run.</summary>
public static class AnalyticsSummary
{
    public static void Fill(HeadlessSummary summary, AnalyticsServices services)
    {
        ArgumentNullException.ThrowIfNull(summary);
        ArgumentNullException.ThrowIfNull(services);
        foreach (var (key, service) in services.All)
        {
            // Only a JSON-lines file sink supplies a dropped count; with another sink NotWritten
            // is 0, which then does not show that everything was written.
            var counts = new HeadlessSummary.AnalyticsCounts
            {
                Records = service.RecordCount,
                NotWritten = service.Sink is JsonLinesAnalyticsSink file ? file.Dropped : 0,
            };
            foreach (var (name, count) in service.CountsByEvent)
            {
                counts.Events[name] = count;
            }

            summary.Analytics[key] = counts;
        }
    }
}
