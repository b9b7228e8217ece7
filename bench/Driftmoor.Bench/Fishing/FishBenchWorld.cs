/*
 * Builds a fishing world and drives it to a state worth measuring. The constructor binds a scene
 * to an ECS world and optionally adds physics, AddSpot and AddBoat fill them, and Start installs
 * the systems and steps everything together. The benchmarks add their spots and boat before
 * calling Start, and Moving stays null until Start has created it. One shared Time drives the
 * systems, physics and tweens.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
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
using Driftmoor.Game.Fishing.Movement;
using Driftmoor.Game.Fishing.Spawning;

namespace Driftmoor.Bench.Fishing;

/// <summary>
/// The world the fish benchmarks measure in: spots filled by the real spawner, a boat, and the
/// spawn, activity and movement systems warmed up until every fish is simulated. Each benchmark
/// only says how many spots, where, which fish and whether walls exist.
/// </summary>
public sealed class FishBenchWorld
{
    private const float Dt = FrameTime.FixedStep;

    private readonly SceneWorld scene = new();
    private readonly TweenRunner tweens = new();

    public FishBenchWorld(bool withPhysics)
    {
        World = new World(new MemoryPreferences());
        SceneBinding.Bind(scene, World);
        // Without physics, Start passes null to the movement system and its loop skips the physics
        // step.
        Physics = withPhysics ? new PhysicsWorld(scene) : null;
    }

    public World World { get; }

    public PhysicsWorld? Physics { get; }

    public FrameTime Time { get; } = new();

    public FishMovingSystem Moving { get; private set; } = null!;

    public static SceneObject FishTemplate(FishBehaviorType behaviour, float? detectionRadius = null)
    {
        var template = new SceneObject("Fish") { Tag = "Fish", Layer = Layers.Fish };
        var provider = template.AddComponent<FishProvider>();
        // Generate fills the provider's own field through the ref; the assignments below come
        // after it so that the bench's values have the last word. A null detectionRadius keeps the
        // generated one.
        Driftmoor.Game.Fishing.Generation.FishGenerator.Generate(ref provider.serializedData, 40, 2, 0);
        provider.serializedData.fishName = "bench";
        provider.serializedData.behaviorType = behaviour;
        if (detectionRadius is { } radius)
        {
            provider.serializedData.detectionRadius = radius;
        }

        return template;
    }

    public void AddSpot(string name, Vector3 position, SceneObject template, int fish, int index)
    {
        var spot = scene.Create(name);
        spot.Transform.Position = position;
        var spawner = new FishSpawnerProvider();
        spawner.serializedData.fishNormalCount = fish;
        spawner.serializedData.spawnRadius = 30;
        spawner.serializedData.maxPatrolArea = 40;
        spawner.serializedData.fishPrefab = template;
        spawner.serializedData.fishAlwaysMoving = true;
        spot.Attach(spawner);
        // The index is padded into the guid's last group, so 7 ends in 000000000007. Spots need
        // different indexes to get different guids.
        spot.Attach(new SpawnTimeProvider { serializedData = new SpawnTimeComponent { guid = $"00000000-0000-0000-0000-{index:D12}", time = 30, startFishCount = fish } });
    }

    public void AddBoat(Vector3 position)
    {
        var boatObject = scene.Create("Boat");
        boatObject.Transform.Position = position;
        // The boat's entity is made by hand and tied to the scene object through its transform, so
        // its two markers are set here as well.
        var boat = World.CreateEntity();
        boat.SetComponent(new BoatComponent { transform = boatObject.Transform, radius = 25f, power = 1f, cargo = 1000f, crewSize = 3, health = 20f });
        boat.SetComponent(new InitializedMarker());
        boat.SetComponent(new ActiveMarker());
    }

    /// <summary>Installs the fish systems and runs two seconds, then checks that exactly <paramref name="expected"/> fish are simulated.</summary>
    public Filter Start(int expected)
    {
        // Fixed seeds, here and for the spawner, give the same random sequences on every run.
        Moving = new FishMovingSystem(new SeededRandom(2), Physics);
        World.Install(new Installer()
            .AddSystem(new FishSpawnSystem(Time, new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), new SeededRandom(1), tweens))
            .AddSystem(new FishActiveSystem(Time))
            .AddSystem(Moving));
        World.Start();
        for (var i = 0; i < 120; i++)
        {
            // Time moves first, because physics and the tweens are handed this same object and
            // must see the new step.
            Time.Advance(Dt);
            Physics?.Step(Time);
            World.Update(Dt);
            tweens.Update(Time);
        }

        // A fish must carry all four components to count, so one that has spawned but is not yet
        // active makes the check below fail.
        var moved = World.Filter.With<FishComponent>().With<InitializedMarker>().With<CloseMarker>().With<ActiveMarker>().Build();
        if (moved.Count != expected)
        {
            // Stopping here keeps a benchmark from reporting times for another number of fish than
            // it claims.
            throw new InvalidOperationException($"{moved.Count} fish are simulated; the bench wants {expected}.");
        }

        return moved;
    }
}
