using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Physics;

namespace Driftmoor.Game.Structures.Buttons;

/// <summary>
/// A trigger that turns every contact into a trigger component on its entity. It never removes
/// the stay component itself: whoever reads it decides when it is done.
/// </summary>
public class ColliderProvider : MonoProvider<ColliderComponent>, ITriggerListener
{
    public void OnTriggerEnter(Collider other)
    {
        if (Accepts(other) && Entity is { } entity)
        {
            entity.SetComponent(new OnTriggerEnterComponent { other = other });
        }
    }

    public void OnTriggerStay(Collider other)
    {
        if (Accepts(other) && Entity is { } entity)
        {
            entity.SetComponent(new OnTriggerStayComponent { other = other });
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (Accepts(other) && Entity is { } entity)
        {
            entity.SetComponent(new OnTriggerExitComponent { other = other });
            Exited(entity);
        }
    }

    protected virtual bool Accepts(Collider other) => true;

    protected virtual void Exited(Ecs.Core.Entity entity)
    {
    }

    protected override void Awake() => serializedData.collider ??= FindTrigger();

    private Collider? FindTrigger()
    {
        foreach (var component in GameObject.Components)
        {
            if (component is Collider { IsTrigger: true } trigger)
            {
                return trigger;
            }
        }

        return null;
    }
}
