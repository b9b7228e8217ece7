/*
 * Builds the structures' windows in the session's scene and connects them to session state. Build
 * runs once through a fixed order: the button and mine views, the exchanger with the packs beside
 * it, the away, inventory and bait views, then the bank with its variables and services. The last
 * steps need earlier results: the currency row must already be in the scene, and the bank
 * buildings take the reward variable that was looked up for the bank window.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Interface;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.Structures.Baits;
using Driftmoor.Game.Structures.Bank;
using Driftmoor.Game.Structures.Buttons;
using Driftmoor.Game.Structures.Exchangers;
using Driftmoor.Game.Structures.Mines;

namespace Driftmoor.Game.Structures;

/// <summary>The interface of the structures: their floating buttons and the panels those open.</summary>
public static class StructureScene
{
    /// <summary>
    /// These names are keys in the globals catalogue; StructureSystems and StructureSummary look up
    /// the reward by the same constant.
    /// </summary>
    public const string RewardMoney = "rewardMoney";
    public const string LastDate = "lastDate";

    public static void Build(GameSession session)
    {
        var scene = session.Scene;
        var windowOpen = BoatEvents.WindowOpen(session.World);
        var tweens = session.Tweens;
        StructureButtonsView.Build(scene, windowOpen, tweens);
        MineView.Build(scene, windowOpen, tweens);
        var exchanger = ExchangerView.Build(scene, windowOpen, tweens);

        // The hard-currency packs take the room the exchanger's panel leaves beside its trades.
        Advertising.Offers.DiamondShopView.BuildOnExchanger(scene, exchanger.Side, Economy.Packs.ResourcePacksLoader.Load(session.Options.ContentDirectory), tweens);
        Away.AwayView.Build(scene, session.World, session.Away, windowOpen, tweens);

        var globals = session.Globals;
        // Both lookups return null for an unknown name instead of throwing, and are passed on as
        // functions so that the views ask by name.
        GlobalVariableInt? Int(string name) => globals.TryGet<GlobalVariableInt>(name, out var v) ? v : null;
        SceneObject? Template(string name) => session.SceneContent.Templates.TryGetValue(name, out var t) ? t : null;
        InventoryView.Build(scene, Int, Template, BaitEvents.UseItem(session.World), tweens);
        BaitShopPage.Build(scene, Economy.Shop.ShopEvents.OpenShopPage(session.World), Economy.Shop.ShopEvents.BuyItem(session.World), Int, tweens);

        var bank = BankView.Build(scene, windowOpen, tweens);
        // Each global is optional: one missing from the catalogue leaves its field null.
        bank.rewardMoney = globals.TryGet<GlobalVariableFloat>(RewardMoney, out var reward) ? reward : null;
        bank.lastDate = globals.TryGet<GlobalVariableString>(LastDate, out var last) ? last : null;
        bank.bankCapacityLevel = globals.TryGet<GlobalVariableInt>(EconomyNames.Stat(BuyStatEventEnum.StatType.bankCapacity), out var level) ? level : null;
        bank.clock = session.Clock;
        bank.random = session.Random;
        bank.log = session.Log;
        bank.report = session.Away;
        // A function rather than a value, so the viewport is read at each call and follows a
        // resized window; without a main camera it gives the reference resolution.
        bank.screenSize = () => Camera.MainCamera.Of(session.World)?.ViewportSize ?? Ui.ReferenceResolution;
        bank.playSound = InterfaceSounds.For(session);
        // Ties the bank's quit time to the session's saves.
        session.Saving += bank.SaveQuitTime;

        // The HUD builds its own currency row; it is the primary row the bank's coins fly to.
        if (scene.Find(HudView.WalletCanvasName + "/CurrencyRow") is { } row)
        {
            Ui.Provide<CurrencySpawnerProvider, CurrencySpawnerComponent>(row, new CurrencySpawnerComponent
            {
                parent = row.Transform,
                primary = true,
                currencies = Currency.currencies,
            });
        }

        var buildings = new List<BankAnimation>();
        // Inactive objects are included so that a hidden building also gets its runner and reward.
        scene.FindComponents(buildings, includeInactive: true);
        foreach (var building in buildings)
        {
            building.tweens = tweens;
            // A reward variable the building already has is kept.
            building.bankReward ??= bank.rewardMoney;
        }
    }
}
