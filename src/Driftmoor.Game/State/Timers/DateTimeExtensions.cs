namespace Driftmoor.Game.State.Timers;

/// <summary>The one seconds scale of every stored time.</summary>
public static class DateTimeExtensions
{
    /// <summary>Seconds from 0001-01-01 to the date-time, whatever its kind; differences are elapsed seconds.</summary>
    public static double TotalSeconds(this DateTime dateTime) => dateTime.Ticks / 10_000_000d;
}
