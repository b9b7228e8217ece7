namespace Driftmoor.Engine.Analytics;

/// <summary>
/// One call into a local analytics service, as its sink keeps it: the operation ("event",
/// "profile", "flush", "designEvent"...), the event's name, its parameters and when it was made.
/// </summary>
public sealed record AnalyticsRecord(string Call, string? EventName, IReadOnlyDictionary<string, object?>? Parameters, DateTime Time);
