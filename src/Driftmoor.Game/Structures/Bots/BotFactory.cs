/*
 * Create copies the shop's template for the asked BotType and returns the copy's entity, or null
 * when a needed piece is lacking. BotsCatchingSystem ignores the result: while it has too few
 * bots, it simply calls again next frame.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Game.Structures.Gates;

namespace Driftmoor.Game.Structures.Bots;

/// <summary>Makes a bot of a kind from the bots shop's template, at the shop, on the bots' sea.</summary>
internal static class BotFactory
{
    public static Entity? Create(World world, Filter shops, Filter surfaces, BotType type)
    {
        if (shops.First() is not { } shopEntity)
        {
            return null;
        }

        ref var shop = ref shopEntity.Get<BotsShopComponent>();
        if (shop.transform is not { } at || shop.botPrefabs is not { } prefabs || !prefabs.TryGetValue(type, out var template)
            || at.GameObject.Scene is not { } scene)
        {
            return null;
        }

        var copy = scene.Instantiate(template, at.Position, Quaternion.Identity);
        copy.Name = template.Name;
        copy.SetActive(true);
        var provider = copy.GetComponent<BotProvider>();
        if (provider?.Entity is not { } entity)
        {
            return null;
        }

        ref var bot = ref provider.GetData();
        // Clears whatever target the template's data carried, so that a catcher chooses its own
        // fish.
        bot.target = null;
        // With no surface the bot is still returned, and its agent's Grid stays as it was.
        if (bot.agent is { } agent && surfaces.First() is { } s && s.Get<NavMeshRefComponent>().surface is { } surface)
        {
            agent.Grid = surface.Grid;
        }

        return entity;
    }
}
