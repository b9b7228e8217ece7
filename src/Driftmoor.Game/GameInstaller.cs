using Driftmoor.Ecs;
using Driftmoor.Game.Interface;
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

        // The HUD shows the frame's catch, level and health: late, after every update system.
        return InterfaceSystems.AddLate(installer, session);
    }
}
