/*
 * Polls global events each update and sets the Enabled flag of the behaviours tied to them.
 * OnAwake builds the filter that OnUpdate walks, so it must run first. With no event published, a
 * behaviour keeps its current state.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;

namespace Driftmoor.Game.Structures.Buttons;

/// <summary>Switches behaviours on and off by their events; a switch-off wins over a switch-on in the same frame.</summary>
public sealed class EnableBehaviourSystem : ISystem
{
    private Filter switches = null!;

    public World World { get; set; } = null!;

    public void OnAwake() => switches = World.Filter.With<EnableBehaviourComponent>().Build();

    public void OnUpdate(float deltaTime)
    {
        for (var i = 0; i < switches.Count; i++)
        {
            ref var item = ref switches[i].Get<EnableBehaviourComponent>();
            if (item.Behaviour is not { } behaviour)
            {
                continue;
            }

            if (AnyPublished(item.EnableEvents))
            {
                behaviour.Enabled = true;
            }

            // Checked after the enable events, so with both published Enabled goes true, then ends
            // false; swapping the two checks would reverse that.
            if (AnyPublished(item.DisableEvents))
            {
                behaviour.Enabled = false;
            }
        }
    }

    public void Dispose()
    {
    }

    private static bool AnyPublished(List<GlobalEventBase>? events)
    {
        // A missing list counts as nothing published, so a switch may have only one of its lists.
        if (events is null)
        {
            return false;
        }

        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].IsPublished)
            {
                return true;
            }
        }

        return false;
    }
}
