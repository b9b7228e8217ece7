namespace Driftmoor.Game.State;

public sealed class CurrencyDictionary : SerializedDictionary<Currency.Type, CurrencyData>
{
}
