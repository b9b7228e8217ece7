/*
 * Serves IBoatStatSource with nothing cached, so each read goes afresh to the BoatStats
 * calculations, to the Balance tables by stat type, or straight to the attribute tree.
 */
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.State.Currencies;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Boat;

/// <summary>The boat's stats as the game has them: stored levels, the attribute tree and the boosts.</summary>
public sealed class SceneBoatStats : IBoatStatSource
{
    public float Health => BoatStats.GetHealth();

    public float Speed => BoatStats.GetSpeed();

    public float Cargo => BoatStats.GetCargo();

    public float Power => BoatStats.GetPower();

    public float Radius => BoatStats.GetRadius();

    public float Fuel => Balance.GetValue(StatType.fuel);

    /// <summary>
    /// The cast drops the fraction, so a balance value of 3.9 gives a crew of 3.
    /// </summary>
    public int CrewSize => (int)Balance.GetValue(StatType.crewSize);

    public float BoatSize => Balance.GetValue(StatType.boatSize);

    public float Regen => BoatStats.GetRegen();

    public float Armor => BoatStats.GetArmor();

    public float IceBreaker => Tree.iceBreaker.value;

    public int EvolutionTier => (int)Tree.boatEvolutionLvl.value;

    /// <summary>
    /// Experience needed is read as the Money price of the level stat at the given level.
    /// </summary>
    public float ExpToNextLevel(int level) => Balance.GetPriceAmount(StatType.level, level, Currency.Type.Money);

    /// <summary>
    /// IceBreaker and EvolutionTier come through here, so reading them before Attributes.instance
    /// is set fails with a clear message.
    /// </summary>
    private static Attributes Tree =>
        Attributes.instance ?? throw new InvalidOperationException("The boat's attributes are not set up yet.");
}
