/*
 * Nine placements numbered row by row from UpperLeft at 0, so MiddleCenter, the default in Text,
 * is 4.
 */
namespace Driftmoor.Engine.Interface;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
