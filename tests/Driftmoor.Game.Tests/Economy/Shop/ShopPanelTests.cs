/*
 * Checks three displays: the composed stats text, an item entry priced in two currencies, and the
 * updaters that print a wallet balance. Each test builds a UiFixture, whose first callback
 * prepares levels or scene objects while the fixture is being constructed and whose second one,
 * where given, adds the systems under test. The test then changes balances, levels or events,
 * calls Step, and reads the texts and active flags. Levels are reached through the static
 * Variables.instance, so the callbacks and the code under test share them.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Interface.Hud;
using Driftmoor.Game.Interface.Views;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.Tests.Interface;
using static Driftmoor.Game.State.Currencies.Currency.Type;
using ItemType = Driftmoor.Game.Economy.BuyItemEventEnum.ItemType;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Tests.Economy.Shop;

public sealed class ShopPanelTests
{
    [Fact]
    public void The_stats_panel_lists_the_eight_effective_stats()
    {
        // Compose takes no arguments, so levels can reach it only through shared state. Speed
        // level 3 shows as 18 and cargo level 2 as 6; the other lines come from untouched levels.
        using var f = new UiFixture(ui =>
        {
            ui.Level(StatType.speed).Value = 3;
            ui.Level(StatType.cargo).Value = 2;
        });
        // Six stats, an empty line and two multipliers make the eight. The text is compared whole,
        // so order and line breaks count too.
        Assert.Equal(
            "捕捞能力 = 15\n最高命中点 = 20\n再生 = 0\n货物 = 6\n半径 = 15\n速度 = 18\n\n资源倍数 = x1\n经验倍数 = x1",
            UIStats.Compose());
    }

    [Fact]
    public void An_item_is_bought_only_with_both_of_its_prices_and_goes_to_the_inventory()
    {
        // Declared out here because the callback assigns them and the assertions need them after
        // construction.
        Text? money = null;
        Text? fertilizer = null;
        Driftmoor.Engine.Scene.SceneObject? block = null;
        var levels = new List<GlobalVariableInt>();
        using var f = new UiFixture(
            ui =>
            {
                var obj = ui.Scene.Create("Item");
                money = Driftmoor.Game.Interface.Ui.Text(Driftmoor.Game.Interface.Ui.Fill(ui.Scene, "Money", obj.Transform), "", 30f, Driftmoor.Engine.Color.White);
                fertilizer = Driftmoor.Game.Interface.Ui.Text(Driftmoor.Game.Interface.Ui.Fill(ui.Scene, "Fertilizer", obj.Transform), "", 30f, Driftmoor.Engine.Color.White);
                // The list holds the variable object itself, not its number, so writing
                // levels[0].Value further down changes the level that the entry is priced by.
                levels.Add(Variables().itemCurrentLevel[ItemType.baitCoinsUp]);
                Driftmoor.Game.Interface.Ui.Provide<ShopItemProvider, ShopItemComponent>(obj, new ShopItemComponent
                {
                    type = ItemType.baitCoinsUp,
                    itemLevels = levels,
                    costMoneyOut = money,
                    costFertilizerOut = fertilizer,
                    blockPanel = block = ui.Scene.Create("Block", obj.Transform),
                });
            },
            (ui, installer) => installer.AddInitializer(new ShopInitializer()).AddSystem(new ShopSystem(ui.BuyStat, ShopEvents.BuyItem(ui.World), ShopEvents.AddItem(ui.World), ShopEvents.OpenShopPage(ui.World), null, ui.CurrentCargo)));

        // A float cannot hold 999999999; the nearest value is 1000000000, which is the amount
        // compared and paid here.
        var price = 999999999f;
        Assert.Equal(price.Format(), money!.text);
        Assert.True(money.Enabled);
        var added = new List<ItemType>();
        ShopEvents.AddItem(f.World).Subscribe(added.Add);

        // Money alone covers half of the price, so the request must publish nothing on AddItem.
        f.Holding(Money, price);
        f.Step();
        ShopEvents.BuyItem(f.World).Publish(ItemType.baitCoinsUp);
        f.Step(2);
        Assert.Empty(added);

        // The refused request took no Money, so adding Fertilizer completes the price. Both
        // balances then end at zero, which shows that each currency was charged.
        f.Holding(Fertilizer, price);
        f.Step();
        ShopEvents.BuyItem(f.World).Publish(ItemType.baitCoinsUp);
        f.Step(2);
        Assert.Equal([ItemType.baitCoinsUp], added);
        Assert.Equal(0f, f.Held(Money));
        Assert.Equal(0f, f.Held(Fertilizer));

        // A higher level raises the price past what the wallet holds: the entry is blocked again.
        f.Holding(Money, price);
        f.Holding(Fertilizer, price);
        f.Step(2);
        Assert.False(block!.ActiveSelf);
        levels[0].Value = 5000;
        // Money is written again at the old price, so the entry is blocked by the raised level and
        // not by a smaller balance.
        f.Holding(Money, price);
        f.Step(2);
        Assert.True(block.ActiveSelf);
    }

    [Fact]
    public void A_value_updater_follows_its_purse_and_shows_an_eternal_kind_large_with_its_own_format()
    {
        using var f = new UiFixture();
        // The special flag is set before the updaters first run, so KeyMoney gets the large font
        // and its own format from the first step.
        var catalogue = Driftmoor.Game.State.Currencies.IconCurrencies.GetValue();
        catalogue[KeyMoney].special = true;
        var plain = Updater(f, Money);
        var eternal = Updater(f, KeyMoney);
        f.Step();
        Assert.Equal("0", plain.text);
        // The text was created at size 30, so 60 can only come from the updater.
        Assert.Equal(60f, eternal.fontSize);

        f.Holding(Money, 1500f);
        f.Holding(KeyMoney, 200000f);
        f.Step(2);
        Assert.Equal(1500f.Format(), plain.text);
        Assert.Equal(200000f.EthernityFormat(), eternal.text);
    }

    /// <summary>
    /// Wires a ValueUpdater to a new text and the fixture's wallet, and returns the text for the
    /// assertions. All three fields are set before the caller's first Step.
    /// </summary>
    private static Text Updater(UiFixture f, Driftmoor.Game.State.Currencies.Currency.Type kind)
    {
        var obj = f.Scene.Create("Value" + kind);
        var text = Driftmoor.Game.Interface.Ui.Text(Driftmoor.Game.Interface.Ui.Fill(f.Scene, "Text", obj.Transform), "", 30f, Driftmoor.Engine.Color.White);
        var updater = obj.AddComponent<ValueUpdater>();
        updater.text = text;
        updater.type = kind;
        updater.currency = f.Wallet;
        return text;
    }

    private static Driftmoor.Game.State.Variables Variables() => Driftmoor.Game.State.Variables.instance;
}
