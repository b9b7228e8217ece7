using System.Runtime.CompilerServices;
using Driftmoor.Ecs.Core;
using Driftmoor.Game.Components;

namespace Driftmoor.Game.Fishing.Catching;

/// <summary>Counts for reports: the fish landed by the boat since start, and the fish alive in the world now.</summary>
public sealed class FishingTally
{
    private static readonly ConditionalWeakTable<World, FishingTally> Tallies = new();

    private readonly Filter live;

    private FishingTally(World world)
    {
        live = world.Filter.With<FishComponent>().With<ActiveMarker>().Build();
    }

    /// <summary>Fish landed on the boat since the game started.</summary>
    public int Landed { get; internal set; }

    /// <summary>Fish swimming now (spawned and not yet landed).</summary>
    public int Live
    {
        get
        {
            var n = 0;
            foreach (var _ in live)
            {
                n++;
            }

            return n;
        }
    }

    public static FishingTally Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Tallies.GetValue(world, static w => new FishingTally(w));
    }
}
