/*
 * Checks a sale at the base from the trigger to the wallet, along with the leave timer, the
 * collection reward and the start wall. BaseProvider reacts to the boat's collider: it counts a
 * request, starts the effects and asks for a sale, and SellSystem carries the sale out when the
 * next frame runs. Tests of the sale alone skip the collider and publish the sell event
 * themselves. SaleFixture builds all of it on top of a UiFixture, and a test loads the cargo
 * first, then triggers, then steps.
 */
using System.Numerics;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.State;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.Structures.Base;
using Driftmoor.Game.Tests.Interface;
using static Driftmoor.Game.State.Currencies.Currency.Type;

namespace Driftmoor.Game.Tests.Structures.Base;

public sealed class SellingTests
{
    [Fact]
    public void A_boat_without_cargo_in_the_base_asks_for_nothing()
    {
        using var sale = new SaleFixture();
        sale.Base.OnTriggerStay(sale.BoatCollider);
        sale.Ui.Step();

        Assert.Equal(0, sale.Base.SaleRequests);
        Assert.Equal(0, sale.Sell.Sales);
        Assert.False(sale.Coins.IsPlaying);
    }

    /// <summary>
    /// Amounts are cut to whole numbers and held to 30: 12.9 gives 12 coins, 500 gives 30, and 31
    /// of fertilizer gives 30 bags. A cargo without fertilizer gives a burst of 0.
    /// </summary>
    [Theory]
    [InlineData(500f, 0f, 30, 0)]
    [InlineData(12.9f, 3f, 12, 3)]
    [InlineData(30f, 31f, 30, 30)]
    public void The_coin_and_fertilizer_bursts_follow_the_cargo_up_to_thirty(float money, float fertilizer, int coins, int bags)
    {
        using var sale = new SaleFixture();
        sale.Load((Money, money), (Fertilizer, fertilizer));
        sale.Base.OnTriggerStay(sale.BoatCollider);

        // No frame has been run yet: the bursts and the animation are set inside the trigger call
        // itself and do not wait for SellSystem.
        Assert.Equal(coins, sale.Coins.Burst);
        Assert.Equal(bags, sale.Fertilizer.Burst);
        Assert.True(sale.Coins.IsPlaying);
        Assert.True(sale.Animator.IsTriggerSet(SaleNames.GiveMoney));
    }

    [Fact]
    public void Something_else_than_the_player_in_the_trigger_is_ignored()
    {
        using var sale = new SaleFixture();
        sale.Load((Money, 10f));
        // The cargo is loaded, so the tag is the only thing that can keep the request from being
        // made.
        sale.BoatCollider.GameObject.Tag = "Fish";
        sale.Base.OnTriggerStay(sale.BoatCollider);
        Assert.Equal(0, sale.Base.SaleRequests);
    }

    [Fact]
    public void Two_requests_in_one_frame_make_one_sale_that_moves_the_whole_cargo_and_refills_the_boat()
    {
        using var sale = new SaleFixture();
        var f = sale.Ui;
        f.Holding(Money, 100f);
        sale.Load((Money, 250f), (Fertilizer, 4f));
        // Health, fuel and the list of caught fish are put into a state the sale has to change;
        // left as they were, the checks for refilling and emptying could pass without a sale.
        f.CurrentHealth.Value = 10f;
        f.CurrentFuel.Value = 5f;
        Variables.instance.catchedFish.Value.Add(default(Driftmoor.Game.Fishing.FishComponent));

        // The physics can report the stay more than once before SellSystem runs. Both calls count
        // as requests, but the money must move only once: 100 held and 250 on board make 350, not
        // 600.
        sale.Base.OnTriggerStay(sale.BoatCollider);
        sale.Base.OnTriggerStay(sale.BoatCollider);
        f.Step();

        Assert.Equal(2, sale.Base.SaleRequests);
        Assert.Equal(1, sale.Sell.Sales);
        Assert.Equal(350f, f.Held(Money));
        Assert.Equal(4f, f.Held(Fertilizer));
        // The cargo keeps its entry for money and only sets the value to 0, so later code can
        // still look it up.
        Assert.Equal(0f, f.Cargo.Value[Money].value);
        Assert.Equal(0f, f.CurrentCargo.Value);
        Assert.Equal(120f, f.CurrentHealth.Value);
        Assert.Equal(3000f, f.CurrentFuel.Value);
        Assert.Empty(Variables.instance.catchedFish.Value);
        Assert.Equal(1, f.Interstitials.Requests);
    }

