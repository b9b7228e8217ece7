/*
 * Checks general rules of the price formulas on random stats, stages and levels, up to 1000 cases
 * for each property, where fixed samples would leave gaps. Each generator draws a pair, and the
 * property compares the price there with zero or with the price one level higher. Levels go far
 * past those in the other balance tests, so prices that have reached their ceiling are covered
 * too.
 */
using Driftmoor.Game.Economy;
using Driftmoor.Game.State.Currencies;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Tests.Economy;

public class BalancePropertyTests
{
    // Experience for the next boat level is the one price that falls: level 0 asks a million,
    // level 1 asks 80. Every other stat's money price only grows.
    private static readonly StatType[] GrowingPrices =
        Enum.GetValues<StatType>().Where(s => s is not StatType.none and not StatType.level).ToArray();

    /// <summary>
    /// Leaves out none, which the price functions reject with an exception.
    /// </summary>
    private static readonly StatType[] AllStats = Enum.GetValues<StatType>().Where(s => s != StatType.none).ToArray();

    // -1 is not a level but "the stored level".
    private static readonly Gen<int> Levels = Gen.Choose(-2, 1000).Where(level => level != Balance.StoredLevel);

    /// <summary>
    /// Looks at each currency in the price, surcharges included, not just the money.
    /// </summary>
    [Property(MaxTest = 1000)]
    public Property Prices_are_never_negative() =>
        Prop.ForAll(
            Gen.Elements(AllStats).SelectMany(_ => Levels, (stat, level) => (stat, level)).ToArbitrary(),
            c =>
            {
                var price = Balance.GetPrice(c.stat, c.level);
                return price.GetCurrencies().All(pair => pair.Value >= 0f);
            });

    /// <summary>
    /// Equal neighbours are allowed, because a price that has reached its ceiling stays flat. Level
    /// -2 is compared with -1, which works because MoneyPrice takes -1 as a plain level.
    /// </summary>
    [Property(MaxTest = 1000)]
    public Property Money_prices_never_fall_as_the_level_rises() =>
        Prop.ForAll(
            Gen.Elements(GrowingPrices).SelectMany(_ => Levels, (stat, level) => (stat, level)).ToArbitrary(),
            c => Balance.MoneyPrice(c.stat, c.level + 1) >= Balance.MoneyPrice(c.stat, c.level));

    /// <summary>
    /// Covers stages -1 to 5 and levels from 0 up. The fish price takes no stage, so the drawn
    /// stage affects only the caviar comparison.
    /// </summary>
    [Property(MaxTest = 1000)]
    public Property Attribute_costs_never_fall_as_the_level_rises() =>
        Prop.ForAll(
            Gen.Choose(-1, 5).SelectMany(_ => Gen.Choose(0, 1000), (stage, level) => (stage, level)).ToArbitrary(),
            c =>
            {
                var caviar = BoatBalance.StandartCost(c.level + 1, c.stage)[Currency.Type.Caviar]
                    >= BoatBalance.StandartCost(c.level, c.stage)[Currency.Type.Caviar];
                var fish = BoatBalance.StandartCostGreenMarket(c.level + 1)[Currency.Type.SpecialFish7]
                    >= BoatBalance.StandartCostGreenMarket(c.level)[Currency.Type.SpecialFish7];
                return caviar && fish;
            });
}
