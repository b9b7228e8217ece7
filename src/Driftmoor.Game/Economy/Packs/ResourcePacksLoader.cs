/*
 * Turns the pack list in the content directory into ResourceItem objects, in the array's order.
 * Load builds an item only after its numbers pass the check, and leaves each reward at 0 because
 * ResourcePacks sizes the packs from the income estimate.
 */
using System.Text.Json;
using Driftmoor.Game.Content;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Economy.Packs;

/// <summary>Reads content/resource-packs.json: the six packs in their order.</summary>
public static class ResourcePacksLoader
{
    public const string FileName = "resource-packs.json";

    public static List<ResourceItem> Load(string contentDirectory)
    {
        var result = new List<ResourceItem>();
        // A missing file gives an empty list instead of an error.
        if (!File.Exists(Path.Combine(contentDirectory, FileName)))
        {
            return result;
        }

        using var reader = ContentReader.Open(contentDirectory, FileName);
        var i = 0;
        foreach (var item in reader.Required(reader.Root, "$", "packs", JsonValueKind.Array).EnumerateArray())
        {
            // The index starts at 0 and moves on with each entry, so an error names the entry that
            // caused it.
            var path = ContentReader.Index("packs", i++);
            var price = reader.Float(item, path, "cost");
            var minutes = reader.Float(item, path, "timeValue");
            if (price <= 0f || minutes <= 0f)
            {
                throw reader.Fail(path, "a pack costs more than 0 and gives more than 0 minutes of income");
            }

            // Read ahead of the item because it sets both the reward's currency and the icon:
            // Money gives "icon/Money".
            var reward = reader.Enum<Currency.Type>(item, path, "reward");
            result.Add(new ResourceItem
            {
                name = reader.String(item, path, "name"),
                cost = new Cost(reader.Enum<Currency.Type>(item, path, "currency"), price),
                timeValue = minutes,
                reward = new Cost(reward, 0f),
                icon = "icon/" + reward,
            });
        }

        return result;
    }
}
