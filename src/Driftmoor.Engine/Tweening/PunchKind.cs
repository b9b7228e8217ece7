namespace Driftmoor.Engine.Tweening;

/// <summary>Which part of a transform a punch shakes.</summary>
public enum PunchKind
{
    Position,
    Scale,
    Rotation,
}
