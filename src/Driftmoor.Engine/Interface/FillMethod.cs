namespace Driftmoor.Engine.Interface;

public enum FillMethod
{
    /// <summary>Fills from the left (or from the right with <see cref="Image.fillOrigin"/> 1).</summary>
    Horizontal,

    /// <summary>Fills from the bottom (or from the top with <see cref="Image.fillOrigin"/> 1).</summary>
    Vertical,

    /// <summary>A pie from twelve o'clock, clockwise unless <see cref="Image.fillClockwise"/> is off.</summary>
    Radial360,
}
