namespace Driftmoor.Engine.Interface;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one screen pixel (times <see cref="Canvas.scaleFactor"/>).</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps its reference resolution and is scaled to the screen, matching width or
    /// height by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
}
