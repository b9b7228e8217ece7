namespace Driftmoor.Engine.Interface;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, sized to the screen.</summary>
    ScreenSpaceOverlay,

    /// <summary>Sized to the screen like an overlay; kept apart because content names the mode.</summary>
    ScreenSpaceCamera,

    /// <summary>A flat panel placed in the world and projected through its camera.</summary>
    WorldSpace,
}
