using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Economy;

namespace Driftmoor.Game.Structures.Baits;

/// <summary>A bait in the water: what it does, how far, how strongly and for how many minutes from its placement.</summary>
public struct BaitComponent : IComponent
{
    public BuyItemEventEnum.ItemType baitType;
    public Transform? transform;
    public ParticleEmitter? workEffect;

    /// <summary>Lifetime in minutes.</summary>
    public float workTime;

    /// <summary>Placement time in UTC; the zero date-time until it is recorded.</summary>
    public DateTime spawnTime;

    public float workRadius;
    public float workPower;
}
