/*
 * Checks what the player is told and paid after the game was closed. Each session test runs two
 * sessions on one MemoryPreferences store and one ManualClock: the first is closed, the clock
 * moves on, and the second has to work out the time away from what was saved. The Away report of
 * the second session is then compared with the text of the AwayWindow and with what reaches the
 * wallet. The order matters: the first session must be closed before the clock is advanced, or the
 * gap would not count as time away.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.Structures;
using Driftmoor.Game.Structures.Away;
using Driftmoor.Game.Structures.Bank;
using Driftmoor.Game.Structures.Mines;

namespace Driftmoor.Game.Tests.Structures.Away;

public sealed class AwayTests
{
    /// <summary>
    /// Seconds left over are cut off, not rounded: 59 s is 0 minutes, and 7199 s is 1 hour 59
    /// minutes although one second short of two hours. The hours appear only from one hour on, and
    /// then the minutes are written even when they are 0, as for 10830 s.
    /// </summary>
    [Theory]
    [InlineData(59d, "你离开了 0 分钟")]
    [InlineData(600d, "你离开了 10 分钟")]
    [InlineData(10830d, "你离开了 3 小时 0 分钟")]
    [InlineData(7199d, "你离开了 1 小时 59 分钟")]
    public void The_time_away_reads_in_hours_and_minutes(double seconds, string text) => Assert.Equal(text, AwayWindow.Duration(seconds));

    [Fact]
    public void Three_hours_away_the_window_lists_what_the_mine_and_the_bank_made_and_collecting_pays_exactly_that()
    {
        var store = new MemoryPreferences();
        // The mine's levels go into the store before the first start, so that the session loads
        // them. The bank's levels below are set in the running game instead.
        store.SetInt("MineGold1收入Level", 1);
        store.SetInt("MineGold1容量Level", 10);
        var clock = new ManualClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));
        using (var first = new TestSession(store, clock: clock).Boot())
        {
            Level(first, "stat.passiveEarn").Value = 2;
            Level(first, "stat.bankCapacity").Value = 50;
            first.Run(MineUpdateSystem.ProductionEveryFrames);

            // Closed with both empty, so what they hold at the next start is what they made away.
            StructureFixture.Mine(first, "MineGold1").GetData().currentValue = 0f;
            // What was earned while the first session ran must not be mixed with the earnings made
            // away, or the exact amounts below would be off.
            Bank(first).Value = 0f;
            Assert.False(first.Session.Scene.FindComponent<AwayWindow>()!.WasShown);
        }

        clock.Advance(TimeSpan.FromHours(3));
        using var second = new TestSession(store, clock: clock).Boot();
        var window = second.Session.Scene.FindComponent<AwayWindow>()!;
        // The window may need up to one production period to appear. Stopping at the first frame
        // that shows it keeps the bank from earning much on top of the reported amount.
        for (var i = 0; i < MineUpdateSystem.ProductionEveryFrames && !window.WasShown; i++)
        {
            second.Run(1);
        }

        Assert.True(window.WasShown);
        Assert.True(StructureFixture.WindowShown(second, AwayWindow.WindowName));
        var report = second.Session.Away;

        // The mine is not held to two hours, the bank is: 180 minutes at 10 and 120 at 6.
        var mine = Assert.Single(report.Mines, m => m.Source == "MineGold1");
        // 180 minutes at 10 make 1800; the extra 1 leaves room for a few seconds of play around
        // the gap.
        Assert.InRange(mine.Amount, 1800f, 1801f);
        Assert.Equal(720f, report.Bank!.Value, 2);
        Assert.Contains("矿场 1  +" + mine.Amount.Format() + " 金币", window.Shown);
        Assert.Contains("银行  +" + report.Bank.Value.Format() + " 金币", window.Shown);
        var fish = second.Session.World.UpdateSystems.OfType<Driftmoor.Game.Fishing.Spawning.FishSpawnSystem>().Single().OfflineFish;
        // The fish line must be there exactly when fish were made: with none, a line saying 0
        // would fail too.
        Assert.Equal(fish > 0, window.Shown.Any(l => l == "渔场  +" + fish + " 条鱼"));
        // The hundred-level mine produces from its first level: it filled too, and is listed.
        var gold7 = Assert.Single(report.Mines, m => m.Source == "MineGold7");
        Assert.InRange(gold7.Amount, 1800f, 1801f);
        Assert.Contains("矿场 7  +" + gold7.Amount.Format() + " 金币", window.Shown);
        // The other mines are still in the report, with an amount of 0.
        Assert.All(report.Mines.Where(m => m.Source is not "MineGold1" and not "MineGold7"), m => Assert.Equal(0f, m.Amount));

        // Collecting both pays what the window listed (the bank has earned its per-second rate since).
        var wallet = Currency.currencies;
        var before = wallet.Get(Currency.Type.Money);
        var mineProvider = StructureFixture.Mine(second, "MineGold1");
        // The boat is brought to the mine before its window's collect button is pressed, and the
        // wallet must then grow by exactly the reported amount.
        StructureFixture.SailTo(second, mineProvider.Transform.Position, frames: 2);
        second.Session.Scene.Find("MineCanvas/Window")!.GetComponent<MineInterfaceProvider>()!.GetData().collect!.onClick.Invoke();
        second.Run(1);
        Assert.Equal(before + mine.Amount, wallet.Get(Currency.Type.Money));

        var bank = second.Session.Scene.FindComponent<OfflineReward>()!;
        var held = bank.Stock;
        // At 6 a minute the bank earns 0.1 a second, so 0.5 allows about five seconds of play
        // since the report.
        Assert.InRange(held - report.Bank.Value, 0f, 0.5f);
        bank.Collect();
        // The bank pays about a second after the collect; 70 frames at 60 a second are enough to
        // see the money arrive.
        second.Run(70);
        Assert.Equal(before + mine.Amount + held, wallet.Get(Currency.Type.Money), 2);

        // The one button closes it.
        second.Session.Scene.Find("AwayCanvas/Window/Card/Body/Ok")!.GetComponent<Engine.Interface.Button>()!.onClick.Invoke();
        second.Run(2);
        Assert.False(StructureFixture.WindowShown(second, AwayWindow.WindowName));
    }

    /// <summary>
    /// 55 seconds stay below the minute even with a few seconds of play added. A whole production
    /// period is run so that the window has had its chance to show, and MinesReported proves that
    /// the report was completed: the window stayed away because of the short time, not because the
    /// mines had yet to report.
    /// </summary>
    [Fact]
    public void A_minute_away_or_less_shows_no_window()
    {
        var store = new MemoryPreferences();
        store.SetInt("MineGold1收入Level", 1);
        var clock = new ManualClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));
        using (var first = new TestSession(store, clock: clock).Boot())
        {
            first.Run(MineUpdateSystem.ProductionEveryFrames);
        }

        clock.Advance(TimeSpan.FromSeconds(55));
        using var second = new TestSession(store, clock: clock).Boot();
        second.Run(MineUpdateSystem.ProductionEveryFrames);
        Assert.False(second.Session.Scene.FindComponent<AwayWindow>()!.WasShown);
        Assert.True(second.Session.Away.MinesReported);
    }

    private static GlobalVariableInt Level(TestSession game, string name) => game.Session.Globals.Get<GlobalVariableInt>(name);

    private static GlobalVariableFloat Bank(TestSession game) => game.Session.Globals.Get<GlobalVariableFloat>(StructureScene.RewardMoney);
}
