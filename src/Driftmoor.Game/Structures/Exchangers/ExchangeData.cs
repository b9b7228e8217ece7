using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Exchangers;

/// <summary>One trade an exchanger offers: so much of one kind for so much of another.</summary>
public sealed class ExchangeData
{
    public Currency.Type fromCurrencyType;
    public Currency.Type toCurrencyType;
    public float fromValue;
    public float toValue;
}
