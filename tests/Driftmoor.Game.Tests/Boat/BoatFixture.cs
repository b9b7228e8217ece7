/*
 * Assembles a playable boat scene in code for the boat tests. The constructor creates the scene,
 * world and physics, registers the global variables, builds camera, boat, joystick and bars, then
 * installs the systems and runs one frame. After that a test steers through Input, changes
 * Globals, Stats or Boat, and calls Step to see the effect. Dispose takes the scene apart and then
 * the world.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Models;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Camera;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Records;
using Driftmoor.Game.Structures.Base;

namespace Driftmoor.Game.Tests.Boat;

/// <summary>
/// A sea with one boat, its joystick, the main camera and the three bars, over its own world,
/// store, clock and tweens. Systems are chosen by the test; <see cref="Step"/> runs one frame in
/// the game's order: physics, scene updates, systems, tweens, late updates.
/// </summary>
internal sealed class BoatFixture : IDisposable
{
    /// <summary>
    /// Shared by all fixtures of the test run, so no two registered variables get the same id.
    /// </summary>
    private static int ids;

    /// <summary>
    /// Both callbacks run inside the constructor. beforeStart comes first, when the scene is built
    /// but nothing has started, and is the place to change the boat or add objects; systems then
    /// adds to an installer that already holds BoatInitializer.
    /// </summary>
    public BoatFixture(Action<BoatFixture, Installer>? systems = null, Action<BoatFixture>? beforeStart = null)
    {
        Scene = new SceneWorld();
        World = new World(Preferences);
        // Scene and world are bound before the first object is created, so that providers added
        // from here on can get their entities in this world.
        SceneBinding.Bind(Scene, World);
        Physics = new PhysicsWorld(Scene);
        // The variables are registered with this fixture's own world. The saved position starts as
        // three zeros, one for each coordinate.
        Globals = new BoatGlobals
        {
            boatCurrentLevel = World.Register(new GlobalVariableInt("stat.level", Id())),
            boatCurrentExp = World.Register(new BoatCurrentExp("boatCurrentExp", Id())),
            boatCurrentCargo = World.Register(new GlobalVariableFloat("boatCurrentCargo", Id())),
            boatCurrentFuel = World.Register(new GlobalVariableFloat("boatCurrentFuel", Id())),
            boatCurrentHealth = World.Register(new GlobalVariableFloat("boatCurrentHealth", Id())),
            currentCargoLevel = World.Register(new GlobalVariableInt("stat.cargo", Id())),
            boatSavedPos = World.Register(new FloatListVariable("boatSavedPos", Id(), [0f, 0f, 0f])),
            onBoatCurrency = World.Register(new CurrencyVariable("cargo", Id(), Empty())),
            catchedFish = World.Register(new FishListVariable("catchedFish", Id())),
            fishBigBoost3 = World.Register(new GlobalVariableBool("fishBigBoost3", Id())),
            shrimpBoost3 = World.Register(new GlobalVariableBool("shrimpBoost3", Id())),
            damage = BoatEvents.Damage(World),
            revive = BoatEvents.Revive(World),
            windowOpen = BoatEvents.WindowOpen(World),
        };

        // The builders run after Globals is filled, because BuildBoat stores boatSavedPos in the
        // boat's component.
        BuildCamera();
        BuildBoat();
        BuildJoystick();
        BuildBars();
        beforeStart?.Invoke(this);

        var installer = new Installer().AddInitializer(new BoatInitializer(Globals, Stats));
        systems?.Invoke(this, installer);
        World.Install(installer);

        // The first frame starts the scene's objects and the world.
        Step();
    }

    public MemoryPreferences Preferences { get; } = new();

    public SceneWorld Scene { get; }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    public FrameTime Time { get; } = new();

    public TweenRunner Tweens { get; } = new();

    /// <summary>
    /// The same instance goes to the initializer and to the test's systems, so a test can change a
    /// stat between frames.
    /// </summary>
    public FixedBoatStats Stats { get; } = new();

    public BoatGlobals Globals { get; }

    public JoystickInput Input { get; } = new();

    /// <summary>
    /// This and the scene properties below are filled by the Build methods, before beforeStart is
    /// called.
    /// </summary>
    public SceneObject BoatObject { get; private set; } = null!;

    public BoatProvider Provider { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public SceneObject[] Models { get; private set; } = [];

    public Transform ModelParent { get; private set; } = null!;

    public ModelRenderer Mesh { get; private set; } = null!;

    public Transform RodParent { get; private set; } = null!;

    public SceneObject RodTemplate { get; private set; } = null!;

    public Engine.Rendering.Camera Camera { get; private set; } = null!;

    public VariableJoystick Joystick { get; private set; } = null!;

    public JoystickProvider JoystickProvider { get; private set; } = null!;

    public Slider ExpSlider { get; private set; } = null!;

    public Slider CargoSlider { get; private set; } = null!;

    public Slider HealthSlider { get; private set; } = null!;

    public Text ExpText { get; private set; } = null!;

    public Text CargoText { get; private set; } = null!;

    public Text HealthText { get; private set; } = null!;

    public CanvasGroup Overlay { get; private set; } = null!;

    /// <summary>
    /// Available once the provider has its entity, so use it after construction and not in
    /// beforeStart.
    /// </summary>
    public Entity BoatEntity => Provider.Entity!;

    /// <summary>
    /// Returns a reference to the component itself, so an assignment such as f.Boat.target = null
    /// changes the live boat. Copying it into a plain local would lose such changes.
    /// </summary>
    public ref BoatComponent Boat => ref Provider.GetData();

    public Vector3 Position => BoatObject.Transform.Position;

    /// <summary>
    /// Physics runs ahead of the systems, so a velocity set by a system moves the body only in the
    /// next frame. Tweens run after the systems and can therefore advance in the frame that starts
    /// them.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Time.Advance(FrameTime.FixedStep);
            Physics.Step(Time);
            Scene.Update(Time);
            World.Update(Time.DeltaTime);
            Tweens.Update(Time);
            Scene.LateUpdate(Time);
            Scene.EndFrame();
        }
    }

    /// <summary>
    /// The transform is filled in by hand, since systems read the base's place from the component
    /// and not from the scene object. Call it from beforeStart if the base must be there when the
    /// world starts.
    /// </summary>
    public SceneObject AddBase(Vector3 at)
    {
        var obj = Scene.Create("Base");
        obj.Transform.Position = at;
        var provider = obj.AddComponent<BaseProvider>();
        provider.GetData().transform = obj.Transform;
        return obj;
    }

    public SceneObject AddStart(Vector3 at)
    {
        var obj = Scene.Create("Start");
        obj.Transform.Position = at;
        obj.AddComponent<Driftmoor.Game.Structures.StartPosProvider>().GetData().transform = obj.Transform;
        return obj;
    }

    public SceneObject AddWall(Vector3 at, Vector3 size)
    {
        var obj = Scene.Create("Wall");
        // The layer marks the box as a wall for collisions, as the boat itself is on the player
        // layer.
        obj.Layer = Layers.Walls;
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    public void Dispose()
    {
        // Works on a copy of the list, because destroying an object changes the collection being
        // walked. The world is disposed last, so it still exists while the objects are taken down.
        foreach (var obj in Scene.Objects.ToArray())
        {
            Scene.DestroyImmediate(obj);
        }

        World.Dispose();
    }

    /// <summary>
    /// Pads the counter to 32 hexadecimal digits, so the first id is 31 zeros and a 1. The
    /// increment is atomic, so two callers cannot get the same number.
    /// </summary>
    private static string Id() => System.Threading.Interlocked.Increment(ref ids).ToString("x32", System.Globalization.CultureInfo.InvariantCulture);

    private static CurrencyDictionary Empty()
    {
        var content = new CurrencyDictionary();
        // Every currency kind gets an entry, so a lookup by kind finds one even when nothing has
        // been collected.
        foreach (var kind in Enum.GetValues<Currency.Type>())
        {
            content[kind] = new CurrencyData { name = kind.ToString() };
        }

        return content;
    }

    private void BuildCamera()
    {
        var obj = Scene.Create("MainCamera");
        Camera = obj.AddComponent<Engine.Rendering.Camera>();
        obj.AddComponent<CameraProvider>();
        obj.AddComponent<MainCameraMarkerProvider>();
    }

    private void BuildBoat()
    {
        // The boat is put together outside the scene and added only at the end, when its component
        // is complete. Added earlier, it could be started with references still missing.
        BoatObject = new SceneObject("Boat") { Tag = "Player", Layer = Layers.Player };
        Body = BoatObject.AddComponent<Rigidbody>();
        // The boat moves on the water plane only; physics must not lift or sink it.
        Body.FreezePositionY = true;
        var collider = BoatObject.AddComponent<SphereCollider>();
        collider.Radius = 2f;
        ModelParent = Child(BoatObject, "Model").Transform;
        var models = new SceneObject[5];
        for (var i = 0; i < models.Length; i++)
        {
            models[i] = Child(ModelParent.GameObject, "Tier" + (i + 1));
            // Only the first tier's model is visible at the start.
            models[i].SetActive(i == 0);
        }

        Models = models;
        var meshObject = Child(ModelParent.GameObject, "Hull");
        Mesh = meshObject.AddComponent<ModelRenderer>();
        Mesh.shape = "boat/tier1";
        RodParent = Child(BoatObject, "Rods").Transform;
        var radius = Child(BoatObject, "Radius").Transform;
        var barrels = Child(BoatObject, "Barrels").Transform;

        // The template stays out of the scene; it is only referenced from the boat's component.
        RodTemplate = new SceneObject("Rod");
        RodTemplate.AddComponent<FishingRodProvider>();

        Provider = BoatObject.AddComponent<BoatProvider>();
        // Stands in for the data that a scene would supply. Consumption is 1 and the time without
        // damage 3, and a test that needs other values changes them through Boat.
        Provider.serializedData = new BoatComponent
        {
            boatSavedPos = Globals.boatSavedPos,
            transform = BoatObject.Transform,
            rodParent = RodParent,
            modelParent = ModelParent,
            radiusUi = radius,
            barrels = barrels,
            boatMesh = Mesh,
            collider = collider,
            rb = Body,
            fishingRod = RodTemplate,
            fuelPerSec = 1,
            invincibilityTime = 3f,
            boats = models,
            animator = BoatObject.AddComponent<Animator>(),
            damage1Effect = Effect("Damage1"),
            damage2Effect = Effect("Damage2"),
            dodgeEffect = Effect("Dodge"),
            explosionEffect = Effect("Explosion"),
            levelUpEffect = Effect("LevelUp"),
        };
        Scene.Add(BoatObject);
    }

    private ParticleEmitter Effect(string name)
    {
        var emitter = Child(BoatObject, name).AddComponent<ParticleEmitter>();
        // With no start on its own and no steady rate, the emitter shows particles only when the
        // code under test triggers it. The fixed seed makes them the same in each run.
        emitter.PlayOnAwake = false;
        emitter.EmitRate = 0f;
        emitter.Random = new Engine.Randomness.SeededRandom(7);
        return emitter;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        // The child keeps its local position and so sits at the parent's origin.
        obj.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        return obj;
    }

    private void BuildJoystick()
    {
        var obj = Scene.Create("Joystick");
        Joystick = obj.AddComponent<VariableJoystick>();
        // The joystick reads the test's Input object, so setting Input.Horizontal steers the boat.
        Joystick.input = Input;
        JoystickProvider = obj.AddComponent<JoystickProvider>();
    }

    private void BuildBars()
    {
        (ExpSlider, ExpText) = Bar("ExpBar");
        // GetData returns a reference, so this assignment replaces the provider's whole component.
        // The bar is found again by the name just given to Bar, and the two must match.
        Scene.Find("ExpBar")!.AddComponent<BoatExpBarProvider>().GetData() = new BoatExpBarComponent { expSlider = ExpSlider, textOut = ExpText };
        (CargoSlider, CargoText) = Bar("CargoBar");
        Scene.Find("CargoBar")!.AddComponent<CargoBarProvider>().GetData() = new CargoBarComponent { bar = CargoSlider, textOut = CargoText };
        (HealthSlider, HealthText) = Bar("HealthBar");
        Scene.Find("HealthBar")!.AddComponent<BoatHealthBarProvider>().GetData() = new BoatHealthBarComponent { bar = HealthSlider, textOut = HealthText };
        var overlay = Scene.Create("DamageOverlay");
        Overlay = overlay.AddComponent<CanvasGroup>();
        // Starts fully transparent, so any opacity seen later comes from damage.
        Overlay.alpha = 0f;
        overlay.AddComponent<DamageUiProvider>();
    }

    private (Slider, Text) Bar(string name)
    {
        var obj = Scene.Create(name);
        obj.AddComponent<RectTransform>();
        var slider = obj.AddComponent<Slider>();
        // The label is a child of the bar with a name of its own, so a search for the bar's name
        // does not find it.
        var label = Scene.Create(name + "Text", obj.Transform);
        label.AddComponent<RectTransform>();
        return (slider, label.AddComponent<Text>());
    }
}
