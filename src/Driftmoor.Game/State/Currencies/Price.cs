namespace Driftmoor.Game.State.Currencies;

/// <summary>The amounts of every kind that something costs, in the order the kinds were first set.</summary>
public sealed class Price
{
    // Insertion order matters (it is the order of the price slots on screen), so the kinds are
    // kept in a list beside the amounts rather than trusting a dictionary's enumeration order.
    private readonly List<Currency.Type> order = [];
    private readonly Dictionary<Currency.Type, float> currencies = [];

    public float this[Currency.Type type]
    {
        get => GetcurrencyByType(type);
        set
        {
            if (!currencies.ContainsKey(type))
            {
                order.Add(type);
            }

            currencies[type] = value;
        }
    }

    public int Count => order.Count;

    public float GetcurrencyByType(Currency.Type type) => currencies.TryGetValue(type, out var v) ? v : 0f;

    public void RemoveType(Currency.Type type)
    {
        if (currencies.Remove(type))
        {
            order.Remove(type);
        }
    }

    public KeyValuePair<Currency.Type, float>[] GetCurrencies()
    {
        var result = new KeyValuePair<Currency.Type, float>[order.Count];
        for (var i = 0; i < order.Count; i++)
        {
            result[i] = new(order[i], currencies[order[i]]);
        }

        return result;
    }

    public Cost[] GetCostCurrencies()
    {
        var result = new Cost[order.Count];
        for (var i = 0; i < order.Count; i++)
        {
            result[i] = new Cost(order[i], currencies[order[i]]);
        }

        return result;
    }
}
