using System.Numerics;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Economy.Income;

/// <summary>
/// Five simulated fishing trips over the spots of the table, from the base: the boat visits the
/// best-paying spots first, takes what they hold, sails home when the hold is full. The spots
/// remember what was taken, so later simulations on the same table start from what is left.
/// </summary>
public static class IncomeSimulation
{
    public const int Trips = 5;

    /// <summary>The amount of one kind in a list of costs: the last entry of that kind, 0 when absent.</summary>
    public static float GetRes(Cost[]? costs, Currency.Type type)
    {
        if (costs is null)
        {
            return 0f;
        }

        for (var i = costs.Length - 1; i >= 0; i--)
        {
            if (costs[i].type == type)
            {
                return costs[i].value;
            }
        }

        return 0f;
    }

    /// <summary>The amount per minute of what <paramref name="selector"/> counts.</summary>
    public static float Simulate(List<SpawnerData> table, ExtensionResourceType selector, Vector3 basePosition, float cargo, float speed, float resourcesKoef) =>
        Simulate(table, selector, basePosition, cargo, speed, resourcesKoef, new Scratch());

    /// <summary>The same, with lists kept by the caller so that a run allocates nothing.</summary>
    public static float Simulate(List<SpawnerData> table, ExtensionResourceType selector, Vector3 basePosition, float cargo, float speed, float resourcesKoef, Scratch scratch)
    {
        var p = basePosition;
        var t = 0f;
        var r = 0f;
        var load = 0f;
        var order = scratch.Order;
        var keys = scratch.Keys;
        for (var trip = 0; trip < Trips; trip++)
        {
            // The trip works on the records as they were when it started; equal keys keep table order.
            Rank(table, selector, order, keys);
            for (var i = 0; i < order.Count; i++)
            {
                var s = order[i];
                var value = Value(s, selector);
                if (value == 0f)
                {
                    continue;
                }

                var n = Math.Clamp(s.lastCount + ((t - s.lastSpawnTime) / s.time), 0f, s.normalCount);
                var take = MathF.Min(n, (cargo - load) / s.size);
                load += take * s.size;
                r += take * value;
                s.lastCount = n - take;
                s.lastSpawnTime = t;
                t += (take * s.fishingTime) + (Vector3.Distance(p, s.pos) / (3f * speed));
                p = s.pos;
                if (load >= cargo)
                {
                    t += Vector3.Distance(p, basePosition) / (3f * speed);
                    load = 0f;
                    p = basePosition;
                    break;
                }
            }
        }

        return t == 0f ? 0f : r * 60f * resourcesKoef / t;
    }

    // A stable insertion sort by decreasing key: a handful of spots, no allocation.
    private static void Rank(List<SpawnerData> table, ExtensionResourceType selector, List<SpawnerData> order, List<float> keys)
    {
        order.Clear();
        keys.Clear();
        foreach (var s in table)
        {
            var key = Value(s, selector) / s.fishingTime * MathF.Sqrt(s.maxFishingTime);
            var at = keys.Count;
            while (at > 0 && keys[at - 1] < key)
            {
                at--;
            }

            keys.Insert(at, key);
            order.Insert(at, s);
        }
    }

    /// <summary>The lists a simulation works in.</summary>
    public sealed class Scratch
    {
        public List<SpawnerData> Order { get; } = [];

        public List<float> Keys { get; } = [];
    }

    private static float Value(SpawnerData s, ExtensionResourceType selector) => selector.isExp ? s.exp : GetRes(s.cost, selector.type);
}
