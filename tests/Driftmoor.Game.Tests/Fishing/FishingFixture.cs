/*
 * Builds a world, a scene, a boat with its rods and cargo bar, and the fishing systems, and lets a
 * test drive them frame by frame. The systems share one Time, Clock, Factors and Globals, so what
 * a test sets there is what they read. The order of use is constructor, AddSpot and changes to
 * globals or boat, Install once, then Step. Random seeds and the clock's starting time are fixed
 * and time moves through Step alone, so a run can be repeated exactly. Dispose empties the scene.
 */
using System.Numerics;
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

namespace Driftmoor.Game.Tests.Fishing;

/// <summary>
/// A small sea of its own: a boat with rods at the origin, the fishing systems in their frame
/// order, a manual clock and a seeded random. Spots are added with <see cref="AddSpot"/>.
/// </summary>
internal sealed class FishingFixture : IDisposable
{
    /// <summary>
    /// The property initialisers run before this body, so Preferences, Scene, Time, Clock and
    /// Factors already exist here. Physics and tweens are optional: when off they are null, the
    /// systems are given null, and Step passes over them.
    /// </summary>
    public FishingFixture(bool withPhysics = false, bool withTweens = true, int rods = 3, int teamBuilding = 1, float cargo = 100f, float power = 10f, float radius = 15f)
    {
        World = new World(Preferences);
        // Done before the first scene object is created; AddSpot later expects a provider to have
        // its entity as soon as it is attached.
        SceneBinding.Bind(Scene, World);
        Physics = withPhysics ? new PhysicsWorld(Scene) : null;
        Tweens = withTweens ? new TweenRunner() : null;
        var catalog = new CurrencyDictionary();
        // Gives each currency an entry, so a test fish may pay in any of them.
        foreach (var kind in Enum.GetValues<Currency.Type>())
        {
            catalog[kind] = new CurrencyData { name = kind.ToString() };
        }

        // Health starts at 10, half of the boat's 20, which leaves room to heal. Globals not
        // listed here stay unset, and a test that needs one registers it before Install.
        Globals = new FishingGlobals
        {
            boatCurrentExp = World.Register(new BoatCurrentExp("boatCurrentExp", "a0000000000000000000000000000001")),
            boatCurrentCargo = World.Register(new GlobalVariableFloat("boatCurrentCargo", "a0000000000000000000000000000002", 0f)),
            boatCurrentHealth = World.Register(new GlobalVariableFloat("boatCurrentHealth", "a0000000000000000000000000000003", 10f)),
            boatTeamBuilding = World.Register(new GlobalVariableInt("teamBuilding", "a0000000000000000000000000000004", teamBuilding)),
            onBoatCurrency = World.Register(new CurrencyVariable("cargo", "a0000000000000000000000000000005", catalog)),
            catchedFish = World.Register(new FishListVariable("catchedFish", "a0000000000000000000000000000006")),
        };

        var boatObject = Scene.Create("Boat");
        BoatTransform = boatObject.Transform;
        Boat = World.CreateEntity();
        // Here cargo is the capacity and health the maximum; the current amounts live in Globals.
        Boat.SetComponent(new BoatComponent { transform = BoatTransform, radius = radius, power = power, cargo = cargo, crewSize = rods, health = 20f });
        // The markers are set by hand because the boat and rods are made directly as entities,
        // with no initializer of their own in this fixture.
        Boat.SetComponent(new InitializedMarker());
        Boat.SetComponent(new ActiveMarker());
        for (var i = 0; i < rods; i++)
        {
            var rod = World.CreateEntity();
            // All rods share the boat's transform, so they stand at the boat's own position.
            rod.SetComponent(new FishingRodComponent { transform = BoatTransform });
            rod.SetComponent(new InitializedMarker());
        }

        CargoBar = World.CreateEntity();
        CargoBar.SetComponent(new CargoBarComponent { cdTime = 1f });

        Spawn = new FishSpawnSystem(Time, Clock, new SeededRandom(7), Tweens);
        Active = new FishActiveSystem(Time, Factors);
        Fishing = new FishingSystem(Globals, Factors, Physics, Tweens);
        Labels = new FishExpEffectPosSetSysytem(Factors, Tweens);
    }

    public MemoryPreferences Preferences { get; } = new();

    /// <summary>
    /// Moves only when Step advances it, by the same amount as Time, so timers on either one agree.
    /// </summary>
    public ManualClock Clock { get; } = new(new DateTime(2026, 6, 12, 18, 32, 0, DateTimeKind.Utc));

    public FrameTime Time { get; } = new();

    public World World { get; }

    public SceneWorld Scene { get; } = new();

    public PhysicsWorld? Physics { get; }

    public TweenRunner? Tweens { get; }

    public BalanceFactors Factors { get; } = new();

    public FishingGlobals Globals { get; }

    public Transform BoatTransform { get; }

