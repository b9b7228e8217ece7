namespace Driftmoor.Game.Tests;

/// <summary>The whole game on autopilot, fishing on the full map, allocates nothing in a quiet frame.</summary>
public sealed class SteadyFrameAllocationTests
{
    private const int WarmFrames = 1200;
    private const int MeasuredFrames = 300;

    // A window of five seconds holds a few events that allocate by design: a sale at the base
    // (its receipt and the shop's new prices, about 17 KB over two frames), a landing (the catch
    // effect, its tweens, the new experience and cargo texts, about 5 KB), a spawn (the spot's
    // stored time, about 0.1 KB), a fish hooked (its price labels), a spot's countdown ticking
    // over near the boat. A quiet window holds about ten such frames; no more than one frame in
    // twenty may allocate, and no more than 100 B a frame on average (room for one sale): anything
    // that allocates on a cadence (a refresh every tenth frame) or in every frame trips one or the
    // other.
    private const int MaxAllocatingFrames = 15;
    private const long MaxMeanBytesPerFrame = 100;

    [Fact]
    public void A_steady_autopilot_frame_allocates_only_for_events()
    {
        // Saving writes the whole store by design; it is not part of a steady frame.
        using var game = new TestSession(autopilot: true, autoSaveInterval: float.PositiveInfinity).Boot();
        game.Run(WarmFrames);

        var perFrame = new long[MeasuredFrames];
        var total = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < perFrame.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Run(1);
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        total = GC.GetAllocatedBytesForCurrentThread() - total;
        var allocating = perFrame.Count(b => b > 0);
        var report = string.Join(", ", perFrame.Select((b, i) => (b, i)).Where(p => p.b > 0).Select(p => $"frame {p.i}: {p.b} B"));
        Assert.True(allocating <= MaxAllocatingFrames, $"{allocating} of {MeasuredFrames} frames allocated ({report})");
        Assert.True(total / MeasuredFrames <= MaxMeanBytesPerFrame, $"{total / MeasuredFrames} B per frame ({report})");
    }
}
