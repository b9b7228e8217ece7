/*
 * Checks the HUD's bars, windows, signs and buttons. Most tests use the nested Hud, which builds
 * the real views over a UiFixture and installs the two systems that update them; the test changes
 * a shared variable or publishes an event, then steps the fixture so that the systems can react.
 * The hull upgrade test boots a whole game instead, because it buys through the real market.
 */
using System.Numerics;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Rendering;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Interface.Behaviours;
using Driftmoor.Game.Interface.Hud;
using Driftmoor.Game.Interface.Views;
using Driftmoor.Game.State.Currencies;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Tests.Interface.Hud;

public sealed class HudTests
{
    /// <summary>
    /// Halves land on the even digit here: 12.25 gives 12.2 and 0.25 gives 0.2. Fullness is judged
    /// on the unrounded cargo, so 49.99 of 50 reads 50/50 and not full, while anything at or above
    /// capacity gets the full text.
    /// </summary>
    [Theory]
    [InlineData(12.25f, 50f, "货物 (12.2/50)")]
    [InlineData(0.25f, 4f, "货物 (0.2/4)")]
    [InlineData(0f, 4f, "货物 (0/4)")]
    [InlineData(49.99f, 50f, "货物 (50/50)")]
    [InlineData(50f, 50f, "货满了")]
    [InlineData(61f, 50f, "货满了")]
    public void The_cargo_text_rounds_to_one_decimal_and_says_when_the_hold_is_full(float cargo, float capacity, string expected) =>
        Assert.Equal(expected, HudTexts.Cargo(cargo, capacity));

    [Fact]
    public void The_bars_follow_the_cargo_health_and_experience_and_a_full_hold_sets_the_flag()
    {
        using var hud = new Hud();
        var f = hud.Ui;
        f.CurrentCargo.Value = 12.25f;
        f.Step();
        // A copy of the component, but its text, slider and animator are shared objects, so the
        // same variable shows later changes.
        var cargo = hud.Bar<CargoBarComponent>();
        Assert.Equal("货物 (12.2/50)", cargo.textOut!.text);
        Assert.Equal(50f, cargo.bar!.MaxValue);
        Assert.Equal(12.25f, cargo.bar.Value);
        Assert.False(cargo.animator!.GetBool(UiUpdateSystem.FullFlag));

        f.CurrentCargo.Value = 50f;
        f.CurrentHealth.Value = 60f;
        f.Exp.Value = 40f;
        f.Step();
        Assert.Equal("货满了", cargo.textOut.text);
        Assert.True(cargo.animator.GetBool(UiUpdateSystem.FullFlag));
        Assert.Equal("生命 (60/120)", hud.Bar<BoatHealthBarComponent>().textOut!.text);
        var exp = hud.Bar<BoatExpBarComponent>();
        // The experience needed is the level stat's price at index 0, listed under Money, so the
        // expected text follows the balance table.
        var need = Balance.GetPrice(StatType.level, 0)[Driftmoor.Game.State.Currencies.Currency.Type.Money];
        Assert.Equal("40/" + need.Format(), exp.textOut!.text);
        Assert.Equal(need, exp.expSlider!.MaxValue);
        // The level shown counts from one, while the price index above counts from zero.
        Assert.Equal("1", exp.textLvl!.text);
    }

