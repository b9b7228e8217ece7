/*
 * Turns the ad settings file into a LocalAdSettings, or stops at the first value that breaks a
 * rule. Load reads the top-level values, then the unit ids, then one block per ad format through
 * Format. NonNegative, Chance and UnitId each read one field, check it and throw the reader's
 * failure with the field's path, so a caller never gets half-checked settings.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Driftmoor.Game.Content;

namespace Driftmoor.Game.Advertising.Sdk;

/// <summary>Reads and checks content/ads.json; a missing file gives the defaults of <see cref="LocalAdSettings"/>.</summary>
public static partial class LocalAdSettingsLoader
{
    public static LocalAdSettings Load(string contentDirectory)
    {
        // Only a missing file leads to the defaults; once the file exists, a failed check throws
        // instead of falling back.
        if (!File.Exists(Path.Combine(contentDirectory, LocalAdSettings.FileName)))
        {
            return new LocalAdSettings();
        }

        using var reader = ContentReader.Open(contentDirectory, LocalAdSettings.FileName);
        var root = reader.Root;
        var settings = new LocalAdSettings
        {
            seed = reader.Int(root, "$", "seed"),
            initSeconds = NonNegative(reader, root, "$", "initSeconds"),
            noNetwork = reader.OptionalBool(root, "$", "noNetwork", false),
            networkName = reader.String(root, "$", "networkName"),
            bannerHeight = NonNegative(reader, root, "$", "bannerHeight"),
        };
        var units = reader.Required(root, "$", "units", JsonValueKind.Object);
        settings.gameKey = UnitId(reader, units, "app");
        settings.interstitialKey = UnitId(reader, units, "interstitial");
        settings.rewardedKey = UnitId(reader, units, "rewarded");
        settings.bannerKey = UnitId(reader, units, "banner");
        settings.rewarded = Format(reader, root, "rewarded");
        settings.interstitial = Format(reader, root, "interstitial");
        settings.banner = Format(reader, root, "banner");
        return settings;
    }

    /// <summary>
    /// The block's name doubles as the path in errors: a bad fillRate under "banner" is reported as
    /// "banner.fillRate".
    /// </summary>
    private static LocalAdFormatSettings Format(ContentReader reader, JsonElement root, string name)
    {
        var item = reader.Required(root, "$", name, JsonValueKind.Object);
        return new LocalAdFormatSettings
        {
            loadSeconds = NonNegative(reader, item, name, "loadSeconds"),
            fillRate = Chance(reader, item, name, "fillRate"),
            showFailureRate = Chance(reader, item, name, "showFailureRate"),
            expirySeconds = NonNegative(reader, item, name, "expirySeconds"),
            watchSeconds = NonNegative(reader, item, name, "watchSeconds"),
            revenue = reader.Float(item, name, "revenue"),
        };
    }

    /// <summary>
    /// NaN already fails the comparison with 0, so IsFinite is there to turn away positive
    /// infinity. Zero passes.
    /// </summary>
    private static float NonNegative(ContentReader reader, JsonElement obj, string path, string field)
    {
        var value = reader.Float(obj, path, field);
        return value >= 0f && float.IsFinite(value) ? value : throw reader.Fail(path + "." + field, "expected a number of at least 0");
    }

    /// <summary>
    /// Both ends are allowed, so 0 and 1 pass while 1.01 throws; NaN fails the range pattern too.
    /// </summary>
    private static float Chance(ContentReader reader, JsonElement obj, string path, string field)
    {
        var value = reader.Float(obj, path, field);
        return value is >= 0f and <= 1f ? value : throw reader.Fail(path + "." + field, "expected a chance from 0 to 1");
    }

    /// <summary>
    /// Upper-case digits are refused, not converted: an id containing "A" throws where "a" passes.
    /// </summary>
    private static string UnitId(ContentReader reader, JsonElement units, string field)
    {
        var id = reader.String(units, "units", field);
        return UnitIdPattern().IsMatch(id) ? id : throw reader.Fail("units." + field, "expected 32 lower-case hexadecimal digits");
    }

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex UnitIdPattern();
}
