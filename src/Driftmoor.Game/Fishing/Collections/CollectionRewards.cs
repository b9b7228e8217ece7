namespace Driftmoor.Game.Fishing.Collections;

/// <summary>
/// The content names of the collection rewards that other subsystems read: a collection's key,
/// "Boost" and the reward's row (1 to 3). Each is true once its row of the collection is complete.
/// </summary>
public static class CollectionRewards
{
    /// <summary>Shrimp, third row: the boat's leave-the-base state runs out while it sails.</summary>
    public const string LeaveStateRunsOut = "shrimpBoost3";

    /// <summary>Small fish, first row: the base's trigger and canvas grow.</summary>
    public const string WiderBase = "fishSmallBoost1";

    /// <summary>Small fish, third row: the shop refreshes its prices when it is won.</summary>
    public const string SmallFishShop = "fishSmallBoost3";

    /// <summary>Big fish, second row: every landed fish heals the hull by one point.</summary>
    public const string HealPerFish = "fishBigBoost2";

    /// <summary>Big fish, third row: every bite is dodged.</summary>
    public const string DodgeBites = "fishBigBoost3";

    /// <summary>Big enemy fish, third row: held by fishing, with no effect there.</summary>
    public const string BigEnemyFish = "fishBigEnemyBoost3";
}
