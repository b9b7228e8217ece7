/*
 * Splits each frame's allocated bytes among the systems and behaviours that ran in it. The caller
 * opens a frame with BeginFrame, the observer callbacks charge the growth of the thread's
 * allocation counter to a name, and EndFrame books the remainder to the engine and files the
 * totals. Report then turns the collected sizes into a table and a list of the largest frames.
 * Begin and end callbacks share one start value, so they must come in pairs, one after another and
 * on the same thread.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Bench.Game;

/// <summary>
/// Which system or behaviour allocated, frame by frame: what a frame allocated outside all of them
/// (physics and its trigger listeners, tweens, commits, destroys) is put down to "engine".
/// </summary>
internal sealed class AllocationSources : ISystemObserver, IBehaviourObserver
{
    private const string Engine = "engine (physics, triggers, tweens, commits, destroys)";

    private readonly Dictionary<string, List<long>> bySource = [];
    private readonly Dictionary<string, long> inFrame = [];
    /// <summary>
    /// The flag separates a behaviour's late call from its normal one, so each gets its own row.
    /// </summary>
    private readonly Dictionary<(Type, bool), string> names = [];
    private readonly List<(int Frame, long Bytes, string Sources)> largest = [];
    private long started;
    private int frame;

    public void BeginFrame(int index)
    {
        frame = index;
        // Drops whatever was charged since the last frame, including steps run outside a measured
        // frame. Clear keeps the table's capacity, so refilling it need not allocate.
        inFrame.Clear();
    }

    public void EndFrame(long frameBytes)
    {
        long attributed = 0;
        foreach (var pair in inFrame)
        {
            attributed += pair.Value;
        }

        // The remainder belongs to no observed call: a frame of 300 B with 120 B and 80 B charged
        // leaves 100 B for the engine.
        if (frameBytes - attributed > 0)
        {
            inFrame[Engine] = frameBytes - attributed;
        }

        if (frameBytes <= 0)
        {
            return;
        }

        var line = new StringBuilder();
        foreach (var pair in inFrame)
        {
            // Charge adds an entry even for a call that allocated nothing; skipping those makes
            // the row counts mean frames that allocated.
            if (pair.Value <= 0)
            {
                continue;
            }

            // One lookup finds or adds the slot, and the ref lets the new list be stored in it.
            // The ref is valid only while the dictionary gains no further entries.
            ref var list = ref CollectionsMarshal.GetValueRefOrAddDefault(bySource, pair.Key, out _);
            (list ??= []).Add(pair.Value);
            line.Append(CultureInfo.InvariantCulture, $"{pair.Key} {pair.Value} B; ");
        }

        largest.Add((frame, frameBytes, line.ToString()));
        // The 65th entry triggers a sort that keeps the 16 largest. A dropped frame already has 16
        // at least as large ahead of it, so it could not reach the report.
        if (largest.Count > 64)
        {
            largest.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
            largest.RemoveRange(16, largest.Count - 16);
        }
    }

    public void OnSystemBegin(ISystem system) => started = GC.GetAllocatedBytesForCurrentThread();

    public void OnSystemEnd(ISystem system) => Charge(NameOf(system.GetType(), false));

    public void OnBehaviourBegin(SceneBehaviour behaviour, bool late) => started = GC.GetAllocatedBytesForCurrentThread();

    public void OnBehaviourEnd(SceneBehaviour behaviour, bool late) => Charge(NameOf(behaviour.GetType(), late));

    public string Report()
    {
        var report = new StringBuilder();
        report.AppendLine("| source | frames allocating | median B | largest B | total B |");
        report.AppendLine("|---|---:|---:|---:|---:|");
        var rows = new List<(string Name, List<long> Sizes, long Total)>();
        foreach (var pair in bySource)
        {
            long total = 0;
            foreach (var b in pair.Value)
            {
                total += b;
            }

            // Sorting puts the median in the middle and the largest last, as the table expects. A
            // list is created together with its first size, so it is never empty.
            pair.Value.Sort();
            rows.Add((pair.Key, pair.Value, total));
        }

        rows.Sort((a, b) => b.Total.CompareTo(a.Total));
        foreach (var (name, sizes, total) in rows)
        {
            // With an even count this takes the upper middle value: for 8, 16, 24 and 40 it prints
            // 24.
            report.AppendLine(CultureInfo.InvariantCulture, $"| {name} | {sizes.Count} | {sizes[sizes.Count / 2]} | {sizes[^1]} | {total} |");
        }

        // Entries added since the last trim are still in frame order, so the list is sorted again
        // before the top 16 are printed.
        largest.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        report.AppendLine();
        report.AppendLine("Largest frames:");
        for (var i = 0; i < Math.Min(16, largest.Count); i++)
        {
            report.AppendLine(CultureInfo.InvariantCulture, $"  frame {largest[i].Frame}: {largest[i].Bytes} B — {largest[i].Sources}");
        }

        return report.ToString();
    }

    // Names are made once, before the counter is read, so the observer's own strings are not charged.
    private string NameOf(Type type, bool late)
    {
        ref var name = ref CollectionsMarshal.GetValueRefOrAddDefault(names, (type, late), out _);
        // The simple type name is the key for the totals, so types with equal names in different
        // namespaces share a row.
        return name ??= type.Name + (late ? " (late)" : "");
    }

    private void Charge(string name)
    {
        // Taken before the table is touched, so growth of the table is not charged to this source.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - started;
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(inFrame, name, out _);
        // Adds rather than assigns, because several behaviours of one type can run in the same
        // frame.
        slot += bytes;
        started = GC.GetAllocatedBytesForCurrentThread();
    }
}
