/*
 * Builds a small analytics world for the tests: the constructor lets the test install its systems,
 * starts the world, and Step then runs frames by hand. The services write to in-memory sinks, so a
 * test reads what was sent through Mobile, Social, Game or SecondMobile and narrows it by kind
 * with Calls. Passing the same preferences to a second instance plays the part of a restart.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Analytics;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Tests.Analytics;

/// <summary>A world with analytics systems of the test's choice, in-memory services and a log that keeps its lines.</summary>
internal sealed class AnalyticsWorld : IDisposable
{
    /// <summary>
    /// The callback runs after World and Services are set but before World.Start, so it can
    /// register variables that its systems need at start.
    /// </summary>
    public AnalyticsWorld(Action<AnalyticsWorld, Installer> install, MemoryPreferences? preferences = null, AnalyticsServices? services = null)
    {
        Preferences = preferences ?? new MemoryPreferences();
        Services = services ?? AnalyticsServices.InMemory(Clock);
        // The sink is attached before the world exists, so lines logged during installation and
        // start are kept too.
        Log.Sink = (level, message) => Lines.Add(message);
        World = new World(Preferences, Log);
        var installer = new Installer();
        install(this, installer);
        World.Install(installer);
        World.Start();
    }

    public ManualClock Clock { get; } = new(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));

    public MemoryPreferences Preferences { get; }

    public AnalyticsServices Services { get; }

    public Log Log { get; } = new();

    public List<string> Lines { get; } = [];

    public World World { get; }

    /// <summary>
    /// The cast throws if the service was built on a sink other than the in-memory one.
    /// </summary>
    public static IReadOnlyList<AnalyticsRecord> Records(LocalAnalyticsService service) => ((MemoryAnalyticsSink)service.Sink).Records;

    public IReadOnlyList<AnalyticsRecord> Mobile => Records(Services.Mobile);

    public IReadOnlyList<AnalyticsRecord> Social => Records(Services.Social);

    public IReadOnlyList<AnalyticsRecord> Game => Records(Services.Game);

    public IReadOnlyList<AnalyticsRecord> SecondMobile => Records(Services.SecondMobile);

    /// <summary>The calls of one kind ("event", "designEvent"...), without the services' start-up.</summary>
    public static List<AnalyticsRecord> Calls(IReadOnlyList<AnalyticsRecord> records, string call) => records.Where(r => r.Call == call).ToList();

    public void Step(int frames = 1, float deltaTime = FrameTime.FixedStep)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Update(deltaTime);
        }
    }

    public void Dispose() => World.Dispose();
}
