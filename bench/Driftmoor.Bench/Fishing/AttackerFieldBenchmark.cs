using System.Numerics;
using BenchmarkDotNet.Attributes;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs.Systems;
using Driftmoor.Ecs;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Fishing.Movement;
using Driftmoor.Game.Fishing.Spawning;
using Driftmoor.Game.Fishing;

namespace Driftmoor.Bench.Fishing;

/// <summary>
/// The movement step of one spot whose fish are all attackers that have noticed the boat sitting
/// in its middle: each steers round its neighbours. With the spot's fish filed by cell the cost
/// should grow with the fish, not with their square (compare the rows).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AttackerFieldBenchmark
{
    private const float Dt = FrameTime.FixedStep;

    private readonly FrameTime time = new();
    private FishMovingSystem moving = null!;

    [Params(90, 360)]
    public int Fish { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new MemoryPreferences());
        var scene = new SceneWorld();
        SceneBinding.Bind(scene, world);
        var tweens = new TweenRunner();
        var template = new SceneObject("Fish") { Tag = "Fish", Layer = Layers.Fish };
        var provider = template.AddComponent<FishProvider>();
        Driftmoor.Game.Fishing.Generation.FishGenerator.Generate(ref provider.serializedData, 40, 2, 0);
        provider.serializedData.fishName = "bench";
        provider.serializedData.behaviorType = FishBehaviorType.attacker;
        provider.serializedData.detectionRadius = 500f;
        var spot = scene.Create("Spot");
        var spawner = new FishSpawnerProvider();
        spawner.serializedData.fishNormalCount = Fish;
        spawner.serializedData.spawnRadius = 30;
        spawner.serializedData.maxPatrolArea = 40;
        spawner.serializedData.fishPrefab = template;
        spawner.serializedData.fishAlwaysMoving = true;
        spot.Attach(spawner);
        spot.Attach(new SpawnTimeProvider { serializedData = new SpawnTimeComponent { guid = "00000000-0000-0000-0000-000000000001", time = 30, startFishCount = Fish } });

        // The boat sits still far enough from the middle that the fish circle it rather than pile on it.
        var boatObject = scene.Create("Boat");
        boatObject.Transform.Position = new Vector3(0f, 0f, 0f);
        var boat = world.CreateEntity();
        boat.SetComponent(new BoatComponent { transform = boatObject.Transform, radius = 25f, power = 1f, cargo = 1000f, crewSize = 3, health = 20f });
        boat.SetComponent(new InitializedMarker());
        boat.SetComponent(new ActiveMarker());

        // No physics: every fish sees the boat.
        moving = new FishMovingSystem(new SeededRandom(2), null);
        world.Install(new Installer()
            .AddSystem(new FishSpawnSystem(time, new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), new SeededRandom(1), tweens))
            .AddSystem(new FishActiveSystem(time))
            .AddSystem(moving));
        world.Start();
        for (var i = 0; i < 120; i++)
        {
            time.Advance(Dt);
            world.Update(Dt);
            tweens.Update(time);
        }

        var moved = world.Filter.With<FishComponent>().With<InitializedMarker>().With<CloseMarker>().With<ActiveMarker>().Build();
        if (moved.Count != Fish)
        {
            throw new InvalidOperationException($"{moved.Count} fish are simulated; the bench wants {Fish}.");
        }
    }

    [Benchmark]
    public void Step() => moving.OnUpdate(Dt);
}
