/*
 * Drives each fishing spot as a small state machine over entity components: OnAwake builds the
 * filters and stashes and replays missed time through CatchUp, then OnUpdate runs every spot's
 * timer and countdown. A spawn passes from SpawnFish, which strips the fish's markers, through
 * World.Commit to InitializeNewFish, which finds it by those missing markers and calls FishInit.
 * Countdown objects move between free and owned in a like way, by the presence of
 * InitializedMarker. World must be set before OnAwake, and OnAwake must run before anything else
 * here. The two bait lists are filled from outside and only read here.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Fishing.Movement;

namespace Driftmoor.Game.Fishing.Spawning;

/// <summary>
/// Keeps every fishing spot filled: at start it adds the fish that would have appeared while the
/// game was closed, then one fish per interval while a spot is short, and it sets up every fish
/// that is new or back from the pool. Near the boat a refilling spot shows its countdown.
/// </summary>
public sealed class FishSpawnSystem : ISystem
{
    private readonly FrameTime time;
    private readonly IClock clock;
    private readonly IRandom random;
    /// <summary>
    /// May be null; countdowns then jump between full and zero scale, and a hidden one is released
    /// in the same call.
    /// </summary>
    private readonly TweenRunner? tweens;
    /// <summary>
    /// Texts for 0 to 3599 seconds are kept; from a full hour up each is formatted anew, which
    /// bounds the size of the array.
    /// </summary>
    private const int MostCachedCountdown = 3600;

    /// <summary>
    /// Shared by OnAwake and InitializeNewFish, which copy a filter's entities here before working
    /// on them, so that the work does not change what is being walked. Each use clears it first,
    /// and OnAwake is done with it before it calls InitializeNewFish.
    /// </summary>
    private readonly List<Entity> scratch = [];

    // A countdown near the boat shows a new second every second: each text is made once (spots
    // refill within minutes) and taken again on the next round.
    private string?[] countdownTexts = [];

    private Filter spawnerFilter = null!;
    /// <summary>
    /// Used only for its count: when no spot carries PopUpTimerMarker, OnUpdate skips the lookup
    /// per spot.
    /// </summary>
    private Filter timerSpotFilter = null!;
    private Filter freeTimerFilter = null!;
    private Filter uninitializedFishFilter = null!;
    private Filter boatFilter = null!;
    private Filter biteTargets = null!;
    private Stash<FishSpawnerComponent> spawners = null!;
    private Stash<SpawnTimeComponent> spawnTimes = null!;
    private Stash<SpawnerTimerOutComponent> timers = null!;
    private Stash<FishComponent> fish = null!;
    private Stash<FishPulseComponent> pulses = null!;
    /// <summary>
    /// Serves two kinds of entity: on a fish it means FishInit has run, on a countdown that a spot
    /// owns it.
    /// </summary>
    private Stash<InitializedMarker> initialized = null!;
    private Stash<ActiveMarker> active = null!;
    private Stash<TargetMarker> targeted = null!;
    private Stash<RefreshMarker> refresh = null!;
    private Stash<BoatComponent> boats = null!;
    private Stash<PopUpTimerMarker> popUps = null!;
    private Stash<FishBodyComponent> bodies = null!;
    private readonly Movement.OpenWater water;

    public FishSpawnSystem(FrameTime time, IClock clock, IRandom random, TweenRunner? tweens = null, Engine.Physics.PhysicsWorld? physics = null)
    {
        this.time = time ?? throw new ArgumentNullException(nameof(time));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.random = random ?? throw new ArgumentNullException(nameof(random));
        this.tweens = tweens;
        water = new Movement.OpenWater(physics);
    }

    public World World { get; set; } = null!;

    /// <summary>Fish the spots caught up on at the start for the time the game was closed.</summary>
    public int OfflineFish { get; private set; }

    /// <summary>Spawn-up baits placed now; the bait system fills this list each frame.</summary>
    public List<BaitInfluence> SpawnUpBaits { get; } = [];

    /// <summary>Coins-up baits placed now; the bait system fills this list each frame.</summary>
    public List<BaitInfluence> CoinsUpBaits { get; } = [];

    public void OnAwake()
    {
        spawnerFilter = World.Filter.With<FishSpawnerComponent>().With<SpawnTimeComponent>().Build();
        timerSpotFilter = World.Filter.With<FishSpawnerComponent>().With<SpawnTimeComponent>().With<PopUpTimerMarker>().Build();
        freeTimerFilter = World.Filter.With<SpawnerTimerOutComponent>().Without<InitializedMarker>().Build();
        uninitializedFishFilter = World.Filter.With<FishComponent>().Without<InitializedMarker>().Without<ActiveMarker>().Build();
        boatFilter = World.Filter.With<BoatComponent>().Build();
        biteTargets = FishProvider.BiteTargets(World);
        spawners = World.GetStash<FishSpawnerComponent>();
        spawnTimes = World.GetStash<SpawnTimeComponent>();
        timers = World.GetStash<SpawnerTimerOutComponent>();
        fish = World.GetStash<FishComponent>();
        pulses = World.GetStash<FishPulseComponent>();
        initialized = World.GetStash<InitializedMarker>();
        active = World.GetStash<ActiveMarker>();
        targeted = World.GetStash<TargetMarker>();
        refresh = World.GetStash<RefreshMarker>();
        boats = World.GetStash<BoatComponent>();
        popUps = World.GetStash<PopUpTimerMarker>();
        bodies = World.GetStash<FishBodyComponent>();

        scratch.Clear();
        foreach (var e in spawnerFilter)
        {
            scratch.Add(e);
        }

        // One reading of the clock serves all the spots, so they catch up to the same moment.
        var now = clock.UtcNow;
        foreach (var e in scratch)
        {
            CatchUp(e, now);
        }

        scratch.Clear();
        // The markers must be committed before InitializeNewFish reads its filter, so that the
        // fish just placed are set up before the first update.
        World.Commit();
        InitializeNewFish();
    }

    public void OnUpdate(float deltaTime)
    {
        var now = clock.UtcNow;
        // The refill runs on unscaled time, not on the deltaTime passed in.
        var step = time.UnscaledDeltaTime;
        for (var i = 0; i < spawnerFilter.Count; i++)
        {
            var e = spawnerFilter[i];
            if (e.IsDisposed)
            {
                continue;
            }

            // Runs before the spawn below, so a shortened interval already counts when elapsedTime
            // is refilled this frame. A wait in progress is not cut: with 40 s left and the
            // interval going from 60 to 45, the 40 s still run out first.
            TimeBoostCheck(e);
            if (timerSpotFilter.Count > 0 && popUps.Has(e))
            {
                ShowCountdown(e);
            }

            ref var spawner = ref spawners.Get(e);
            ref var spawnTime = ref spawnTimes.Get(e);
            // A full spot's timer stands still. As a spawn refills elapsedTime before the spot is
            // full, the next missing fish takes a whole interval to come.
            if (spawnTime.fishCurrentCount >= spawner.fishNormalCount)
            {
                continue;
            }

            // Reaching zero and spawning fall in different frames: 0.01 s less a step of 0.016 s
            // leaves -0.006, and the next frame spawns. The overshoot is dropped when the timer is
            // refilled, and a spot gains at most one fish per frame.
            if (spawnTime.elapsedTime > 0f)
            {
                spawnTime.elapsedTime -= step;
            }
            else
            {
                SpawnFish(ref spawner, ref spawnTime, e);
                spawnTime.elapsedTime = spawnTime.time;
                // Saved at each spawn because CatchUp measures the time away from this moment.
                spawnTime.SetLast(World.Preferences, SpawnTimeText.Format(now));
            }
        }

        World.Commit();
        InitializeNewFish();
    }

    /// <summary>Adds one fish from the pool at a random whole-number offset within the spot's square.</summary>
    public void SpawnFish(ref FishSpawnerComponent spawner, ref SpawnTimeComponent spawnTime, Entity spawnerEntity)
    {
        var origin = spawner.transform!;
        var position = SpawnPoint(origin.Position, spawner.spawnRadius);
        var pool = spawner.pool!;
        var provider = pool.Get(position, Quaternion.Identity, origin);
        var fishEntity = provider.Entity!;
        ref var data = ref fish.GetOrAdd(fishEntity);
        data.spawnerEntity = spawnerEntity;
        data.transform = provider.Transform;
        data.alwaysMoving = spawner.fishAlwaysMoving;
        // A fish from the pool still carries the markers of its last life. The filter for new fish
        // excludes both InitializedMarker and ActiveMarker, so both must go or FishInit would not
        // run again; a leftover TargetMarker would keep the boat's rods off it.
        initialized.Remove(fishEntity);
        active.Remove(fishEntity);
        targeted.Remove(fishEntity);
        spawner.fishes ??= [];
        spawner.fishes.Add(fishEntity);
        spawnTime.SetFishCurrentCount(World.Preferences, spawnTime.fishCurrentCount + 1);
    }

    /// <summary>A whole-number offset within the spot's square, drawn again while it falls on land or beach; the spot itself when none is open.</summary>
    public Vector3 SpawnPoint(Vector3 centre, int radius)
    {
        // The tries are bounded so that a spot hemmed in by land cannot loop forever. Only x and z
        // are shifted, so the fish keeps the spot's height: centre (10, 0, 20) with offsets -3 and
        // 2 gives (7, 0, 22).
        for (var i = 0; i < Movement.OpenWater.Attempts; i++)
        {
            var dx = random.Range(-radius, radius);
            var dz = random.Range(-radius, radius);
            var position = centre + new Vector3(dx, 0f, dz);
            if (water.IsOpen(position))
            {
                return position;
            }
        }

        return centre;
    }

    /// <summary>A spawn-up bait near the spot shortens its interval by the bait's power, once until restart.</summary>
    public void TimeBoostCheck(Entity spawnerEntity)
    {
        if (SpawnUpBaits.Count == 0)
        {
            return;
        }

        ref var spawnTime = ref spawnTimes.Get(spawnerEntity);
        var position = spawners.Get(spawnerEntity).transform!.Position;
        for (var i = 0; i < SpawnUpBaits.Count; i++)
        {
            var bait = SpawnUpBaits[i];
            // The first bait in reach sets the flag, and the others then change nothing, so baits
            // do not add up. The power is cut to whole seconds: 15.7 takes a 60 s interval to 45
            // s.
            if (Vector3.Distance(bait.Position, position) <= bait.WorkRadius && !spawnTime.timeBoosted)
            {
                spawnTime.time -= (int)bait.WorkPower;
                spawnTime.timeBoosted = true;
            }
        }
    }

    /// <summary>Sets up a fish that is new or back from the pool, with a coins-up bait's raise if one is near.</summary>
    public void FishInit(Entity fishEntity)
    {
        ref var data = ref fish.Get(fishEntity);
        data.currentHealth = data.health;
        if (data.targetedRods is null)
        {
            data.targetedRods = [];
        }
        else
        {
            // The list is the fish's own; a released fish holds no rods, so it is reused as new.
            data.targetedRods.Clear();
        }

        data.multAcceleration = 1f;
        data.forceBackHome = true;
        if (CoinsUpBaits.Count > 0 && data.transform is { } t)
        {
            var position = t.Position;
            for (var i = 0; i < CoinsUpBaits.Count; i++)
            {
                var bait = CoinsUpBaits[i];
                // As with the interval, one bait counts. The flag is not cleared here, so a pooled
                // fish that still has it keeps its raised cost and is not raised a second time.
                if (Vector3.Distance(bait.Position, position) <= bait.WorkRadius && !data.priceBoosted)
                {
                    var raise = (int)bait.WorkPower;
                    for (var j = 0; j < data.cost.Length; j++)
                    {
                        data.cost[j].value += raise;
                    }

                    data.goldGlow?.SetActive(true);
                    data.priceBoosted = true;
                }
            }
        }

        // All fish share the one filter; a provider that already has a filter keeps it.
        if (data.entityProvider is FishProvider { BoatFilter: null } provider)
        {
            provider.BoatFilter = biteTargets;
        }

        pulses.GetOrAdd(fishEntity) = default;
        // The collider is looked up once per fish entity and kept through its trips to the pool.
        if (!bodies.Has(fishEntity))
        {
            bodies.Set(fishEntity, new FishBodyComponent { collider = data.transform?.GameObject.GetComponent<Collider>() });
        }

        // This takes the fish out of the filter of new fish at the next commit; until SpawnFish
        // removes the markers it is not set up again.
        initialized.Set(fishEntity, default);
        active.Set(fishEntity, default);
        refresh.Set(fishEntity, default);
    }

    /// <summary>
    /// Claims a free countdown for the spot, or makes one when none is free. It only places the
    /// countdown; the growing and the text come from UpdateTimer in a later frame, once
    /// timerOutCurrent is set.
    /// </summary>
    public void PopUpTimer(Entity spawnerEntity)
    {
        ref var spawner = ref spawners.Get(spawnerEntity);
        var position = spawner.transform!.Position;
        var free = freeTimerFilter.First();
        if (free is not null)
        {
            ref var timer = ref timers.Get(free);
            timer.transform!.Position = position;
            timer.hiding = false;
            // No real countdown is negative, so -1 makes the next UpdateTimer write the text even
            // at 0 seconds.
            timer.shownSeconds = -1;
            spawner.timerOutCurrent = free;
            initialized.Set(free, default);
        }
        else if (spawner.timerPrefab is { } prefab && spawner.transform.GameObject.Scene is { } scene)
        {
            // It joins the free timers through its provider and is taken in a later frame.
            scene.Instantiate(prefab, position, Quaternion.Identity);
        }

        // Committed at once, so that another spot handled in the same frame does not get the same
        // countdown from the free filter.
        World.Commit();
    }

    /// <summary>
    /// Needs a countdown already owned by the spot; ShowCountdown checks that before calling.
    /// </summary>
    public void UpdateTimer(Entity spawnerEntity)
    {
        ref var spawner = ref spawners.Get(spawnerEntity);
        var timerEntity = spawner.timerOutCurrent!;
        ref var timer = ref timers.Get(timerEntity);
        var elapsed = spawnTimes.Get(spawnerEntity).elapsedTime;
        // elapsedTime can lie below zero, and the number becomes an array index in CountdownText,
        // so it is held at 0 or more.
        var seconds = Math.Max((int)elapsed, 0);
        if (seconds != timer.shownSeconds && timer.timeOut is { } text)
        {
            timer.shownSeconds = seconds;
            text.text = CountdownText(seconds);
        }

        var t = timer.transform!;
        // True for a countdown just claimed at zero scale, or one caught shrinking as the boat
        // comes back. Clearing the flag and killing the running tween lets it grow again from its
        // present size; afterwards neither condition holds, so the tween is not restarted each
        // frame.
        if (t.LocalScale == Vector3.Zero || timer.hiding)
        {
            timer.hiding = false;
            tweens?.Kill(t);
            if (tweens is null)
            {
                t.LocalScale = Vector3.One;
            }
            else
            {
                tweens.Scale(t, 1f, 0.5f);
            }
        }
    }

    /// <summary>
    /// Called every frame while the boat is away or the spot is full, so it must do nothing when
    /// there is no countdown or it is already shrinking.
    /// </summary>
    public void HideTimer(Entity spawnerEntity)
    {
        ref var spawner = ref spawners.Get(spawnerEntity);
        if (spawner.timerOutCurrent is not { } timerEntity)
        {
            return;
        }

        ref var timer = ref timers.Get(timerEntity);
        if (timer.hiding)
        {
            // Restarting the tween every frame would keep it from ever finishing.
            return;
        }

        timer.hiding = true;
        var t = timer.transform!;
        if (tweens is null)
        {
            t.LocalScale = Vector3.Zero;
            Release(spawnerEntity, timerEntity);
            return;
        }

        tweens.Kill(t);
        ShrinkThenRelease(t, spawnerEntity, timerEntity);
    }

    // Apart from the caller, so that its closure is made only when a timer really starts hiding.
    private void ShrinkThenRelease(Transform t, Entity spawnerEntity, Entity timerEntity) =>
        tweens!.Scale(t, 0f, 0.5f).OnComplete(() => Release(spawnerEntity, timerEntity));

    /// <summary>
    /// Gives a countdown back to the free ones. It may run from a tween's end, long after HideTimer
    /// returned, so both entities are checked again, and the spot's reference is cleared only if it
    /// still points to this countdown.
    /// </summary>
    private void Release(Entity spawnerEntity, Entity timerEntity)
    {
        if (timerEntity.IsDisposed)
        {
            return;
        }

        timers.Get(timerEntity).hiding = false;
        initialized.Remove(timerEntity);
        if (!spawnerEntity.IsDisposed && spawners.Has(spawnerEntity))
        {
            ref var spawner = ref spawners.Get(spawnerEntity);
            if (ReferenceEquals(spawner.timerOutCurrent, timerEntity))
            {
                spawner.timerOutCurrent = null;
            }
        }

        World.Commit();
    }

    /// <summary>
    /// Takes 0 or more. The array grows to fit, at least doubling: from empty, 90 s makes 91 slots,
    /// and 150 s then makes 182. Each slot is filled on first use, slot 90 with 00:01:30.
    /// </summary>
    private string CountdownText(int seconds)
    {
        if (seconds >= MostCachedCountdown)
        {
            return SpawnTimeText.Countdown(seconds);
        }

        if (seconds >= countdownTexts.Length)
        {
            Array.Resize(ref countdownTexts, Math.Min(MostCachedCountdown, Math.Max(seconds + 1, countdownTexts.Length * 2)));
        }

        return countdownTexts[seconds] ??= SpawnTimeText.Countdown(seconds);
    }

    private void ShowCountdown(Entity spawnerEntity)
    {
        ref var spawner = ref spawners.Get(spawnerEntity);
        // A copy is enough, as the timing is only read here.
        var spawnTime = spawnTimes.Get(spawnerEntity);
        var boat = boatFilter.First();
        var near = false;
        // Without a boat or its transform, near stays false and any countdown is hidden.
        if (boat is not null && boats.Get(boat).transform is { } boatTransform)
        {
            near = Vector3.Distance(boatTransform.Position, spawner.transform!.Position) < spawner.timerShowRadius;
        }

        if (!near || spawnTime.fishCurrentCount == spawner.fishNormalCount)
        {
            HideTimer(spawnerEntity);
        }
        else if (spawner.timerOutCurrent is not null)
        {
            UpdateTimer(spawnerEntity);
        }
        else
        {
            PopUpTimer(spawnerEntity);
        }
    }

    /// <summary>
    /// Brings one spot up to the present. Example: interval 60 s, room for 5, 2 fish saved, last
    /// spawn 150 s ago. The plan gives 2 missed fish and 30 s into the next interval, so 4 fish are
    /// placed, the timer starts at 30 s and the saved time becomes 30 s ago.
    /// </summary>
    private void CatchUp(Entity e, DateTime now)
    {
        ref var spawner = ref spawners.Get(e);
        ref var spawnTime = ref spawnTimes.Get(e);
        var preferences = World.Preferences;
        var stored = SpawnTimeText.TryParse(spawnTime.GetLast(preferences), out var last);
        spawnTime._last = stored ? spawnTime.GetLast(preferences) : null;
        // With no readable saved time, now stands for the last spawn, so nothing was missed and
        // the wait is a full interval.
        var plan = SpawnCatchUp.Plan(stored ? last : now, now, spawnTime.time, spawner.fishNormalCount, spawnTime.fishCurrentCount);
        spawner.fishes ??= [];
        var origin = spawner.transform!;

        var placed = PlacedFish(origin);
        if (placed > 0)
        {
            // Fish placed in the scene are the spot's fish; it makes no pool of its own then.
            spawnTime.SetFishCurrentCount(preferences, placed);
            AdoptPlacedFish(ref spawner, e);
            return;
        }

        var pool = spawner.pool ??= new Pool();
        pool.scene = origin.GameObject.Scene;
        pool.objectToPool = spawner.fishPrefab?.GetComponent<FishProvider>()
            ?? throw new InvalidOperationException($"The fishing spot '{origin.GameObject.Name}' has no fish template.");
        pool.CreatePool(spawner.fishNormalCount);
        // The starting fish are only for a spot with no saved time; otherwise each launch would
        // add them again.
        var start = stored ? 0 : spawnTime.startFishCount;
        var n = Math.Min(plan.OfflineFish + start + spawnTime.fishCurrentCount, spawner.fishNormalCount);
        if (stored)
        {
            OfflineFish += plan.OfflineFish;
        }

        for (var i = 0; i < n; i++)
        {
            SpawnFish(ref spawner, ref spawnTime, e);
        }

        // SpawnFish counted up from the saved number, 2 to 6 in the example above, so the count is
        // taken afresh from the fish really under the spot.
        spawnTime.SetFishCurrentCount(preferences, PlacedFish(origin));
        spawnTime.elapsedTime = spawnTime.time - plan.SecondsIntoInterval;
        // Dated back by the part of the interval already spent, so closing the game again at once
        // does not lose that progress.
        spawnTime.SetLast(preferences, SpawnTimeText.Format(now.AddSeconds(-plan.SecondsIntoInterval)));
    }

    /// <summary>
    /// Looks at direct children only. Spare pool copies are made without a parent and so are not
    /// counted.
    /// </summary>
    private static int PlacedFish(Transform origin)
    {
        var n = 0;
        for (var i = 0; i < origin.ChildCount; i++)
        {
            if (origin.GetChild(i).GameObject.GetComponent<FishProvider>() is not null)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Links scene fish to the spot much as SpawnFish does, but adds to the list without touching
    /// the count, which CatchUp has set. CatchUp must have made the fishes list first. A fish's own
    /// alwaysMoving setting survives, since the spot can only switch it on.
    /// </summary>
    private void AdoptPlacedFish(ref FishSpawnerComponent spawner, Entity spawnerEntity)
    {
        var origin = spawner.transform!;
        for (var i = 0; i < origin.ChildCount; i++)
        {
            if (origin.GetChild(i).GameObject.GetComponent<FishProvider>() is { Entity: { } fishEntity } provider && fish.Has(fishEntity))
            {
                ref var data = ref fish.Get(fishEntity);
                data.spawnerEntity = spawnerEntity;
                data.transform = provider.Transform;
                data.alwaysMoving |= spawner.fishAlwaysMoving;
                spawner.fishes!.Add(fishEntity);
            }
        }
    }

    /// <summary>
    /// Must follow a commit, or fish spawned this frame would not yet be in the filter. Its own
    /// commit at the end publishes the markers FishInit has set, so the next call does not find the
    /// same fish.
    /// </summary>
    private void InitializeNewFish()
    {
        if (uninitializedFishFilter.Count == 0)
        {
            return;
        }

        scratch.Clear();
        foreach (var e in uninitializedFishFilter)
        {
            scratch.Add(e);
        }

        foreach (var e in scratch)
        {
            FishInit(e);
        }

        scratch.Clear();
        World.Commit();
    }

    public void Dispose()
    {
    }
}
