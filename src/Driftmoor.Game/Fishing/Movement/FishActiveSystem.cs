/*
 * Keeps two things current for live fish: their prices and the mark that says which of them move.
 * Price changes arrive through events of Attributes and AdsBonuses or through a published
 * fishMult; they put RefreshMarker on the fish, and an update reprices the marked ones from their
 * base cost. Every tenth frame UpdateSimulatedSet sets or removes CloseMarker, which
 * FishMovingSystem's filter requires, and switches the fish's collider to match. OnAwake must run
 * before OnUpdate, because it builds the filters and stashes that the update reads.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.Fishing.Spawning;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Fishing.Movement;

/// <summary>
/// Recomputes the price of every fish marked for it, then, every tenth frame, decides which fish
/// are simulated: those near the boat, away from home, or always moving. The rest stand still
/// and cost nothing in the movement step.
/// </summary>
public sealed class FishActiveSystem : ISystem
{
    /// <summary>Fish closer than this to the boat are simulated.</summary>
    public const float SimulationDistance = 150f;

    /// <summary>The simulated set is refreshed on frames whose count is a multiple of this.</summary>
    public const int RefreshEveryFrames = 10;

    private readonly FrameTime time;
    private readonly BalanceFactors factors;
    private readonly GlobalVariableInt? fishMult;
    private readonly Action markAll;

    private Filter refreshFilter = null!;
    private Filter activeFilter = null!;
    private Filter needsRefreshFilter = null!;
    private Filter boatFilter = null!;
    private Filter spotFilter = null!;
    private Stash<FishComponent> fish = null!;
    private Stash<FishSpawnerComponent> spawners = null!;
    private Stash<RefreshMarker> refresh = null!;
    private Stash<CloseMarker> close = null!;
    private Stash<BoatComponent> boats = null!;
    private Stash<FishBodyComponent> bodies = null!;
    private Attributes? subscribedAttributes;
    private AdsBonuses? subscribedBonuses;

    public FishActiveSystem(FrameTime time, BalanceFactors? factors = null, GlobalVariableInt? fishMult = null)
    {
        this.time = time ?? throw new ArgumentNullException(nameof(time));
        this.factors = factors ?? new BalanceFactors();
        this.fishMult = fishMult;
        markAll = MarkAllForRefresh;
    }

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        refreshFilter = World.Filter.With<FishComponent>().With<InitializedMarker>().With<ActiveMarker>().With<RefreshMarker>().Build();
        activeFilter = World.Filter.With<FishComponent>().With<InitializedMarker>().With<ActiveMarker>().Build();
        needsRefreshFilter = World.Filter.With<FishComponent>().With<ActiveMarker>().With<InitializedMarker>().Without<RefreshMarker>().Build();
        boatFilter = World.Filter.With<BoatComponent>().With<InitializedMarker>().With<ActiveMarker>().Build();
        spotFilter = World.Filter.With<FishSpawnerComponent>().Build();
        fish = World.GetStash<FishComponent>();
        spawners = World.GetStash<FishSpawnerComponent>();
        refresh = World.GetStash<RefreshMarker>();
        close = World.GetStash<CloseMarker>();
        boats = World.GetStash<BoatComponent>();
        bodies = World.GetStash<FishBodyComponent>();
        // Comes last because the handler it attaches uses needsRefreshFilter and the refresh
        // stash, which must exist before an event can fire.
        FollowPriceSources();
    }

    public void OnUpdate(float deltaTime)
    {
        // Checked each frame because the static instances may appear, be replaced or go away after
        // OnAwake.
        FollowPriceSources();
        if (fishMult is { IsPublished: true })
        {
            MarkAllForRefresh();
            // Commits the new marks before refreshFilter is counted, so that the multiplier
            // reaches the prices in this same frame.
            World.Commit();
        }

        if (refreshFilter.Count > 0)
        {
            RefreshPrices();
        }

        // Holds on frames 0, 10, 20 and so on; in between, the marks may lag behind the boat by up
        // to nine frames.
        if (time.FrameCount % RefreshEveryFrames == 0)
        {
            UpdateSimulatedSet();
        }
    }

    /// <summary>Asks every live fish to recompute its price: a price multiplier has changed.</summary>
    public void MarkAllForRefresh()
    {
        foreach (var e in needsRefreshFilter)
        {
            refresh.Set(e, default);
        }
    }

    /// <summary>The current price of one entry from the base price and every multiplier in force.</summary>
    public static float PriceOf(Cost baseEntry, Currency.Type kind, float fridge, bool boostActive, float boostValue, int fishMultiplier, float resourcesBooster, float resourcesFactor)
    {
        // Worked example: a Money base of 100 with fridge 20 gives 120, an active boost of 50
        // makes it 180, a fishMultiplier of 1 doubles it to 360, a booster of 10 gives 396, and a
        // factor of 1 leaves it there. The percentages multiply one another rather than add up.
        var a = baseEntry.value;
        if (kind == Currency.Type.Money)
        {
            a *= 1f + (0.01f * fridge);
        }

        var r = boostActive ? 1f + (0.01f * boostValue) : 1f;
        var value = r * a * (fishMultiplier + 1);
        value *= 1f + (0.01f * resourcesBooster);
        return value * resourcesFactor;
    }

    private void RefreshPrices()
    {
        var attributes = Attributes.instance;
        // The multipliers are read once for the whole batch. A missing attribute or bonus counts
        // as 0, which leaves the price unchanged.
        var fridge = attributes?.fridge?.value ?? 0f;
        var booster = attributes?.permanentBoosterResources?.value ?? 0f;
        var boost = AdsBonuses.instance?.resourcesBonus;
        var boostActive = boost is { bActive: true };
        var boostValue = boost?.value ?? 0f;
        var multiplier = fishMult?.Value ?? 0;
        var factor = factors.GetBalanceResourcesKoef();
        foreach (var e in refreshFilter)
        {
            // Removed before the null check, so that a fish without price arrays does not come
            // back on every frame.
            refresh.Remove(e);
            ref var data = ref fish.Get(e);
            var cost = data.cost;
            var baseCost = data.baseCost;
            if (cost is null || baseCost is null)
            {
                continue;
            }

            // Stops at the shorter array; further cost entries keep their old value. Each result
            // is computed from baseCost, not from the last price, so repeated refreshes do not
            // compound.
            for (var j = 0; j < cost.Length && j < baseCost.Length; j++)
            {
                cost[j].value = PriceOf(baseCost[j], cost[j].type, fridge, boostActive, boostValue, multiplier, booster, factor);
            }
        }
    }

    private void UpdateSimulatedSet()
    {
        var boat = boatFilter.First();
        var hasBoat = boat is not null && boats.Get(boat).transform is not null;
        var boatPosition = hasBoat ? boats.Get(boat!).transform!.Position : Vector3.Zero;
        // Must precede the loop, since IsSpotFar reads the farFromBoat flags set here.
        JudgeSpots(hasBoat, boatPosition);
        const float limit = SimulationDistance * SimulationDistance;

        // Every live fish of the map, a tenth of the frames: walked by id, the entity of a fish is
        // looked up only when its simulated mark changes.
        foreach (var id in activeFilter.Ids)
        {
            ref var data = ref fish.Ref(id);
            if (data.transform is not { } t)
            {
                continue;
            }

            var position = t.Position;
            var hasBody = bodies.Has(id);
            var collider = hasBody ? bodies.Ref(id).collider : null;

            // A fish left out and still where it was judged stays out while the boat is far from
            // its spot: nothing about it can have changed.
            var isClose = close.Has(id);
            // Skipping needs all of these together: no mark to remove, no collider to switch off,
            // the same place as at the last judgement, and a spot too far for a fish at home to be
            // in range.
            if (hasBody && !data.alwaysMoving && !isClose && collider is not { Enabled: true }
                && bodies.Ref(id).judgedPosition == position && IsSpotFar(ref data))
            {
                continue;
            }

            // A fish outside its square stays simulated however far the boat is, so that it can
            // swim home before it is left standing. At exactly 150 units the distance test already
            // fails.
            var simulated = data.alwaysMoving
                || (hasBoat && Vector3.DistanceSquared(position, boatPosition) < limit) || !IsInsideHome(ref data, position);
            if (hasBody)
            {
                bodies.Ref(id).judgedPosition = position;
            }

            if (simulated)
            {
                if (!isClose)
                {
                    close.Set(World.EntityById(id)!, default);
                }
            }
            else if (isClose)
            {
                close.Remove(World.EntityById(id)!);
            }

            if (collider is not null && collider.Enabled != simulated)
            {
                collider.Enabled = simulated;
            }
        }
    }

    private void JudgeSpots(bool hasBoat, Vector3 boatPosition)
    {
        foreach (var e in spotFilter)
        {
            ref var spawner = ref spawners.Get(e);
            if (!hasBoat || spawner.transform is null)
            {
                // False turns the shortcut off, so fish of this spot get the full test.
                spawner.farFromBoat = false;
                continue;
            }

            // Fish at home lie within the square's half diagonal of the spot, and at most a dive deep.
            var home = spawner.transform.Position;
            // By the triangle inequality, a fish within reach of home is at least d - reach from
            // the boat. With maxPatrolArea 50 reach is about 80.7, so the spot is far from about
            // 230.7 units on.
            var reach = (spawner.maxPatrolArea * 1.4143f) + 10f;
            var d = Vector3.Distance(home, boatPosition);
            spawner.farFromBoat = d - reach >= SimulationDistance;
        }
    }

    /// <summary>
    /// A missing or disposed spawner gives false, which sends the fish through the full test.
    /// </summary>
    private bool IsSpotFar(ref FishComponent data) =>
        data.spawnerEntity is { IsDisposed: false } s && spawners.Has(s) && spawners.Get(s).farFromBoat;

    private bool IsInsideHome(ref FishComponent data, Vector3 position)
    {
        if (data.spawnerEntity is not { IsDisposed: false } spawnerEntity || !spawners.Has(spawnerEntity))
        {
            // Without a spot there is no home to leave, so such a fish is simulated only near the
            // boat or when alwaysMoving.
            return true;
        }

        ref var spawner = ref spawners.Get(spawnerEntity);
        var home = spawner.transform!.Position;
        var a = spawner.maxPatrolArea;
        // Height is ignored, and a fish exactly on the border counts as outside.
        return position.X > home.X - a && position.X < home.X + a && position.Z > home.Z - a && position.Z < home.Z + a;
    }

    private void FollowPriceSources()
    {
        var attributes = Attributes.instance;
        if (!ReferenceEquals(attributes, subscribedAttributes))
        {
            if (subscribedAttributes is not null)
            {
                subscribedAttributes.FishPricesChanged -= markAll;
            }

            subscribedAttributes = attributes;
            if (attributes is not null)
            {
                attributes.FishPricesChanged += markAll;
            }
        }

        var bonuses = AdsBonuses.instance;
        if (!ReferenceEquals(bonuses, subscribedBonuses))
        {
            if (subscribedBonuses is not null)
            {
                subscribedBonuses.FishPricesChanged -= markAll;
            }

            subscribedBonuses = bonuses;
            if (bonuses is not null)
            {
                bonuses.FishPricesChanged += markAll;
            }
        }
    }

    public void Dispose()
    {
        // The event sources would otherwise keep a reference to this system. Clearing the fields
        // makes a second call do nothing; a later OnUpdate would subscribe again.
        if (subscribedAttributes is not null)
        {
            subscribedAttributes.FishPricesChanged -= markAll;
            subscribedAttributes = null;
        }

        if (subscribedBonuses is not null)
        {
            subscribedBonuses.FishPricesChanged -= markAll;
            subscribedBonuses = null;
        }
    }
}
