/*
 * Writes prices, values, icons and block panels onto shop entries, for ShopInitializer at start
 * and ShopSystem during play. ShowStat and ShowItem keep the last price array in the entry itself,
 * which is why entries are passed by ref, and return whether the wallet covers it, in opposite
 * senses. Nothing here takes money; the shop system computes the price again when it buys.
 */
using Driftmoor.Engine.Interface;
using Driftmoor.Game.State.Currencies;
using Pair = System.Collections.Generic.KeyValuePair<Driftmoor.Game.State.Currencies.Currency.Type, float>;

namespace Driftmoor.Game.Economy.Shop;

/// <summary>The parts of a shop entry's refresh that the start-up and the running shop share.</summary>
internal static class ShopEntries
{
    /// <summary>
    /// ShopSystem charges items in these same currencies, so the shown price and the paid one
    /// change together.
    /// </summary>
    public static readonly Currency.Type[] ItemCurrencies = [Currency.Type.Money, Currency.Type.Fertilizer];

    /// <summary>
    /// Indexed by the numeric value of the currency type.
    /// </summary>
    private static readonly string[] FallbackIcons = MakeFallbackIcons();

    /// <summary>Block panel, price slots and the from/to values of a stat entry; true when its price can be paid.</summary>
    public static bool ShowStat(ref ShopStatComponent entry, CurrencyVariable wallet, out Pair[] price)
    {
        var level = StoredLevels.Of(entry.type);
        // The null test is needed besides the level test: a new entry has shownPriceLevel 0, which
        // would match a stat at level 0 before any price was made.
        if (entry.shownPrice is null || entry.shownPriceLevel != level)
        {
            entry.shownPrice = Balance.GetPrice(entry.type, level).GetCurrencies();
            entry.shownPriceLevel = level;
        }

        price = entry.shownPrice;
        var current = Balance.GetValue(entry.type, level);
        // A next value of 0 means there is nothing to show for a further level, so both values and
        // the arrow are hidden.
        var next = Balance.GetValue(entry.type, level + 1);
        var affordable = wallet.CanPay(price);
        entry.blockPanel?.SetActive(!affordable);
        ShowSlots(price, entry.PricesText ?? [], entry.Images ?? []);
        var showValues = next != 0f;
        Show(entry.fromValue, current, showValues);
        Show(entry.toValue, next, showValues);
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
            ShopDescriptions.Show(entry.description, entry.type, Balance.GetValue(entry.type, level), Balance.GetValue(entry.type, level + 1));
        }

        if (entry.level is not null)
        {
            // The prefix takes 3 characters and an int at most 11, so 32 hold the text.
            var text = new TextBuffer(stackalloc char[32]);
            text.Append("等级 ");
            text.Append(level, System.Globalization.CultureInfo.InvariantCulture);
            entry.level.SetText(text.Fits ? text.Written : "等级 " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Block panel and the two cost labels of an item entry; true when some amount is more than the wallet holds.</summary>
    public static bool ShowItem(ref ShopItemComponent entry, CurrencyVariable wallet, out Pair[] price)
    {
        var levels = entry.itemLevels ?? [];
        var amount = Balance.GetItemPriceAmount(entry.type, levels);
        // The new amount is compared with the first currency's value only. The array is made again
        // when it is missing or empty, when that amount differs or when the number of currencies
        // differs.
        if (entry.shownPrice is not { Length: > 0 } shown || shown[0].Value != amount || shown.Length != ItemCurrencies.Length)
        {
            entry.shownPrice = Balance.GetPrice(entry.type, levels, ItemCurrencies);
        }

        price = entry.shownPrice;
        // True means it cannot be paid, the reverse of what ShowStat returns, so callers negate
        // it.
        var tooDear = wallet.AtLeastOneIsMore(price);
        entry.blockPanel?.SetActive(tooDear);
        var money = Amount(price, Currency.Type.Money);
        var fertilizer = Amount(price, Currency.Type.Fertilizer);
        Show(entry.costMoneyOut, money, money > 0f);
        Show(entry.costFertilizerOut, fertilizer, fertilizer > 0f);
        return tooDear;
    }

    public static void ShowSlots(Pair[] price, Text[] labels, Image[] images)
    {
        // With 2 prices and 3 labels, slots 0 and 1 are filled and slot 2 is hidden. Prices beyond
        // the last label are not shown.
        var shown = Math.Min(price.Length, labels.Length);
        // Fetched only when some slot will be visible, which is also the only case where the loop
        // reads it.
        var catalogue = shown > 0 ? IconCurrencies.GetValue() : null;
        for (var j = 0; j < labels.Length; j++)
        {
            var visible = j < shown;
            if (visible)
            {
                ShowAmount(labels[j], price[j].Value);
            }

            labels[j].GameObject.SetActive(visible);
            if (j < images.Length)
            {
                if (visible)
                {
                    ShowIcon(images[j], price[j].Key, catalogue!.TryGetValue(price[j].Key, out var data) ? data.icon?.Name : null);
                }

                images[j].GameObject.SetActive(visible);
            }
        }
    }

    /// <summary>
    /// Gives 0 for a currency the price does not contain, and ShowItem hides the label on 0.
    /// </summary>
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

    private static void Show(Text? label, float amount, bool visible)
    {
        if (label is null)
        {
            return;
        }

        // The text is written even when the label is being hidden; only Enabled depends on
        // visible.
        ShowAmount(label, amount);
        label.Enabled = visible;
    }

    // Refreshed at every change of the wallet: written into a buffer, a new string only for a new amount.
    private static void ShowAmount(Text label, float amount)
    {
        Span<char> chars = stackalloc char[64];
        // An amount too long for the 64 characters goes through Format, which allocates a string.
        label.SetText(amount.TryFormatAmount(chars, out var n, System.Globalization.CultureInfo.CurrentCulture) ? chars[..n] : amount.Format());
    }

    // The catalogue's icon, or "icon/<kind>" for a kind without one (those texts made once).
    private static void ShowIcon(Image image, Currency.Type kind, string? icon)
    {
        // The range check keeps a value outside the table from failing as an index; its text is
        // built on the spot.
        image.sprite = icon ?? ((int)kind >= 0 && (int)kind < FallbackIcons.Length ? FallbackIcons[(int)kind] : "icon/" + kind);
    }

    private static string[] MakeFallbackIcons()
    {
        var kinds = Enum.GetValues<Currency.Type>();
        // GetValues returns the values in ascending order, so the last one sets the size: a
        // highest value of 4 gives 5 slots. A gap in the numbering gets a text with the bare
        // number.
        var names = new string[kinds.Length == 0 ? 0 : (int)kinds[^1] + 1];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = "icon/" + (Currency.Type)i;
        }

        return names;
    }
}
