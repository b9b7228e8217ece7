namespace Driftmoor.Engine.Analytics;

/// <summary>Keeps every record in memory: the headless runs' and the tests' sink.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsRecord> records = [];

    public IReadOnlyList<AnalyticsRecord> Records => records;

    public void Write(AnalyticsRecord record) => records.Add(record);

    public void Clear() => records.Clear();
}
