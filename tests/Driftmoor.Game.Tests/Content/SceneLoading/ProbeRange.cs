/*
 * Gives scene text a nested struct to fill in ProbeData.
 */
namespace Driftmoor.Game.Tests.Content.SceneLoading;

public struct ProbeRange
{
    public float min;
    public float max;
}
