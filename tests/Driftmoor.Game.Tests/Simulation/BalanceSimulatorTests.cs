using Driftmoor.Game.Economy;
using Driftmoor.Game.Simulation;

namespace Driftmoor.Game.Tests.Simulation;

/// <summary>
/// The balance simulator on the shipped content, with either player: a sample a simulated minute,
/// purchases that really raised the stat they name, and the same run twice alike. The automatic
/// player, the default, must get past the first waters in a few simulated hours, which the
/// autopilot never does.
/// </summary>
public sealed class BalanceSimulatorTests
{
    [Theory]
    [InlineData(BalancePlayer.Bot)]
    [InlineData(BalancePlayer.Autopilot)]
    public void A_short_run_samples_each_minute_and_every_purchase_raises_its_stat(BalancePlayer player)
    {
        var simulator = new BalanceSimulator(TestSession.ContentDirectory);
        var samples = simulator.Run(0.25, player);

        Assert.Equal(15, samples.Count);
        for (var i = 0; i < samples.Count; i++)
        {
            Assert.Equal((i + 1) / 60.0, samples[i].Hours, 6);
            Assert.True(samples[i].MoneyPerMinute >= 0);
            Assert.All(samples[i].StatLevels, level => Assert.True(level >= 0));
        }

        Assert.NotEmpty(simulator.Purchases);
        Assert.Contains(samples, s => s.MoneyPerMinute > 0);
        var first = samples[0];
        var last = samples[^1];
        foreach (var stat in BalanceSimulator.ShopStats)
        {
            var bought = simulator.Purchases.Count(p => p.Stat == stat && p.Hours > first.Hours);
            Assert.Equal(last.LevelOf(stat) - first.LevelOf(stat), bought);
        }

        var again = new BalanceSimulator(TestSession.ContentDirectory).Run(0.25, player);
        Assert.Equal(samples.Select(s => (s.BoatLevel, s.Money, s.MoneyPerMinute)), again.Select(s => (s.BoatLevel, s.Money, s.MoneyPerMinute)));
    }

    [Fact]
    public void Two_hours_of_the_automatic_player_raise_the_boat_and_its_income()
    {
        var samples = new BalanceSimulator(TestSession.ContentDirectory).Run(2);

        Assert.Equal(120, samples.Count);
        var first = samples[0];
        var last = samples[^1];
        Assert.True(last.BoatLevel >= first.BoatLevel + 2, $"boat level {first.BoatLevel} → {last.BoatLevel}");
        Assert.True(last.MoneyPerMinute > 4 * first.MoneyPerMinute, $"income {first.MoneyPerMinute} → {last.MoneyPerMinute}");
        Assert.True(last.LevelOf(BuyStatEventEnum.StatType.power) > first.LevelOf(BuyStatEventEnum.StatType.power));
    }
}
