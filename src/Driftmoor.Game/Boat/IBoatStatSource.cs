namespace Driftmoor.Game.Boat;

/// <summary>
/// Where the boat's stats come from: in the game the stat levels, the attribute tree and the
/// running boosts; in a test, fixed numbers.
/// </summary>
public interface IBoatStatSource
{
    float Health { get; }

    /// <summary>World units per second, before the winter zone's slow-down.</summary>
    float Speed { get; }

    float Cargo { get; }

    float Power { get; }

    float Radius { get; }

    float Fuel { get; }

    int CrewSize { get; }

    float BoatSize { get; }

    /// <summary>Health per second.</summary>
    float Regen { get; }

    /// <summary>Percent of each bite that the hull stops.</summary>
    float Armor { get; }

    /// <summary>Percent of the winter zone's slow-down that the ice breaker takes away.</summary>
    float IceBreaker { get; }

    /// <summary>The boat's evolution stage, 0 for the first model.</summary>
    int EvolutionTier { get; }

    /// <summary>Experience that the level after <paramref name="level"/> needs.</summary>
    float ExpToNextLevel(int level);
}
