using BenchmarkDotNet.Attributes;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game;

namespace Driftmoor.Bench.Game;

/// <summary>
/// A frame in which the game saves, on the real file store: the values are taken on the frame's
/// thread and handed to the store's writer, which writes, flushes and rotates on its own thread.
/// Compared with a frame that does not save and with the waiting save of a close. Goal: a save frame
/// stays under 0.5 ms whatever the disk does (the frame budget is 16.7 ms; a save inside the frame took
/// 4.6 ms at the median and 17 ms at worst). Measured with the short job: 0.31 ms against 0.11 ms for a
/// plain frame, 46 KB allocated (the saved texts); the waiting save of a close about 2 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveFrameBenchmark
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "driftmoor-bench-saves", Guid.NewGuid().ToString("N"));
    private GameSession session = null!;
    private FilePreferences preferences = null!;
    private ManualClock clock = null!;

    /// <summary>True: every frame saves in the background; false: no frame saves.</summary>
    [Params(false, true)]
    public bool Saving { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        clock = new ManualClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));
        preferences = new FilePreferences(folder, clock);
        session = new GameSession(new GameSessionOptions
        {
            ContentDirectory = BenchSession.ContentDirectory,
            Preferences = preferences,
            Clock = clock,
            Autopilot = true,
            AutoSaveInterval = Saving ? FrameTime.FixedStep / 2f : float.PositiveInfinity,
        });
        for (var i = 0; i < 900; i++)
        {
            BenchSession.Step(session, clock);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        session.Dispose();
        preferences.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void Frame() => BenchSession.Step(session, clock);

    /// <summary>The save on close and on signals, which waits for the disk.</summary>
    [Benchmark]
    public void SaveAndWait()
    {
        BenchSession.Step(session, clock);
        session.SaveAll();
    }
}
