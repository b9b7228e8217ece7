using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs;
using Driftmoor.Game.Content;
using Driftmoor.Game.Economy;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Records;
using Driftmoor.Game.State;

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

    /// <summary>The session's variables by their content names.</summary>
    public static FishingGlobals From(GlobalsCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        return new FishingGlobals
        {
            boatCurrentExp = catalog.Get<BoatCurrentExp>("boatCurrentExp"),
            boatCurrentCargo = catalog.Get<GlobalVariableFloat>("boatCurrentCargo"),
            boatCurrentHealth = catalog.Get<GlobalVariableFloat>("boatCurrentHealth"),
            boatTeamBuilding = catalog.Get<GlobalVariableInt>("stat." + nameof(BuyStatEventEnum.StatType.teamBuilding)),
            onBoatCurrency = catalog.Get<CurrencyVariable>("cargo"),
            catchedFish = catalog.Get<FishListVariable>("catchedFish"),
            vibro = catalog.TryGet<GlobalVariableBool>("vibro", out var vibro) ? vibro : null,
            fishBigBoost2 = catalog.TryGet<GlobalVariableBool>("fishBigBoost2", out var heal) ? heal : null,
            fishBigEnemyBoost3 = catalog.TryGet<GlobalVariableBool>("fishBigEnemyBoost3", out var still) ? still : null,
        };
    }
}