    [Fact]
    public void A_sale_announces_the_wallet_and_the_emptied_cargo_once_each()
    {
        using var sale = new SaleFixture();
        var f = sale.Ui;
        sale.Load((Money, 40f), (Fertilizer, 2f));
        // The changes made by the setup are given three frames to be announced before the watchers
        // are attached, so that only those of the sale are counted.
        f.Step(3);
        var walletSeen = 0;
        var cargoSeen = 0;
        using var walletWatch = f.Wallet.Subscribe(_ => walletSeen++);
        using var cargoWatch = f.Cargo.Subscribe(_ => cargoSeen++);

        ShopEvents.Sell(f.World).Publish();
        // More frames than the sale needs are run, so that a late second announcement would be
        // counted as well.
        f.Step(4);

        Assert.Equal(1, sale.Sell.Sales);
        Assert.Equal(1, walletSeen);
        Assert.Equal(1, cargoSeen);
        Assert.Equal(0f, f.Cargo.Get(Money));
    }

    [Fact]
    public void Kinds_the_wallet_does_not_hold_are_lost_and_the_cargo_is_emptied_anyway()
    {
        using var sale = new SaleFixture();
        var f = sale.Ui;
        // A kind missing from the wallet must not be created by the sale or make it fail. Money is
        // sold as usual in the same sale, and the 3 special fish are gone from the cargo without
        // being credited.
        f.Wallet.Value.Remove(SpecialFish7);
        sale.Load((Money, 20f), (SpecialFish7, 3f));
        ShopEvents.Sell(f.World).Publish();
        f.Step();

        Assert.False(f.Wallet.Value.ContainsKey(SpecialFish7));
        Assert.Equal(20f, f.Held(Money));
        Assert.Equal(0f, f.Cargo.Value[SpecialFish7].value);
    }

    [Fact]
    public void The_sale_stows_the_barrels_shows_the_rods_clears_the_autopilot_target_and_staggers_the_money_effect()
    {
        using var sale = new SaleFixture();
        var f = sale.Ui;
        f.BoatData.botActive = true;
        f.BoatData.target = sale.Base.Transform;
        // One effect is said to be in flight already, so the sale's own effect becomes the second
        // and has to wait its turn.
        f.BoatData.currentEffectCount = 1;
        sale.Load((Money, 5f));
        ShopEvents.Sell(f.World).Publish();
        f.Step();

        Assert.Null(f.BoatData.target);
        Assert.True(f.RodParent.ActiveSelf);
        Assert.Equal(2, f.BoatData.currentEffectCount);
        // After 0.6 seconds the barrels have shrunk to nothing, but the money effect must still be
        // waiting.
        f.Seconds(0.6f);
        Assert.Equal(Vector3.Zero, f.Barrels.LocalScale);
        Assert.Equal(0, f.Dollars.ParticleCount);

        // The effect waits for the one already in flight (one second), then plays and lets go a second later.
        f.Seconds(0.5f);
        Assert.Equal(1, f.Dollars.ParticleCount);
        f.Seconds(1.1f);
        // The sale gives back only its own place in the count. The effect set up by the test is
        // never finished here, so the count ends at 1 and not at 0.
        Assert.Equal(1, f.BoatData.currentEffectCount);
    }

    [Fact]
    public void Leaving_and_coming_back_within_two_seconds_keeps_the_running_leave_timer()
    {
        using var sale = new SaleFixture();
        var f = sale.Ui;
        sale.Base.OnTriggerExit(sale.BoatCollider);
        Assert.Equal(new LeaveBaseComponent { time = 2f, timer = 2f }, f.Boat.Get<LeaveBaseComponent>());

        // This writes to the component in place. 1.2 differs from the full 2 seconds, so a
        // restarted timer would show.
        f.Boat.Get<LeaveBaseComponent>().timer = 1.2f;
        sale.Base.OnTriggerEnter(sale.BoatCollider);
        sale.Base.OnTriggerExit(sale.BoatCollider);
        Assert.Equal(1.2f, f.Boat.Get<LeaveBaseComponent>().timer);
    }

