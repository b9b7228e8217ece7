using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Physics;

namespace Driftmoor.Game.Fishing.Movement;

/// <summary>
/// A fish's collider, kept so that the simulated set can switch it: a fish 150 units or more
/// from the boat is seen by no ray and bites nobody, so its collider is off and physics skips it.
/// </summary>
public struct FishBodyComponent : IComponent
{
    public Collider? collider;

    /// <summary>Where the fish was when the simulated set last judged it.</summary>
    public System.Numerics.Vector3 judgedPosition;
}
