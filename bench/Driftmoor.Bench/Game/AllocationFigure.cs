using System.Globalization;

namespace Driftmoor.Bench.Game;

/// <summary>
/// How many frames of autopilot play allocate, and how much: the frames of an hour of play (by
/// default) after the loading screen, each measured with the thread's allocation counter. Run with
/// <c>dotnet run -c Release -- allocations [minutes] [sources] [idle]</c>; "sources" adds which system or
/// behaviour allocated, and how often; "idle" leaves the boat where it starts instead of the autopilot. Goal: none in steady play, an event frame (a sale, a
/// landing, a spawn) at most 256 B.
/// </summary>
public static class AllocationFigure
{
    public const int EventFrameBudget = 256;

    public static void Run(string[] args)
    {
        var minutes = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 60;
        var frames = (int)(minutes * 60 * 60);
        var idle = args.Contains("idle");
        using var session = BenchSession.Start(warmFrames: 600, autopilot: !idle);
        var clock = BenchSession.ClockOf(session);
        var sources = args.Contains("sources") ? new AllocationSources() : null;
        if (sources is not null)
        {
            session.World.SystemObserver = sources;
            session.Scene.BehaviourObserver = sources;

            // One frame unmeasured, so that the observer's own tables have grown to size.
            BenchSession.Step(session, clock);
        }

        var sizes = new List<long>(frames);
        long largest = 0;
        var largestFrame = -1;
        var over = 0;
        for (var f = 0; f < frames; f++)
        {
            sources?.BeginFrame(f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            BenchSession.Step(session, clock);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            sources?.EndFrame(bytes);
            if (bytes > 0)
            {
                sizes.Add(bytes);
                over += bytes > EventFrameBudget ? 1 : 0;
                if (bytes > largest)
                {
                    largest = bytes;
                    largestFrame = f;
                }
            }
        }

        session.World.SystemObserver = null;
        session.Scene.BehaviourObserver = null;
        sizes.Sort();
        var median = sizes.Count > 0 ? sizes[sizes.Count / 2] : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{frames} frames ({minutes} min {(idle ? "idle" : "of autopilot")}): {sizes.Count} allocate ({100.0 * sizes.Count / frames:F2} %), median {median} B, largest {largest} B (frame {largestFrame}), {over} over {EventFrameBudget} B"));
        if (sources is not null)
        {
            Console.WriteLine(sources.Report());
        }
    }
}
