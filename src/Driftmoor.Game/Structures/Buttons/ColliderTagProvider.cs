using Driftmoor.Engine.Physics;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Structures.Buttons;

/// <summary>
/// A trigger that reacts only to colliders of one tag (the player's boat), and that ends the stay
/// when the collider leaves, so a button stops following a structure the boat has left.
/// </summary>
public sealed class ColliderTagProvider : ColliderProvider
{
    public string allowedTag = BoatNames.PlayerTag;

    protected override bool Accepts(Collider other) => other.GameObject.CompareTag(allowedTag);

    protected override void Exited(Ecs.Core.Entity entity)
    {
        if (entity.Has<OnTriggerStayComponent>())
        {
            entity.RemoveComponent<OnTriggerStayComponent>();
        }
    }
}