    [Fact]
    public void A_hull_upgrade_at_full_health_shows_the_new_maximum_on_the_health_bar()
    {
        using var game = new TestSession().Boot();
        game.Run(5);
        var world = game.Session.World;
        var boat = world.Filter.With<BoatComponent>().With<InitializedMarker>().Build().First()!;
        var bar = world.Filter.With<BoatHealthBarComponent>().Build().First()!.Get<BoatHealthBarComponent>();
        // Taken as a number before the purchase, so the upgrade cannot alter it.
        var before = boat.Get<BoatComponent>().health;
        Assert.Equal(HudTexts.Health(before, before), bar.textOut!.text);

        // Bought through the market, as a player does.
        var tree = Driftmoor.Game.Economy.BoatAttributes.Attributes.instance!;
        // Credits exactly what the first upgrade costs, which is enough for IsCanUpgrade to hold.
        _ = Currency.currencies + tree.hullHP.GetCost(0).GetCurrencies();
        Assert.True(tree.hullHP.IsCanUpgrade());
        tree.hullHP.Upgrade();
        game.Run(3);

        var after = boat.Get<BoatComponent>().health;
        Assert.True(after > before, $"the hull upgrade left the maximum at {after}");
        Assert.Equal(after, bar.bar!.MaxValue);
        // The current health is read back from its variable, so the test fixes only the maximum
        // and makes no claim about healing.
        Assert.Equal(HudTexts.Health(game.Session.Globals.Get<Driftmoor.Ecs.Globals.GlobalVariableFloat>("boatCurrentHealth").Value, after), bar.textOut.text);
        // Guards against a format that would print both maximums alike and let the check above
        // pass unnoticed.
        Assert.NotEqual(HudTexts.Health(before, before), bar.textOut.text);
    }

    [Fact]
    public void One_named_window_is_shown_at_a_time_and_an_unknown_name_hides_them_all()
    {
        using var hud = new Hud();
        var f = hud.Ui;
        // Windows answer to a name on one shared event. The published name shows its window and
        // hides the others on the next step.
        f.WindowOpen.Publish(StatsView.WindowName);
        f.Step();
        Assert.Equal(1f, hud.Stats.alpha);
        Assert.Equal(0f, hud.Lose.alpha);

        f.WindowOpen.Publish(BoatEvents.LoseWindow);
        f.Step();
        Assert.Equal(0f, hud.Stats.alpha);
        Assert.True(hud.Lose.interactable);

        // A name that matches no window therefore works as a close-all request.
        f.WindowOpen.Publish("no such window");
        f.Step();
        Assert.Equal(0f, hud.Stats.alpha);
        Assert.Equal(0f, hud.Lose.alpha);
        Assert.False(hud.Lose.blocksRaycasts);
    }

    [Fact]
    public void A_toggle_window_opener_switched_off_closes_every_window()
    {
        using var hud = new Hud();
        var f = hud.Ui;
        var obj = f.Scene.Create("Toggle");
        obj.AddComponent<RectTransform>();
        var toggle = obj.AddComponent<Toggle>();
        var opener = obj.AddComponent<ToggleWindowOpener>();
        opener.toggle = toggle;
        opener.windowName = StatsView.WindowName;
        opener.globalEvent = f.WindowOpen;
        // One frame with the opener in place before the toggle changes, so that turning it on is
        // seen as a change.
        f.Step();

        toggle.IsOn = true;
        f.Step();
        Assert.Equal(1f, hud.Stats.alpha);
        // Another window now replaces the one the toggle opened. Switching the toggle off must
        // close this one too, not just its own.
        f.WindowOpen.Publish(BoatEvents.LoseWindow);
        f.Step();
        toggle.IsOn = false;
        f.Step();
        Assert.Equal(0f, hud.Lose.alpha);
        Assert.Equal(0f, hud.Stats.alpha);
    }

    [Fact]
    public void The_lose_window_revives_the_boat_and_closes()
    {
        using var hud = new Hud();
        var f = hud.Ui;
        var revived = 0;
        // Subscribed before the press, so the count covers it; exactly one revive is expected.
        BoatEvents.Revive(f.World).Subscribe(_ => revived++);
        f.WindowOpen.Publish(BoatEvents.LoseWindow);
        f.Step();
        f.Scene.Find("LoseCanvas/Window/Card/Body/Revive")!.GetComponent<Button>()!.Press();
        f.Step(2);
        Assert.Equal(1, revived);
        Assert.Equal(0f, hud.Lose.alpha);
    }

