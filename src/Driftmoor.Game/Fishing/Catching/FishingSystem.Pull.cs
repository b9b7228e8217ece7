/*
 * Works through the sorted fish and takes health from each one the boat can see, carry and put a
 * rod on. A fish that fails a check is usually skipped, but a ray that hits nothing or a missing
 * health bar ends the whole pass with false. Fish brought to zero are left for LandingPass.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy;

namespace Driftmoor.Game.Fishing.Catching;

// The pull: sight, space, rods and the health taken off each fish in reach.
public sealed partial class FishingSystem
{
    // Sight, space, rods, pull and bars, fish by fish; false when the update ends here for this frame.
    private bool CatchPass(ref BoatComponent boat, Entity boatEntity, Vector3 boatPosition, float deltaTime)
    {
        var maxRods = (int)Balance.GetValue(BuyStatEventEnum.StatType.teamBuilding, globals.boatTeamBuilding.Value);
        for (var i = 0; i < sortedFish.Count; i++)
        {
            var e = sortedFish[i].Fish;
            ref var data = ref fish.Get(e);
            var position = data.transform!.Position;
            var rodsOn = data.targetedRods ??= [];

            // Sight matters only for starting a catch: a fish that already has a rod is pulled on
            // without another ray.
            if (rodsOn.Count == 0 && physics is not null)
            {
                if (!physics.RayCast(boatPosition, position - boatPosition, SightRange, sightMask, out var hit))
                {
                    return false;
                }

                if (!hit.GameObject.CompareTag(FishNames.Tag))
                {
                    continue;
                }
            }

            // An exact fit is allowed: with 95 of 100 units loaded, size 5 passes and size 6 is
            // refused.
            if (globals.boatCurrentCargo.Value + data.size > boat.cargo)
            {
                stopCatching.Set(e, default);
                NoSpaceWarning(ref boat, boatEntity);
                continue;
            }

            var freeRod = rodFilter.First();
            // A fish that already has rods goes on being pulled even when no rod is free.
            if (rodsOn.Count == 0 && freeRod is null)
            {
                continue;
            }

            if (data.currentHealth <= 0f)
            {
                continue;
            }

            if (boat.radiusUi is { } circle && !circle.GameObject.ActiveSelf)
            {
                circle.GameObject.SetActive(true);
            }

            // Adds one rod per fish and pass, so a fish reaches its maximum over several frames.
            if (rodsOn.Count < maxRods && freeRod is not null && !rodsOn.Contains(freeRod))
            {
                rodsOn.Add(freeRod);
                active.Set(freeRod, default);

                // The next fish of this frame must not take the same rod.
                World.Commit();
            }

            boat.currentMaxPriority = MathF.Max(boat.currentMaxPriority, data.priority);
            for (var r = 0; r < rodsOn.Count; r++)
            {
                ref var rod = ref rods.Get(rodsOn[r]);
                if (rod.rodLine is { } line)
                {
                    line.PositionCount = 2;
                    line.SetPosition(0, rod.rodTop?.Position ?? rod.transform?.Position ?? boatPosition);
                    line.SetPosition(1, position);
                    line.Enabled = true;
                }
            }

            // With 100 health and a minimum time of 4, the cap is 25 per second; three rods of
            // power 10 would pull 30, so 25 applies, or 0.5 in 0.02 seconds.
            data.currentHealth -= FishingRules.PullPerSecond(data.health, data.minTimeCatching, boat.power, rodsOn.Count) * deltaTime;

            if (!ShowBar(ref boat, ref data, position))
            {
                return false;
            }
        }

        return true;
    }
}
