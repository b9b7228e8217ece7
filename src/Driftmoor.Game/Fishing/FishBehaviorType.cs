/*
 * Classifies a fish's behaviour, with normal as the zero default.
 */
namespace Driftmoor.Game.Fishing;

public enum FishBehaviorType
{
    normal = 0,
    attacker = 1,
    escaper = 2,
}
