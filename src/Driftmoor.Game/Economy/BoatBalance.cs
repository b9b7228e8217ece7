using Driftmoor.Game.State.Currencies;
using static Driftmoor.Game.Economy.SingleMath;

namespace Driftmoor.Game.Economy;

/// <summary>
/// Values and costs of the boat's attributes. Each black-market attribute restarts at level 0 on
/// every evolution, so its curve is tuned per evolution stage (<c>boatLvl</c>, 0 to 4): the
/// constants below are rows of the tuning sheet, one column per stage.
/// </summary>
public static class BoatBalance
{
    // The stage offsets shared by hull HP, the fridge, slow rods and the ice breaker.
    private static readonly StageConstants HullBase = new(0f, 0.05f, 0.1f, 0.2f, 0.4f);

    private static readonly StageConstants TurboBase = new(0f, 0f, 2f, 5f, 10f);
    private static readonly StageConstants TurboStep = new(0.5f, 0.6f, 0.7f, 0.8f, 1.0f);

    private static readonly StageConstants StorageBase = new(0f, 50f, 250f, 500f, 1000f);
    private static readonly StageConstants StorageStep = new(5f, 10f, 12f, 15f, 20f);

    // Stage 4 really is 0.5 (not 0.05): the last hull grows ten times faster per level.
    private static readonly StageConstants HullStep = new(0.02f, 0.025f, 0.03f, 0.035f, 0.5f);

    private static readonly StageConstants RodsStep = new(0.02f, 0.025f, 0.03f, 0.035f, 0.05f);

    private static readonly StageConstants RegenBase = new(0f, 0f, 0.5f, 2f, 6f);
    private static readonly StageConstants RegenStep = new(0f, 0f, 0.1f, 0.2f, 0.3f);

    private static readonly StageConstants ThreadBase = new(0f, 50f, 800f, 4000f, 25000f);
    private static readonly StageConstants ThreadFactor = new(5f, 30f, 100f, 500f, 3000f);
    private static readonly StageConstants ThreadExponent = new(1.1f, 1.15f, 1.2f, 1.25f, 1.3f, fallback: 1f);

    private static readonly StageConstants MinesBase = new(0f, 0f, 0f, 0f, 1f);
    private static readonly StageConstants MinesStep = new(0f, 0f, 0f, 0.02f, 0.05f);

    private static readonly StageConstants FarRodsBase = new(0f, 0f, 0f, 0f, 5f);
    private static readonly StageConstants FarRodsStep = new(0f, 0f, 0f, 0.25f, 0.3f);

    private static readonly StageConstants CaviarCostFactor = new(1f, 2f, 5f, 12f, 20f, fallback: 1f);

    // Permanent boosters are hand-priced for their first ten levels.
    private static readonly float[] BoosterEarlyCosts = [100, 150, 250, 400, 600, 1000, 1500, 2000, 2500, 3000];

    // Money and caviar to leave each stage; the last stage's money is what a float can hold of 25 billion.
    private static readonly float[] EvolutionMoney = [50000f, 800000f, 12000000f, 380000000f, 25000000000f];
    private static readonly float[] EvolutionCaviar = [50f, 400f, 3000f, 12000f, 90000f];

    public static float TurboEngineValue(int lvl, int boatLvl) =>
        Pow(TurboBase[boatLvl] + TurboStep[boatLvl] * lvl, 0.75f);

    public static float StorageValue(int lvl, int boatLvl) =>
        StorageBase[boatLvl] + StorageStep[boatLvl] * lvl;

    /// <summary>Extra health, in percent.</summary>
    public static float HullHPValue(int lvl, int boatLvl) =>
        Pow((HullBase[boatLvl] + HullStep[boatLvl] * lvl) * 100f, 0.8f);

    /// <summary>Extra money per fish, in percent; the same curve as the hull.</summary>
    public static float FridgeValue(int lvl, int boatLvl) => HullHPValue(lvl, boatLvl);

