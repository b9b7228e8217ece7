using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Away;

/// <summary>
/// What the mines, the bank and the fishing spots made while the game was closed, as each of them
/// credited it on its first step after the start. The away window shows this; it computes nothing.
/// </summary>
public sealed class AwayReport
{
    private readonly List<AwayLine> mines = [];

    /// <summary>Seconds the game was closed, from the bank's last quit time; null when unknown.</summary>
    public double? ClosedSeconds { get; set; }

    /// <summary>Each mine's credit, in the order the mines produced.</summary>
    public IReadOnlyList<AwayLine> Mines => mines;

    /// <summary>Money the bank credited for the time away, once it started.</summary>
    public float? Bank { get; set; }

    /// <summary>Fish the fishing spots caught up on, once they started.</summary>
    public int? Fish { get; set; }

    /// <summary>Every mine has produced once since the start.</summary>
    public bool MinesReported { get; set; }

    public void AddMine(string mineName, Currency.Type kind, float amount) => mines.Add(new AwayLine(mineName, kind, amount));
}
