namespace Driftmoor.Game.Analytics;

/// <summary>
/// A value of the older analytics channel: a name that chains parts with ">" (the event, then the
/// nested parameter keys) and the value at the end of the chain.
/// </summary>
public sealed record AnalyticsData
{
    public AnalyticsData(string name, string value, bool hasValue = false, bool isAd = false)
    {
        this.name = name;
        this.value = value;
        this.hasValue = hasValue;
        this.isAd = isAd;
    }

    /// <summary>From a name alone: the value is the chain's last part, and neither flag is set.</summary>
    public AnalyticsData(string name)
        : this(name, LastPart(name))
    {
    }

    public string name { get; init; }

    public string value { get; init; }

    /// <summary>The value is a number to send with the game analytics event.</summary>
    public bool hasValue { get; init; }

    /// <summary>An advertising report: the second mobile service gets the value as "Placement".</summary>
    public bool isAd { get; init; }

    private static string LastPart(string name)
    {
        var at = name.LastIndexOf('>');
        return at < 0 ? name : name[(at + 1)..];
    }
}
