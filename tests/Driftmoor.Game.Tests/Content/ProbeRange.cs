/*
 * Pairs two floats, both zero until they are set.
 */
namespace Driftmoor.Game.Tests.Content;

public struct ProbeRange
{
    public float min;
    public float max;
}
