/*
 * Plays a warmed-up session one frame at a time, calling the eight phases by hand so that a
 * timestamp and a byte count can be read between them. Two observers, hooked onto the world and
 * the scene only after the warm-up, split the same frames by system and by behaviour type. The
 * arrays for phases share one index, the position in the list of phase names. Everything is
 * gathered in the frame loop first; the observers are then detached, and the report is built and
 * printed in one go.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game;
using Driftmoor.Game.Fishing.Catching;

namespace Driftmoor.Bench.Game;

/// <summary>
/// Where a frame's time goes: runs the game's frame the way <see cref="GameSession.Step"/> does,
/// phase by phase, with a stopwatch around each phase and (through the world's system observer)
/// around each system, and prints the mean per frame. Run with <c>dotnet run -c Release -- phases [frames] [warm] [allocs]</c>;
/// "allocs" adds the types named by the runtime's allocation samples.
/// </summary>
public static class FramePhaseProfiler
{
    /// <summary>
    /// The order here must match the order of the calls in the frame loop, because times, bytes and
    /// names meet only by index. The length also sizes the arrays, while the loop writes indexes 0
    /// to 7 by hand, so a new phase needs a name here and its own lines there.
    /// </summary>
    private static readonly string[] PhaseNames =
    [
        "time advance", "physics step", "scene update", "pending starts", "world (systems + commits)",
        "tweens", "scene late update", "scene end frame",
    ];

    public static void Run(string[] args)
    {
        // Arguments are read by position after the command word, so "allocs" can only follow both
        // numbers. At least one frame is needed, since the medians are read at index frames / 2.
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000;
        var warm = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3000;
        using var sampler = args.Contains("allocs") ? new AllocationSampler() : null;
        using var session = BenchSession.Start(warm);
        var clock = BenchSession.ClockOf(session);
        var observer = new TimingObserver();
        // Attached after the warm-up has run, so loading and warm frames stay out of the
        // per-system and per-behaviour totals.
        session.World.SystemObserver = observer;
        var behaviours = new BehaviourTimer();
        session.Scene.BehaviourObserver = behaviours;
        var phases = new long[PhaseNames.Length];
        var phaseBytes = new long[PhaseNames.Length];
        var perFrame = new long[PhaseNames.Length][];
        for (var p = 0; p < perFrame.Length; p++)
        {
            perFrame[p] = new long[frames];
        }

        // Eight phases have nine boundaries: phase p allocated marks[p + 1] - marks[p].
        var marks = new long[PhaseNames.Length + 1];
        var frameTicks = new long[frames];
        var filingsBefore = session.Physics.GridFilings;
        sampler?.Recording = true;
        // Counts this thread only; what other threads allocate does not show in the bytes. The
        // collection count below covers the whole process.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var total = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            // Taken before the clock moves, so the frame's total includes the clock advance, which
            // belongs to no phase.
            var start = Stopwatch.GetTimestamp();
            clock.AdvanceSeconds(FrameTime.FixedStep);
            // At each boundary the time is read before the bytes, so the small cost of reading the
            // byte counter falls into the phase that follows.
            var t0 = Stopwatch.GetTimestamp();
            marks[0] = GC.GetAllocatedBytesForCurrentThread();
            session.Time.Advance(FrameTime.FixedStep);
            var t1 = Stopwatch.GetTimestamp();
            marks[1] = GC.GetAllocatedBytesForCurrentThread();
            session.Physics.Step(session.Time);
            var t2 = Stopwatch.GetTimestamp();
            marks[2] = GC.GetAllocatedBytesForCurrentThread();
            session.Scene.Update(session.Time);
            var t3 = Stopwatch.GetTimestamp();
            marks[3] = GC.GetAllocatedBytesForCurrentThread();
            session.Scene.RunPendingStarts();
            var t4 = Stopwatch.GetTimestamp();
            marks[4] = GC.GetAllocatedBytesForCurrentThread();
            // The observer's own bookkeeping runs inside this phase, so its time and any
            // dictionary growth count towards the phase but not towards a system.
            session.World.Update(session.Time.DeltaTime);
            var t5 = Stopwatch.GetTimestamp();
            marks[5] = GC.GetAllocatedBytesForCurrentThread();
            session.Tweens.Update(session.Time);
            var t6 = Stopwatch.GetTimestamp();
            marks[6] = GC.GetAllocatedBytesForCurrentThread();
            session.Scene.LateUpdate(session.Time);
            var t7 = Stopwatch.GetTimestamp();
            marks[7] = GC.GetAllocatedBytesForCurrentThread();
            session.Scene.EndFrame();
            var t8 = Stopwatch.GetTimestamp();
            marks[8] = GC.GetAllocatedBytesForCurrentThread();
            phases[0] += t1 - t0;
            phases[1] += t2 - t1;
            phases[2] += t3 - t2;
            phases[3] += t4 - t3;
            phases[4] += t5 - t4;
            phases[5] += t6 - t5;
            phases[6] += t7 - t6;
            phases[7] += t8 - t7;
            for (var p = 0; p < phaseBytes.Length; p++)
            {
                phaseBytes[p] += marks[p + 1] - marks[p];
            }

            // The sums above give the means; the single values are kept as well because a median
            // needs every frame's sample.
            perFrame[0][f] = t1 - t0;
            perFrame[1][f] = t2 - t1;
            perFrame[2][f] = t3 - t2;
            perFrame[3][f] = t4 - t3;
            perFrame[4][f] = t5 - t4;
            perFrame[5][f] = t6 - t5;
            perFrame[6][f] = t7 - t6;
            perFrame[7][f] = t8 - t7;

            frameTicks[f] = t8 - start;
        }

        total.Stop();
        sampler?.Recording = false;
        // Read before the report is built, so the report's own strings are not counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var gcs = GC.CollectionCount(0) - gcBefore;
        session.World.SystemObserver = null;
        session.Scene.BehaviourObserver = null;

        var report = new StringBuilder();
        var tally = FishingTally.Of(session.World);
        report.AppendLine(CultureInfo.InvariantCulture, $"{frames} frames after {warm} warm frames; {tally.Live} fish live, {tally.Landed} landed; {session.Scene.Objects.Count} scene objects, {session.World.EntityCount} entities");
        var colliders = session.Scene.Enabled<Collider>();
        var triggers = 0;
        var withBody = 0;
        foreach (var c in colliders)
        {
            triggers += c.IsTrigger ? 1 : 0;
            withBody += c.AttachedRigidbody != null ? 1 : 0;
        }

        report.AppendLine(CultureInfo.InvariantCulture, $"{colliders.Count} colliders acting ({triggers} triggers, {withBody} on bodies), {session.Scene.Enabled<Rigidbody>().Count} bodies, {session.Physics.ContactCount} contacts; query grid filed in {session.Physics.GridFilings - filingsBefore} of {frames} frames");
        var behaviourCount = 0;
        var actingBehaviours = 0;
        var depthSum = 0;
        foreach (var obj in session.Scene.Objects)
        {
            foreach (var component in obj.Components)
            {
                if (component is SceneBehaviour b)
                {
                    behaviourCount++;
                    actingBehaviours += b.IsActiveAndEnabled ? 1 : 0;
                    // Walks from the object itself up to the root, so a root object has depth 1.
                    // The walk is done per behaviour: two behaviours on an object at depth 3 add
                    // 6, which weights the mean by behaviours rather than by objects.
                    for (var t = obj.Transform; t != null; t = t.Parent)
                    {
                        depthSum++;
                    }
                }
            }
        }

        report.AppendLine(CultureInfo.InvariantCulture, $"{behaviourCount} behaviours ({actingBehaviours} acting, mean depth {depthSum / (double)Math.Max(1, behaviourCount):F1})");
        // Sorting in place makes the percentiles plain lookups: of 3000 frames the median is at
        // index 1500 and the p99 at 2970. The mean comes from the outer stopwatch, so unlike these
        // two it also holds the loop's own bookkeeping.
        Array.Sort(frameTicks);
        report.AppendLine(CultureInfo.InvariantCulture, $"frame: mean {Ms(total.ElapsedTicks, frames)} ms, median {Ms(frameTicks[frames / 2], 1)} ms, p99 {Ms(frameTicks[(int)(frames * 0.99)], 1)} ms; {allocated / (double)frames:F0} B allocated per frame, {gcs} gen-0 collections");
        report.AppendLine();
        report.AppendLine("| phase | mean ms | median ms | B / frame |");
        report.AppendLine("|---|---:|---:|---:|");
        for (var i = 0; i < phases.Length; i++)
        {
            Array.Sort(perFrame[i]);
            report.AppendLine(CultureInfo.InvariantCulture, $"| {PhaseNames[i]} | {Ms(phases[i], frames)} | {Ms(perFrame[i][frames / 2], 1)} | {phaseBytes[i] / (double)frames:F0} |");
        }

        // What the world phase took beyond the sum of its observed systems is reported as the
        // remainder, observer overhead included.
        long systemsTotal = 0;
        foreach (var s in observer.Ticks.Values)
        {
            systemsTotal += s;
        }

        report.AppendLine(CultureInfo.InvariantCulture, $"| (of which commits and frame globals) | {Ms(phases[4] - systemsTotal, frames)} | | |");
        report.AppendLine();
        report.AppendLine("| system (update, then late) | ms / frame | B / frame | frames allocating |");
        report.AppendLine("|---|---:|---:|---:|");
        foreach (var s in session.World.UpdateSystems.Concat(session.World.LateUpdateSystems))
        {
            // A system that was never observed leaves zeros here and is then dropped by the filter
            // below. One that allocated is listed however little time it took.
            observer.Ticks.TryGetValue(s, out var ticks);
            observer.Bytes.TryGetValue(s, out var bytes);
            if (ticks * 1000.0 / Stopwatch.Frequency / frames >= 0.0005 || bytes > 0)
            {
                observer.AllocatingFrames.TryGetValue(s, out var allocating);
                report.AppendLine(CultureInfo.InvariantCulture, $"| {s.GetType().Name} | {Ms(ticks, frames)} | {bytes / (double)frames:F0} | {allocating} |");
            }
        }

        report.AppendLine();
        report.AppendLine("| behaviour type (update / late) | count | ms / frame | B / frame |");
        report.AppendLine("|---|---:|---:|---:|");
        // The count column is calls per frame in whole numbers, rounded down: 6000 calls in 3000
        // frames show as 2, and 1500 calls show as 0.
        foreach (var pair in behaviours.ByType.OrderByDescending(p => p.Value.Ticks))
        {
            if (pair.Value.Ticks * 1000.0 / Stopwatch.Frequency / frames >= 0.001 || pair.Value.Bytes > 0)
            {
                report.AppendLine(CultureInfo.InvariantCulture, $"| {pair.Key.Type.Name} ({(pair.Key.Late ? "late" : "update")}) | {pair.Value.Calls / frames} | {Ms(pair.Value.Ticks, frames)} | {pair.Value.Bytes / (double)frames:F0} |");
            }
        }

        if (sampler is not null)
        {
            report.AppendLine();
            report.AppendLine("| allocation samples by type | samples |");
            report.AppendLine("|---|---:|");
            lock (sampler.Samples)
            {
                foreach (var pair in sampler.Samples.OrderByDescending(p => p.Value))
                {
                    report.AppendLine(CultureInfo.InvariantCulture, $"| {pair.Key} | {pair.Value} |");
                }
            }
        }

        Console.WriteLine(report.ToString());
    }

    /// <summary>
    /// Turns stopwatch ticks into milliseconds per frame; pass 1 for the ticks of a single frame.
    /// At 10,000,000 ticks a second, 30,000,000 ticks over 3000 frames are 3000 ms in all, printed
    /// as 1.0000.
    /// </summary>
    private static string Ms(long ticks, int frames) =>
        (ticks * 1000.0 / Stopwatch.Frequency / frames).ToString("F4", CultureInfo.InvariantCulture);

    /// <summary>
    /// Holds one start time and one byte mark, so each begin must be followed by its own end before
    /// the next begin.
    /// </summary>
    private sealed class BehaviourTimer : IBehaviourObserver
    {
        private long started;
        private long allocatedAtStart;

        /// <summary>
        /// Instances of a type share one entry, but its update and late passes are kept apart.
        /// </summary>
        public Dictionary<(Type Type, bool Late), (long Ticks, long Bytes, long Calls)> ByType { get; } = [];

        public void OnBehaviourBegin(SceneBehaviour behaviour, bool late)
        {
            // The time is read last here and first in the end call, which keeps the byte counter's
            // cost out of the measured span.
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            started = Stopwatch.GetTimestamp();
        }

        public void OnBehaviourEnd(SceneBehaviour behaviour, bool late)
        {
            var elapsed = Stopwatch.GetTimestamp() - started;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
            // A missing key is added with zeros and returned by reference, so the first call needs
            // no special case. The reference must be used before anything else is added to the
            // dictionary.
            ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(ByType, (behaviour.GetType(), late), out _);
            slot = (slot.Ticks + elapsed, slot.Bytes + bytes, slot.Calls + 1);
        }
    }

    private sealed class TimingObserver : ISystemObserver
    {
        private long started;
        private long allocatedAtStart;

        /// <summary>
        /// Keyed by instance, so two systems of the same type get separate rows.
        /// </summary>
        public Dictionary<ISystem, long> Ticks { get; } = new(ReferenceEqualityComparer.Instance);

        public Dictionary<ISystem, long> Bytes { get; } = new(ReferenceEqualityComparer.Instance);

        /// <summary>Frames in which the system allocated at all: every frame is a fault, a few are events (a spawn, a catch).</summary>
        public Dictionary<ISystem, long> AllocatingFrames { get; } = new(ReferenceEqualityComparer.Instance);

        public void OnSystemBegin(ISystem system)
        {
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            started = Stopwatch.GetTimestamp();
        }

        public void OnSystemEnd(ISystem system)
        {
            var elapsed = Stopwatch.GetTimestamp() - started;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
            ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(Ticks, system, out _);
            slot += elapsed;
            ref var b = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(Bytes, system, out _);
            b += bytes;
            // Systems that never allocate get no entry, and the report then prints 0. The value
            // counts allocating runs, which equals frames as long as a system runs once a frame.
            if (bytes > 0)
            {
                ref var n = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(AllocatingFrames, system, out _);
                n++;
            }
        }
    }
}
