/*
 * Tests the boat attribute tree: its catalogue and caps, loading and saving of levels, upgrades
 * paid from the wallet, and the evolution that raises the stage and empties the black market. Each
 * test builds an AttributeFixture with saved levels and currency, calls Upgrade or sets
 * CurrentLevel, then reads the tree, the wallet and the store. The stage is the level of
 * boatEvolutionLvl, and black-market caps, values and prices depend on it.
 */
using System.Globalization;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.State.Currencies;
using GameAttribute = Driftmoor.Game.Economy.BoatAttributes.Attribute;

namespace Driftmoor.Game.Tests.Economy.BoatAttributes;

public class AttributesTests
{
    /// <summary>
    /// The save name is the key under which a player's level is stored and differs from the shown
    /// name for some rows, so changing it would lose saved levels. Black-market attributes that
    /// need a later stage have a cap of 0 here.
    /// </summary>
    public static TheoryData<string, string, string, int, int, string> Catalogue => new()
    {
        // Field, name, save name, cap at stage 0, stage needed, postfix.
        { "boatEvolutionLvl", "boat upgrade", "boat upgrade", 5, 0, "" },
        { "turboEngine", "涡轮引擎", "涡轮引擎", 10, 0, "" },
        { "storage", "仓库", "仓库", 10, 0, "" },
        { "hullHP", "船体生命值", "船体生命值", 10, 0, "%" },
        { "strongThread", "力量", "力量", 10, 0, "" },
        { "fridge", "冰箱", "冰箱", 10, 0, "%" },
        { "hullArmor", "船体盔甲", "船体盔甲", 0, 1, "%" },
        { "slowRods", "缓慢鱼竿", "缓慢鱼竿", 0, 1, "%" },
        { "hullRegen", "船体恢复", "船体恢复", 0, 2, "" },
        { "iceBreaker", "破冰船", "破冰船", 0, 2, "%" },
        { "minesPower", "矿山电力", "矿山电力", 0, 3, "%" },
        { "farRods", "长鱼竿", "长鱼竿", 0, 3, "" },
        { "greenDamage", "额外功率", "green_bonusPower", 20, 0, "" },
        { "greenHP", "bonusHP", "green_bonusHP", 20, 0, "" },
        { "greenRegen", "bonusRegen", "green_bonusRegen", 20, 0, "" },
        { "permanentBoosterExp", "permanentBoosterExp", "IAP_permanentBoosterExp", 10, 0, "%" },
        { "permanentBoosterFishingPower", "permanentBoosterFishingPower", "IAP_permanentBoosterFishingPower", 10, 0, "%" },
        { "permanentBoosterResources", "permanentBoosterResources", "IAP_permanentBoosterResources", 10, 0, "%" },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void The_catalogue(string field, string name, string saveName, int cap, int stageNeeded, string postfix)
    {
        // A fixture without saved levels is at stage 0, which the cap column assumes.
        var attribute = Field(new AttributeFixture().Tree, field);
        Assert.Equal(
            (name, saveName + "Level", cap, stageNeeded, postfix),
            (attribute.name, attribute.LevelKey, attribute.maximumLevelUpgrade, attribute.minimumLevelRequired, attribute.postfix));
    }

    [Fact]
    public void The_market_lists_keep_the_shop_order()
    {
        var tree = new AttributeFixture().Tree;
        Assert.Equal(
            ["涡轮引擎", "仓库", "船体生命值", "力量", "冰箱", "船体盔甲", "缓慢鱼竿", "船体恢复", "破冰船", "矿山电力", "长鱼竿"],
            tree.blackMarketAttributes.Select(a => a.name));
        Assert.Equal(["额外功率", "bonusHP", "bonusRegen"], tree.greenMarketAttributes.Select(a => a.name));
        // Compares the attribute objects themselves, so the list must hold the same instances as
        // the fields.
        Assert.Equal(
            [tree.permanentBoosterExp, tree.permanentBoosterFishingPower, tree.permanentBoosterResources],
            tree.IAPAttributes);
    }

    [Fact]
    public void Levels_and_values_come_from_the_saved_keys()
    {
        var fixture = new AttributeFixture(("boat upgrade", 2), ("green_bonusHP", 4), ("仓库", 3));
        var tree = fixture.Tree;

        Assert.Equal(2, tree.boatEvolutionLvl.CurrentLevel);
        // Level 4 gives 40, so this attribute gains 10 a level.
        Assert.Equal(40f, tree.greenHP.value);

        // Black-market curves read the stage when they are called: 250 + 12 × 3.
        Assert.Equal(286f, tree.storage.value);
        Assert.Equal(0, tree.fridge.CurrentLevel);

        // Setting the level writes it to the store at once, without a separate save step.
        tree.greenHP.CurrentLevel = 5;
        Assert.Equal(5, fixture.Store.GetInt("green_bonusHPLevel"));
    }

    /// <summary>
    /// The four numbers are the caps of the groups that open at stages 0, 1, 2 and 3. At stage 5
    /// there is nothing left to buy and each cap is 0.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 10, 0, 0, 0 })]
    [InlineData(1, new[] { 20, 20, 0, 0 })]
    [InlineData(2, new[] { 35, 35, 35, 0 })]
    [InlineData(3, new[] { 50, 50, 50, 50 })]
    [InlineData(4, new[] { 100, 100, 100, 100 })]
    [InlineData(5, new[] { 0, 0, 0, 0 })]
    public void Black_market_caps_follow_the_stage(int stage, int[] caps)
    {
        var tree = new AttributeFixture(("boat upgrade", stage)).Tree;
        // The first group has five attributes and the others two each, in shop order. At stage 2
        // the total is 35 × 5 + 35 × 2 + 35 × 2 + 0 = 315.
        Assert.Equal(
            [caps[0], caps[0], caps[0], caps[0], caps[0], caps[1], caps[1], caps[2], caps[2], caps[3], caps[3]],
            tree.blackMarketAttributes.Select(a => a.maximumLevelUpgrade));
        Assert.Equal(caps[0] * 5 + caps[1] * 2 + caps[2] * 2 + caps[3] * 2, tree.GetTotalMaxLvl());
    }

    /// <summary>
    /// The first hull level costs 1 caviar, so 5 becomes 4. The new level must reach the store, the
    /// value must be recomputed, and the listener must be called exactly once.
    /// </summary>
    [Fact]
    public void An_upgrade_pays_saves_recomputes_and_tells_its_listeners()
    {
        var fixture = new AttributeFixture().Holding(Currency.Type.Caviar, 5f);
        var hull = fixture.Tree.hullHP;
        var told = 0;
        hull.OnUpgrade += () => told++;

        hull.Upgrade();

        Assert.Equal(4f, fixture.Wallet.Get(Currency.Type.Caviar));
        Assert.Equal(1, fixture.Store.GetInt("船体生命值Level"));
        Assert.Equal(BoatBalance.HullHPValue(1, 0), hull.value);
        Assert.Equal(1, told);
    }

    /// <summary>
    /// The wallet is far above any early price, so only the cap of 0 at this stage can stop the
    /// purchase.
    /// </summary>
    [Fact]
    public void A_locked_attribute_cannot_be_bought_whatever_the_wallet()
    {
        var fixture = new AttributeFixture().Holding(Currency.Type.Caviar, 1000f);
        fixture.Tree.hullArmor.Upgrade();

        Assert.Equal(0, fixture.Tree.hullArmor.CurrentLevel);
        Assert.Equal(1000f, fixture.Wallet.Get(Currency.Type.Caviar));
    }

    /// <summary>
    /// Storage at level 4 is below its cap of 10, so the 3 caviar held are the only obstacle.
    /// Level, wallet and listener must all stay untouched; a partial payment would show here.
    /// </summary>
    [Fact]
    public void Nothing_changes_when_the_price_cannot_be_paid()
    {
        var fixture = new AttributeFixture(("仓库", 4)).Holding(Currency.Type.Caviar, 3f);
        var told = 0;
        fixture.Tree.storage.OnUpgrade += () => told++;

        fixture.Tree.storage.Upgrade();

        Assert.Equal((4, 3f, 0), (fixture.Tree.storage.CurrentLevel, fixture.Wallet.Get(Currency.Type.Caviar), told));
    }

    [Fact]
    public void The_evolution_waits_for_every_black_market_attribute_at_its_cap()
    {
        var fixture = new AttributeFixture()
            .Holding(Currency.Type.Money, 1e9f)
            .Holding(Currency.Type.Caviar, 1e6f);
        var tree = fixture.Tree;
        fixture.FillBlackMarket();
        // The cap of farRods is 0 at this stage, so level 0 already counts as full. What blocks
        // the evolution is the turbo engine at 9 of 10.
        tree.farRods.CurrentLevel = 0;
        tree.turboEngine.CurrentLevel = 9;

        tree.boatEvolutionLvl.Upgrade();
        Assert.Equal(0, tree.boatEvolutionLvl.CurrentLevel);

        tree.turboEngine.CurrentLevel = 10;
        tree.boatEvolutionLvl.Upgrade();

        Assert.Equal(1, tree.boatEvolutionLvl.CurrentLevel);
        Assert.Equal(1f, tree.boatEvolutionLvl.value);
        // The first evolution costs 50000 money and 50 caviar, both taken in one purchase.
        Assert.Equal(1e9f - 50000f, fixture.Wallet.Get(Currency.Type.Money));
        Assert.Equal(1e6f - 50f, fixture.Wallet.Get(Currency.Type.Caviar));
        // The evolution puts the black-market levels back to 0 in memory and in the store. If only
        // memory were reset, the old levels would return at the next start.
        Assert.All(tree.blackMarketAttributes, a => Assert.Equal(0, a.CurrentLevel));
        Assert.All(tree.blackMarketAttributes, a => Assert.Equal(0, fixture.Store.GetInt(a.LevelKey)));
        // One attribute from each cap group, now at the caps of stage 1: the second group has
        // opened and the last two are still locked.
        Assert.Equal([20, 20, 0, 0], new[] { tree.turboEngine, tree.hullArmor, tree.hullRegen, tree.farRods }.Select(a => a.maximumLevelUpgrade));

        // The effects follow the new stage at once: storage starts at 50, the turbo engine at 0.
        Assert.Equal((50f, 0f), (tree.storage.value, tree.turboEngine.value));
    }

    [Fact]
    public void After_the_last_evolution_there_is_nothing_more_to_evolve()
    {
        // The wallet holds plenty of both currencies, so a refusal cannot come from the price.
        var fixture = new AttributeFixture(("boat upgrade", 5))
            .Holding(Currency.Type.Money, 1e9f)
            .Holding(Currency.Type.Caviar, 1e6f);

        // Every cap is 0 there, so the black market counts as complete; the cap of 5 still stops it.
        Assert.Equal(1f, fixture.Tree.EvolutionProgress());
        fixture.Tree.boatEvolutionLvl.Upgrade();

        Assert.Equal(5, fixture.Tree.boatEvolutionLvl.CurrentLevel);
    }

    /// <summary>
    /// One purchase takes 5000 down to 2000 and brings the booster to its last level, worth 100
    /// percent. The 2000 left would not cover the level 9 price again, but IsCanUpgrade is also
    /// bound by the cap of 10.
    /// </summary>
    [Fact]
    public void A_booster_costs_3000_at_level_9_and_is_maxed_at_10()
    {
        var fixture = new AttributeFixture(("IAP_permanentBoosterExp", 9)).Holding(Currency.Type.HardCurrency, 5000f);
        var booster = fixture.Tree.permanentBoosterExp;
        Assert.Equal(3000f, booster.GetCost(booster.CurrentLevel)[Currency.Type.HardCurrency]);

        booster.Upgrade();

        Assert.Equal((10, 2000f, 100f), (booster.CurrentLevel, fixture.Wallet.Get(Currency.Type.HardCurrency), booster.value));
        Assert.False(booster.IsCanUpgrade());
    }

    /// <summary>
    /// The booster starts at level 1, where the next level costs 150. With 149 the notice starts
    /// its 2.5 countdown and the level stays; with 150 the purchase goes through and the countdown
    /// stays 0. The last column is the number of levels gained, hence the + 1 below.
    /// </summary>
    [Theory]
    [InlineData(149f, 2.5f, 0)]
    [InlineData(150f, 0f, 1)]
    public void Only_a_short_hard_currency_wallet_shows_the_notice(float held, float countdown, int levelAfter)
    {
        var fixture = new AttributeFixture(("IAP_permanentBoosterResources", 1)).Holding(Currency.Type.HardCurrency, held);
        fixture.Tree.permanentBoosterResources.Upgrade();

        Assert.Equal(countdown, fixture.Notice.countdown);
        Assert.Equal(levelAfter + 1, fixture.Tree.permanentBoosterResources.CurrentLevel);
    }

    /// <summary>
    /// Storage shows the negative case: its upgrade succeeds but must not raise the event. The
    /// fridge and the booster raise it once each, which makes 2.
    /// </summary>
    [Fact]
    public void Fish_prices_are_refreshed_after_the_fridge_or_the_resources_booster()
    {
        var fixture = new AttributeFixture()
            .Holding(Currency.Type.Caviar, 100f)
            .Holding(Currency.Type.HardCurrency, 1000f);
        var refreshes = 0;
        fixture.Tree.FishPricesChanged += () => refreshes++;

        fixture.Tree.storage.Upgrade();
        Assert.Equal(0, refreshes);
        fixture.Tree.fridge.Upgrade();
        fixture.Tree.permanentBoosterResources.Upgrade();
        Assert.Equal(2, refreshes);
    }

    /// <summary>
    /// The text contains a decimal number, so the culture is fixed for the test and restored
    /// afterwards; with a comma as separator, 1.74 would not match.
    /// </summary>
    [Fact]
    public void The_description_shows_the_next_level_until_the_cap()
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var tree = new AttributeFixture().Tree;
            Assert.Equal("<color=#FFFFFF>增加健康 0%</color><color=#00FF00> (1.74%)", tree.hullHP.GetDescriptionString());

            // 10 is the cap at stage 0, so the bracket shows MAX in place of a next value.
            tree.hullHP.CurrentLevel = 10;
            Assert.Equal("<color=#FFFFFF>增加健康 11%</color><color=#00FF00> (MAX)", tree.hullHP.GetDescriptionString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Frame 599 must not save, while 600 and 1200 must, which gives 2 saves. Passing frame numbers
    /// directly avoids running a game loop.
    /// </summary>
    [Fact]
    public void Levels_are_made_durable_every_600th_frame()
    {
        var fixture = new AttributeFixture();
        fixture.Tree.Flush(599);
        Assert.Equal(0, fixture.Store.SaveCount);
        fixture.Tree.Flush(600);
        fixture.Tree.Flush(1200);
        Assert.Equal(2, fixture.Store.SaveCount);
    }

    // The shown price and the test of whether it can be bought read a cached price; the upgrade
    // pays the price it computes afresh. A stale cache would show and judge the old price.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_next_price_is_recomputed_after_an_upgrade_and_after_an_evolution(bool evolve)
    {
        var fixture = new AttributeFixture().Holding(Currency.Type.Caviar, 1000000f);
        var engine = fixture.Tree.turboEngine;
        engine.CurrentLevel = 3;
        // This read also fills the cache with the price for level 3 at stage 0, which is the price
        // that must not survive the change below.
        Assert.Equal(PriceText.Of(BoatBalance.StandartCost(3, 0)), PriceText.Of(engine.CurrentCost));

        if (evolve)
        {
            // Sets the stage directly. Buying the evolution would also reset the engine to level
            // 0, and then the price could change because of the level alone.
            fixture.Tree.boatEvolutionLvl.CurrentLevel = 1;
        }
        else
        {
            engine.Upgrade();
        }

        var (level, stage) = evolve ? (3, 1) : (4, 0);
        var expected = BoatBalance.StandartCost(level, stage);
        // Makes sure that the old and new prices differ; if they were equal, a stale cache would
        // pass the next check.
        Assert.NotEqual(PriceText.Of(BoatBalance.StandartCost(3, 0)), PriceText.Of(expected));
        Assert.Equal(PriceText.Of(expected), PriceText.Of(engine.CurrentCost));
        Assert.Equal(expected.GetCurrencies(), engine.CurrentCostPairs);

        // One caviar short must be refused and the exact price accepted, so the test of
        // affordability uses the new price and the current wallet.
        var price = expected[Currency.Type.Caviar];
        fixture.Holding(Currency.Type.Caviar, price - 1f);
        Assert.False(engine.IsCanUpgrade());
        fixture.Holding(Currency.Type.Caviar, price);
        Assert.True(engine.IsCanUpgrade());
    }

    /// <summary>
    /// Looks up a public field by name, which lets the catalogue rows be plain strings. A name that
    /// does not exist gives null and the test fails with an exception.
    /// </summary>
    private static GameAttribute Field(Attributes tree, string field) =>
        (GameAttribute)typeof(Attributes).GetField(field)!.GetValue(tree)!;
}
