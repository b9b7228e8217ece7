using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Economy;

/// <summary>One special-currency amount that a stat level costs on top of its money.</summary>
internal readonly record struct Surcharge(Currency.Type Kind, float Amount);
