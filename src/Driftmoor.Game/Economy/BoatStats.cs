/*
 * Turns stat levels into the figures the game plays with. The parameterless getters for health,
 * speed, cargo, power and radius look up the stored level and the scene objects, then hand them to
 * the overload that holds the formula, so a formula is changed in one place. Crew size and team
 * building come straight from the balance table, while regen and armor come from attributes alone.
 * Nothing is cached: each call computes its result again.
 */
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Economy.BoatAttributes;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Economy;

/// <summary>
/// The boat's effective stats: the shop value of each stat combined with the attribute tree and
/// the rewarded boost that runs now. The parameterless forms read the stored levels and the
/// scene's <see cref="Attributes.instance"/> and <see cref="AdsBonuses.instance"/>; the others
/// take everything explicitly.
/// </summary>
public static class BoatStats
{
    /// <summary>Each evolution stage multiplies fishing power by this much.</summary>
    private const float PowerPerEvolution = 1.2f;

    public static float GetHealth() => GetHealth(Stored(StatType.health), SceneAttributes);

    public static float GetSpeed() => GetSpeed(Stored(StatType.speed), SceneAttributes, SceneBoosts);

    public static float GetCargo() => GetCargo(Stored(StatType.cargo), SceneAttributes);

    /// <summary>
    /// The income estimate divides fish health by this result to get catch times.
    /// </summary>
    public static float GetPower() => GetPower(Stored(StatType.power), SceneAttributes, SceneBoosts);

    public static float GetRadius() => GetRadius(Stored(StatType.radius), SceneAttributes);

    public static float GetCrewSize() => Balance.GetValue(StatType.crewSize);

    public static float GetTeamBuilding() => Balance.GetValue(StatType.teamBuilding);

    public static float GetRegen() => GetRegen(SceneAttributes);

    public static float GetArmor() => GetArmor(SceneAttributes);

    /// <summary>
    /// Only the shop value is scaled by the hull percentage; greenHP is added afterwards. With shop
    /// value 200, hullHP 10 and greenHP 5 the result is 5 + 200 × 1.1 = 225.
    /// </summary>
    public static float GetHealth(int healthLevel, Attributes attributes) =>
        attributes.greenHP.value
        + Balance.GetValue(StatType.health, healthLevel) * (1f + attributes.hullHP.value * 0.01f);

    public static float GetSpeed(int speedLevel, Attributes attributes, AdsBonuses boosts)
    {
        // The speed boost is a flat addition, unlike the power boost, which is a percentage.
        var boost = boosts.speedBonus.bActive ? boosts.speedBonus.value : 0f;
        return boost + (Balance.GetValue(StatType.speed, speedLevel) + attributes.turboEngine.value);
    }

    public static float GetCargo(int cargoLevel, Attributes attributes) =>
        Balance.GetValue(StatType.cargo, cargoLevel) + attributes.storage.value;

    public static float GetPower(int powerLevel, Attributes attributes, AdsBonuses boosts)
    {
        var boost = boosts.powerBonus.bActive ? 1f + boosts.powerBonus.value * 0.01f : 1f;
        float evolution = attributes.boatEvolutionLvl.CurrentLevel;
        // Flat bonuses join before the multipliers, so evolution and both boosters scale them too.
        var raw = Balance.GetValue(StatType.power, powerLevel) + attributes.strongThread.value + attributes.greenDamage.value;
        // The percentages multiply rather than add up: raw 10 at evolution 2 gives 14.4, a 50%
        // boost 21.6, and a permanent 10% 23.76.
        return boost * (raw * SingleMath.Pow(PowerPerEvolution, evolution))
            * (1f + attributes.permanentBoosterFishingPower.value * 0.01f);
    }

    public static float GetRadius(int radiusLevel, Attributes attributes) =>
        Balance.GetValue(StatType.radius, radiusLevel) + attributes.farRods.value;

    public static float GetRegen(Attributes attributes) => attributes.greenRegen.value + attributes.hullRegen.value;

    public static float GetArmor(Attributes attributes) => attributes.hullArmor.value;

    /// <summary>
    /// Read on every call, so a getter that needs attributes throws until the instance is set.
    /// </summary>
    private static Attributes SceneAttributes =>
        Attributes.instance ?? throw new InvalidOperationException("The boat's attributes are not set up yet.");

    private static AdsBonuses SceneBoosts =>
        AdsBonuses.instance ?? throw new InvalidOperationException("The rewarded boosts are not set up yet.");

    private static int Stored(StatType type) => StoredLevels.Of(type);
}