    /// <summary>
    /// Both normal sizes are multiplied by the 1.5 from smallFishPercent: the radius goes from 25
    /// to 37.5 and the canvas from 2 to 3. Taking the reward back must give the exact normal sizes,
    /// so that switching it on and off does not let them drift.
    /// </summary>
    [Fact]
    public void The_collection_reward_widens_the_trigger_and_the_canvas_and_taking_it_back_restores_them()
    {
        using var sale = new SaleFixture();
        sale.Base.ApplyTriggerBoost(true);
        Assert.Equal(37.5f, sale.Trigger.Radius);
        Assert.Equal(new Vector3(3f), sale.Canvas.LocalScale);
        sale.Base.ApplyTriggerBoost(false);
        Assert.Equal(25f, sale.Trigger.Radius);
        Assert.Equal(new Vector3(2f), sale.Canvas.LocalScale);
    }

    /// <summary>
    /// The reward's global is already true when the base is switched on, so no call to
    /// ApplyTriggerBoost by the test is needed.
    /// </summary>
    [Fact]
    public void A_collection_reward_already_held_widens_the_trigger_from_the_start()
    {
        using var sale = new SaleFixture(boosted: true);
        Assert.Equal(37.5f, sale.Trigger.Radius);
    }

    /// <summary>
    /// The limit is 4 and includes 4 itself: 3.9 keeps the wall closed at level 0. The cargo level
    /// changes from row to row only to show that it plays no part. Opening hides the model and
    /// stores 1 under the wall's key, which is what keeps it open later.
    /// </summary>
    [Theory]
    [InlineData(0, 3.9f, false)]
    [InlineData(0, 4f, true)]
    [InlineData(5, 4f, true)]
    [InlineData(2, 3f, false)]
    [InlineData(2, 5f, true)]
    [InlineData(1, 4.5f, true)]
    public void The_start_wall_opens_when_the_cargo_first_holds_four_or_more_whatever_the_cargo_level(int cargoLevel, float cargo, bool open)
    {
        using var sale = new SaleFixture();
        var f = sale.Ui;
        f.Level(Driftmoor.Game.Economy.BuyStatEventEnum.StatType.cargo).Value = cargoLevel;
        sale.Wall.OnCargoChanged(cargo);
        Assert.Equal(open, sale.Wall.IsOpen);
        Assert.Equal(!open, sale.WallModel.ActiveSelf);
        Assert.Equal(open ? 1 : 0, f.Preferences.GetInt(SaleNames.StartWallKey));
    }

    [Fact]
    public void An_opened_start_wall_stays_open_for_any_cargo_and_after_a_restart()
    {
        using var sale = new SaleFixture();
        var f = sale.Ui;
        // Here the cargo changes through its global and reaches the wall by itself within two
        // frames, unlike the direct call in the table above.
        f.CurrentCargo.Value = 4f;
        f.Step(2);
        Assert.True(sale.Wall.IsOpen);
        f.CurrentCargo.Value = 1f;
        f.Step(2);
        Assert.True(sale.Wall.IsOpen);

        // A second wall on the same preferences stands in for a restart. It has to be open as soon
        // as the component is added, with no frame run and no cargo reported, which can come only
        // from the stored key.
        var again = f.Scene.Create("StartWall2");
        again.AddComponent<Animator>();
        var wall = again.AddComponent<FillCargoToContin>();
        Assert.True(wall.IsOpen);
    }

