using Driftmoor.Engine.Interface;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Economy.BoatAttributes;

/// <summary>
/// Fills a row of price slots (a label and a currency icon each) with a price: one slot per
/// currency in the price's order, the slots left over hidden.
/// </summary>
public static class PriceSlots
{
    public static void Show(Price price, Text[] labels, Image[] images) => Show(price.GetCurrencies(), labels, images);

    public static void Show(KeyValuePair<Currency.Type, float>[] pairs, Text[] labels, Image[] images)
    {
        var shown = Math.Min(pairs.Length, labels.Length);
        var catalogue = shown > 0 ? IconCurrencies.GetValue() : null;
        for (var j = 0; j < labels.Length || j < images.Length; j++)
        {
            var visible = j < shown;
            if (j < labels.Length)
            {
                if (visible)
                {
                    labels[j].text = pairs[j].Value.Format();
                }

                labels[j].GameObject.SetActive(visible);
            }

            if (j < images.Length)
            {
                if (visible)
                {
                    images[j].sprite = catalogue![pairs[j].Key].icon?.Name;
                }

                images[j].GameObject.SetActive(visible);
            }
        }
    }
}
