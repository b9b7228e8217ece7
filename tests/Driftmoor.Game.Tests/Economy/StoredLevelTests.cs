/*
 * Checks how Balance and BoatStats work when they take levels from static state instead of
 * arguments. The constructor builds a Variables with a level of 0 for each stat and item and
 * installs it as Variables.instance; the tests then change single levels, and some also replace
 * Attributes.instance or AdsBonuses.instance. Dispose puts all three earlier instances back. xUnit
 * creates a new object for each test, so changes do not carry over, and tests that share the
 * collection do not run in parallel on the same singletons.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.State;
using Driftmoor.Game.State.Currencies;
using ItemType = Driftmoor.Game.Economy.BuyItemEventEnum.ItemType;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Tests.Economy;

/// <summary>Level -1 and the parameterless boat stats read the player's saved state.</summary>
[Collection(SceneSingletonsCollection.Name)]
public sealed class StoredLevelTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these three capture the instances
    /// before the constructor replaces the first one.
    /// </summary>
    private readonly Variables? previousVariables = Variables.instance;
    private readonly Attributes? previousAttributes = Attributes.instance;
    private readonly AdsBonuses? previousBoosts = AdsBonuses.instance;
    private readonly Variables variables = new();
    private int nextId;

    public StoredLevelTests()
    {
        // Each enum value needs an entry, because a lookup without one throws instead of counting
        // as level 0.
        foreach (var stat in Enum.GetValues<StatType>())
        {
            variables.statCurrentLevel[stat] = Level(stat.ToString(), 0);
        }

        foreach (var item in Enum.GetValues<ItemType>())
        {
            variables.itemCurrentLevel[item] = Level(item.ToString(), 0);
        }

        Variables.instance = variables;
    }

    /// <summary>
    /// xUnit calls this after failed tests too. An earlier value of null is restored as null.
    /// </summary>
    public void Dispose()
    {
        Variables.instance = previousVariables!;
        Attributes.instance = previousAttributes;
        AdsBonuses.instance = previousBoosts;
    }

    [Fact]
    public void Minus_one_reads_the_stored_stat_level()
    {
        variables.statCurrentLevel[StatType.health].Value = 10;
        variables.statCurrentLevel[StatType.speed].Value = 33;

        Assert.Equal(53f, Balance.GetValue(StatType.health));
        // Passing -1 explicitly must match leaving the level out, and both must match asking for
        // the stored level 10 directly.
        Assert.Equal(Balance.GetValue(StatType.health, 10), Balance.GetValue(StatType.health, -1));
        Assert.Equal("Money:8203,SpecialFish4:4,SpecialFish2:2", PriceText.Of(Balance.GetPrice(StatType.speed, -1, Currency.Type.Money)));

        // Other negative levels are levels like any other.
        Assert.Equal(0f, Balance.GetValue(StatType.passiveEarn, -2));
    }

    [Fact]
    public void Minus_one_reads_the_stored_item_level()
    {
        // The stored level is 4 and the value read is 5, so the result cannot be mistaken for the
        // level itself.
        variables.itemCurrentLevel[ItemType.baitCoinsUp].Value = 4;
        Assert.Equal(5f, Balance.GetValue(ItemType.baitCoinsUp));
    }

    [Fact]
    public void A_stat_without_a_level_variable_is_an_error()
    {
        variables.statCurrentLevel.Remove(StatType.cargo);
        Assert.Throws<KeyNotFoundException>(() => Balance.GetValue(StatType.cargo));
    }

    [Fact]
    public void Item_prices_ask_every_listed_currency_in_order()
    {
        // Four levels but two currencies: the result has one price per currency, in the order of
        // the currency list, each carrying the full amount.
        GlobalVariableInt[] levels = [Level("a", 0), Level("b", 1), Level("c", 3), Level("d", 4)];
        Currency.Type[] currencies = [Currency.Type.Money, Currency.Type.Fertilizer];

        Assert.Equal(
            [new(Currency.Type.Money, 1000000000f), new(Currency.Type.Fertilizer, 1000000000f)],
            Balance.GetPrice(ItemType.baitSpawnUp, levels, currencies));
        // For none, both prices are zero and both are in Money, although the second listed
        // currency is Fertilizer.
        Assert.Equal(
            [new(Currency.Type.Money, 0f), new(Currency.Type.Money, 0f)],
            Balance.GetPrice(ItemType.none, levels, currencies));
        // A number outside the known item types is rejected with the parameter's name instead of
        // getting a default price.
        Assert.Equal(
            "type",
            Assert.Throws<ArgumentOutOfRangeException>(() => Balance.GetPrice((ItemType)7, levels, currencies)).ParamName);
    }

    [Fact]
    public void The_boat_stats_read_the_stored_levels_the_attribute_tree_and_the_running_boost()
    {
        variables.statCurrentLevel[StatType.health].Value = 10;
        variables.statCurrentLevel[StatType.speed].Value = 17;
        variables.statCurrentLevel[StatType.power].Value = 20;
        variables.statCurrentLevel[StatType.crewSize].Value = 3;
        variables.statCurrentLevel[StatType.teamBuilding].Value = 2;
        // The store is filled and handed over before CreateAttributes runs, so the saved levels 3
        // and 1 are there when the tree is built.
        var store = new MemoryPreferences();
        store.SetInt("green_bonusHPLevel", 3);
        store.SetInt("船体生命值Level", 1);
        Attributes.instance = new Attributes { preferences = store };
        Attributes.instance.CreateAttributes();
        AdsBonuses.instance = new AdsBonuses();
        AdsBonuses.instance.CreateBonuses();
        AdsBonuses.instance.speedBonus.Activate();

        // Level 10 alone gives 53, as the first test shows; the rest of the 83.92278 comes from
        // the attribute tree.
        Assert.Equal(83.92278f, BoatStats.GetHealth());
        Assert.Equal(20f + 31.5f, BoatStats.GetSpeed());
        Assert.Equal(52f, BoatStats.GetPower());
        Assert.Equal(3f, BoatStats.GetCrewSize());
        Assert.Equal(2f, BoatStats.GetTeamBuilding());
        // Cargo was left at level 0 and equals the bare Balance value, so neither the tree nor the
        // speed boost leaks into it.
        Assert.Equal(Balance.GetValue(StatType.cargo, 0), BoatStats.GetCargo());
    }

    [Fact]
    public void Boat_stats_without_an_attribute_tree_say_so()
    {
        // Health must fail loudly without a tree; falling back to the bare level value would hide
        // the missing setup.
        Attributes.instance = null;
        Assert.Throws<InvalidOperationException>(() => BoatStats.GetHealth());
    }

    /// <summary>
    /// Gives each variable its own id: the counter is padded to 32 hexadecimal digits, so the first
    /// one is 31 zeros and a 1.
    /// </summary>
    private GlobalVariableInt Level(string name, int value) =>
        new(name, (++nextId).ToString("x32", System.Globalization.CultureInfo.InvariantCulture), value);
}
