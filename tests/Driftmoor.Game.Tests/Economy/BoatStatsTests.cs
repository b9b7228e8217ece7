/*
 * Checks how BoatStats joins a stat's shop level with the attribute tree and the timed advertising
 * boosts. Each test builds its tree through Tree, which stores the levels before creating the
 * attributes, and passes it to BoatStats along with the boosts where the stat uses them. Expected
 * values are worked out from the same curves that BoatBalanceTests pins, so a change to a curve
 * shows up in both places.
 */
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.BoatAttributes;

namespace Driftmoor.Game.Tests.Economy;

public class BoatStatsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a boost activated in one test is
    /// not running in the next.
    /// </summary>
    private readonly AdsBonuses boosts = new();

    public BoatStatsTests() => boosts.CreateBonuses();

    [Fact]
    public void Health_adds_green_HP_to_the_shop_health_raised_by_the_hull_percentage()
    {
        // The 30 is green level 3 at 10 HP a level. No evolution is stored, so the hull percentage
        // is the stage 0 value for level 1, and it raises only the 53 from the shop.
        var attributes = Tree(("green_bonusHP", 3), ("船体生命值", 1));

        // 30 + 53 × (1 + 1.7411 %)
        Assert.Equal(83.92278f, BoatStats.GetHealth(10, attributes));
    }

    [Fact]
    public void Power_multiplies_evolution_permanent_booster_and_the_running_boost()
    {
        // Evolution 2 gives 1.2², booster level 2 gives 1.4 at 20 percent a level, and green level
        // 1 gives the 1000.
        var attributes = Tree(("boat upgrade", 2), ("力量", 3), ("green_bonusPower", 1), ("IAP_permanentBoosterFishingPower", 2));

        // (52 + (800 + 100 × 3^1.2) + 1000) × 1.2² × 1.4
        Assert.Equal(4487.0503f, BoatStats.GetPower(20, attributes, boosts));

        // The boost doubles the finished product, not one term of the sum: 2 × 4487.0503 =
        // 8974.1006.
        boosts.powerBonus.Activate();
        Assert.Equal(8974.1006f, BoatStats.GetPower(20, attributes, boosts));
    }

    [Fact]
    public void Speed_adds_the_turbo_engine_and_the_speed_boost_while_it_runs()
    {
        var attributes = Tree(("boat upgrade", 1), ("涡轮引擎", 4));
        Assert.Equal(33.428226f, BoatStats.GetSpeed(17, attributes, boosts));

        // Unlike the power boost, this one adds a flat 20 to the speed.
        boosts.speedBonus.Activate();
        Assert.Equal(53.428226f, BoatStats.GetSpeed(17, attributes, boosts));

        // Advancing by the full duration in one update is enough to end the boost and bring back
        // the earlier speed.
        boosts.speedBonus.Update(AdsBonuses.BoostSeconds);
        Assert.Equal(33.428226f, BoatStats.GetSpeed(17, attributes, boosts));
    }

    [Fact]
    public void Other_boosts_leave_speed_and_power_alone()
    {
        var attributes = Tree();
        var speed = BoatStats.GetSpeed(3, attributes, boosts);
        var power = BoatStats.GetPower(3, attributes, boosts);

        boosts.resourcesBonus.Activate();

        Assert.Equal(speed, BoatStats.GetSpeed(3, attributes, boosts));
        Assert.Equal(power, BoatStats.GetPower(3, attributes, boosts));
    }

    [Fact]
    public void Cargo_radius_regeneration_and_armour_come_from_their_attributes()
    {
        var attributes = Tree(
            ("boat upgrade", 1), ("仓库", 2), ("船体盔甲", 5), ("green_bonusRegen", 2));
        Assert.Equal(15f + 70f, BoatStats.GetCargo(5, attributes));
        Assert.Equal(8.985483f, BoatStats.GetArmor(attributes));

        // Regeneration and far rods only exist from stages 2 and 3 on.
        Assert.Equal(0.2f, BoatStats.GetRegen(attributes));
        // The later tree gives 20.5 at the same shop level 10: far rods at level 4 add 1 once the
        // stage is 3.
        Assert.Equal(19.5f, BoatStats.GetRadius(10, attributes));

        var later = Tree(("boat upgrade", 3), ("长鱼竿", 4), ("船体恢复", 3), ("green_bonusRegen", 2));
        Assert.Equal(20.5f, BoatStats.GetRadius(10, later));
        Assert.Equal(0.2f + 2.6f, BoatStats.GetRegen(later), 1e-5);
    }

    /// <summary>
    /// Each level is stored under the save name plus "Level", so callers pass save names and not
    /// display labels. The store is filled before CreateAttributes so that the tree is created over
    /// levels already in place.
    /// </summary>
    private Attributes Tree(params (string SaveName, int Level)[] levels)
    {
        var store = new MemoryPreferences();
        foreach (var (saveName, level) in levels)
        {
            store.SetInt(saveName + "Level", level);
        }

        var attributes = new Attributes { preferences = store };
        attributes.CreateAttributes();
        return attributes;
    }
}
