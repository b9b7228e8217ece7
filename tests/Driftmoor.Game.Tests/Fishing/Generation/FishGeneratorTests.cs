/*
 * Checks the numbers FishGenerator.Generate writes for a level, a movement class and a size class,
 * against fixed expected values. Most tests go through the private Generate helper, which fills a
 * new FishComponent by ref and leaves the tuning arguments at their defaults; the tuning test
 * calls the generator directly. The remaining cases cover the refusal of class numbers outside
 * their ranges and the rounding rule.
 */
using Driftmoor.Game.Fishing;
using Driftmoor.Game.Fishing.Generation;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.Fishing.Generation;

public sealed class FishGeneratorTests
{
    [Theory]
    [InlineData(0, 2, 2, 1, 20)]
    [InlineData(1, 4, 2, 2, 39)]
    [InlineData(3, 12, 4, 3, 151)]
    [InlineData(5, 27, 7, 4, 413)]
    [InlineData(10, 96, 15, 6, 2222)]
    [InlineData(20, 1593, 83, 19, 64284)]
    public void A_plain_fish_takes_its_values_from_its_level(int level, float money, float exp, int size, int health)
    {
        var fish = Generate(level, 0, 0);
        Assert.Equal([new Cost(Currency.Type.Money, money)], fish.baseCost);
        Assert.Equal(exp, fish.exp);
        Assert.Equal(size, fish.size);
        Assert.Equal(health, fish.health);
        Assert.Equal(0.4f, fish.minTimeCatching);
        Assert.Equal(FishBehaviorType.normal, fish.behaviorType);
        Assert.Equal(7f, fish.normalState.speed);
        // Repricing rewrites cost from baseCost, so the two must be separate lists; a shared one
        // would let a multiplier change the base it is computed from.
        Assert.NotSame(fish.baseCost, fish.cost);
    }

    /// <summary>
    /// Compare rows with the plain fish of the same level: size class 1 at level 3 drops money from
    /// 12 to 4, size from 3 to 1 and health from 151 to 75, while size class 2 at level 5 raises
    /// size from 4 to 20.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 0, FishBehaviorType.attacker, 3f, 40f, 4, 413, 25f)]
    [InlineData(5, 5, 2, FishBehaviorType.attacker, 6f, 94f, 20, 455, 40f)]
    [InlineData(3, 1, 1, FishBehaviorType.normal, 0f, 4f, 1, 75, 0f)]
    [InlineData(12, 1, 0, FishBehaviorType.normal, 0f, 280f, 8, 4356, 0f)]
    [InlineData(4, 3, 0, FishBehaviorType.escaper, 0f, 50f, 3, 295, 0f)]
    public void Classes_change_behaviour_damage_price_size_and_health(int level, int movement, int sizeClass, FishBehaviorType behaviour, float damage, float money, int size, int health, float detection)
    {
        var fish = Generate(level, movement, sizeClass);
        Assert.Equal(behaviour, fish.behaviorType);
        Assert.Equal(damage, fish.damage);
        Assert.Equal(money, fish.baseCost[0].value);
        Assert.Equal(size, fish.size);
        Assert.Equal(health, fish.health);
        Assert.Equal(detection, fish.detectionRadius);
    }

    [Fact]
    public void Escapers_and_attackers_get_their_alert_states_and_timers()
    {
        var fast = Generate(10, 3, 0);
        Assert.Equal((35f, 10f), (fast.activeState.speed, fast.activeState.acceleration));
        Assert.Equal(1f, fast.activeStateTimer.cooldown);
        var diver = Generate(2, 6, 0);
        Assert.Equal((8f, 4f, 0.1f), (diver.normalState.speed, diver.normalState.acceleration, diver.activeState.speed));
        // Both fish are level 2, so a ratio of 1 means movement class 6 adds nothing to the plain
        // price.
        Assert.Equal(1f, diver.baseCost[0].value / Generate(2, 0, 0).baseCost[0].value);
        var biter = Generate(5, 5, 0);
        Assert.Equal(3f, biter.calmTimer.cooldown);
        Assert.Equal((25f, 10f), (biter.activeState.speed, biter.activeState.acceleration));
    }

    [Fact]
    public void Caviar_follows_money_and_the_tuning_factors_scale_price_and_health()
    {
        var fish = new FishComponent();
        FishGenerator.Generate(ref fish, 5, 0, 0, countCaviar: 3, plateMoneyKoef: 2f, plateHPKoef: 0.5f);
        // The money factor doubles the plain 27 to 54 and leaves the caviar at 3; money must stay
        // first in the list.
        Assert.Equal([new Cost(Currency.Type.Money, 54f), new Cost(Currency.Type.Caviar, 3f)], fish.cost);
        // Half of the already rounded 413 is 206.5, which half-to-even would turn into 206, so 207
        // depends on scaling before rounding.
        Assert.Equal(207, fish.health);
    }

    /// <summary>
    /// The rows sit just outside the accepted ends: movement 6 and size class 2 are used
    /// successfully above.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(7, 0)]
    [InlineData(0, 3)]
    public void Classes_outside_their_ranges_are_refused(int movement, int sizeClass) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Generate(1, movement, sizeClass));

    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    public void Rounding_goes_half_to_even(float value, float rounded) => Assert.Equal(rounded, FishGenerator.Round(value));

    private static FishComponent Generate(int level, int movement, int sizeClass)
    {
        var fish = new FishComponent();
        FishGenerator.Generate(ref fish, level, movement, sizeClass);
        return fish;
    }
}
