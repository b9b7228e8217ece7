using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Structures.Buttons;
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
        installer
            .AddSystem(new MineUpdateSystem(session.Time, session.Clock, session.Tweens, session.Away))
            .AddSystem(new SendMineComponentSystem())
            .AddSystem(new SetupMineInterfaceSystem())
            .AddSystem(new MineSliderSystem())
            .AddSystem(new CollectMineSystem());
        return installer.AddSystem(new StructureDisplayButtonSystem());
    }
}
