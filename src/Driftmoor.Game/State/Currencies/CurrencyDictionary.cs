/*
 * Keys currency records by kind, so CurrencyVariable can change amounts in place.
 */
namespace Driftmoor.Game.State.Currencies;

public sealed class CurrencyDictionary : SerializedDictionary<Currency.Type, CurrencyData>
{
}
