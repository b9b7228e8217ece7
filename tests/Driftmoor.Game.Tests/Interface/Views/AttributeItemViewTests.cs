/*
 * Checks how the shop items, the evolution panel and the booster items turn attribute levels into
 * texts, pictures and button states, and how the attribute tree fills its lists from templates.
 * The view tests build a view from loose scene objects, bind it to the tree of an
 * AttributeFixture, refresh or press it, and compare what it shows. The constructor swaps two
 * static instances and the current culture, and Dispose puts the earlier ones back; xUnit does
 * both around every test. Because those statics are shared, the class belongs to a named
 * collection, whose tests do not run in parallel with each other.
 */
using System.Globalization;
using Driftmoor.Engine.Assets;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.Interface.Views;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.Tests.Economy;
using Driftmoor.Game.Tests.Economy.BoatAttributes;

namespace Driftmoor.Game.Tests.Interface.Views;

/// <summary>The market items read the currency catalogue's icons through its scene singleton.</summary>
[Collection(SceneSingletonsCollection.Name)]
public sealed class AttributeItemViewTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these three capture the old values
    /// before they are replaced.
    /// </summary>
    private readonly IconCurrencies? previousCatalogue = IconCurrencies.instance;
    private readonly Attributes? previousTree = Attributes.instance;
    private readonly CultureInfo previousCulture = CultureInfo.CurrentCulture;
    private readonly SceneWorld scene = new();

    public AttributeItemViewTests()
    {
        // Fixes number formatting, so the expected texts do not depend on the machine's language.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var catalogue = new IconCurrencies();
        foreach (var kind in Enum.GetValues<Currency.Type>())
        {
            catalogue.value[kind] = new CurrencyData { name = kind.ToString(), icon = new Sprite("icon/" + kind) };
        }

        // Assigned by hand, because this catalogue is created with new and belongs to no scene
        // object.
        IconCurrencies.instance = catalogue;
        // Cleared so that the start-up test can prove the tree registers itself; the other tests
        // pass their tree in through Bind.
        Attributes.instance = null;
    }

    public void Dispose()
    {
        IconCurrencies.instance = previousCatalogue;
        Attributes.instance = previousTree;
        CultureInfo.CurrentCulture = previousCulture;
    }

    [Fact]
    public void A_locked_black_market_item_shows_its_stage_lock_and_price()
    {
        var fixture = new AttributeFixture().Holding(Currency.Type.Caviar, 100f);
        // Two price slots but only one price, so the second slot shows what happens to a spare
        // one.
        var view = ShopItem(slots: 2, stars: 3);
        view.Bind(fixture.Tree.hullArmor, fixture.Tree);
        // A marker value that 0/0 could not yield, so the last assert can tell an untouched bar
        // from one reset to 0 or filled to 1.
        view.imageFill!.fillAmount = 0.25f;

        view.Refresh();

        // The price is 1 and 100 caviar is held, so it is the stage that blocks the item and not a
        // lack of money.
        Assert.True(view.blockPanel!.ActiveSelf);
        Assert.False(view.btnUpgrade!.interactable);
        Assert.True(view.blockByLevelPanel!.ActiveSelf);
        // Two of the three stars light up, the stage this item asks for.
        Assert.Equal([true, true, false], view.starsRequired.Select(s => s.ActiveSelf));
        Assert.Equal(("1", true, "icon/Caviar"), (view.PricesText[0].text, view.PricesText[0].GameObject.ActiveSelf, view.Images[0].sprite));
        // A slot without a price hides both its text and its icon, so no leftover picture remains.
        Assert.Equal((false, false), (view.PricesText[1].GameObject.ActiveSelf, view.Images[1].GameObject.ActiveSelf));
        Assert.Equal(("船体盔甲", "等级 0/0"), (view.NameText!.text, view.LvlText!.text));

        // A cap of 0 leaves the bar as it was.
        Assert.Equal(0.25f, view.imageFill.fillAmount);
    }

    [Fact]
    public void Pressing_an_open_item_buys_a_level_and_shows_it()
    {
        // Storage starts at level 4, so one purchase brings it to 5.
        var fixture = new AttributeFixture(("仓库", 4)).Holding(Currency.Type.Caviar, 100f);
        var view = ShopItem(slots: 1, stars: 1);
        view.Bind(fixture.Tree.storage, fixture.Tree);

        // No Refresh is called in this test: the press must both buy the level and redraw the
        // item.
        view.btnUpgrade!.Press();

        Assert.Equal(5, fixture.Tree.storage.CurrentLevel);
        // The bar is level over cap: 5 / 10 = 0.5.
        Assert.Equal(("等级 5/10", 0.5f, false), (view.LvlText!.text, view.imageFill!.fillAmount, view.blockPanel!.ActiveSelf));
        // White shows the effect at level 5, which is 25; green shows the 30 that the next level
        // would give.
        Assert.Equal("<color=#FFFFFF>增加货物能力 25</color><color=#00FF00> (30)", view.description!.text);
    }

    [Fact]
    public void The_evolution_panel_shows_progress_price_and_the_boats_either_side()
    {
        // The 14 storage levels are the whole upgrade count here, so the panel shows 14 of 140 and
        // a bar of 14 / 140 = 0.1.
        var fixture = new AttributeFixture(("boat upgrade", 1), ("仓库", 14));
        var panel = scene.Create("evolution").AddComponent<UIBoatUpgrade>();
        panel.UpgradeCountText = Label("count");
        panel.PricesText = [Label("money"), Label("caviar")];
        panel.Images = [Picture("money icon"), Picture("caviar icon")];
        panel.imageFill = Picture("fill");
        panel.blockPanel = scene.Create("block");
        panel.stars = [scene.Create("star 1"), scene.Create("star 2"), scene.Create("star 3")];
        // Just two sprites for a boat at level 1: the icon before is index 1, and the icon after
        // would be index 2, past the end, so its sprite must be null and not throw.
        panel.boatsIcon = [new Sprite("boat/0"), new Sprite("boat/1")];
        panel.iconBoatBefore = Picture("before");
        panel.iconBoatAfter = Picture("after");
        panel.Bind(fixture.Tree);

        panel.Refresh();

        Assert.Equal("14 / 140升级", panel.UpgradeCountText.text);
        Assert.Equal(0.1f, panel.imageFill.fillAmount);
        Assert.Equal(["800K", "400"], panel.PricesText.Select(t => t.text));
        Assert.Equal([true, true, false], panel.stars.Select(s => s.ActiveSelf));
        Assert.Equal(("boat/1", null), (panel.iconBoatBefore.sprite, panel.iconBoatAfter.sprite));
        Assert.True(panel.blockPanel.ActiveSelf);

        // A black-market purchase refreshes the panel at once.
        fixture.Holding(Currency.Type.Caviar, 100f);
        // Upgrades the attribute directly and never calls Refresh, so the new count of 15 shows
        // that Bind made the panel listen to the tree.
        fixture.Tree.storage.Upgrade();
        Assert.Equal("15 / 140升级", panel.UpgradeCountText.text);
    }

    /// <summary>
    /// Level 9 is one below the cap of 10 and can still be bought. At 10 the maxed panel replaces
    /// the price panel and the button is disabled, though the price text is still written
    /// underneath.
    /// </summary>
    [Theory]
    [InlineData(9, "3000", false)]
    [InlineData(10, "931", true)]
    public void A_booster_item_at_and_below_its_cap(int level, string price, bool maxed)
    {
        var fixture = new AttributeFixture(("IAP_permanentBoosterFishingPower", level));
        var view = scene.Create("booster").AddComponent<UIIAPBoosters>();
        view.priceText = Label("price");
        view.lvlText = Label("level");
        view.btnBuy = scene.Create("buy").AddComponent<Button>();
        view.MaxedPanel = scene.Create("maxed");
        view.PricePanel = scene.Create("price panel");
        view.Bind(fixture.Tree.permanentBoosterFishingPower);

        view.Refresh();

        Assert.Equal((price, $"等级 {level}/10"), (view.priceText.text, view.lvlText.text));
        Assert.Equal((maxed, !maxed, !maxed), (view.MaxedPanel.ActiveSelf, view.PricePanel.ActiveSelf, view.btnBuy.interactable));
    }

    [Fact]
    public void Starting_the_tree_makes_one_item_per_attribute_and_drops_the_templates()
    {
        var blackList = scene.Create("black market");
        var greenList = scene.Create("green market");
        var boosterList = scene.Create("boosters");
        // Each template sits inside the list it fills, so one that is not removed would show up
        // below as an extra item.
        var template = scene.Create("item", blackList.Transform).AddComponent<UIShopItem>();
        // The label is a child of the template, which lets the last asserts check that a copy
        // points to its own child and not back to the template's label.
        template.LvlText = scene.Create("level", template.Transform).AddComponent<Text>();
        var greenTemplate = scene.Create("green item", greenList.Transform).AddComponent<UIShopItem>();
        var boosterTemplate = scene.Create("booster item", boosterList.Transform).AddComponent<UIIAPBoosters>();
        var store = new AttributeFixture().Store;

        var tree = scene.Create("attributes").AddComponent<Attributes>();
        // The store, templates and parents must all be set before the pending starts run, since
        // that is when the tree builds its items.
        tree.preferences = store;
        tree.itemUI = template;
        tree.parentUI = blackList.Transform;
        tree.greenMarketItemUI = greenTemplate;
        tree.greenMarketParentUI = greenList.Transform;
        tree.IAPBoostersItemUI = boosterTemplate;
        tree.IAPBoostersParentUI = boosterList.Transform;
        scene.RunPendingStarts();
        // Ends the frame before the lists are read, so removals left until then are done as well.
        scene.EndFrame();

        Assert.Same(tree, Attributes.instance);
        // Compares in order, so this covers the sequence of the items as well as their number.
        Assert.Equal(tree.blackMarketAttributes, Items<UIShopItem>(blackList).Select(i => i.stat));
        Assert.Equal(tree.greenMarketAttributes, Items<UIShopItem>(greenList).Select(i => i.stat));
        Assert.Equal(tree.IAPAttributes, Items<UIIAPBoosters>(boosterList).Select(i => i.item));

        // Each copy has its own labels.
        var first = Items<UIShopItem>(blackList)[0];
        Assert.NotSame(template.LvlText, first.LvlText);
        Assert.Same(first.GameObject.Transform, first.LvlText!.Transform.Parent);
    }

    /// <summary>
    /// Expects T on each child and does not skip one without it: that child yields null, and
    /// reading its stat or item then throws.
    /// </summary>
    private static List<T> Items<T>(SceneObject list)
        where T : SceneComponent =>
        list.Transform.Children.Select(c => c.GameObject.GetComponent<T>()!).ToList();

    /// <summary>
    /// Builds an item with every part the tests read. The slots set how many price labels and icons
    /// exist, and the stars how many stage stars.
    /// </summary>
    private UIShopItem ShopItem(int slots, int stars)
    {
        var view = scene.Create("item").AddComponent<UIShopItem>();
        view.NameText = Label("name");
        view.LvlText = Label("level");
        view.description = Label("description");
        view.PricesText = Enumerable.Range(0, slots).Select(i => Label("price " + i)).ToArray();
        view.Images = Enumerable.Range(0, slots).Select(i => Picture("price icon " + i)).ToArray();
        view.btnUpgrade = scene.Create("upgrade").AddComponent<Button>();
        view.blockPanel = scene.Create("block");
        view.blockByLevelPanel = scene.Create("stage lock");
        view.imageFill = Picture("fill");
        view.starsRequired = Enumerable.Range(0, stars).Select(i => scene.Create("star " + i)).ToArray();
        return view;
    }

    private Text Label(string name) => scene.Create(name).AddComponent<Text>();

    private Image Picture(string name) => scene.Create(name).AddComponent<Image>();
}
