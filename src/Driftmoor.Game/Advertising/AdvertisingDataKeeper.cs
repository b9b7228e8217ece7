using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Advertising;

/// <summary>The request whose advertisement is on screen, and the time scale saved while the game is paused for it.</summary>
public struct AdvertisingDataKeeper : IComponent
{
    /// <summary>At most one request: every new show clears it first.</summary>
    public Queue<AdvertisingData> dataQueue;

    /// <summary>The time scale before the pause; 0 until the first pause.</summary>
    public float timeScale;
}
