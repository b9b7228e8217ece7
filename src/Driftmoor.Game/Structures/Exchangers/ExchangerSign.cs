using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Exchangers;

/// <summary>The two icons on an exchanger's sign.</summary>
public static class ExchangerSign
{
    /// <summary>
    /// The icons of the first offer's two kinds; a side where any offer differs from the first
    /// shows <paramref name="many"/> instead.
    /// </summary>
    public static (string From, string To) Icons(IReadOnlyList<ExchangeData> offers, string many)
    {
        var first = offers[0];
        var from = Icon(first.fromCurrencyType);
        var to = Icon(first.toCurrencyType);
        for (var i = 1; i < offers.Count; i++)
        {
            if (offers[i].fromCurrencyType != first.fromCurrencyType)
            {
                from = many;
            }

            if (offers[i].toCurrencyType != first.toCurrencyType)
            {
                to = many;
            }
        }

        return (from, to);
    }

    public static string Icon(Currency.Type kind) =>
        IconCurrencies.instance is { } catalogue && catalogue.value.TryGetValue(kind, out var data) && data.icon is { } icon ? icon.Name : "icon/" + kind;
}
