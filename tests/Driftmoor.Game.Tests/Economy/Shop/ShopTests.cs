/*
 * Drives the shop from a purchase request through to levels, wallet, boat stats and display. Tests
 * work through the fixture's Ui: Holding sets a balance, BuyStat.Publish asks for a purchase, and
 * Step runs the frame that handles it, so assertions on a purchase come after a step. Results are
 * read from the level variables, the balances and the entry's texts, images and blockPanel. State
 * that must exist before the shop is built, such as levels or stored preferences, goes into the
 * constructor callback.
 */
using System.Numerics;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.State.Currencies;
using static Driftmoor.Game.State.Currencies.Currency.Type;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Tests.Economy.Shop;

public sealed class ShopTests
{
    /// <summary>
    /// The crewSize case at level 3 costs Money and a special fish, so the loops below also cover a
    /// price in two currencies, while speed at level 0 costs Money alone.
    /// </summary>
    [Theory]
    [InlineData(StatType.speed, 0)]
    [InlineData(StatType.cargo, 3)]
    [InlineData(StatType.crewSize, 3)]
    public void Buying_with_exactly_the_price_raises_the_level_by_one_and_leaves_nothing(StatType type, int level)
    {
        using var shop = new ShopFixture();
        var f = shop.Ui;
        f.Level(type).Value = level;
        var price = Balance.GetPrice(type, level).GetCurrencies();
        foreach (var (kind, amount) in price)
        {
            f.Holding(kind, amount);
        }

        // This step lets the entry react to the new balance before anything is bought. The block
        // must already be off, so holding exactly the price counts as enough.
        f.Step();
        Assert.False(shop.Entry(type).blockPanel!.ActiveSelf);
        f.BuyStat.Publish(type);
        f.Step();

        Assert.Equal(level + 1, f.Level(type).Value);
        foreach (var (kind, _) in price)
        {
            Assert.Equal(0f, f.Held(kind));
        }

        // The entry now describes the next purchase. After buying level 0 it shows level 1, the
        // values at levels 1 and 2, and the price asked at level 1.
        var entry = shop.Entry(type);
        Assert.Equal("等级 " + (level + 1), entry.level!.text);
        Assert.Equal(Balance.GetValue(type, level + 1).Format(), entry.fromValue!.text);
        Assert.Equal(Balance.GetValue(type, level + 2).Format(), entry.toValue!.text);
        Assert.Equal(Balance.GetPrice(type, level + 1)[Money].Format(), entry.PricesText[0].text);
        // The purchase emptied the wallet, so the next level cannot be paid and the block returns.
        Assert.True(entry.blockPanel!.ActiveSelf);
    }

    [Fact]
    public void A_special_fish_surcharge_that_is_not_held_blocks_the_entry_whatever_the_money()
    {
        using var shop = new ShopFixture();
        var f = shop.Ui;
        // At level 3 the price includes 2 of SpecialFish4. With a million in Money and none of
        // that fish, only the surcharge can be what blocks the entry.
        f.Level(StatType.crewSize).Value = 3;
        f.Holding(Money, 1000000f);
        f.Step();

        var entry = shop.Entry(StatType.crewSize);
        Assert.True(entry.blockPanel!.ActiveSelf);
        Assert.True(entry.PricesText[1].GameObject.ActiveSelf);
        Assert.Equal("icon/SpecialFish4", entry.Images[1].sprite);
        Assert.Equal("2", entry.PricesText[1].text);

        // Publishing directly goes past the button and its block, so the purchase step must check
        // the price itself. A refusal has to leave the level and the Money as they were, with no
        // part payment.
        f.BuyStat.Publish(StatType.crewSize);
        f.Step();
        Assert.Equal(3, f.Level(StatType.crewSize).Value);
        Assert.Equal(1000000f, f.Held(Money));
    }

    [Fact]
    public void A_price_in_money_alone_hides_the_second_slot()
    {
        using var shop = new ShopFixture();
        var entry = shop.Entry(StatType.speed);
        Assert.True(entry.PricesText[0].GameObject.ActiveSelf);
        Assert.False(entry.PricesText[1].GameObject.ActiveSelf);
        Assert.False(entry.Images[1].GameObject.ActiveSelf);
        Assert.Equal("icon/Money", entry.Images[0].sprite);
    }

