namespace Driftmoor.Engine.Tweening;

public enum RotateMode
{
    /// <summary>Turns the shortest way to the end rotation.</summary>
    Fast,

    /// <summary>Runs each Euler angle from its start to its end value, so that turns of more than 360° spin fully.</summary>
    FastBeyond360,
}
