namespace Driftmoor.Engine.Time;

/// <summary>A clock that moves only when told to: tests and headless runs use it.</summary>
public sealed class ManualClock : IClock
{
    private DateTime utcNow;

    /// <param name="utcNow">The starting moment; an unspecified kind is taken as UTC.</param>
    /// <param name="localOffset">How far the player's local time is ahead of UTC.</param>
    public ManualClock(DateTime utcNow, TimeSpan localOffset = default)
    {
        UtcNow = utcNow;
        LocalOffset = localOffset;
    }

    /// <summary>Starts at 2026-01-01 00:00 UTC with local time equal to UTC.</summary>
    public ManualClock()
        : this(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc))
    {
    }

    public DateTime UtcNow
    {
        get => utcNow;
        set
        {
            if (value.Kind == DateTimeKind.Local)
            {
                throw new ArgumentException("Give the clock a UTC time; local time follows from LocalOffset.", nameof(value));
            }

            utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
        }
    }

    public TimeSpan LocalOffset { get; set; }

    public DateTime Now => DateTime.SpecifyKind(utcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan amount) => UtcNow = utcNow + amount;

    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromSeconds(seconds));
}
