/*
 * Sets up the HUD and shop window on top of a UiFixture and adds the systems that run buying,
 * selling and the HUD update. The first callback builds the interface and the second registers the
 * systems, both working on the same events and records of the fixture. Tests then drive the world
 * through Ui and look at Hud, Shop, Sell or a single shop entry. Disposing this object disposes
 * the UiFixture it owns.
 */
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Interface.Hud;
using Driftmoor.Game.Interface.Views;
using Driftmoor.Game.Structures.Base;
using Driftmoor.Game.Tests.Interface;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Tests.Economy.Shop;

/// <summary>The game's shop window and HUD over the shared records, with the shop and the sale running.</summary>
internal sealed class ShopFixture : IDisposable
{
    public ShopFixture(Action<UiFixture>? before = null)
    {
        // The callbacks use their parameter f because Ui is not assigned until this constructor
        // call returns. Hud, Shop and Sell stay null until the callbacks have run.
        Ui = new UiFixture(
            f =>
            {
                // Runs ahead of the building code, so a test can change the records before the HUD
                // and the shop are built from them.
                before?.Invoke(f);
                var canvas = Driftmoor.Game.Interface.Ui.Canvas(f.Scene, "HudCanvas", 10);
                // The HUD has to be built before the shop, since ShopView.Build is handed its
                // ShopAlarm.
                Hud = HudBars.Build(f.Scene, canvas, f.WindowOpen, ShopEvents.OpenShopPage(f.World), f.Tweens);
                ShopView.Build(f.Scene, f.WindowOpen, ShopEvents.OpenShopPage(f.World), f.BuyStat, f.Tweens, Hud.ShopAlarm);
            },
            (f, installer) =>
            {
                Shop = new ShopSystem(f.BuyStat, ShopEvents.BuyItem(f.World), ShopEvents.AddItem(f.World), ShopEvents.OpenShopPage(f.World), null, f.CurrentCargo);
                Sell = new SellSystem(f.CurrentCargo, f.CurrentHealth, f.CurrentFuel, ShopEvents.Sell(f.World), f.Tweens);
                installer.AddInitializer(new ShopInitializer()).AddSystem(Shop).AddSystem(Sell)
                    .AddLateSystem(new UiUpdateSystem(f.Level(StatType.level), f.Exp, f.CurrentCargo, f.CurrentHealth, f.WindowOpen));
            });
    }

    public UiFixture Ui { get; }

    public HudControls Hud { get; private set; } = null!;

    public ShopSystem Shop { get; private set; } = null!;

    public SellSystem Sell { get; private set; } = null!;

    /// <summary>
    /// Searches the entities that carry a shop entry and returns the first of the given type. A
    /// missing type throws with its name, so the test fails here and not later on an empty entry.
    /// </summary>
    public ShopStatComponent Entry(StatType type)
    {
        var entries = Ui.World.GetStash<ShopStatComponent>();
        foreach (var entity in Ui.World.Filter.With<ShopStatComponent>().Build())
        {
            if (entries.Get(entity).type == type)
            {
                return entries.Get(entity);
            }
        }

        throw new InvalidOperationException($"The shop has no entry for {type}.");
    }

    /// <summary>
    /// Returns the first page whose stats include the type. IndexOf gives -1 for an absent one, so
    /// position 0 has to count as found.
    /// </summary>
    public static string Page(StatType type)
    {
        foreach (var (name, _, stats) in ShopView.Pages)
        {
            if (Array.IndexOf(stats, type) >= 0)
            {
                return name;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(type));
    }

    public SceneObject Alarm => Hud.ShopAlarm;

    public void Dispose() => Ui.Dispose();
}
