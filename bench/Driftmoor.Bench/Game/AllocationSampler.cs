using System.Diagnostics.Tracing;

namespace Driftmoor.Bench.Game;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB) and counts the types
/// they name: with a steady frame that should allocate nothing, the names point at the culprits.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    public Dictionary<string, int> Samples { get; } = [];

    public bool Recording { get; set; }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!Recording || eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.Payload is null)
        {
            return;
        }

        var index = eventData.PayloadNames?.IndexOf("TypeName") ?? -1;
        var name = index >= 0 ? eventData.Payload[index] as string ?? "?" : "?";
        lock (Samples)
        {
            Samples[name] = Samples.GetValueOrDefault(name) + 1;
        }
    }
}
