/*
 * Builds registered wallets for the currency tests, either in a fresh world or in one the caller
 * supplies to share preferences or step updates.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.State.Currencies;

/// <summary>A wallet in a world of its own, holding the given amounts.</summary>
internal static class WalletFixture
{
    /// <summary>
    /// Shared by each wallet made here, which is what lets a second world on the same preferences
    /// load the first one's amounts.
    /// </summary>
    public const string Id = "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa";

    public static CurrencyVariable Make(params (Currency.Type Type, float Amount)[] amounts) => Make(new World(new MemoryPreferences()), amounts);

    public static CurrencyVariable Make(World world, params (Currency.Type Type, float Amount)[] amounts)
    {
        // A kind listed twice keeps its last amount.
        var dict = new CurrencyDictionary();
        foreach (var (type, amount) in amounts)
        {
            dict[type] = new CurrencyData { name = type.ToString(), value = amount };
        }

        return world.Register(new CurrencyVariable("wallet", Id, dict));
    }

    public static KeyValuePair<Currency.Type, float> P(Currency.Type t, float v) => new(t, v);
}
