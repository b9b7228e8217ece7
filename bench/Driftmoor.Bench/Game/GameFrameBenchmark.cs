using BenchmarkDotNet.Attributes;
using Driftmoor.Engine.Time;
using Driftmoor.Game;

namespace Driftmoor.Bench.Game;

/// <summary>
/// One frame of the whole game on the shipped content after the loading screen and some
/// autopilot play: physics, the scene, every system, the tweens. The shipped map holds about
/// 2,040 fish; a fish scale of 4 fills every spot four times over (about 8,160). Goals: at most
/// 60 µs a frame with the shipped map and 0.25 ms with four times the fish, and no bytes
/// allocated in a steady frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameFrameBenchmark
{
    private GameSession session = null!;
    private ManualClock clock = null!;

    [Params(600)]
    public int WarmFrames { get; set; }

    [Params(1, 4)]
    public int FishScale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        session = BenchSession.Start(WarmFrames, FishScale);
        clock = BenchSession.ClockOf(session);
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public void Frame() => BenchSession.Step(session, clock);
}
