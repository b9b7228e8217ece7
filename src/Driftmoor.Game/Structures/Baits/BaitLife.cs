namespace Driftmoor.Game.Structures.Baits;

/// <summary>When a bait stops working: after its lifetime in whole minutes from its placement.</summary>
public static class BaitLife
{
    /// <summary>Whole minutes from placement to now, truncated (a clock set back gives less than 0).</summary>
    public static int MinutesSince(DateTime placedUtc, DateTime nowUtc) => (int)Math.Truncate((nowUtc - placedUtc).TotalMinutes);

    /// <summary>A bait works while its lifetime in minutes is more than the whole minutes since it was placed.</summary>
    public static bool Works(float workTime, DateTime placedUtc, DateTime nowUtc) => workTime > MinutesSince(placedUtc, nowUtc);
}
