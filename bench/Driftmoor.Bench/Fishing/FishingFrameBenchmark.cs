/*
 * Measures one frame of the fishing systems with a boat already at work among the fish. Setup
 * builds the world, scene, physics, tweens and shared variables, adds spots, boat and rods,
 * installs the systems, and then runs Frame itself as the warm-up. The measured frames therefore
 * continue the same simulation along the same path. The systems and Frame share one FrameTime,
 * which Frame advances before anything else runs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Fishing;
using Driftmoor.Game.Fishing.Catching;
using Driftmoor.Game.Fishing.Feedback;
using Driftmoor.Game.Fishing.Movement;
using Driftmoor.Game.Fishing.Spawning;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Records;

namespace Driftmoor.Bench.Fishing;

/// <summary>
/// The fishing systems alone, with physics: 40 spots of 50 fish (2,000 live), the boat inside one
/// spot with three rods pulling fish too strong to land. This is the steady state of a catch:
/// spawning, the simulated set, movement, reach, rods and pulling. It should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FishingFrameBenchmark
{
    /// <summary>
    /// Created with the object because Setup hands it to the systems; replacing it later would
    /// leave them reading a clock that Frame no longer advances.
    /// </summary>
    private readonly FrameTime time = new();
    private World world = null!;
    private PhysicsWorld physics = null!;
    private TweenRunner tweens = null!;

    [GlobalSetup]
    public void Setup()
    {
        var preferences = new MemoryPreferences();
        world = new World(preferences);
        var scene = new SceneWorld();
        // The scene is bound to the world before any spot or boat object is created in it.
        SceneBinding.Bind(scene, world);
        physics = new PhysicsWorld(scene);
        tweens = new TweenRunner();
        var catalog = new CurrencyDictionary();
        // Every currency kind gets an entry before the catalog goes to the cargo variable, so no
        // kind is missing from it.
        foreach (var kind in Enum.GetValues<Currency.Type>())
        {
            catalog[kind] = new CurrencyData { name = kind.ToString() };
        }

        var globals = new FishingGlobals
        {
            boatCurrentExp = world.Register(new BoatCurrentExp("boatCurrentExp", "b0000000000000000000000000000001")),
            boatCurrentCargo = world.Register(new GlobalVariableFloat("boatCurrentCargo", "b0000000000000000000000000000002", 0f)),
            boatCurrentHealth = world.Register(new GlobalVariableFloat("boatCurrentHealth", "b0000000000000000000000000000003", 10f)),
            boatTeamBuilding = world.Register(new GlobalVariableInt("teamBuilding", "b0000000000000000000000000000004", 1)),
            onBoatCurrency = world.Register(new CurrencyVariable("cargo", "b0000000000000000000000000000005", catalog)),
            catchedFish = world.Register(new FishListVariable("catchedFish", "b0000000000000000000000000000006")),
        };

        var template = new SceneObject("Fish") { Tag = "Fish", Layer = Layers.Fish };
        var provider = template.AddComponent<FishProvider>();
        FishGenerator(ref provider.serializedData);
        // A trigger reports overlaps without pushing bodies apart, so fish can be detected without
        // colliding as solids.
        template.AddComponent<SphereCollider>().IsTrigger = true;

        for (var i = 0; i < 40; i++)
        {
            var spot = scene.Create("Spot" + i);
            // The grid has eight spots to a row, 120 apart: spot 18 lands at (240, 0, 240), next
            // to the boat.
            spot.Transform.Position = new Vector3((i % 8) * 120f, 0f, (i / 8) * 120f);
            var spawner = new FishSpawnerProvider();
            spawner.serializedData.fishNormalCount = 50;
            spawner.serializedData.spawnRadius = 30;
            spawner.serializedData.maxPatrolArea = 40;
            spawner.serializedData.fishPrefab = template;
            // Spot 5, at (600, 0, 0), is the one whose fish are told to keep moving; it lies well
            // away from the boat.
            spawner.serializedData.fishAlwaysMoving = i == 5;
            spot.Attach(spawner);
            spot.Attach(new SpawnTimeProvider { serializedData = new SpawnTimeComponent { guid = $"00000000-0000-0000-0000-{i:D12}", time = 30, startFishCount = 50 } });
        }

        var boatObject = scene.Create("Boat");
        // About 14 units from the centre of spot 18, so the boat's radius of 25 covers that
        // centre. The neighbouring centres are more than 100 units away.
        boatObject.Transform.Position = new Vector3(250f, 0f, 250f);
        var boat = world.CreateEntity();
        boat.SetComponent(new BoatComponent { transform = boatObject.Transform, radius = 25f, power = 1f, cargo = 1000f, crewSize = 3, health = 20f });
        boat.SetComponent(new InitializedMarker());
        boat.SetComponent(new ActiveMarker());
        for (var i = 0; i < 3; i++)
        {
            var rod = world.CreateEntity();
            // The rods share the boat's transform, so all three work from the boat's own position.
            rod.SetComponent(new FishingRodComponent { transform = boatObject.Transform });
            rod.SetComponent(new InitializedMarker());
        }

        // One instance goes to the activity, fishing and effect systems, so they work from the
        // same factors.
        var factors = new BalanceFactors();
        world.Install(new Installer()
            .AddSystem(new FishSpawnSystem(time, new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), new SeededRandom(1), tweens))
            .AddSystem(new FishActiveSystem(time, factors))
            .AddSystem(new FishMovingSystem(new SeededRandom(2), physics))
            .AddSystem(new FishingSystem(globals, factors, physics, tweens))
            .AddSystem(new FishExpEffectPosSetSysytem(factors, tweens)));
        world.Start();
        // Setup calls the benchmark method itself, so the 600 warm-up frames exercise the same
        // steps that are timed later. The fields that Frame uses must all be assigned by this
        // point.
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }

        // The limit is 40 spots of 50 fish. A shortfall stops the run, while a higher count
        // passes.
        if (FishingTally.Of(world).Live < 2000)
        {
            throw new InvalidOperationException("The sea should hold 2,000 fish.");
        }
    }

    [Benchmark]
    public void Frame()
    {
        // The order matters: the clock moves first, physics steps with the new time, the systems
        // run after physics, and the tweens finish the frame.
        time.Advance(FrameTime.FixedStep);
        physics.Step(time);
        world.Update(time.DeltaTime);
        tweens.Update(time);
    }

    /// <summary>
    /// Fills the fish in place through the ref, then replaces a few generated values. This method
    /// has the same name as the generator class and hides it here, which is why the call below
    /// spells out the full namespace.
    /// </summary>
    private static void FishGenerator(ref FishComponent fish)
    {
        Driftmoor.Game.Fishing.Generation.FishGenerator.Generate(ref fish, 40, 2, 0);
        fish.fishName = "bench";
        fish.detectionRadius = 20f;
        fish.priority = 1f;
    }
}
