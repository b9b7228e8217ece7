using System.Numerics;
using BenchmarkDotNet.Attributes;
using Driftmoor.Bench.Fishing;
using Driftmoor.Engine.Navigation;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game;

namespace Driftmoor.Bench.Navigation;

/// <summary>
/// The bots' surface on the shipped 2,000 × 2,000 map, with the surface settings the map ships
/// with: a whole rebuild from every wall (run after gates open or close, spread over frames in
/// play), and path queries across it, reported with their median and worst times. Targets: a
/// whole rebuild under 20 ms (in play it is spread over frames besides), a path across the whole
/// map under 5 ms at worst and a short one under 0.1 ms, a status query under 50 µs even from
/// inside an island, nothing allocated by a query. Measured on the dev machine: rebuild about
/// 2 ms, the longest path about 2 ms, a status query about 15 ns (22 µs from inside an island).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
public class NavigationBenchmark
{
    private static readonly (string Name, Vector3 From, Vector3 To)[] Trips =
    [
        ("bay to base", new Vector3(-100, 0, -800), new Vector3(0, 0, -860)),
        ("bay to the Narrows", new Vector3(0, 0, -830), new Vector3(0, 0, -300)),
        ("bay to the far north", new Vector3(0, 0, -830), new Vector3(10, 0, 860)),
        ("south-west to north-east", new Vector3(-760, 0, -660), new Vector3(700, 0, 800)),
        ("into an island", new Vector3(0, 0, -830), new Vector3(60, 0, 170)),
    ];

    private readonly List<Vector3> corners = new(256);
    private GameSession session = null!;
    private PhysicsWorld physics = null!;
    private NavGrid grid = null!;
    private Vector3 from;
    private Vector3 to;

    public static IEnumerable<string> TripNames => Trips.Select(t => t.Name);

    [ParamsSource(nameof(TripNames))]
    public string Trip { get; set; } = Trips[0].Name;

    [GlobalSetup]
    public void Setup()
    {
        session = new GameSession(new GameSessionOptions
        {
            ContentDirectory = BenchContent.Directory,
            Preferences = new MemoryPreferences(),
            AutoSaveInterval = float.PositiveInfinity,
        });
        for (var i = 0; i < 120 && !session.IsMainSceneLoaded; i++)
        {
            session.Step(FrameTime.FixedStep);
        }

        physics = new PhysicsWorld(session.Scene);
        var shipped = session.Scene.FindComponent<NavSurface>();
        grid = shipped is null
            ? new NavGrid(new Vector2(-1100, -1100), new Vector2(1100, 1100), 5f, 4f)
            : new NavGrid(shipped.min, shipped.max, shipped.cellSize, shipped.agentRadius);
        grid.Rebuild(physics);
        (_, from, to) = Array.Find(Trips, t => t.Name == Trip);
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    /// <summary>Every wall of the map marked again and the regions numbered.</summary>
    [Benchmark]
    public int FullRebuild()
    {
        grid.Rebuild(physics);
        return grid.PathStatus(Trips[0].From, Trips[0].To) == NavPathStatus.Complete ? 1 : 0;
    }

    [Benchmark]
    public bool FindPath()
    {
        return grid.FindPath(from, to, corners, out _);
    }

    [Benchmark]
    public NavPathStatus PathStatus()
    {
        return grid.PathStatus(from, to);
    }
}
