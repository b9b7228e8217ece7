using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Analytics;

/// <summary>
/// The analytics services of one run of the app, each writing to a sink of its own. They outlive
/// a game session (a progress reset builds a new one), so that they are started once per run.
/// </summary>
public sealed class AnalyticsServices
{
    public AnalyticsServices(Func<string, IAnalyticsSink> sinkFor, IClock clock)
    {
        ArgumentNullException.ThrowIfNull(sinkFor);
        Mobile = new MobileAnalyticsService(sinkFor(MobileAnalyticsService.Key), clock);
        Social = new SocialAppEventsService(sinkFor(SocialAppEventsService.Key), clock);
        Game = new GameAnalyticsService(sinkFor(GameAnalyticsService.Key), clock);
        SecondMobile = new SecondMobileAnalyticsService(sinkFor(SecondMobileAnalyticsService.Key), clock);
        Attribution = new AttributionService(sinkFor(AttributionService.Key), clock);
    }

    /// <summary>The folder's file per service, as the desktop keeps them.</summary>
    public static string FileName(string key) => key + ".jsonl";

    public MobileAnalyticsService Mobile { get; }

    public SocialAppEventsService Social { get; }

    public GameAnalyticsService Game { get; }

    public SecondMobileAnalyticsService SecondMobile { get; }

    public AttributionService Attribution { get; }

    /// <summary>Every service by its key, in the order a designer reads them.</summary>
    public IReadOnlyList<KeyValuePair<string, LocalAnalyticsService>> All =>
    [
        new(MobileAnalyticsService.Key, Mobile),
        new(SocialAppEventsService.Key, Social),
        new(GameAnalyticsService.Key, Game),
        new(SecondMobileAnalyticsService.Key, SecondMobile),
        new(AttributionService.Key, Attribution),
    ];

    /// <summary>The services were started in this run of the app.</summary>
    public bool IsInitialized { get; set; }

    /// <summary>Services that keep every call in memory (headless runs, tests).</summary>
    public static AnalyticsServices InMemory(IClock clock) => new(_ => new MemoryAnalyticsSink(), clock);

    /// <summary>Services that append their calls to one file each in <paramref name="folder"/>.</summary>
    public static AnalyticsServices InFolder(string folder, IClock clock, Log? log = null, long maxBytes = JsonLinesAnalyticsSink.DefaultMaxBytes) =>
        new(key => new JsonLinesAnalyticsSink(Path.Combine(folder, FileName(key)), log, maxBytes), clock);
}
