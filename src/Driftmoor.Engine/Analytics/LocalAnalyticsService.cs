using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Analytics;

/// <summary>What every local stand-in for an analytics service shares: its sink and the clock that stamps each call.</summary>
public abstract class LocalAnalyticsService
{
    private readonly IClock clock;

    protected LocalAnalyticsService(IAnalyticsSink sink, IClock clock)
    {
        Sink = sink ?? throw new ArgumentNullException(nameof(sink));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    public IAnalyticsSink Sink { get; }

    /// <summary>Calls recorded since the service was made (one run of the app).</summary>
    public int RecordCount { get; private set; }

    /// <summary>The calls since the service was made, by event name (by the call, for those without one: a flush, a profile).</summary>
    public IReadOnlyDictionary<string, int> CountsByEvent => counts;

    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);

    protected void Record(string call, string? eventName, IReadOnlyDictionary<string, object?>? parameters)
    {
        RecordCount++;
        System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(counts, eventName ?? call, out _)++;
        Sink.Write(new AnalyticsRecord(call, eventName, parameters, clock.UtcNow));
    }

    /// <summary>A copy, so that a caller that reuses its dictionary does not change what was recorded.</summary>
    protected static Dictionary<string, object?>? Copy(IReadOnlyDictionary<string, object>? parameters)
    {
        if (parameters is null)
        {
            return null;
        }

        var copy = new Dictionary<string, object?>(parameters.Count, StringComparer.Ordinal);
        foreach (var pair in parameters)
        {
            copy[pair.Key] = pair.Value is IReadOnlyDictionary<string, object> nested ? Copy(nested) : pair.Value;
        }

        return copy;
    }
}
