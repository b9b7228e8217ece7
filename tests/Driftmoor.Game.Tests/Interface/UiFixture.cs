/*
 * Gives interface and system tests a small working game without booting a session. The constructor
 * registers the variables, fills the shared holders, creates the boat, then calls the build
 * callback, the systems callback and Install in that order, and finally steps two frames. A test
 * then changes state through members such as Holding, BoatData or the variables, and calls Step or
 * Seconds to let the systems and the interface respond. Disposing the fixture destroys the scene
 * objects.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Assets;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.State;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Records;

namespace Driftmoor.Game.Tests.Interface;

/// <summary>
/// The shared records (levels, wallet, cargo, the currency catalogue, the attribute tree and the
/// boosts), one boat record and the boat's cargo, health and fuel, over a world, scene, store,
/// clock and tweens of its own. Systems and interface are chosen by the test; <see cref="Step"/>
/// runs one frame in the game's order.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>
    /// Source of the variable ids; it only grows, so no two variables of one fixture share an id.
    /// </summary>
    private int ids;

    /// <summary>
    /// Both callbacks receive the fixture after its properties are set, but before any frame has
    /// run. Use build for scene objects and starting state, and systems to add to the installer.
    /// </summary>
    public UiFixture(Action<UiFixture>? build = null, Action<UiFixture, Installer>? systems = null)
    {
        Scene = new SceneWorld(new Driftmoor.Engine.Diagnostics.Log());
        World = new World(Preferences);
        SceneBinding.Bind(Scene, World);

        var holder = Scene.Create("Variables").AddComponent<Variables>();
        // Each enum value gets a level, so looking up a stat by type cannot miss; the item levels
        // below follow the same rule.
        foreach (var type in Enum.GetValues<BuyStatEventEnum.StatType>())
        {
            holder.statCurrentLevel[type] = World.Register(new GlobalVariableInt("stat." + type, Id()));
        }

        foreach (var type in Enum.GetValues<BuyItemEventEnum.ItemType>())
        {
            holder.itemCurrentLevel[type] = World.Register(new GlobalVariableInt("item." + type, Id()));
        }

        var catalogue = Scene.Create("IconCurrencies").AddComponent<IconCurrencies>();
        foreach (var kind in Enum.GetValues<Currency.Type>())
        {
            catalogue.value[kind] = new CurrencyData { name = kind.ToString(), icon = new Sprite("icon/" + kind) };
        }

        // Wallet and cargo each get their own AllKinds dictionary, so changing an amount in one
        // leaves the other alone.
        holder.currency = World.Register(new CurrencyVariable("wallet", Id(), AllKinds()));
        holder.onBoatCurrency = World.Register(new CurrencyVariable("cargo", Id(), AllKinds()));
        holder.catchedFish = World.Register(new FishListVariable("catchedFish", Id()));
        Wallet = holder.currency;
        Cargo = holder.onBoatCurrency;

        Tree = Scene.Create("Attributes").AddComponent<Attributes>();
        // The tree shares the world's store, so values that a test seeds or reads in Preferences
        // are the ones the tree works with.
        Tree.preferences = Preferences;
        Scene.Create("AdsBonuses").AddComponent<AdsBonuses>();
        Interstitials = Scene.Create("InterstitialSystem").AddComponent<InterstitialSystem>();

        CurrentCargo = World.Register(new GlobalVariableFloat("boatCurrentCargo", Id()));
        CurrentHealth = World.Register(new GlobalVariableFloat("boatCurrentHealth", Id()));
        CurrentFuel = World.Register(new GlobalVariableFloat("boatCurrentFuel", Id()));
        Exp = World.Register(new BoatCurrentExp("boatCurrentExp", Id()));
        WindowOpen = BoatEvents.WindowOpen(World);

        BoatObject = Scene.Create("Boat");
        BoatObject.Tag = "Player";
        Barrels = Scene.Create("Barrels", BoatObject.Transform).Transform;
        RodParent = Scene.Create("Rods", BoatObject.Transform);
        RodParent.SetActive(false);
        Dollars = BoatObject.AddComponent<ParticleEmitter>();
        // With no play on awake, a zero rate and no loop, the emitter stays quiet by itself, so
        // particles seen in a test come from the code under test.
        Dollars.PlayOnAwake = false;
        Dollars.EmitRate = 0f;
        Dollars.Loop = false;
        Boat = World.CreateEntity();
        Boat.SetComponent(new BoatComponent
        {
            transform = BoatObject.Transform,
            barrels = Barrels,
            rodParent = RodParent.Transform,
            dollarsEffect = Dollars,
            cargo = 50f,
            health = 120f,
            fuel = 3000f,
            level = 1f,
        });
        // Set by hand, because the fixture adds no system of its own that could mark the boat.
        Boat.SetComponent(default(InitializedMarker));

        // Runs before the systems callback, so systems can be constructed with objects that build
        // has just made.
        build?.Invoke(this);
        var installer = new Installer();
        systems?.Invoke(this, installer);
        World.Install(installer);

        // The first frame only starts the world; the second is the first that runs the systems.
        Step(2);
    }

    public MemoryPreferences Preferences { get; } = new();

    public SceneWorld Scene { get; }

    public World World { get; }

    public FrameTime Time { get; } = new();

    public TweenRunner Tweens { get; } = new();

    public CurrencyVariable Wallet { get; }

    public CurrencyVariable Cargo { get; }

    public Attributes Tree { get; }

    public InterstitialSystem Interstitials { get; }

    public GlobalVariableFloat CurrentCargo { get; }

    public GlobalVariableFloat CurrentHealth { get; }

    public GlobalVariableFloat CurrentFuel { get; }

    public BoatCurrentExp Exp { get; }

    public GlobalEventString WindowOpen { get; }

    public SceneObject BoatObject { get; }

    public Transform Barrels { get; }

    public SceneObject RodParent { get; }

    public ParticleEmitter Dollars { get; }

    public Entity Boat { get; }

    /// <summary>
    /// Returns a reference, so a test can assign a field in place, as in BoatData.fuel = 0f,
    /// without setting the component again.
    /// </summary>
    public ref BoatComponent BoatData => ref Boat.Get<BoatComponent>();

    /// <summary>
    /// Goes through the static Variables.instance, so it reads whichever holder is current at the
    /// time of the call.
    /// </summary>
    public GlobalVariableInt Level(BuyStatEventEnum.StatType type) => Variables.instance.statCurrentLevel[type];

    public BuyStatEventEnum BuyStat => ShopEvents.BuyStat(World);

    public float Held(Currency.Type kind) => Wallet.Value[kind].value;

    /// <summary>
    /// Replaces the amount and does not add to it: calling it with 100 and then 50 leaves 50.
    /// Returns the fixture so calls can be chained.
    /// </summary>
    public UiFixture Holding(Currency.Type kind, float amount)
    {
        Wallet.Value[kind].value = amount;

        // Announced for the coming frame, as a change made between frames is.
        Wallet.Publish(Wallet.Value);
        return this;
    }

    /// <summary>One frame: scene updates, systems, tweens, late updates, end of frame.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // The clock moves first, so the scene, systems and tweens of one frame all work with
            // the same time.
            Time.AdvanceFixed();
            Scene.Update(Time);
            World.Update(Time.DeltaTime);
            Tweens.Update(Time);
            Scene.LateUpdate(Time);
            Scene.EndFrame();
        }
    }

    /// <summary>
    /// Rounds up so that at least the requested time passes: with a step of 0.02, 0.05 seconds is
    /// 2.5 steps and runs 3 frames.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime.FixedStep));

    public void Dispose()
    {
        // Works on a copy, because destroying an object changes the collection being walked.
        foreach (var obj in Scene.Objects.ToArray())
        {
            Scene.DestroyImmediate(obj);
        }
    }

    /// <summary>
    /// Pads the counter to 32 hex digits, so the first id is 31 zeros and a 1. The same build order
    /// gives the same ids in every run.
    /// </summary>
    private string Id() => (++ids).ToString("x32", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds a new dictionary on each call with an entry for every kind, so Held and Holding can
    /// index any currency directly.
    /// </summary>
    private static CurrencyDictionary AllKinds()
    {
        var d = new CurrencyDictionary();
        foreach (var kind in Enum.GetValues<Currency.Type>())
        {
            d[kind] = new CurrencyData { name = kind.ToString() };
        }

        return d;
    }
}
