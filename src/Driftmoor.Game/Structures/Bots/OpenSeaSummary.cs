/*
 * Gathers gate states and bot figures from a world into a headless summary. Gates and bots are
 * read from their entities, while the caught and delivered totals come from the systems that keep
 * them. Bot figures are added to what the summary already holds, so filling the same one twice
 * doubles them.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Game.Structures.Gates;

namespace Driftmoor.Game.Structures.Bots;

/// <summary>The gates' and bots' part of the headless summary.</summary>
public static class OpenSeaSummary
{
    public static void Fill(HeadlessSummary summary, World world)
    {
        ArgumentNullException.ThrowIfNull(summary);
        ArgumentNullException.ThrowIfNull(world);
        foreach (var e in world.Filter.With<GateComponent>().Build())
        {
            ref var gate = ref e.Get<GateComponent>();
            if (gate.transform is { } t)
            {
                // Keyed by object name: of two gates sharing a name, the one visited last wins.
                summary.GatesOpen[t.GameObject.Name] = gate.IsOpen;
            }
        }

        foreach (var e in world.Filter.With<BotComponent>().Build())
        {
            if (e.Get<BotComponent>().type == BotType.catcher)
            {
                summary.Bots.Catcher++;
            }
            else
            {
                summary.Bots.Delivery++;
            }
        }

        foreach (var system in world.UpdateSystems)
        {
            switch (system)
            {
                case BotsCatchingSystem catching:
                    summary.Bots.Caught += catching.Caught;
                    break;
                case DeliveryBotsSystem delivery:
                    summary.Bots.Delivered += delivery.Delivered;
                    break;
            }
        }
    }
}
