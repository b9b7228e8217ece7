namespace Driftmoor.Engine.Analytics;

/// <summary>Where a local analytics service writes what the game reports; nothing leaves the machine.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsRecord record);
}
