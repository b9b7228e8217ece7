namespace Driftmoor.Game.Advertising.Chests;

/// <summary>What a chest holds.</summary>
public enum AdType
{
    money = 0,
    caviar = 1,
    specialFish = 2,

    /// <summary>The number of kinds, not a kind.</summary>
    max = 3,
}
