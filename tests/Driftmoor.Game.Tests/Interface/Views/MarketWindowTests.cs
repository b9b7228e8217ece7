/*
 * Works the market window of a booted game: buying an attribute level, evolving the boat, and
 * watching a booster's button change colour with the gem balance. Each test sets the wallet or the
 * levels directly, opens the window by event and runs frames before reading a view, since the
 * views catch up with the state only as frames pass. The wallet and the attribute tree are reached
 * through statics, which the tests read after Boot. Rows collects the entries of a page for two of
 * the tests.
 */
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Interface.Views;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.Interface.Views;

/// <summary>The markets window of the running game over the attribute tree.</summary>
public sealed class MarketWindowTests
{
    [Fact]
    public void The_markets_list_every_attribute_and_a_market_button_buys_its_level()
    {
        using var game = new TestSession().Boot();
        var tree = Attributes.instance!;
        var scene = game.Session.Scene;
        // The black page keeps its entries one level deeper, in Items, because its Content also
        // holds the Evolution panel. Rows looks at direct children only, so the path has to end at
        // the entries' own parent.
        Assert.Equal(11, Rows(game, "MarketCanvas/Window/Card/Body/Pageblack/Viewport/Content/Items").Count);
        Assert.Equal(3, Rows(game, "MarketCanvas/Window/Card/Body/Pagegreen/Viewport/Content").Count);
        Assert.Equal(3, Rows(game, "MarketCanvas/Window/Card/Body/Pageboosters/Viewport/Content").Count);

        // The addition is made for its effect on the wallet, so the result is dropped. It pays in
        // the price of the step from level 0 to 1, which the purchase below spends.
        _ = Currency.currencies + tree.turboEngine.GetCost(0).GetCurrencies();
        BoatEvents.WindowOpen(game.Session.World).Publish(MarketView.WindowName);
        ShopEvents.OpenShopPage(game.Session.World).Publish(MarketView.BlackPage);
        game.Run(12);

        var item = Rows(game, "MarketCanvas/Window/Card/Body/Pageblack/Viewport/Content/Items")[0].GetComponent<UIShopItem>()!;
        // The row must hold the tree's own attribute object, as the level bought through the row
        // is read back from the tree.
        Assert.Same(tree.turboEngine, item.stat);
        Assert.Equal("等级 0/10", item.LvlText!.text);
        // The attribute is asked before the button, so a failure tells a missing price from a
        // button that was not refreshed.
        Assert.True(tree.turboEngine.IsCanUpgrade(), "cannot upgrade");
        Assert.True(item.btnUpgrade!.IsInteractable(), "not interactable");
        item.btnUpgrade!.Press();
        game.Run(12);
        Assert.Equal(1, tree.turboEngine.CurrentLevel);
        Assert.Equal("等级 1/10", item.LvlText.text);
        Assert.Equal(1, game.Session.BuildSummary().AttributeLevels["turboEngine"]);
    }

    [Fact]
    public void With_every_black_market_attribute_at_its_cap_the_evolution_panel_evolves_the_boat()
    {
        using var game = new TestSession().Boot();
        var tree = Attributes.instance!;
        // The levels are written straight to their caps, with no purchases, which is the state
        // that lifts the panel's block.
        foreach (var attribute in tree.blackMarketAttributes)
        {
            attribute.CurrentLevel = attribute.maximumLevelUpgrade;
        }

        _ = Currency.currencies + tree.boatEvolutionLvl.GetCost(0).GetCurrencies();
        BoatEvents.WindowOpen(game.Session.World).Publish(MarketView.WindowName);
        game.Run(31);
        var panel = game.Session.Scene.Find("MarketCanvas/Window/Card/Body/Pageblack/Viewport/Content/Evolution")!.GetComponent<UIBoatUpgrade>()!;
        Assert.False(panel.blockPanel!.ActiveSelf);
        panel.btnUpgrade!.Press();
        game.Run(2);

        var summary = game.Session.BuildSummary();
        Assert.Equal(1, summary.AttributeLevels["boatEvolutionLvl"]);
        Assert.Equal(0, summary.AttributeLevels["turboEngine"]);
        // Evolving puts the attribute back to level 0 and raises its cap, from the 10 seen in the
        // label "0/10" of the test above to 20.
        Assert.Equal(20, tree.turboEngine.maximumLevelUpgrade);
    }

    [Fact]
    public void A_booster_is_green_only_while_the_gems_in_the_wallet_pay_for_it()
    {
        using var game = new TestSession().Boot();
        BoatEvents.WindowOpen(game.Session.World).Publish(MarketView.WindowName);
        ShopEvents.OpenShopPage(game.Session.World).Publish(MarketView.BoostersPage);
        var boosters = Rows(game, "MarketCanvas/Window/Card/Body/Pageboosters/Viewport/Content");
        Assert.NotEmpty(boosters);
        foreach (var row in boosters)
        {
            var view = row.GetComponent<UIIAPBoosters>()!;
            var price = view.item!.CurrentCostPairs[0];
            Assert.Equal(Currency.Type.HardCurrency, price.Key);

            // One gem short, then the exact price: at a price of 50 the wallet holds 49 and then
            // 50, so the test pins the limit as inclusive.
            Currency.currencies.Value[Currency.Type.HardCurrency].value = price.Value - 1f;
            game.Run(UIIAPBoosters.RefreshEveryFrames);
            Assert.Equal(view.cannotBuyColor, view.btnBuy!.targetGraphic!.color);

            Currency.currencies.Value[Currency.Type.HardCurrency].value = price.Value;
            game.Run(UIIAPBoosters.RefreshEveryFrames);
            Assert.Equal(view.canBuyColor, view.btnBuy.targetGraphic.color);
        }

        // If the two colours were equal, the checks in the loop would hold even for a button that
        // never changed.
        Assert.NotEqual(boosters[0].GetComponent<UIIAPBoosters>()!.canBuyColor, boosters[0].GetComponent<UIIAPBoosters>()!.cannotBuyColor);
    }

    private static List<Engine.Scene.SceneObject> Rows(TestSession game, string path)
    {
        // Inactive objects are included so that the lists of pages not on show can be read as
        // well.
        var list = game.Session.Scene.Find(path, includeInactive: true)!;
        var rows = new List<Engine.Scene.SceneObject>();
        foreach (var child in list.Transform.Children)
        {
            if (child.GameObject.IsAlive && (child.GameObject.GetComponent<UIShopItem>() is not null || child.GameObject.GetComponent<UIIAPBoosters>() is not null))
            {
                rows.Add(child.GameObject);
            }
        }

        return rows;
    }
}
