using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Fishing.Catching;

// Who is in reach of the rods this frame, and in what order they are caught.
public sealed partial class FishingSystem
{
    // Who is in reach: the horizontal distance, less a bonus for depth.
    private void RangePass(ref BoatComponent boat, Vector3 boatPosition, float deltaTime)
    {
        var anyInReach = false;
        var radius = boat.radius;
        // Every simulated fish each frame, walked by id: its entity is looked up only to mark it.
        foreach (var id in fishAllFilter.Ids)
        {
            var position = fish.Ref(id).transform!.Position;
            var horizontal = new Vector2(position.X - boatPosition.X, position.Z - boatPosition.Z).Length();
            if (FishingRules.Reach(horizontal, position.Y) <= radius)
            {
                anyInReach = true;
                if (!catching.Has(id))
                {
                    catching.Set(World.EntityById(id)!, default);
                }
            }
            else if (catching.Has(id) && !stopCatching.Has(id))
            {
                stopCatching.Set(World.EntityById(id)!, default);
            }
        }

        World.Commit();
        if (!anyInReach && cargoBarFilter.First() is { } cargoBar)
        {
            cargoBars.Get(cargoBar).cdTimer -= deltaTime;
        }
    }

    // Highest priority first, then nearest.
    private void OrderCatch(Vector3 boatPosition)
    {
        foreach (var e in fishCatchingFilter)
        {
            ref var data = ref fish.Get(e);
            sortedFish.Add(new SortedFishEntry(e, data.priority, Vector3.Distance(data.transform!.Position, boatPosition)));
        }

        // An insertion sort: few fish are in reach at once, and List.Sort would make a delegate each frame.
        for (var i = 1; i < sortedFish.Count; i++)
        {
            var entry = sortedFish[i];
            var j = i - 1;
            while (j >= 0 && SortedFishOrder.Instance.Compare(sortedFish[j], entry) > 0)
            {
                sortedFish[j + 1] = sortedFish[j];
                j--;
            }

            sortedFish[j + 1] = entry;
        }
    }
}
