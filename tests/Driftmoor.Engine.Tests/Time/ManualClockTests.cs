/*
 * Checks that a ManualClock moves only when told to, derives local time from UTC by a fixed
 * offset, and refuses a local time where UTC is required.
 */
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Tests.Time;

public sealed class ManualClockTests
{
    [Fact]
    public void Local_time_follows_utc_by_the_offset_as_it_advances()
    {
        // Chosen so that the offset crosses midnight: 90 seconds lead to 23:31:30 UTC, and three
        // hours more to 02:31:30 on the next day.
        var clock = new ManualClock(new DateTime(2026, 3, 1, 23, 30, 0, DateTimeKind.Utc), TimeSpan.FromHours(3));
        clock.AdvanceSeconds(90);

        Assert.Equal(new DateTime(2026, 3, 1, 23, 31, 30), clock.UtcNow);
        // DateTime equality ignores Kind, so it needs a check of its own.
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Equal(new DateTime(2026, 3, 2, 2, 31, 30), clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
    }

    [Fact]
    public void A_local_time_cannot_be_given_as_utc()
    {
        var clock = new ManualClock();
        Assert.Throws<ArgumentException>(() => clock.UtcNow = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Local));
    }
}
