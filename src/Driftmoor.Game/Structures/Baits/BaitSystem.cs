/*
 * Runs the life of placed baits, from saved record to removal. OnAwake finds the fishing spots'
 * system and recreates saved baits; each OnUpdate then sets up baits without an InitializedMarker,
 * rebuilds the influence lists that FishSpawnSystem holds, and expires baits whose time is up. The
 * saved list and the scene objects are tied only by position, so a bait must stay where it was
 * recorded. A bait's spawnTime tells a restored bait from a new one: only a bait without one is
 * added to the list.
 */
using System.Globalization;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Fishing.Spawning;
using Driftmoor.Game.State.Records;
using Driftmoor.Game.State.Timers;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Structures.Baits;

/// <summary>
/// Placed baits: restored from the saved list at start, recorded when dropped, set up from the
/// bait stats, felt by the fishing spots and fish within their radius, and removed when their
/// minutes are up (also when they ran out while the game was closed).
/// </summary>
public sealed class BaitSystem : ISystem
{
    // A saved position comes back from its text within a hair of where the bait lies; an exact
    // match that missed by a rounding would leave the bait working for ever.
    private const float PositionTolerance = 1e-6f;

    private readonly IClock clock;
    private readonly BaitsPlacedList baitsPlacedList;
    private readonly Log? log;
    private Filter fresh = null!;
    private Filter working = null!;
    private Filter inventories = null!;
    /// <summary>
    /// Null when the world has no FishSpawnSystem; baits are then still recorded and expired, but
    /// influence nothing.
    /// </summary>
    private FishSpawnSystem? spots;

    public BaitSystem(IClock clock, BaitsPlacedList baitsPlacedList, Log? log = null)
    {
        this.clock = clock;
        this.baitsPlacedList = baitsPlacedList;
        this.log = log;
    }

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        fresh = World.Filter.With<BaitComponent>().Without<InitializedMarker>().Build();
        working = World.Filter.With<BaitComponent>().With<InitializedMarker>().Build();
        inventories = World.Filter.With<InventoryComponent>().Build();
        // Only systems already listed in the world at this moment can be found.
        foreach (var system in World.UpdateSystems)
        {
            if (system is FishSpawnSystem found)
            {
                spots = found;
            }
        }

