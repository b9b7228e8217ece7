using BenchmarkDotNet.Attributes;
using Driftmoor.Engine.Time;
using Driftmoor.Game;

namespace Driftmoor.Bench.Game;

/// <summary>
/// One frame of the whole game on the shipped content after the loading screen and some
/// autopilot play: physics, the scene, every system, the tweens. Targets: well under 1 ms a
/// frame, and no bytes allocated in a steady frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameFrameBenchmark
{
    private GameSession session = null!;
    private ManualClock clock = null!;

    [Params(600)]
    public int WarmFrames { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        session = BenchSession.Start(WarmFrames);
        clock = BenchSession.ClockOf(session);
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public void Frame() => BenchSession.Step(session, clock);
}
