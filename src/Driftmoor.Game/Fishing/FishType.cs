/*
 * Names a fish's type; fish.json and the templates spell it by member name.
 */
namespace Driftmoor.Game.Fishing;

public enum FishType
{
    shrimp = 0,
    fishSmall = 1,
    fishBig = 2,
}
