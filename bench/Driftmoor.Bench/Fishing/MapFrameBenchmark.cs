using BenchmarkDotNet.Attributes;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game;
using Driftmoor.Game.Fishing.Catching;

namespace Driftmoor.Bench.Fishing;

/// <summary>
/// One frame of the whole game on the shipped map: every spot full (about 2,000 fish), the boat
/// fishing on its own in the start bay. Physics, the scene, every system and the tweens run as in
/// play. Targets: well under 0.5 ms per frame, and nothing allocated in a steady-state frame
/// (frames that land a fish make its event, effect and tweens; see <see cref="FishingFrameBenchmark"/>).
/// </summary>
[MemoryDiagnoser]
public class MapFrameBenchmark
{
    private GameSession session = null!;

    [GlobalSetup]
    public void Setup()
    {
        session = new GameSession(new GameSessionOptions
        {
            ContentDirectory = BenchContent.Directory,
            Preferences = new MemoryPreferences(),
            Autopilot = true,
            AutoSaveInterval = float.PositiveInfinity,
        });

        // Loading, the boat's first catches and every pool at its working size.
        for (var i = 0; i < 1200; i++)
        {
            session.Step(FrameTime.FixedStep);
        }

        if (FishingTally.Of(session.World).Live < 2000)
        {
            throw new InvalidOperationException($"Only {FishingTally.Of(session.World).Live} fish live; the map should hold 2,000.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public void Frame() => session.Step(FrameTime.FixedStep);
}