    /// <summary>Damage taken less, in percent: the hull curve turned into a share that nears 100.</summary>
    public static float HullArmorValue(int lvl, int boatLvl) =>
        (1f - 1f / (1f + HullHPValue(lvl, boatLvl) * 0.01f)) * 100f;

    /// <summary>How much slower a hooked fish swims, in percent.</summary>
    public static float SlowRodsValue(int lvl, int boatLvl) =>
        (1f - 1f / (1f + Pow((HullBase[boatLvl] + RodsStep[boatLvl] * lvl) * 100f, 0.6f) * 0.01f)) * 100f;

    /// <summary>Health regained per second.</summary>
    public static float RegenHullValue(int lvl, int boatLvl) =>
        RegenBase[boatLvl] + RegenStep[boatLvl] * lvl;

    /// <summary>How much of the snow zones' slowdown is taken away, in percent.</summary>
    public static float IceBreakerValue(int lvl, int boatLvl) =>
        (1f - 1f / (HullBase[boatLvl] + RodsStep[boatLvl] * lvl + 1f)) * 100f;

    public static float StrongThreadValue(int lvl, int boatLvl) =>
        ThreadBase[boatLvl] + ThreadFactor[boatLvl] * Pow(lvl, ThreadExponent[boatLvl]);

    /// <summary>Extra mine income, in percent.</summary>
    public static float MinesPowerValue(int lvl, int boatLvl) =>
        (MinesBase[boatLvl] + MinesStep[boatLvl] * lvl) * 100f;

    /// <summary>Extra rod length, in world units.</summary>
    public static float FarRodsValue(int lvl, int boatLvl) =>
        FarRodsBase[boatLvl] + FarRodsStep[boatLvl] * lvl;

    public static float GreenDamageValue(int lvl) => lvl * 1000f;

    public static float GreenHPValue(int lvl) => lvl * 10f;

    public static float GreenRegenValue(int lvl) => lvl * 0.1f;

    /// <summary>Extra experience from fish, in percent.</summary>
    public static float IAPBoosterExpValue(int lvl) => lvl * 10f;

    /// <summary>Extra fishing power, in percent.</summary>
    public static float IAPBoosterFishingPowerValue(int lvl) => lvl * 20f;

    /// <summary>Extra currency from fish, in percent.</summary>
    public static float IAPBoosterResourcesValue(int lvl) => lvl * 10f;

    /// <summary>The caviar that one black-market level costs at the given evolution stage.</summary>
    public static Price StandartCost(int upgradeLvl, int boatLvl)
    {
        var price = new Price();
        price[Currency.Type.Caviar] = Round(CaviarCostFactor[boatLvl] * Pow(upgradeLvl + 1f, 0.8f));
        return price;
    }

    public static Price StandartCostGreenMarket(int upgradeLvl)
    {
        float l = upgradeLvl;
        var price = new Price();
        price[Currency.Type.SpecialFish7] = Floor(2f * l + 2f + (l + 3f) * (l + 3f) * 0.3f);
        return price;
    }

    /// <summary>
    /// Booster levels past the hand-priced ten follow a curve that starts well below level 9's
    /// price (931 at level 10). The boosters stop at level 10, so that price is only ever shown.
    /// </summary>
    public static Price StandartCostIAPBoosters(int upgradeLvl)
    {
        var price = new Price();
        price[Currency.Type.HardCurrency] = upgradeLvl >= 0 && upgradeLvl < BoosterEarlyCosts.Length
            ? BoosterEarlyCosts[upgradeLvl]
            : Floor(Pow(1.25f, upgradeLvl) * 100f);
        return price;
    }

    /// <summary>Money then caviar to evolve from stage <paramref name="lvl"/>; 1 and 1 past the last stage.</summary>
    public static Price BoatEvolutionCost(int lvl)
    {
        var known = lvl >= 0 && lvl < EvolutionMoney.Length;
        var price = new Price();
        price[Currency.Type.Money] = known ? EvolutionMoney[lvl] : 1f;
        price[Currency.Type.Caviar] = known ? EvolutionCaviar[lvl] : 1f;
        return price;
    }
}
