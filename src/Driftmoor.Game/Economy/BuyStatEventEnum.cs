using Driftmoor.Ecs.Globals;

namespace Driftmoor.Game.Economy;

/// <summary>
/// The request to buy one level of a stat. The request is never saved: it lives for the frame in
/// which the shop publishes it.
/// </summary>
public sealed class BuyStatEventEnum(string name = "") : GlobalEvent<BuyStatEventEnum.StatType>(name)
{
    /// <summary>
    /// The purchasable stats. The numbers are stored in saved data and read by the formulas, so
    /// they never change: <see cref="passiveEarn"/> came late and was given the free slot 7.
    /// </summary>
    public enum StatType
    {
        health = 0,
        speed = 1,
        crewSize = 2,
        cargo = 3,
        power = 4,
        radius = 5,
        fuel = 6,
        level = 8,
        boatSize = 9,
        cameraRange = 10,
        teamBuilding = 11,
        catcherBotCount = 12,
        catcherBotPower = 13,
        deliveryBotCount = 14,
        deliveryBotPower = 15,
        baitRadius = 16,
        BaitPower = 17,
        BaitTime = 18,
        passiveEarn = 7,
        bankCapacity = 19,
        none = 20,
    }
}
