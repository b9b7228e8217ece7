using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Analytics;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Camera;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Fishing;
using Driftmoor.Game.Fishing.Catching;
using Driftmoor.Game.Fishing.Collections;
using Driftmoor.Game.Fishing.Feedback;
using Driftmoor.Game.Fishing.Movement;
using Driftmoor.Game.Fishing.Spawning;
using Driftmoor.Game.Interface.Binding;
using Driftmoor.Game.Interface.Hud;
using Driftmoor.Game.Interface.Windows;
using Driftmoor.Game.State.Timers;
using Driftmoor.Game.Structures;
using Driftmoor.Game.Structures.Base;
using Driftmoor.Game.Structures.Bots;
using Driftmoor.Game.Structures.Gates;
using Driftmoor.Game.Structures.Zones;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game;

/// <summary>
/// The main scene's systems in their frame order: the one list of it. Each system is built beside
/// its subsystem; a subsystem of several systems adds them from its own folder at its place here.
/// A system that reacts to another's change is listed after it; the comments name the orderings
/// that matter.
/// </summary>
public static class GameInstaller
{
    public static Installer Create(GameSession session)
    {
        var timers = new List<TimerVariable>();
        foreach (var g in session.Globals.All)
        {
            if (g is TimerVariable t)
            {
                timers.Add(t);
            }
        }

        var installer = new Installer()
            .AddSystem(new TimerSystem(session.Time, timers));

        // The bindings and windows first: a change is shown in the frame the default update
        // systems after the binder run. Then the shop, which must come before the boat's size
        // follows a bought cargo level, then the sale (both its halves are in SellSystem).
        installer
            .AddInitializer(new ShopInitializer())
            .AddSystem(new BinderSystem())
            .AddSystem(new DefaultUpdateRichTextSystem())
            .AddSystem(new DefaultUpdateTextSystem())
            .AddSystem(new DefaultUpdateSliderSystem())
            .AddSystem(new DefaultUpdateImageFillAmountSystem())
            .AddSystem(new DefaultUpdateImageSystem())
            .AddSystem(new WindowSystem())
            .AddSystem(ShopSystem.From(session));
        if (SellSystem.From(session) is { } sale)
        {
            installer.AddSystem(sale);
        }
        AnalyticsSetup.AddEarly(installer, session);
        Interface.Settings.SettingsSetup.AddSystems(installer, session);
        State.Reset.ProgressReset.AddSystem(installer, session);

        // The boat is set up before every system that selects it by its markers. It sails before
        // its health is judged (an empty tank wrecks it in the same frame) and before the zones
        // hold it back, and its hull is set clear of the walls once it has moved and turned; its rods
        // are arranged before the fishing takes them.
        var boat = BoatSetup.Prepare(session);
        installer
            .AddInitializer(new BoatInitializer(boat.Globals, boat.Stats, rate => session.TargetFrameRate = rate))
            .AddInitializer(new ParticleSystemForceFieldInitializer())
            .AddSystem(new SetCanvasCameraSystem())
            .AddSystem(new BoatSizeSystem(boat.Globals.currentCargoLevel, boat.Stats, session.Tweens))
            .AddSystem(new BoatControllerSystem(boat.Globals, boat.Stats, session.Tweens))
            .AddSystem(new HullClearanceSystem(session.Physics))
            .AddSystem(new BoatHealthSystem(boat.Globals, boat.Stats, session.Tweens))
            .AddSystem(new FuelUiSystem(boat.Globals.boatCurrentFuel))
            .AddSystem(RodRings.System(boat.Stats));

        // Fishing: after the boat has sailed and its rods are arranged, before the level system
        // and the HUD, so that a catch levels the boat up and shows in the frame it lands. The
        // spots spawn and set up their fish first; the price refresh and the simulated set come
        // before the movement that reads them, and the movement before the reach test.
        var factors = new BalanceFactors();
        var collectionGlobals = CollectionGlobals.From(session.Globals, session.World);
        installer
            .AddSystem(new FishSpawnSystem(session.Time, session.Clock, session.Random, session.Tweens, session.Physics))
            .AddSystem(new FishActiveSystem(session.Time, factors, session.Globals.TryGet<GlobalVariableInt>("fishMult", out var fishMult) ? fishMult : null))
            .AddSystem(new FishMovingSystem(session.Random, session.Physics))
            .AddSystem(new FishingSystem(FishingGlobals.From(session.Globals), factors, session.Physics, session.Tweens))
            .AddSystem(new FishExpEffectPosSetSysytem(factors, session.Tweens))
            .AddInitializer(new CollectionInitializer(collectionGlobals))
            .AddSystem(new CollectionSystem(collectionGlobals));
        installer
            .AddSystem(new BoatLevelSystem(boat.Globals, boat.Stats, session.Tweens) { playSeconds = Advertising.PlayTimeSource.Of(session) })
            .AddSystem(new BoatCargoSystem(boat.Globals.boatCurrentCargo));

        // The open sea: the zones hold the boat back after its controller has set the velocity;
        // the gates see the level the level system has just raised.
        installer
            .AddSystem(new ZoneSystem(boat.Globals.boatCurrentLevel))
            .AddSystem(new GatesSystem(boat.Globals.boatCurrentLevel, BoatEvents.Find(session.World, GateNames.GateBuyEvent, static n => new GlobalEventInt(n)), session.Clock, session.Tweens))
            .AddSystem(new BotsCatchingSystem(Stat(session, StatType.catcherBotCount), Stat(session, StatType.catcherBotPower), collectionGlobals.counts, session.Tweens))
            .AddSystem(new DeliveryBotsSystem(
                Stat(session, StatType.deliveryBotCount),
                Stat(session, StatType.deliveryBotPower),
                boat.Globals.boatCurrentCargo,
                boat.Globals.catchedFish,
                session.Random,
                session.Tweens));

        // Mines, the bank, exchangers and baits, after the boat has sailed into their triggers.
        StructureSystems.Add(installer, session);

        // The ad buttons are hooked and paid after the frame's play; their requests are served late.
        Advertising.AdvertisingScene.Add(installer, session);

        // The HUD shows the frame's catch, level and health: late, after every update system;
        // then the catch pop-ups.
        if (UiUpdateSystem.From(session) is { } hud)
        {
            installer.AddLateSystem(hud);
        }

        // Analytics events leave last, so that those of every system go in their own frame.
        installer.AddLateSystem(new InfoWindowSystem());
        return AnalyticsSetup.AddLate(installer, session);
    }

    private static GlobalVariableInt Stat(GameSession session, StatType type) => session.Globals.Get<GlobalVariableInt>(EconomyNames.Stat(type));
}
