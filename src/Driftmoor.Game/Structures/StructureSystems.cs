using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Structures.Baits;
using Driftmoor.Game.Structures.Bank;
using Driftmoor.Game.Structures.Buttons;
using Driftmoor.Game.Structures.Exchangers;
using Driftmoor.Game.Structures.Mines;

namespace Driftmoor.Game.Structures;

/// <summary>
/// The systems of the structures that earn without fishing, in their frame order: each panel takes
/// the structure the boat entered before the buttons consume the boat's arrival.
/// </summary>
public static class StructureSystems
{
    public static Installer Add(Installer installer, GameSession session)
    {
        var mines = new MineUpdateSystem(session.Time, session.Clock, session.Away);
        session.Saving += mines.Flush;
        installer
            .AddSystem(mines)
            .AddSystem(new SendMineComponentSystem())
            .AddSystem(new SetupMineInterfaceSystem())
            .AddSystem(new MineSliderSystem())
            .AddSystem(new CollectMineSystem())
            .AddSystem(new SendExchangerComponentSystem())
            .AddSystem(new SetupExchangerInterfaceSystem())
            .AddSystem(new ExchangeSystem());
        installer
            .AddSystem(new SpawnCurrenciesByTypeSystem())
            .AddSystem(new OfflineRewardSetTarget())
            .AddSystem(new GPSBaseSystem());
        if (session.Globals.TryGet<GlobalVariableFloat>(StructureScene.RewardMoney, out var reward))
        {
            installer.AddSystem(new GPSBankSystem(reward));
        }

        installer.AddSystem(new InventorySystem(Economy.Shop.ShopEvents.AddItem(session.World), BaitEvents.UseItem(session.World)));
        if (session.Globals.TryGet<Driftmoor.Game.State.Records.BaitsPlacedList>("baitsPlaced", out var baits))
        {
            installer.AddSystem(new BaitSystem(session.Clock, baits, session.Log));
        }

        // The base's arrival and departure through its trigger components.
        installer.AddSystem(new Base.BaseColliderTriggerSystem());
        return installer
            .AddSystem(new EnableBehaviourSystem())
            .AddSystem(new StructureDisplayButtonSystem());
    }
}
