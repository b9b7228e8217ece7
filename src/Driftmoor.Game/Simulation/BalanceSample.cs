using Driftmoor.Game.Economy;

namespace Driftmoor.Game.Simulation;

/// <summary>One point of a balance simulation: where the game stood after that much simulated play.</summary>
/// <param name="Hours">Simulated hours since the start.</param>
/// <param name="BoatLevel">The boat's level.</param>
/// <param name="MoneyPerMinute">Money earned in the minute before (sales, bots, the bank), spending not taken off.</param>
/// <param name="Money">Money in the wallet.</param>
/// <param name="StatLevels">The levels of <see cref="BalanceSimulator.ShopStats"/>, in that order.</param>
public sealed record BalanceSample(double Hours, int BoatLevel, double MoneyPerMinute, double Money, IReadOnlyList<int> StatLevels)
{
    public int LevelOf(BuyStatEventEnum.StatType stat) => StatLevels[Array.IndexOf(BalanceSimulator.ShopStats, stat)];
}
