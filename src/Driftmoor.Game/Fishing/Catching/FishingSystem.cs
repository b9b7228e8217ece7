using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Fishing.Spawning;

namespace Driftmoor.Game.Fishing.Catching;

/// <summary>
/// The boat catches fish by itself: fish inside its radius take free rods in order of priority,
/// their health is pulled down at the boat's power, and at zero they jump onto the deck, their
/// record and price go into the cargo and the boat gains experience. A fish that does not fit
/// the cargo is let go with a short warning.
/// </summary>
public sealed partial class FishingSystem : ISystem
{
    public const float SightRange = 500f;
    public const int PriceSlots = 4;

    private readonly FishingGlobals globals;
    private readonly BalanceFactors factors;
    private readonly PhysicsWorld? physics;
    private readonly TweenRunner? tweens;
    private readonly LayerMask sightMask = FishNames.SightLayers;
    private readonly List<SortedFishEntry> sortedFish = [];
    private readonly List<Entity> scratch = [];
    private readonly Dictionary<SceneObject, Stack<SceneObject>> freeSplashes = new(ReferenceEqualityComparer.Instance);
    private Action<(SceneObject Template, SceneObject Effect)>? putBackSplash;

    private Filter boatFilter = null!;
    private Filter rodFilter = null!;
    private Filter fishAllFilter = null!;
    private Filter fishCatchingFilter = null!;
    private Filter fishStopCatchingFilter = null!;
    private Filter healthBarFilter = null!;
    private Filter freeHealthBarFilter = null!;
    private Filter expEventFilter = null!;
    private Filter cargoBarFilter = null!;
    private Filter fishCanvasFilter = null!;
    private Stash<BoatComponent> boats = null!;
    private Stash<FishComponent> fish = null!;
    private Stash<FishingRodComponent> rods = null!;
    private Stash<HealthBarComponent> bars = null!;
    private Stash<CargoBarComponent> cargoBars = null!;
    private Stash<FishSpawnerComponent> spawners = null!;
    private Stash<SpawnTimeComponent> spawnTimes = null!;
    private Stash<ExpEffectEventComponent> expEvents = null!;
    private Stash<FishCanvasComponent> fishCanvases = null!;
    private Stash<CatchingMarker> catching = null!;
    private Stash<StopCatchingMarker> stopCatching = null!;
    private Stash<InitializedMarker> initialized = null!;
    private Stash<ActiveMarker> active = null!;
    private FishingTally tally = null!;
    private Canvas? fishCanvas;

    public FishingSystem(FishingGlobals globals, BalanceFactors? factors = null, PhysicsWorld? physics = null, TweenRunner? tweens = null)
    {
        this.globals = globals ?? throw new ArgumentNullException(nameof(globals));
        this.factors = factors ?? new BalanceFactors();
        this.physics = physics;
        this.tweens = tweens;
    }

    public World World { get; set; } = null!;

    /// <summary>The fish in reach this frame in catch order; kept and cleared, never rebuilt.</summary>
    public IReadOnlyList<SortedFishEntry> SortedFish => sortedFish;

    /// <summary>Fish landed by the boat since start.</summary>
    public int LandedCount => tally.Landed;

