/*
 * Holds the trigger collider, which ColliderProvider looks up on waking if unset.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Physics;

namespace Driftmoor.Game.Structures.Buttons;

/// <summary>A structure's trigger volume.</summary>
public struct ColliderComponent : IComponent
{
    public Collider? collider;
}