        Restore();
        World.Commit();
    }

    public void OnUpdate(float deltaTime)
    {
        // One reading serves the whole pass, so new baits are stamped and old ones judged by the
        // same moment.
        var now = clock.UtcNow;
        for (var i = 0; i < fresh.Count; i++)
        {
            SetUp(fresh[i], now);
        }

        // The lists are emptied and refilled on each pass, so a working bait is listed once and an
        // expired one drops out without being looked up.
        spots?.SpawnUpBaits.Clear();
        spots?.CoinsUpBaits.Clear();
        for (var i = 0; i < working.Count; i++)
        {
            var entity = working[i];
            ref var bait = ref entity.Get<BaitComponent>();
            // Whole minutes are compared: with a workTime of 10, a bait still works at 9 min 59 s
            // (10 > 9) and expires at 10 min (10 > 10 is false).
            if (BaitLife.Works(bait.workTime, bait.spawnTime, now))
            {
                Feel(bait);
                continue;
            }

            Expire(ref bait);
        }
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// Recreates one object per saved record. Without an inventory, its templates, its scene or any
    /// records it does nothing, and the saved list is left as it is.
    /// </summary>
    private void Restore()
    {
        // The bait templates are loose (in no scene); the copies join the inventory's scene.
        if (inventories.First() is not { } inventoryEntity || inventoryEntity.Get<InventoryComponent>() is not { itemGOPrefabs: { } templates } inventory
            || inventory.slotsParent?.GameObject.Scene is not { } scene || baitsPlacedList.Value is not { Count: > 0 } records)
        {
            return;
        }

        foreach (var record in records)
        {
            // A record whose kind has no template is skipped but stays in the saved list.
            if (!templates.TryGetValue(record.type, out var template))
            {
                continue;
            }

            var copy = scene.Instantiate(template, record.position, System.Numerics.Quaternion.Identity);
            copy.SetActive(true);
            if (copy.GetComponent<BaitProvider>() is not { Entity: { } entity } provider)
            {
                continue;
            }

            ref var bait = ref provider.GetData();
            bait.baitType = record.type;
            // Turns saved seconds since DateTime.MinValue back into a UTC time; 86400 gives the
            // second day of year 1. Setting it here keeps SetUp from recording the bait a second
            // time.
            bait.spawnTime = DateTime.SpecifyKind(DateTime.MinValue.AddSeconds(record.createTime), DateTimeKind.Utc);
            log?.Info("Created from db: " + entity.Id.ToString(CultureInfo.InvariantCulture) + " spawn time was " + bait.spawnTime.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Gives a fresh bait its stats and, if it is new, its record. Restored baits pass through here
    /// too, so they take radius, power and lifetime from the present balance, as the record holds
    /// none of these.
    /// </summary>
    private void SetUp(Entity entity, DateTime now)
    {
        ref var bait = ref entity.Get<BaitComponent>();
        bait.workRadius = Balance.GetValue(StatType.baitRadius);
        bait.workPower = Balance.GetValue(StatType.BaitPower);
        bait.workTime = Balance.GetValue(StatType.BaitTime);
        // No placement time yet means the bait was just dropped, not restored.
        if (bait.spawnTime == default)
        {
            var list = baitsPlacedList.Value ?? [];
            var record = new BaitData
            {
                position = bait.transform?.Position ?? default,
                createTime = now.TotalSeconds(),
                type = bait.baitType,
            };
            list.Add(record);
            // Assigned back because adding to the list alone does not go through the variable's
            // setter.
            baitsPlacedList.Value = list;
            bait.spawnTime = now;
            log?.Info("Set as new: " + entity.Id.ToString(CultureInfo.InvariantCulture) + " spawn time: " + now.ToString(CultureInfo.InvariantCulture)
                + " saved time: " + record.createTime.ToString(CultureInfo.InvariantCulture));
        }

        if (bait.workEffect is { } effect)
        {
            effect.ShapeRadius = bait.workRadius;
            // The rate grows with the radius: a radius of 5 emits at 10.
            effect.EmitRate = 2f * bait.workRadius;
        }

        // Moves the bait from the fresh filter to the working one; without the marker it would be
        // set up again on each pass and never felt or expired.
        entity.AddComponent<InitializedMarker>();
    }

    /// <summary>
    /// Adds the bait to the list for its kind; a bait of another kind, or one without a transform,
    /// has no influence.
    /// </summary>
    private void Feel(in BaitComponent bait)
    {
        if (spots is null || bait.transform is not { } t)
        {
            return;
        }

        var influence = new BaitInfluence(t.Position, bait.workRadius, bait.workPower);
        if (bait.baitType == BuyItemEventEnum.ItemType.baitSpawnUp)
        {
            spots.SpawnUpBaits.Add(influence);
        }
        else if (bait.baitType == BuyItemEventEnum.ItemType.baitCoinsUp)
        {
            spots.CoinsUpBaits.Add(influence);
        }
    }

    /// <summary>
    /// Removes the saved record first and the scene object after it. The object goes only if a
    /// record was found.
    /// </summary>
    private void Expire(ref BaitComponent bait)
    {
        // The record is the one at the bait's position (the last such one): baits never move.
        var list = baitsPlacedList.Value;
        var position = bait.transform?.Position ?? default;
        var index = -1;
        for (var i = 0; list is not null && i < list.Count; i++)
        {
            // The tolerance is held against the squared distance, so 1e-6 means closer than 0.001
            // units.
            if (System.Numerics.Vector3.DistanceSquared(list[i].position, position) < PositionTolerance)
            {
                index = i;
            }
        }

        if (index < 0 || list is null)
        {
            return;
        }

        list.RemoveAt(index);
        baitsPlacedList.Value = list;
        // Read with null checks: a bait without an object or a scene loses only its record.
        if (bait.transform?.GameObject is { } obj && obj.Scene is { } scene)
        {
            scene.Destroy(obj);
        }
    }
}
