using Driftmoor.Ecs;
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

        return new Installer()
            .AddSystem(new TimerSystem(session.Time, timers));
    }
}
