namespace Driftmoor.Game.Fishing.Spawning;

/// <summary>
/// What a spot missed while the game was closed: the whole intervals that passed (as many fish,
/// up to the room left) and how far into the current interval it is now.
/// </summary>
public readonly record struct SpawnCatchUp(int Seconds, int OfflineFish, int SecondsIntoInterval)
{
    public static SpawnCatchUp Plan(DateTime lastUtc, DateTime nowUtc, int interval, int normalCount, int currentCount)
    {
        var elapsed = (nowUtc - lastUtc).TotalSeconds;
        var seconds = (int)Math.Clamp(Math.Truncate(elapsed), int.MinValue, int.MaxValue);

        // An interval of zero or less would divide by zero; such a spot spawns every frame anyway.
        var step = Math.Max(interval, 1);
        var c = Math.Max(0, Math.Min(seconds / step, normalCount - currentCount));

        // A stored time in the future (the clock was set back) adds no fish, and the countdown
        // starts afresh instead of waiting out the difference.
        var rem = seconds < 0 ? 0 : seconds - (c * step);
        return new SpawnCatchUp(seconds, c, rem);
    }
}
