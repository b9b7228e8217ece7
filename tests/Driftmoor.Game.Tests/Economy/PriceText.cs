using System.Globalization;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.Economy;

/// <summary>Writes a price as "Money:8203,SpecialFish4:4" so that expected prices read like the sheet.</summary>
internal static class PriceText
{
    public static string Of(Price price)
    {
        var parts = new List<string>();
        foreach (var (kind, amount) in price.GetCurrencies())
        {
            parts.Add(kind + ":" + ((double)amount).ToString("R", CultureInfo.InvariantCulture));
        }

        return string.Join(",", parts);
    }
}
