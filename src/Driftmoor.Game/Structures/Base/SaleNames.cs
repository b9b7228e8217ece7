namespace Driftmoor.Game.Structures.Base;

/// <summary>Names the sale shares with the scene: its event, animator parameters and preference keys.</summary>
public static class SaleNames
{
    public const string SellEvent = "sell";
    public const string GiveMoney = "GiveMoney";
    public const string StartWallKey = "StartWall";
    public const string Open = "Open";

    /// <summary>Seconds the boat keeps its leaving-the-base state.</summary>
    public const float LeaveSeconds = 2f;

    /// <summary>Most coins (or fertilizer bags) a sale throws.</summary>
    public const int MaxBurst = 30;
}