    [Fact]
    public void A_low_cargo_sign_shows_while_its_timer_runs()
    {
        using var hud = new Hud();
        var f = hud.Ui;
        var entity = f.World.Filter.With<LowCargoSignComponent>().Build().First()!;
        // Get gives a reference here, so the timer is set on the stored component.
        entity.Get<LowCargoSignComponent>().closeTimer = 0.5f;
        f.Step();
        var panel = entity.Get<LowCargoSignComponent>().signPanel!;
        Assert.True(panel.ActiveSelf);
        // The step above has already used one frame of the timer, so another half second is enough
        // to run it out.
        f.Seconds(0.5f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Filling_the_hold_puts_up_the_sign_once_for_its_time_and_a_refill_puts_it_up_again()
    {
        using var hud = new Hud();
        var f = hud.Ui;
        var entity = f.World.Filter.With<LowCargoSignComponent>().Build().First()!;
        var panel = entity.Get<LowCargoSignComponent>().signPanel!;
        // One below the fixture's capacity of 50, so the sign must stay down.
        f.CurrentCargo.Value = 49f;
        f.Step();
        Assert.False(panel.ActiveSelf);

        f.CurrentCargo.Value = 50f;
        f.Step();
        Assert.True(panel.ActiveSelf);

        // More changes while the hold stays full do not stretch the sign's time.
        f.Seconds(HudBars.LowCargoSeconds - 1f);
        f.CurrentCargo.Value = 51f;
        f.Step();
        f.Seconds(1.1f);
        Assert.False(panel.ActiveSelf);

        // The sign goes up on the change from not full to full, so the hold has to empty before it
        // can show again.
        f.CurrentCargo.Value = 0f;
        f.Step();
        f.CurrentCargo.Value = 50f;
        f.Step();
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void A_catch_pop_up_goes_when_its_time_is_up()
    {
        using var hud = new Hud();
        var f = hud.Ui;
        var popup = f.Scene.Create("Popup");
        // The component knows only the picture, yet the whole pop-up has to go, so the picture is
        // placed beneath the object under test.
        var picture = f.Scene.Create("Picture", popup.Transform).AddComponent<Image>();
        var entity = f.World.CreateEntity();
        entity.SetComponent(new CatchedInfoComponent { timer = 0.2f, picture = picture });
        entity.SetComponent(default(InitializedMarker));
        // 0.1 of 0.2 seconds leaves the pop-up alive; the further 0.2 brings the total to 0.3,
        // past its time.
        f.Seconds(0.1f);
        Assert.True(popup.IsAlive);
        f.Seconds(0.2f);
        Assert.False(popup.IsAlive);
    }

    [Fact]
    public void A_quick_tap_finishes_the_press_before_the_release_springs_back()
    {
        using var hud = new Hud();
        var f = hud.Ui;
        var obj = f.Scene.Create("Button");
        var animator = obj.AddComponent<ButtonScaleAnimator>();
        // The animator shares the fixture's tween runner, so stepping the fixture moves its scale.
        animator.tweens = f.Tweens;
        animator.OnPointerDown(new PointerEventData());
        f.Step();
        // One frame into the press the scale is on its way from 1 to 0.9 and has not arrived.
        Assert.True(obj.Transform.LocalScale.X is < 1f and > 0.9f);

        var seen = new List<float>();
        animator.OnPointerUp(new PointerEventData());
        // Read with no step after the release: the scale must jump to the full 0.9 at once, so
        // that even a very short tap shows a complete press.
        seen.Add(obj.Transform.LocalScale.X);
        Assert.Equal(0.9f, seen[0], 4);
        f.Seconds(0.2f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void A_shop_button_publishes_every_request_it_was_given()
    {
        using var hud = new Hud();
        var f = hud.Ui;
        var button = f.Scene.Create("Kostil").AddComponent<KostilButton>();
        button.statBuy = ShopEvents.BuyStat(f.World);
        button.itemBuy = ShopEvents.BuyItem(f.World);
        // Registered under its own name, so using an item and buying one stay separate events
        // though they carry the same type.
        button.itemUse = f.World.Register(new BuyItemEventEnum("itemUse"));
        button.statType = StatType.radius;
        button.itemType = BuyItemEventEnum.ItemType.baitSpawnUp;
        // One call must publish on all three events, each with the button's matching stat or item.
        button.SendEvent();
        Assert.Equal(StatType.radius, button.statBuy.LatestValue);
        Assert.Equal(BuyItemEventEnum.ItemType.baitSpawnUp, button.itemBuy.LatestValue);
        Assert.Equal(BuyItemEventEnum.ItemType.baitSpawnUp, button.itemUse.LatestValue);
    }

    /// <summary>The HUD's bars and two game windows over the shared records, with the HUD running.</summary>
    private sealed class Hud : IDisposable
    {
        /// <summary>
        /// The first callback builds the scene and the second adds the systems. Both work through
        /// f, since Ui is not assigned until the UiFixture constructor returns.
        /// </summary>
        public Hud()
        {
            Ui = new UiFixture(
                f =>
                {
                    var canvas = Driftmoor.Game.Interface.Ui.Canvas(f.Scene, "HudCanvas", 10);
                    HudBars.Build(f.Scene, canvas, f.WindowOpen, ShopEvents.OpenShopPage(f.World), f.Tweens);
                    // The built cargo bar is given an animator here and its provider is pointed at
                    // it, so the tests can read the full-hold flag.
                    f.Scene.Find("HudCanvas/CargoBar")!.AddComponent<Animator>();
                    var cargo = f.Scene.Find("HudCanvas/CargoBar")!.GetComponent<CargoBarProvider>()!;
                    cargo.GetData().animator = cargo.GetComponent<Animator>();
                    Stats = StatsView.Build(f.Scene, f.WindowOpen, f.Tweens).GameObject.GetComponent<CanvasGroup>()!;
                    LoseView.Build(f.Scene, f.WindowOpen, BoatEvents.Revive(f.World), f.Tweens);
                    Lose = f.Scene.Find("LoseCanvas/Window")!.GetComponent<CanvasGroup>()!;
                    // The bars are marked as initialized by hand. The experience bars come first
                    // and are committed before the cargo and health bars are marked.
                    foreach (var entity in f.World.Filter.With<BoatExpBarComponent>().Build())
                    {
                        entity.SetComponent(default(InitializedMarker));
                    }

                    f.World.Commit();
                    foreach (var entity in f.World.Filter.With<CargoBarComponent>().Build())
                    {
                        entity.SetComponent(default(InitializedMarker));
                    }

                    foreach (var entity in f.World.Filter.With<BoatHealthBarComponent>().Build())
                    {
                        entity.SetComponent(default(InitializedMarker));
                    }
                },
                (f, installer) => installer
                    .AddLateSystem(new UiUpdateSystem(f.Level(StatType.level), f.Exp, f.CurrentCargo, f.CurrentHealth, f.WindowOpen))
                    .AddLateSystem(new InfoWindowSystem()));
        }

        public UiFixture Ui { get; }

        /// <summary>
        /// Set by the build callback, as is Lose, so neither has a value before that has run.
        /// </summary>
        public CanvasGroup Stats { get; private set; } = null!;

        public CanvasGroup Lose { get; private set; } = null!;

        /// <summary>
        /// Returns a copy of the first bar of this kind, which must exist. Objects it refers to are
        /// live, but writing to its own fields would not reach the world.
        /// </summary>
        public T Bar<T>()
            where T : struct, Driftmoor.Ecs.Core.IComponent => Ui.World.Filter.With<T>().Build().First()!.Get<T>();

        /// <summary>
        /// Hud owns the fixture, so disposing of one ends the other.
        /// </summary>
        public void Dispose() => Ui.Dispose();
    }
}
