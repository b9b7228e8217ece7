using BenchmarkDotNet.Attributes;
using Driftmoor.Engine.Time;
using Driftmoor.Game;

namespace Driftmoor.Bench.Game;

/// <summary>
/// The main scene's world starting on the shipped map, every system's set-up step: most of it is
/// the fish spawners filling their pools and catching up on the fish that came while the game
/// was closed. Measured with the shipped spots and with four times the fish in each. Goal: at
/// most 5 ms, growing with the number of spots rather than the number of fish.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(2)]
[IterationCount(10)]
[InvocationCount(1)]
public class SpawnerStartupBenchmark
{
    private GameSession? session;

    [Params(1, 4)]
    public int FishScale { get; set; }

    /// <summary>Runs the loading screen up to the frame whose scene update builds the main scene.</summary>
    [IterationSetup]
    public void BuildMainScene()
    {
        session?.Dispose();
        session = BenchSession.Boot(FishScale);
        var clock = BenchSession.ClockOf(session);
        for (var i = 0; i < 600 && !session.IsMainSceneActive; i++)
        {
            clock.AdvanceSeconds(FrameTime.FixedStep);
            session.Time.Advance(FrameTime.FixedStep);
            session.Scene.Update(session.Time);
            if (!session.IsMainSceneActive)
            {
                session.Scene.LateUpdate(session.Time);
                session.Scene.EndFrame();
            }
        }

        if (!session.IsMainSceneActive)
        {
            throw new InvalidOperationException("The main scene was not built.");
        }

        session.Scene.RunPendingStarts();
    }

    [IterationCleanup]
    public void Cleanup()
    {
        session?.Dispose();
        session = null;
    }

    [Benchmark]
    public void WorldStart() => session!.World.Start();
}