    public void OnAwake()
    {
        boatFilter = World.Filter.With<BoatComponent>().With<InitializedMarker>().With<ActiveMarker>().Build();
        rodFilter = World.Filter.With<FishingRodComponent>().With<InitializedMarker>().Without<ActiveMarker>().Build();
        fishAllFilter = World.Filter.With<FishComponent>().With<InitializedMarker>().With<CloseMarker>().With<ActiveMarker>().Without<TargetMarker>().Build();
        fishCatchingFilter = World.Filter.With<FishComponent>().With<InitializedMarker>().With<CloseMarker>().With<ActiveMarker>().Without<TargetMarker>()
            .With<CatchingMarker>().Without<StopCatchingMarker>().Build();
        fishStopCatchingFilter = World.Filter.With<FishComponent>().With<InitializedMarker>().With<CloseMarker>().With<ActiveMarker>().Without<TargetMarker>()
            .With<StopCatchingMarker>().Build();
        healthBarFilter = World.Filter.With<HealthBarComponent>().Build();
        freeHealthBarFilter = World.Filter.With<HealthBarComponent>().Without<InitializedMarker>().Build();
        expEventFilter = World.Filter.With<ExpEffectEventComponent>().Build();
        cargoBarFilter = World.Filter.With<CargoBarComponent>().Build();
        fishCanvasFilter = World.Filter.With<FishCanvasComponent>().Build();
        boats = World.GetStash<BoatComponent>();
        fish = World.GetStash<FishComponent>();
        rods = World.GetStash<FishingRodComponent>();
        bars = World.GetStash<HealthBarComponent>();
        cargoBars = World.GetStash<CargoBarComponent>();
        spawners = World.GetStash<FishSpawnerComponent>();
        spawnTimes = World.GetStash<SpawnTimeComponent>();
        expEvents = World.GetStash<ExpEffectEventComponent>();
        fishCanvases = World.GetStash<FishCanvasComponent>();
        catching = World.GetStash<CatchingMarker>();
        stopCatching = World.GetStash<StopCatchingMarker>();
        initialized = World.GetStash<InitializedMarker>();
        active = World.GetStash<ActiveMarker>();
        tally = FishingTally.Of(World);

        if (boatFilter.First() is { } boatEntity)
        {
            ref var boat = ref boats.Get(boatEntity);
            if (boat.cargo <= globals.boatCurrentCargo.Value && boat.barrels is { LocalScale.X: 0f })
            {
                ShowFullCargo(ref boat);
            }
        }
    }

    public void OnUpdate(float deltaTime)
    {
        // 1. Last frame's catch events have been seen by the feedback.
        foreach (var e in expEventFilter)
        {
            World.RemoveEntity(e);
        }

        sortedFish.Clear();
        var boatEntity = boatFilter.First();
        if (boatEntity is null)
        {
            // 2. Without a boat every catch is undone.
            foreach (var e in fishCatchingFilter)
            {
                stopCatching.Set(e, default);
            }

            World.Commit();
            ReleaseStopped();
            return;
        }

        ref var boat = ref boats.Get(boatEntity);
        var boatPosition = boat.transform!.Position;

        // 3. Who is in reach (FishingSystem.Reach.cs), then 4. in what order they are caught.
        RangePass(ref boat, boatPosition, deltaTime);
        OrderCatch(boatPosition);

        // 5. The pull (FishingSystem.Pull.cs). It stops the whole update, with no landing and no
        // release this frame, when the sight ray finds nothing at all or no health bar is free:
        // the fish keep what they lost and the next frame carries on.
        if (!CatchPass(ref boat, boatEntity, boatPosition, deltaTime))
        {
            return;
        }

        // 6. Fish pulled to nothing land on the deck (FishingSystem.Landing.cs).
        LandingPass(boatEntity);

        // 7. Nothing in reach: the radius circle goes.
        if (fishCatchingFilter.IsEmpty() && boat.radiusUi is { } circle && circle.GameObject.ActiveSelf)
        {
            circle.GameObject.SetActive(false);
        }

        ReleaseStopped();
    }

    /// <summary>Lets a fish go: full health back, its rods free, its bar back in the pool.</summary>
    public void StopCatchingFish(Entity fishEntity)
    {
        ref var data = ref fish.Get(fishEntity);
        data.currentHealth = data.health;
        ReleaseRods(ref data);
        ReleaseBar(ref data);
        catching.Remove(fishEntity);
        stopCatching.Remove(fishEntity);
        World.Commit();
    }

    // The catches undone this frame.
    private void ReleaseStopped()
    {
        if (fishStopCatchingFilter.Count == 0)
        {
            return;
        }

        scratch.Clear();
        foreach (var e in fishStopCatchingFilter)
        {
            scratch.Add(e);
        }

        for (var i = 0; i < scratch.Count; i++)
        {
            StopCatchingFish(scratch[i]);
        }

        scratch.Clear();
    }

    private void ReleaseRods(ref FishComponent data)
    {
        if (data.targetedRods is not { } list)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var rodEntity = list[i];
            if (rodEntity.IsDisposed)
            {
                continue;
            }

            active.Remove(rodEntity);
            if (rods.Has(rodEntity) && rods.Get(rodEntity).rodLine is { } line)
            {
                line.Enabled = false;
            }
        }

        list.Clear();
    }

    public void Dispose()
    {
    }
}
