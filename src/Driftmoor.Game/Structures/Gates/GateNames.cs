namespace Driftmoor.Game.Structures.Gates;

/// <summary>The gates' texts, event and timings.</summary>
public static class GateNames
{
    public const string Open = "Open";

    /// <summary>The integer event whose value is the id of a paid gate to open.</summary>
    public const string GateBuyEvent = "gateBuy";

    /// <summary>Navigation is rebuilt this long after the gates change, on unscaled time.</summary>
    public const float RebuildDelay = 5f;

    /// <summary>Seconds between two gates opened by one level-up, and of each camera move.</summary>
    public const float FlyStep = 2f;

    public const float CameraMove = 1f;

    public const string LevelGateText = "等级 {0} 先达到!";

    public const string OpenTimeText = "Open time: {0} sec.";

    public const string OpenForText = "Open for {0} sec. ?";

    public const string LevelText = "level {0}";
}
