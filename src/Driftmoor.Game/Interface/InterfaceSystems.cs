using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Ecs;
using Driftmoor.Engine.Rendering;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Interface.Binding;
using Driftmoor.Game.Interface.Hud;
using Driftmoor.Game.Interface.Windows;
using Driftmoor.Game.State.Records;
using Driftmoor.Game.State;
using Driftmoor.Game.Structures.Base;

namespace Driftmoor.Game.Interface;

/// <summary>The interface's, the shop's and the sale's systems, in the places of the frame they need.</summary>
public static class InterfaceSystems
{
    /// <summary>The scene object whose audio source plays the interface's sounds ("Button", "Buy").</summary>
    public const string SoundsObject = "InterfaceSounds";

    /// <summary>
    /// Early in the frame: the bindings and windows (a change is shown in the frame the default
    /// update systems after the binder run), then the shop, which must come before the boat's size
    /// follows a bought cargo level, then the sale.
    /// </summary>
    public static Installer AddEarly(Installer installer, GameSession session)
    {
        var world = session.World;
        var globals = session.Globals;
        var shop = new ShopSystem(
            ShopEvents.BuyStat(world),
            ShopEvents.BuyItem(world),
            ShopEvents.AddItem(world),
            ShopEvents.OpenShopPage(world),
            globals.TryGet<GlobalVariableBool>("fishSmallBoost3", out var boost3) ? boost3 : null,
            globals.TryGet<GlobalVariableFloat>("boatCurrentCargo", out var cargo) ? cargo : null);
        shop.playSound = Sounds(session);
        installer
            .AddInitializer(new ShopInitializer())
            .AddSystem(new BinderSystem())
            .AddSystem(new DefaultUpdateRichTextSystem())
            .AddSystem(new DefaultUpdateTextSystem())
            .AddSystem(new DefaultUpdateSliderSystem())
            .AddSystem(new DefaultUpdateImageFillAmountSystem())
            .AddSystem(new DefaultUpdateImageSystem())
            .AddSystem(new WindowSystem())
            .AddSystem(shop);
        if (BoatVariables(session, out var cargoCurrent, out var health, out var fuel))
        {
            installer.AddSystem(new SellSystem(cargoCurrent, health, fuel, ShopEvents.Sell(world), session.Tweens));
        }

        return installer;
    }

    /// <summary>
    /// Late in the frame: the HUD, after fishing, the boat's level and health have changed what it
    /// shows, and the catch pop-ups.
    /// </summary>
    public static Installer AddLate(Installer installer, GameSession session)
    {
        var globals = session.Globals;
        if (BoatVariables(session, out var cargo, out var health, out _))
        {
            installer.AddLateSystem(new UiUpdateSystem(
                globals.Get<GlobalVariableInt>("stat.level"),
                globals.Get<BoatCurrentExp>("boatCurrentExp"),
                cargo,
                health,
                BoatEvents.WindowOpen(session.World))
            {
                playSound = Sounds(session),
            });
        }

        return installer.AddLateSystem(new InfoWindowSystem());
    }

    private static Action<string>? Sounds(GameSession session)
    {
        var source = session.Scene.Find(SoundsObject)?.GetComponent<AudioSource>();
        return source is null ? null : kind => source.PlayOneShot(kind);
    }

    /// <summary>The boat's cargo, health and fuel; content without them has no sale and no bars.</summary>
    private static bool BoatVariables(GameSession session, out GlobalVariableFloat cargo, out GlobalVariableFloat health, out GlobalVariableFloat fuel)
    {
        var globals = session.Globals;
        fuel = null!;
        health = null!;
        var found = globals.TryGet(SaleNames.CargoVariable, out cargo)
            & globals.TryGet("boatCurrentHealth", out health)
            & globals.TryGet("boatCurrentFuel", out fuel);
        if (!found)
        {
            session.Log.Warning("The content has no boatCurrentCargo, boatCurrentHealth or boatCurrentFuel: there is no selling and no HUD bars.");
        }

        return found;
    }
}
