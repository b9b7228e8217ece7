namespace Driftmoor.Engine.Physics;

public enum ForceMode
{
    /// <summary>A push over the coming step, divided by mass.</summary>
    Force,

    /// <summary>A push over the coming step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant kick, divided by mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
