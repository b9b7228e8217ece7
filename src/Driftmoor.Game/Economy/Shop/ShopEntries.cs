using Driftmoor.Engine.Interface;
using Driftmoor.Game.State;
using Pair = System.Collections.Generic.KeyValuePair<Driftmoor.Game.State.Currencies.Currency.Type, float>;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Economy.Shop;

/// <summary>The parts of a shop entry's refresh that the start-up and the running shop share.</summary>
internal static class ShopEntries
{
    public static readonly Currency.Type[] ItemCurrencies = [Currency.Type.Money, Currency.Type.Fertilizer];

    /// <summary>Block panel, price slots and the from/to values of a stat entry; true when its price can be paid.</summary>
    public static bool ShowStat(ref ShopStatComponent entry, CurrencyVariable wallet, out Pair[] price)
    {
        var level = StoredLevels.Of(entry.type);
        price = Balance.GetPrice(entry.type, level).GetCurrencies();
        var current = Balance.GetValue(entry.type, level);
        var next = Balance.GetValue(entry.type, level + 1);
        var affordable = wallet.CanPay(price);
        entry.blockPanel?.SetActive(!affordable);
        ShowSlots(price, entry.PricesText ?? [], entry.Images ?? []);
        var showValues = next != 0f;
        Show(entry.fromValue, current.Format(), showValues);
        Show(entry.toValue, next.Format(), showValues);
        if (entry.formToArrow is not null)
        {
            // The arrow may carry a glyph below it, so the whole object goes.
            entry.formToArrow.Enabled = showValues;
            entry.formToArrow.GameObject.SetActive(showValues);
        }

        return affordable;
    }

    public static void ShowTexts(ref ShopStatComponent entry)
    {
        var level = StoredLevels.Of(entry.type);
        if (entry.description is not null)
        {
            entry.description.text = ShopDescriptions.Describe(entry.type, Balance.GetValue(entry.type, level), Balance.GetValue(entry.type, level + 1));
        }

        if (entry.level is not null)
        {
            entry.level.text = "等级 " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Block panel and the two cost labels of an item entry; true when some amount is more than the wallet holds.</summary>
    public static bool ShowItem(ref ShopItemComponent entry, CurrencyVariable wallet, out Pair[] price)
    {
        price = Balance.GetPrice(entry.type, entry.itemLevels ?? [], ItemCurrencies);
        var tooDear = wallet.AtLeastOneIsMore(price);
        entry.blockPanel?.SetActive(tooDear);
        var money = Amount(price, Currency.Type.Money);
        var fertilizer = Amount(price, Currency.Type.Fertilizer);
        Show(entry.costMoneyOut, money.Format(), money > 0f);
        Show(entry.costFertilizerOut, fertilizer.Format(), fertilizer > 0f);
        return tooDear;
    }

    public static void ShowSlots(Pair[] price, Text[] labels, Image[] images)
    {
        var shown = Math.Min(price.Length, labels.Length);
        var catalogue = shown > 0 ? IconCurrencies.GetValue() : null;
        for (var j = 0; j < labels.Length; j++)
        {
            var visible = j < shown;
            if (visible)
            {
                labels[j].text = price[j].Value.Format();
            }

            labels[j].GameObject.SetActive(visible);
            if (j < images.Length)
            {
                if (visible)
                {
                    images[j].sprite = catalogue!.TryGetValue(price[j].Key, out var data) ? data.icon?.Name ?? "icon/" + price[j].Key : "icon/" + price[j].Key;
                }

                images[j].GameObject.SetActive(visible);
            }
        }
    }

    private static float Amount(Pair[] price, Currency.Type kind)
    {
        foreach (var p in price)
        {
            if (p.Key == kind)
            {
                return p.Value;
            }
        }

        return 0f;
    }

    private static void Show(Text? label, string text, bool visible)
    {
        if (label is null)
        {
            return;
        }

        label.text = text;
        label.Enabled = visible;
    }
}
