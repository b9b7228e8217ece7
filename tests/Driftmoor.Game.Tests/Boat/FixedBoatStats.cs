/*
 * Supplies the boat's stats from plain settable properties, so a test can pin one value and leave
 * the rest; those without an initialiser start at zero.
 */
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Tests.Boat;

/// <summary>Boat stats fixed by the test.</summary>
internal sealed class FixedBoatStats : IBoatStatSource
{
    public float Health { get; set; } = 10f;

    public float Speed { get; set; } = 12f;

    public float Cargo { get; set; } = 20f;

    public float Power { get; set; } = 1f;

    public float Radius { get; set; } = 10f;

    public float Fuel { get; set; } = 1000f;

    public int CrewSize { get; set; } = 2;

    public float BoatSize { get; set; } = 1f;

    public float Regen { get; set; }

    public float Armor { get; set; }

    public float IceBreaker { get; set; }

    public int EvolutionTier { get; set; }

    public float NextLevelNeed { get; set; } = 100f;

    /// <summary>
    /// The level is ignored: the need is the same at each level, 100 unless a test changes it.
    /// </summary>
    public float ExpToNextLevel(int level) => NextLevelNeed;
}
