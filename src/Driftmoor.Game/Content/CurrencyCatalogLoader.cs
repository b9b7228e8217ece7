/*
 * Turns the currency list into catalogue entries in file order. Each item's type is read first, so
 * that a repeat is refused before the rest of the item is read, and its colour is parsed ahead of
 * the record. The first fault ends the whole load with a ContentException, so callers never
 * receive a partial list.
 */
using System.Text.Json;
using Driftmoor.Engine;
using Driftmoor.Engine.Assets;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Content;

/// <summary>Reads currencies.json: every kind's display name, icon, starting amount and flags.</summary>
public static class CurrencyCatalogLoader
{
    public const string FileName = "currencies.json";

    public static List<CurrencyCatalogEntry> Load(string contentDirectory)
    {
        using var reader = ContentReader.Open(contentDirectory, FileName);
        var list = reader.Required(reader.Root, "$", "currencies", JsonValueKind.Array);
        var result = new List<CurrencyCatalogEntry>();
        var seen = new HashSet<Currency.Type>();
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index advances with each item, so a fault in the third one is reported under
            // currencies[2].
            var path = ContentReader.Index("currencies", i++);
            var type = reader.Enum<Currency.Type>(item, path, "type");
            if (!seen.Add(type))
            {
                throw reader.Fail(path + ".type", $"{type} is listed twice");
            }

            var colorText = reader.String(item, path, "color");
            Color color;
            try
            {
                // FromHex reports bad text with a FormatException, which knows neither file nor
                // field; it is rethrown with both and kept as the inner exception.
                color = Color.FromHex(colorText);
            }
            catch (FormatException e)
            {
                throw new ContentException(FileName, path + ".color", $"'{colorText}' is not a colour like #RRGGBB", e);
            }

            var data = new CurrencyData
            {
                name = reader.String(item, path, "name"),
                icon = new Sprite(reader.String(item, path, "icon")),
                value = reader.Float(item, path, "value"),
                primary = reader.Bool(item, path, "primary"),
                special = reader.Bool(item, path, "special"),
            };
            result.Add(new CurrencyCatalogEntry(type, data, color));
        }

        return result;
    }
}
