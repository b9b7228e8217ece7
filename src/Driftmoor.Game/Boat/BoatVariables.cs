using Driftmoor.Ecs.Globals;

namespace Driftmoor.Game.Boat;

/// <summary>The boat's cargo, health and fuel as the sale and the HUD bars find them in the content.</summary>
public static class BoatVariables
{
    /// <summary>False, with a warning in the log, for content without them: it has no sale and no bars.</summary>
    public static bool TryFind(GameSession session, out GlobalVariableFloat cargo, out GlobalVariableFloat health, out GlobalVariableFloat fuel)
    {
        var globals = session.Globals;
        fuel = null!;
        health = null!;
        var found = globals.TryGet(BoatNames.CurrentCargo, out cargo)
            & globals.TryGet(BoatNames.CurrentHealth, out health)
            & globals.TryGet(BoatNames.CurrentFuel, out fuel);
        if (!found)
        {
            session.Log.Warning("The content has no boatCurrentCargo, boatCurrentHealth or boatCurrentFuel: there is no selling and no HUD bars.");
        }

        return found;
    }
}
