namespace Driftmoor.Game.Boat;

/// <summary>
/// The boat's names shared with the content: its global variables (content/globals.json) and the
/// tag its scene object carries, which the base's trigger and the fish test for.
/// </summary>
public static class BoatNames
{
    /// <summary>The tag of the player's boat.</summary>
    public const string PlayerTag = "Player";

    public const string CurrentExp = "boatCurrentExp";

    /// <summary>Cargo on board, in cargo units.</summary>
    public const string CurrentCargo = "boatCurrentCargo";

    public const string CurrentFuel = "boatCurrentFuel";

    public const string CurrentHealth = "boatCurrentHealth";

    public const string SavedPosition = "boatSavedPos";

    /// <summary>The records of the fish on board.</summary>
    public const string CaughtFish = "catchedFish";
}
