namespace Driftmoor.Game.Interface;

/// <summary>
/// The window shapes the interface is laid out for: from 3:4 (a narrow window stood on end) to
/// 21:9, and no smaller than the minimum, below which the HUD's text would no longer read.
/// </summary>
public static class ScreenLimits
{
    public const int MinimumWidth = 600;

    public const int MinimumHeight = 540;

    /// <summary>Width over height of the narrowest shape laid out (3:4).</summary>
    public const float NarrowestAspect = 3f / 4f;

    /// <summary>Width over height of the widest shape laid out (21:9).</summary>
    public const float WidestAspect = 21f / 9f;
}
