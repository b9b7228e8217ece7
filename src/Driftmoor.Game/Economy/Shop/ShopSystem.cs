using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Fishing.Collections;
using Driftmoor.Game.Interface;
using Driftmoor.Game.State;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Economy.Shop;

/// <summary>
/// The stat shop. Each frame, in this order: switches the page asked for, refreshes every entry
/// when the wallet or the small-fish reward changed, buys the stat asked for and buys the item
/// asked for. Only the latest request of a frame is served. A bought stat is pushed into the boat
/// at once, which is why the shop runs before the systems that size the boat.
/// </summary>
public sealed class ShopSystem : ISystem
{
    private readonly BuyStatEventEnum buyStat;
    private readonly BuyItemEventEnum buyItem;
    private readonly BuyItemEventEnum addItem;
    private readonly GlobalEvent<string> openShopPage;
    private readonly GlobalVariable<bool>? fishSmallBoost3;
    private readonly GlobalVariable<float>? currentCargo;
    private Filter boats = null!;
    private Filter shopWindows = null!;
    private Filter pages = null!;
    private Filter items = null!;
    private Filter stats = null!;
    private Stash<ShopStatComponent> statEntries = null!;
    private Stash<ShopItemComponent> itemEntries = null!;
    private Stash<ShopPageComponent> pageEntries = null!;
    private Stash<ShopWindowComponent> windows = null!;
    private Stash<BoatComponent> boatStash = null!;

    /// <summary>The shop as the session's content wires it, playing the interface's sounds.</summary>
    public static ShopSystem From(GameSession session)
    {
        var world = session.World;
        var globals = session.Globals;
        var shop = new ShopSystem(
            ShopEvents.BuyStat(world),
            ShopEvents.BuyItem(world),
            ShopEvents.AddItem(world),
            ShopEvents.OpenShopPage(world),
            globals.TryGet<GlobalVariableBool>(CollectionRewards.SmallFishShop, out var boost3) ? boost3 : null,
            globals.TryGet<GlobalVariableFloat>(BoatNames.CurrentCargo, out var cargo) ? cargo : null);
        shop.playSound = InterfaceSounds.For(session);
        return shop;
    }

    public ShopSystem(BuyStatEventEnum buyStat, BuyItemEventEnum buyItem, BuyItemEventEnum addItem, GlobalEvent<string> openShopPage, GlobalVariable<bool>? fishSmallBoost3, GlobalVariable<float>? currentCargo)
    {
        this.buyStat = buyStat;
        this.buyItem = buyItem;
        this.addItem = addItem;
        this.openShopPage = openShopPage;
        this.fishSmallBoost3 = fishSmallBoost3;
        this.currentCargo = currentCargo;
    }

    public World World { get; set; } = null!;

    /// <summary>Plays a sound of the game by kind ("Button", "Buy"); the sound player hooks in here.</summary>
    public Action<string>? playSound;

    /// <summary>The wallet that pays; the player's own unless a test gives another.</summary>
    public Func<CurrencyVariable> wallet = static () => Currency.currencies;

    public void OnAwake()
    {
        boats = World.Filter.With<BoatComponent>().With<InitializedMarker>().Build();
        shopWindows = World.Filter.With<ShopWindowComponent>().Build();
        pages = World.Filter.With<ShopPageComponent>().Build();
        items = World.Filter.With<ShopItemComponent>().Build();
        stats = World.Filter.With<ShopStatComponent>().Build();
        statEntries = World.GetStash<ShopStatComponent>();
        itemEntries = World.GetStash<ShopItemComponent>();
        pageEntries = World.GetStash<ShopPageComponent>();
        windows = World.GetStash<ShopWindowComponent>();
        boatStash = World.GetStash<BoatComponent>();
        RefreshPrices();
    }

