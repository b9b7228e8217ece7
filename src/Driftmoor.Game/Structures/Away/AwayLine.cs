using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Away;

/// <summary>One source's credit for the time away.</summary>
public readonly record struct AwayLine(string Source, Currency.Type Kind, float Amount);