    [Fact]
    public void A_next_value_of_zero_hides_the_values_and_the_arrow()
    {
        // A level of -1 makes 0 the next level, where catcherBotCount is worth 0, and that is the
        // case in which the values and the arrow disappear.
        using var shop = new ShopFixture(f => f.Level(StatType.catcherBotCount).Value = -1);
        var entry = shop.Entry(StatType.catcherBotCount);
        Assert.False(entry.fromValue!.Enabled);
        Assert.False(entry.toValue!.Enabled);
        Assert.False(entry.formToArrow!.GameObject.ActiveSelf);

        // Speed in the same shop has a next value above zero and serves as the counterexample: the
        // hiding is decided for each entry.
        var speed = shop.Entry(StatType.speed);
        Assert.True(speed.fromValue!.Enabled);
        Assert.True(speed.formToArrow!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_description_names_the_change_from_the_current_value_to_the_next()
    {
        // Speed is 17 at level 2 and 18 at level 3. The sentence is white and only the next value
        // is green.
        using var shop = new ShopFixture(f => f.Level(StatType.speed).Value = 2);
        Assert.Equal("<color=#FFFFFF>增加船的速度 从 17 到 </color><color=#00FF00>18", shop.Entry(StatType.speed).description!.text);
    }

    [Fact]
    public void The_badge_shows_exactly_while_an_entry_can_be_bought_now()
    {
        // The free first levels can always be bought; they are bought already.
        using var shop = new ShopFixture(f =>
        {
            f.Level(StatType.power).Value = 2;
            f.Level(StatType.crewSize).Value = 1;
            f.Level(StatType.teamBuilding).Value = 1;
        });
        var f = shop.Ui;
        var price = Balance.GetPrice(StatType.speed, 0)[Money];
        // With those levels raised and nothing put in the wallet, no entry is affordable, so the
        // badge starts hidden.
        Assert.False(shop.Alarm.ActiveSelf);

        // Half the cheapest price is not enough, whatever else the wallet holds.
        f.Holding(Money, price / 2f);
        f.Holding(Fertilizer, 1000f);
        f.Step(2);
        Assert.True(shop.Entry(StatType.speed).blockPanel!.ActiveSelf);
        Assert.False(shop.Alarm.ActiveSelf);

        f.Holding(Money, price);
        f.Step(2);
        Assert.False(shop.Entry(StatType.speed).blockPanel!.ActiveSelf);
        Assert.True(shop.Alarm.ActiveSelf);

        // Spent on the level: nothing else can be paid, so the badge goes.
        f.BuyStat.Publish(StatType.speed);
        f.Step(2);
        Assert.Equal(1, f.Level(StatType.speed).Value);
        Assert.False(shop.Alarm.ActiveSelf);
    }

    [Fact]
    public void Two_purchase_requests_in_one_frame_buy_one_level_of_the_last()
    {
        using var shop = new ShopFixture();
        var f = shop.Ui;
        f.Holding(Money, 100000f);
        f.Step();
        // The balance covers either purchase, so speed stays at 0 because the later request
        // replaces it, not for lack of Money.
        f.BuyStat.Publish(StatType.speed);
        f.BuyStat.Publish(StatType.cargo);
        // The extra steps would reveal a speed request that was merely postponed to a later frame.
        f.Step(3);

        Assert.Equal(0, f.Level(StatType.speed).Value);
        Assert.Equal(1, f.Level(StatType.cargo).Value);
        Assert.Equal(100000f - Balance.GetPrice(StatType.cargo, 0)[Money], f.Held(Money));
    }

    [Fact]
    public void A_bought_stat_reaches_the_boat_at_once_and_the_cargo_display_recomputes()
    {
        using var shop = new ShopFixture();
        var f = shop.Ui;
        f.Holding(Money, 100000f);
        f.Step();
        // Subscribed after the first step, so the counter sees only changes caused by the
        // purchase.
        var cargoChanges = 0;
        f.CurrentCargo.Subscribe(_ => cargoChanges++);
        f.BuyStat.Publish(StatType.cargo);
        f.Step(2);

        // BoatData holds its own figures, so they must be refreshed after a purchase. Speed was
        // not bought but is compared as well, to show that the refresh leaves the other stats
        // right.
        Assert.Equal(BoatStats.GetCargo(), f.BoatData.cargo);
        Assert.Equal(BoatStats.GetSpeed(), f.BoatData.speed);
        // The purchase must notify cargo listeners exactly once: zero would leave the display
        // stale, and two would mean repeated work.
        Assert.Equal(1, cargoChanges);
    }

    [Fact]
    public void A_bought_radius_rescales_the_reach_circle_to_a_fifth_of_the_new_radius()
    {
        using var shop = new ShopFixture();
        var f = shop.Ui;
        // Any transform will do as the circle. It has to be in BoatData before the purchase,
        // because the rescaling happens while the purchase is handled.
        var circle = f.Scene.Create("Circle").Transform;
        f.BoatData.radiusUi = circle;
        f.Holding(Money, 100000f);
        f.Step();
        f.BuyStat.Publish(StatType.radius);
        f.Step(2);

        Assert.Equal(1, f.Level(StatType.radius).Value);
        Assert.Equal(new Vector3(BoatStats.GetRadius() / 5f), circle.LocalScale);
        // A radius of 5 would make the expected scale one; this rules that out, so the equality
        // above says something about the rescaling.
        Assert.NotEqual(Vector3.One, circle.LocalScale);
    }

    [Fact]
    public void The_shop_button_stays_hidden_until_the_first_sale_reveals_it_for_good()
    {
        // Kept outside the block because the stored flag is read after the first fixture has been
        // disposed.
        var preferences = default(Driftmoor.Engine.Preferences.MemoryPreferences);
        using (var shop = new ShopFixture())
        {
            var button = shop.Hud.Shop;
            Assert.False(button.Enabled);
            Assert.False(button.Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.Equal(0, shop.Ui.Preferences.GetInt(ShopTutorial.Key));

            shop.Ui.CurrentCargo.Value = 3f;
            ShopEvents.Sell(shop.Ui.World).Publish();
            shop.Ui.Step();

            Assert.True(button.Enabled);
            Assert.True(((Driftmoor.Engine.Interface.Image)button.targetGraphic!).Enabled);
            Assert.True(button.Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.True(button.Transform.Find("Finger")!.GameObject.ActiveSelf);
            Assert.Equal(1, shop.Ui.Preferences.GetInt(ShopTutorial.Key));
            preferences = shop.Ui.Preferences;
        }

        // Only the stored flag passes to the second shop, and no sale happens there, so an enabled
        // button must come from the preference. It is set in the callback so that it is present
        // when the shop starts.
        using var again = new ShopFixture(f => f.Preferences.SetInt(ShopTutorial.Key, preferences!.GetInt(ShopTutorial.Key)));
        Assert.True(again.Hud.Shop.Enabled);
    }

    [Fact]
    public void Opening_a_page_shows_it_alone_and_marks_its_tab()
    {
        using var shop = new ShopFixture();
        var f = shop.Ui;
        ShopEvents.OpenShopPage(f.World).Publish("bots");
        f.Step();
        var pages = f.World.GetStash<ShopPageComponent>();
        // Goes through all pages, so the same loop checks the chosen page and that the others are
        // closed.
        foreach (var entity in f.World.Filter.With<ShopPageComponent>().Build())
        {
            var page = pages.Get(entity);
            var chosen = page.pageName == "bots";
            // Alpha and raycasts must change together: a page that is transparent but still blocks
            // raycasts would take the clicks meant for the visible one.
            Assert.Equal(chosen ? 1f : 0f, page.canvasGroup.alpha);
            Assert.Equal(chosen, page.canvasGroup.blocksRaycasts);
            Assert.Equal(chosen ? page.pressedColor : page.normalColor, ((Driftmoor.Engine.Interface.Image)page.button!.targetGraphic!).color);
        }
    }

    [Fact]
    public void An_upgrade_button_buys_through_the_purchase_event_once_the_shop_is_open()
    {
        using var shop = new ShopFixture();
        var f = shop.Ui;
        // The balance is enough from the start, so the first press fails only because the shop is
        // closed; the same press succeeds later without new Money.
        f.Holding(Money, 1000f);
        var button = shop.Entry(StatType.radius).buttonUpgrade!;
        button.Press();
        f.Step();
        Assert.Equal(0, f.Level(StatType.radius).Value);

        // Opening the window and stepping must come before the press, since this is what makes the
        // button respond.
        f.WindowOpen.Publish("shop");
        f.Step();
        button.Press();
        f.Step();
        Assert.Equal(1, f.Level(StatType.radius).Value);
        Assert.Equal(1000f - Balance.GetPrice(StatType.radius, 0)[Money], f.Held(Money));
    }
}
