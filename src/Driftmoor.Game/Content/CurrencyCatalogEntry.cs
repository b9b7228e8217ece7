using Driftmoor.Engine;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Content;

/// <summary>One currency kind of the catalogue: its record and the colour its icon is drawn in.</summary>
public sealed record CurrencyCatalogEntry(Currency.Type Type, CurrencyData Data, Color IconColor);
