/*
 * Plays whole game sessions around the boosts: the button appears, a video is watched, the speed
 * rises, and the boost carries on after a restart. A session runs frame by frame, and two sessions
 * given the same MemoryPreferences stand for closing and reopening the game. AdsBonuses.instance
 * is static, so the holder is fetched again once the second session has booted.
 */
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Interface.Views;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.Advertising;

public class BoostSessionTests
{
    private static AdCard Card(TestSession game) =>
        game.Session.Scene.Find(AdCardView.CanvasName)!.Transform.GetChild(0).GameObject.GetComponent<AdCard>()!;

    /// <summary>
    /// Steps one frame at a time, so it stops on the first frame at or past the given play time. It
    /// has no frame limit and relies on the session to move the clock on.
    /// </summary>
    private static void RunUntilPlayTime(TestSession game, float seconds)
    {
        while (PlayTimeSource.Seconds < seconds)
        {
            game.Run(1);
        }
    }

    [Fact]
    public void The_boosts_button_shows_after_three_minutes_and_a_watched_video_speeds_the_boat_up_in_the_stats_and_across_a_restart()
    {
        var store = new MemoryPreferences();
        float speedBefore;
        using (var game = new TestSession(store).Boot())
        {
            var holder = AdsBonuses.instance!;
            // The play time counts whole seconds: at 180 the button waits, past it it shows.
            RunUntilPlayTime(game, 180f);
            game.Run(30);
            Assert.False(holder.bonusButton!.ActiveSelf);
            Assert.True(holder.allBonuses.TrueForAll(b => b.IsCanActivate()));
            RunUntilPlayTime(game, 181f);
            game.Run(2);
            Assert.True(holder.bonusButton.ActiveSelf);
            Assert.True(holder.bonusButton.Transform.GetChild(0).GetChild(2).GameObject.ActiveSelf, "the badge is off while a boost can be taken");

            holder.bonusButton.GetComponent<Button>()!.Press();
            game.Run(2);
            speedBefore = BoatStats.GetSpeed();
            // Row 2 follows the order of allBonuses, where the speed boost comes third.
            var row = holder.rows[2];
            Assert.Equal("涡轮加速", row.NameText!.text);
            row.btnActivate!.Press();
            game.Run(3);
            var card = Card(game);
            Assert.True(card.IsShowing);
            // 660 frames are 11 s, run so that the video is over before the card is closed.
            game.Run(60 * 11);
            card.close!.Press();
            game.Run(3);

            Assert.True(holder.speedBonus.isActive);
            Assert.Equal(speedBefore + 20f, BoatStats.GetSpeed());
            Assert.All(holder.allBonuses, b => Assert.False(b.IsCanActivate()));
            // A few frames have gone by since the start, and the countdown drops fractions, so
            // 179.9 s reads 02:59.
            Assert.Equal("02:59", row.timerText!.text);
            BoatEvents.WindowOpen(game.Session.World).Publish(StatsView.WindowName);
            game.Run(UIStats.RefreshEveryFrames + 2);
            var sheet = game.Session.Scene.FindComponent<UIStats>()!.statsText!.text!;
            Assert.Contains("速度 = " + (speedBefore + 20f).Format(), sheet);

            // Half a minute of the boost is used, then the game is closed.
            game.Run(60 * 30);
            Assert.InRange(holder.speedBonus.remainingTime, 148f, 150f);
        }

        using (var again = new TestSession(store).Boot())
        {
            again.Run(2);
            var holder = AdsBonuses.instance!;
            Assert.True(holder.speedBonus.isActive, "the running boost was lost with the restart");
            Assert.InRange(holder.speedBonus.remainingTime, 147f, 150f);
            Assert.False(holder.powerBonus.isActive || holder.resourcesBonus.isActive);
            // 152 s outlasts the 150 s that can be left at most.
            again.Run(60 * 152);
            Assert.False(holder.speedBonus.isActive);
            Assert.Equal(speedBefore, BoatStats.GetSpeed());
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-4f)]
    [InlineData(100000f)]
    public void A_damaged_saved_boost_time_is_dropped(float saved)
    {
        var store = new MemoryPreferences();
        // The saved time is read while the session starts, so it has to be stored first. 100000 is
        // far over the boost's 180 s.
        store.SetFloat("AdsBonus_Power Up_remainingTime", saved);
        using var game = new TestSession(store).Boot();
        game.Run(2);

        Assert.All(AdsBonuses.instance!.allBonuses, b => Assert.False(b.isActive));
    }

    [Theory]
    [InlineData(0f, "")]
    [InlineData(180f, "03:00")]
    [InlineData(125.7f, "02:05")]
    [InlineData(0.4f, "00:00")]
    public void The_row_countdown_reads_minutes_and_seconds(float remaining, string text)
    {
        // 125.7 s is 2 min and 5 s with the fraction cut. At 0.4 s the boost still runs and reads
        // 00:00, while an idle one gives an empty text.
        var bonus = new AdsBonus { bActive = remaining > 0f, remainingTime = remaining };
        Assert.Equal(text, AdsBonusTexts.Timer(bonus));
    }
}