    public Entity Boat { get; }

    public Entity CargoBar { get; }

    public FishSpawnSystem Spawn { get; }

    public FishActiveSystem Active { get; }

    public FishingSystem Fishing { get; }

    public FishExpEffectPosSetSysytem Labels { get; }

    /// <summary>
    /// Returned by reference, so that an assignment through it changes the boat's stored component
    /// and not a copy.
    /// </summary>
    public ref BoatComponent BoatData => ref Boat.Get<BoatComponent>();

    /// <summary>A fish template: a plain fish of the given health and size on the fish layer.</summary>
    public static SceneObject FishTemplate(int health = 100, int size = 1, float priority = 1f, string name = "Fish", float minTimeCatching = 0.4f)
    {
        // Created outside the scene, so a template does not count among Scene.Objects. Tests rely
        // on the fixed values below, such as 5 experience for each fish.
        var template = new SceneObject(name) { Tag = "Fish", Layer = Layers.Fish };
        var provider = template.AddComponent<FishProvider>();
        provider.serializedData = new FishComponent
        {
            health = health,
            size = size,
            exp = 5f,
            priority = priority,
            minTimeCatching = minTimeCatching,
            fishName = name,
            normalState = new FishMovementConfig { speed = 7f, acceleration = 7f },
            baseCost = [new Cost(Currency.Type.Money, 10f)],
            cost = [new Cost(Currency.Type.Money, 10f)],
        };
        template.AddComponent<SphereCollider>().IsTrigger = true;
        return template;
    }

    /// <summary>A spot at <paramref name="position"/> with its saved state already in the preferences, if any.</summary>
    public (SceneObject Spot, Entity Entity) AddSpot(Vector3 position, SceneObject template, int normalCount = 10, int interval = 60, int startCount = 0, string guid = "11111111-2222-3333-4444-555555555555", int radius = 5)
    {
        var spot = Scene.Create("Spot");
        spot.Transform.Position = position;
        // The settings are filled in before Attach, so the spawner is complete when its entity is
        // made. A radius of 0 keeps the fish at the spot itself, while the patrol area still
        // reaches 5.
        var spawner = new FishSpawnerProvider();
        spawner.serializedData.fishNormalCount = normalCount;
        spawner.serializedData.fishPrefab = template;
        spawner.serializedData.spawnRadius = radius;
        spawner.serializedData.maxPatrolArea = radius + 5;
        spawner.serializedData.timerShowRadius = 50;
        spot.Attach(spawner);
        var time = new SpawnTimeProvider();
        // The default guid is the same on each call, so a test with two spots should pass its own
        // for the second.
        time.serializedData = new SpawnTimeComponent { guid = guid, time = interval, startFishCount = startCount };
        spot.Attach(time);
        return (spot, spawner.Entity!);
    }

    public void Install(bool moving = false)
    {
        // The order of adding is the frame order: spawning, activation, movement if wanted,
        // fishing, labels. Without movement the fish stay where a test puts them, which most
        // position checks need.
        var installer = new Installer().AddSystem(Spawn).AddSystem(Active);
        if (moving)
        {
            installer.AddSystem(new FishMovingSystem(new SeededRandom(3), Physics));
        }

        installer.AddSystem(Fishing).AddSystem(Labels);
        World.Install(installer);
        World.Start();
    }

    /// <summary>One frame of 1/60 s: physics, the systems, then the tweens, as the session runs them.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // Time and clock advance first so that all later stages see the same frame. Physics
            // runs before the systems, so a wall added between frames is there when they judge the
            // sight, and tweens follow to animate what the systems started.
            Time.Advance(FrameTime.FixedStep);
            Clock.AdvanceSeconds(FrameTime.FixedStep);
            Physics?.Step(Time);
            World.Update(Time.DeltaTime);
            Tweens?.Update(Time);
            Scene.EndFrame();
        }
    }

    /// <summary>Runs frames until the next frame whose count is a multiple of ten has run.</summary>
    public void StepToSimulatedSetRefresh()
    {
        // Steps at least once, even when the count is already a multiple of ten: from 0 or 3 it
        // stops at 10, from 10 at 20.
        do
        {
            Step();
        }
        while (Time.FrameCount % FishActiveSystem.RefreshEveryFrames != 0);
    }

    /// <summary>
    /// The spawner's own list, not a copy: it shrinks as fish land and indexes shift, so look a
    /// fish up again after a landing. It is expected to exist once the world has started.
    /// </summary>
    public List<Entity> Fish(Entity spot) => spot.Get<FishSpawnerComponent>().fishes!;

    public ref FishComponent FishData(Entity fish) => ref fish.Get<FishComponent>();

    public void Dispose()
    {
        // Loops over a copy, because destroying objects changes the scene's collection.
        foreach (var obj in Scene.Objects.ToArray())
        {
            Scene.DestroyImmediate(obj);
        }
    }
}
