using BenchmarkDotNet.Attributes;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game;

namespace Driftmoor.Bench.Game;

/// <summary>
/// A headless run as the game's --headless --autopilot does it: boot on the shipped content, the
/// loading screen, a minute of autopilot play at fixed 1/60 s frames with the save written to a
/// file every ten seconds, and the final save. The "× real time" column is the simulated minute
/// over the measured time. Goal: at least 250 times real time.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(1)]
[IterationCount(8)]
[InvocationCount(1)]
[RealTimeColumn(SimulatedSeconds)]
public class HeadlessRunBenchmark
{
    public const int Frames = 3600;
    public const double SimulatedSeconds = Frames * (double)FrameTime.FixedStep;

    private string directory = null!;

    [IterationSetup]
    public void FreshSave()
    {
        directory = Path.Combine(Path.GetTempPath(), "driftmoor-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
    }

    [IterationCleanup]
    public void RemoveSave() => Directory.Delete(directory, recursive: true);

    [Benchmark]
    public int OneMinuteOfAutopilot()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));
        using var session = new GameSession(new GameSessionOptions
        {
            ContentDirectory = BenchSession.ContentDirectory,
            Preferences = new FilePreferences(directory, clock),
            Clock = clock,
            Autopilot = true,
        });
        for (var i = 0; i < Frames; i++)
        {
            BenchSession.Step(session, clock);
        }

        return session.Time.FrameCount;
    }
}