    /// <summary>The base with its trigger, effects and canvas, the start wall, and a boat collider that can enter.</summary>
    private sealed class SaleFixture : IDisposable
    {
        /// <summary>
        /// The first callback builds the scene and the second adds the system. Both fill properties
        /// of this fixture while the UiFixture is still being constructed, so they must use their
        /// argument f: Ui is not assigned until the constructor has returned.
        /// </summary>
        public SaleFixture(bool boosted = false)
        {
            Ui = new UiFixture(
                f =>
                {
                    var obj = f.Scene.Create("BaseSale");
                    Trigger = obj.AddComponent<SphereCollider>();
                    Trigger.IsTrigger = true;
                    Trigger.Radius = 25f;
                    Animator = obj.AddComponent<Animator>();
                    Coins = Emitter(f.Scene, obj, "Coins");
                    Fertilizer = Emitter(f.Scene, obj, "Fertilizer");
                    Canvas = f.Scene.Create("Canvas", obj.Transform).Transform;
                    Canvas.LocalScale = new Vector3(2f);
                    var boost = f.World.Register(new Driftmoor.Ecs.Globals.GlobalVariableBool("fishSmallBoost1", "0000000000000000000000000000b001", boosted));
                    // The object is switched off while the provider is added and its fields are
                    // filled, and on again afterwards. The provider thus starts with its reward,
                    // canvas and sizes in place; started earlier, it would find them missing.
                    obj.SetActive(false);
                    Base = obj.AddComponent<BaseProvider>();
                    Base.fishSmallBoost1 = boost;
                    Base.canvas = Canvas;
                    Base.smallFishPercent = [1.5f];
                    // The copy made by with replaces only the members named here and leaves the
                    // others as the provider had them.
                    Base.serializedData = Base.serializedData with { animator = Animator, coins = Coins, fertilizer = Fertilizer, normalTriggerSize = 25f, normalCanvasSize = 2f };
                    obj.SetActive(true);

                    var wall = f.Scene.Create("StartWall");
                    WallModel = f.Scene.Create("Wall", wall.Transform);
                    wall.AddComponent<Animator>();
                    Wall = wall.AddComponent<FillCargoToContin>();
                    Wall.wall = WallModel;
                    // The model is assigned only after the wall component was added, so its
                    // visibility is matched to the wall's state by hand.
                    WallModel.SetActive(!Wall.IsOpen);

                    BoatCollider = f.BoatObject.AddComponent<SphereCollider>();
                },
                (f, installer) =>
                {
                    // The system gets the same globals and tweens that the tests read through Ui,
                    // so its changes can be seen there.
                    Sell = new SellSystem(f.CurrentCargo, f.CurrentHealth, f.CurrentFuel, ShopEvents.Sell(f.World), f.Tweens);
                    installer.AddSystem(Sell);
                });
        }

        public UiFixture Ui { get; }

        public BaseProvider Base { get; private set; } = null!;

        public SphereCollider Trigger { get; private set; } = null!;

        public Animator Animator { get; private set; } = null!;

        public ParticleEmitter Coins { get; private set; } = null!;

        public ParticleEmitter Fertilizer { get; private set; } = null!;

        public Transform Canvas { get; private set; } = null!;

        public FillCargoToContin Wall { get; private set; } = null!;

        public SceneObject WallModel { get; private set; } = null!;

        public SphereCollider BoatCollider { get; private set; } = null!;

        public SellSystem Sell { get; private set; } = null!;

        /// <summary>Puts amounts on board and the matching cargo size.</summary>
        public void Load(params (Currency.Type Kind, float Amount)[] amounts)
        {
            // The size is the sum of the amounts given, but at least 1: 250 and 4 make 254, and
            // 0.5 would make 1. Kinds not named keep their earlier value and are not counted, and
            // each named kind must already have an entry in the cargo.
            var total = 0f;
            foreach (var (kind, amount) in amounts)
            {
                Ui.Cargo.Value[kind].value = amount;
                total += amount;
            }

            Ui.CurrentCargo.Value = MathF.Max(total, 1f);
        }

        public void Dispose() => Ui.Dispose();

        /// <summary>
        /// With no start on awake, no loop and a rate of 0, an emitter does nothing until the base
        /// plays it, so a playing emitter or a burst in a test comes from the code under test.
        /// </summary>
        private static ParticleEmitter Emitter(SceneWorld scene, SceneObject parent, string name)
        {
            var e = scene.Create(name, parent.Transform).AddComponent<ParticleEmitter>();
            e.PlayOnAwake = false;
            e.Loop = false;
            e.EmitRate = 0f;
            return e;
        }
    }
}
