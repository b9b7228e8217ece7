using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Ecs;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Camera;
using Driftmoor.Game.Fishing.Catching;
using Driftmoor.Game.Fishing.Collections;
using Driftmoor.Game.Fishing.Feedback;
using Driftmoor.Game.Fishing.Movement;
using Driftmoor.Game.Fishing.Spawning;
using Driftmoor.Game.Fishing;
using Driftmoor.Game.Interface;
using Driftmoor.Game.State.Timers;
using Driftmoor.Game.State;

namespace Driftmoor.Game;

/// <summary>
/// The main scene's systems in their frame order. A system that reacts to another's change is
/// listed after it; the comments name the orderings that matter.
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

        // Bindings, windows, the shop and the sale; the shop before the boat's size system.
        InterfaceSystems.AddEarly(installer, session);

        // The boat is set up before every system that selects it by its markers. It sails before
        // its health is judged (an empty tank wrecks it in the same frame) and before the zones
        // hold it back; its rods are arranged before the fishing takes them.
        var boat = BoatSetup.Prepare(session);
        installer
            .AddInitializer(new BoatInitializer(boat.Globals, boat.Stats, rate => session.TargetFrameRate = rate))
            .AddInitializer(new ParticleSystemForceFieldInitializer())
            .AddSystem(new SetCanvasCameraSystem())
            .AddSystem(new BoatSizeSystem(boat.Globals.currentCargoLevel, boat.Stats, session.Tweens))
            .AddSystem(new BoatControllerSystem(boat.Globals, boat.Stats, session.Tweens))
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
            .AddSystem(new FishSpawnSystem(session.Time, session.Clock, session.Random, session.Tweens))
            .AddSystem(new FishActiveSystem(session.Time, factors, session.Globals.TryGet<GlobalVariableInt>("fishMult", out var fishMult) ? fishMult : null))
            .AddSystem(new FishMovingSystem(session.Random, session.Physics))
            .AddSystem(new FishingSystem(FishingGlobals.From(session.Globals), factors, session.Physics, session.Tweens))
            .AddSystem(new FishExpEffectPosSetSysytem(factors, session.Tweens))
            .AddInitializer(new CollectionInitializer(collectionGlobals))
            .AddSystem(new CollectionSystem(collectionGlobals));
        installer
            .AddSystem(new BoatLevelSystem(boat.Globals, boat.Stats, session.Tweens))
            .AddSystem(new BoatCargoSystem(boat.Globals.boatCurrentCargo));

        // The HUD shows the frame's catch, level and health: late, after every update system.
        return InterfaceSystems.AddLate(installer, session);
    }
}
