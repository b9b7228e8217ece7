using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Fishing;

namespace Driftmoor.Game.Structures.Bots;

/// <summary>A delivery bot: the fish it carries from the boat to a base, and its room for more.</summary>
public struct DeliveryBotComponent : IComponent
{
    /// <summary>Copies of the hold's records of the fish on board.</summary>
    public List<FishComponent>? cargo;

    /// <summary>Shown (scale 1) while loaded, hidden (scale 0) when empty.</summary>
    public Transform? barrels;

    /// <summary>One particle when the bot takes fish.</summary>
    public ParticleEmitter? takeEffect;

    /// <summary>Room left, in fish-size units.</summary>
    public float cargoSize;
}
