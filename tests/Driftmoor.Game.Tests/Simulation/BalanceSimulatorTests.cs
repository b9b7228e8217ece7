using Driftmoor.Game.Simulation;

namespace Driftmoor.Game.Tests.Simulation;

/// <summary>
/// The balance simulator on the shipped content: a sample a simulated minute, purchases that the
/// shop really makes (each one a level of the stat it named), and the same run twice alike.
/// </summary>
public sealed class BalanceSimulatorTests
{
    [Fact]
    public void A_short_run_samples_each_minute_and_every_purchase_raises_its_stat()
    {
        var simulator = new BalanceSimulator(TestSession.ContentDirectory);
        var samples = simulator.Run(0.25);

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

        var again = new BalanceSimulator(TestSession.ContentDirectory).Run(0.25);
        Assert.Equal(samples.Select(s => (s.BoatLevel, s.Money, s.MoneyPerMinute)), again.Select(s => (s.BoatLevel, s.Money, s.MoneyPerMinute)));
    }
}
