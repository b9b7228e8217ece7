using System.Globalization;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Content;
using Driftmoor.Game.Economy;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.State.Saving;

/// <summary>A little of what a save holds, for telling saves apart in a list: the boat's level and the coins.</summary>
public static class SaveSummary
{
    /// <summary>"等级 5 · 金币 1.2K"; what cannot be read is left out, and a file that holds neither says so.</summary>
    public static string Of(IReadOnlyList<KeyValuePair<string, PreferenceValue>> entries, GlobalsCatalog globals)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(globals);
        var parts = new List<string>(2);
        if (globals.TryGet<GlobalVariableInt>(EconomyNames.Level, out var level) && Find(entries, level.Key) is { } levelText && TryRead(level, levelText, out var l))
        {
            parts.Add("等级 " + l.ToString(CultureInfo.InvariantCulture));
        }

        if (globals.TryGet<CurrencyVariable>(CurrencyNames.Wallet, out var wallet) && Find(entries, wallet.Key) is { } walletText
            && TryRead(wallet, walletText, out var amounts) && amounts is not null && amounts.TryGetValue(Currency.Type.Money, out var money) && money is not null)
        {
            parts.Add("金币 " + money.value.Format(CultureInfo.InvariantCulture));
        }

        return parts.Count == 0 ? "新游戏" : string.Join(" · ", parts);
    }

    private static string? Find(IReadOnlyList<KeyValuePair<string, PreferenceValue>> entries, string key)
    {
        // The last entry of a key wins, as in a load.
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (string.Equals(entries[i].Key, key, StringComparison.Ordinal))
            {
                return entries[i].Value.Kind == PreferenceKind.String ? entries[i].Value.StringValue : null;
            }
        }

        return null;
    }

    private static bool TryRead<T>(GlobalVariable<T> variable, string text, out T value)
    {
        try
        {
            value = variable.Deserialize(text);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            value = default!;
            return false;
        }
    }
}
