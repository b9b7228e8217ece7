using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Game.Content;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Fishing.Collections;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Records;

namespace Driftmoor.Game.Boat;

/// <summary>The global variables and events the boat's systems read and write.</summary>
public sealed class BoatGlobals
{
    /// <summary>The boat's level: the level stat's own variable.</summary>
    public required GlobalVariableInt boatCurrentLevel;

    public required BoatCurrentExp boatCurrentExp;

    /// <summary>Cargo on board, in cargo units.</summary>
    public required GlobalVariableFloat boatCurrentCargo;

    public required GlobalVariableFloat boatCurrentFuel;

    public required GlobalVariableFloat boatCurrentHealth;

    /// <summary>The cargo stat's level; the boat's size follows its changes.</summary>
    public required GlobalVariableInt currentCargoLevel;

    public required FloatListVariable boatSavedPos;

    /// <summary>The currencies carried on board.</summary>
    public required CurrencyVariable onBoatCurrency;

    /// <summary>The fish carried on board.</summary>
    public required FishListVariable catchedFish;

    /// <summary>Collection reward: the leaving-the-base state runs out.</summary>
    public GlobalVariableBool? shrimpBoost3;

    /// <summary>Collection reward: every bite is dodged.</summary>
    public GlobalVariableBool? fishBigBoost3;

    public required GlobalEventFloat damage;

    public required GlobalEvent revive;

    public required GlobalEventString windowOpen;

    /// <summary>The session's variables by their content names; the events are found or made in the world.</summary>
    public static BoatGlobals From(GlobalsCatalog catalog, World world)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(world);
        return new BoatGlobals
        {
            boatCurrentLevel = catalog.Get<GlobalVariableInt>(EconomyNames.Level),
            boatCurrentExp = catalog.Get<BoatCurrentExp>(BoatNames.CurrentExp),
            boatCurrentCargo = catalog.Get<GlobalVariableFloat>(BoatNames.CurrentCargo),
            boatCurrentFuel = catalog.Get<GlobalVariableFloat>(BoatNames.CurrentFuel),
            boatCurrentHealth = catalog.Get<GlobalVariableFloat>(BoatNames.CurrentHealth),
            currentCargoLevel = catalog.Get<GlobalVariableInt>(EconomyNames.CargoLevel),
            boatSavedPos = SavedPosition(catalog, world),
            onBoatCurrency = catalog.Get<CurrencyVariable>(CurrencyNames.Cargo),
            catchedFish = catalog.Get<FishListVariable>(BoatNames.CaughtFish),
            shrimpBoost3 = catalog.TryGet<GlobalVariableBool>(CollectionRewards.LeaveStateRunsOut, out var shrimp) ? shrimp : null,
            fishBigBoost3 = catalog.TryGet<GlobalVariableBool>(CollectionRewards.DodgeBites, out var fishBig) ? fishBig : null,
            damage = BoatEvents.Damage(world),
            revive = BoatEvents.Revive(world),
            windowOpen = BoatEvents.WindowOpen(world),
        };
    }

    private static FloatListVariable SavedPosition(GlobalsCatalog catalog, World world)
    {
        if (catalog.TryGet<FloatListVariable>(BoatNames.SavedPosition, out var saved))
        {
            return saved;
        }

        // Content that does not yet declare the position as a list of floats: the boat still sails,
        // but starts at its start point each time.
        world.Log.Warning("boatSavedPos is not a list of floats in the content; the boat's position is not saved.");
        return world.Register(new FloatListVariable("boatSavedPos.unsaved", "00000000000000000000000000b0a7f0", [0f, 0f, 0f], autoSave: false));
    }
}
