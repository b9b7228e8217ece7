using Driftmoor.Ecs.Globals;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Content;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Fishing.Collections;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Records;

namespace Driftmoor.Game.Fishing.Catching;

/// <summary>The global variables the fishing system reads and writes.</summary>
public sealed class FishingGlobals
{
    public required BoatCurrentExp boatCurrentExp;

    /// <summary>Cargo on board, in cargo units.</summary>
    public required GlobalVariableFloat boatCurrentCargo;

    public required GlobalVariableFloat boatCurrentHealth;

    /// <summary>The level of the team-building stat: how many rods may pull one fish.</summary>
    public required GlobalVariableInt boatTeamBuilding;

    /// <summary>The currencies carried on board.</summary>
    public required CurrencyVariable onBoatCurrency;

    /// <summary>The fish carried on board.</summary>
    public required FishListVariable catchedFish;

    /// <summary>Haptics are on.</summary>
    public GlobalVariableBool? vibro;

    /// <summary>Collection reward: each landed fish heals the boat by 1.</summary>
    public GlobalVariableBool? fishBigBoost2;

    /// <summary>Collection reward with no effect on fishing.</summary>
    public GlobalVariableBool? fishBigEnemyBoost3;

    /// <summary>The player's vibration setting: a landed fish buzzes the device when it is on.</summary>
    public const string VibrationName = "vibro";

    /// <summary>The session's variables by their content names.</summary>
    public static FishingGlobals From(GlobalsCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        return new FishingGlobals
        {
            boatCurrentExp = catalog.Get<BoatCurrentExp>(BoatNames.CurrentExp),
            boatCurrentCargo = catalog.Get<GlobalVariableFloat>(BoatNames.CurrentCargo),
            boatCurrentHealth = catalog.Get<GlobalVariableFloat>(BoatNames.CurrentHealth),
            boatTeamBuilding = catalog.Get<GlobalVariableInt>(EconomyNames.TeamBuilding),
            onBoatCurrency = catalog.Get<CurrencyVariable>(CurrencyNames.Cargo),
            catchedFish = catalog.Get<FishListVariable>(BoatNames.CaughtFish),
            vibro = catalog.TryGet<GlobalVariableBool>(FishingGlobals.VibrationName, out var vibro) ? vibro : null,
            fishBigBoost2 = catalog.TryGet<GlobalVariableBool>(CollectionRewards.HealPerFish, out var heal) ? heal : null,
            fishBigEnemyBoost3 = catalog.TryGet<GlobalVariableBool>(CollectionRewards.BigEnemyFish, out var still) ? still : null,
        };
    }
}
