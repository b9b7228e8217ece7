namespace Driftmoor.Game.Structures.Base;

/// <summary>Names the sale shares with the scene: animator parameters, tags and preference keys.</summary>
public static class SaleNames
{
    public const string SellEvent = "sell";
    public const string GiveMoney = "GiveMoney";
    public const string PlayerTag = "Player";
    public const string StartWallKey = "StartWall";
    public const string Open = "Open";

    /// <summary>The cargo on board, when a scene object is not given it.</summary>
    public const string CargoVariable = "boatCurrentCargo";

    /// <summary>The small-fish collection reward that widens the base's trigger.</summary>
    public const string TriggerBoostVariable = "fishSmallBoost1";

    /// <summary>Seconds the boat keeps its leaving-the-base state.</summary>
    public const float LeaveSeconds = 2f;

    /// <summary>Most coins (or fertilizer bags) a sale throws.</summary>
    public const int MaxBurst = 30;
}