    public void OnUpdate(float deltaTime)
    {
        if (openShopPage.TryGetLatest(out var page))
        {
            OpenPage(page);
        }

        if ((fishSmallBoost3?.IsPublished ?? false) || wallet().IsPublished)
        {
            RefreshPrices();
        }

        if (buyStat.TryGetLatest(out var stat))
        {
            TryBuyStat(stat);
        }

        if (buyItem.TryGetLatest(out var item))
        {
            TryBuyItem(item);
        }
    }

    public void Dispose()
    {
    }

    public void OpenPage(string? name)
    {
        playSound?.Invoke("Button");
        foreach (var entity in pages)
        {
            ref var page = ref pageEntries.Get(entity);
            var chosen = string.Equals(page.pageName, name, StringComparison.Ordinal);
            page.canvasGroup?.SetVisible(chosen);
            var tab = page.button?.targetGraphic ?? page.button?.GetComponent<Engine.Interface.Image>();
            if (tab is not null)
            {
                tab.color = chosen ? page.pressedColor : page.normalColor;
            }
        }
    }

    public void RefreshPrices()
    {
        var purse = wallet();
        var affordable = false;
        foreach (var entity in stats)
        {
            ref var entry = ref statEntries.Get(entity);
            ShopEntries.ShowStat(ref entry, purse, out var price);
            ShopEntries.ShowTexts(ref entry);

            // The badge says "you can buy this now": every kind of the price is in the wallet. (A
            // wallet holding more of any one kind lit it before, 14 coins beside a price of 28.)
            affordable |= entry.bNeedAlarm && purse.CanPay(price);
        }

        ShowAlarm(affordable);

        foreach (var entity in items)
        {
            ref var entry = ref itemEntries.Get(entity);
            ShopEntries.ShowItem(ref entry, purse, out _);
        }
    }

    public void TryBuyStat(BuyStatEventEnum.StatType type)
    {
        var purse = wallet();
        foreach (var entity in stats)
        {
            ref var entry = ref statEntries.Get(entity);
            if (entry.type != type)
            {
                continue;
            }

            var levelVariable = Variables.instance.statCurrentLevel[type];
            var price = Balance.GetPrice(type, levelVariable.Value).GetCurrencies();
            if (!purse.CanPay(price))
            {
                continue;
            }

            purse.Subtract(price);
            levelVariable.Value = levelVariable.Value + 1;
            playSound?.Invoke("Buy");
            PushIntoBoat();
            if (currentCargo is not null)
            {
                // The amount is the same; publishing it again lets the cargo displays show the
                // capacity a bought stat may have changed.
                currentCargo.Value = currentCargo.Value;
            }

            RefreshPrices();
        }
    }

    public void TryBuyItem(BuyItemEventEnum.ItemType type)
    {
        var purse = wallet();
        foreach (var entity in items)
        {
            ref var entry = ref itemEntries.Get(entity);
            if (entry.type != type)
            {
                continue;
            }

            var price = Balance.GetPrice(type, entry.itemLevels ?? [], ShopEntries.ItemCurrencies);
            if (!purse.CanPay(price))
            {
                continue;
            }

            purse.Subtract(price);
            addItem.Publish(type);
            playSound?.Invoke("Buy");
            RefreshPrices();
        }
    }

    private void PushIntoBoat()
    {
        foreach (var entity in boats)
        {
            ref var boat = ref boatStash.Get(entity);
            boat.health = BoatStats.GetHealth();
            boat.speed = BoatStats.GetSpeed();
            boat.cargo = BoatStats.GetCargo();
            boat.power = BoatStats.GetPower();
            boat.radius = BoatStats.GetRadius();
            boat.fuel = Balance.GetValue(BuyStatEventEnum.StatType.fuel);
            boat.crewSize = (int)BoatStats.GetCrewSize();
            BoatStatRefresh.FitReachCircle(ref boat);
        }
    }

    private void ShowAlarm(bool shown)
    {
        foreach (var entity in shopWindows)
        {
            if (windows.Get(entity).alarmMark is { } mark && mark.ActiveSelf != shown)
            {
                mark.SetActive(shown);
            }
        }
    }
}
