namespace Driftmoor.Engine.Time;

/// <summary>
/// The wall clock. The game reads the date only through this, so that offline income, timers and
/// dated file names can be checked at fixed moments in tests.
/// </summary>
public interface IClock
{
    DateTime UtcNow { get; }

    /// <summary>The player's local time (kind <see cref="DateTimeKind.Local"/>).</summary>
    DateTime Now { get; }
}
