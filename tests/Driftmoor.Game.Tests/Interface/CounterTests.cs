/*
 * Boots a game, credits 5000 money and checks that the first counter moves from "0" to the
 * formatted amount within three frames.
 */
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.Interface;

public sealed class CounterTests
{
    [Fact]
    public void The_currency_counters_follow_the_wallet_after_the_start()
    {
        using var game = new TestSession().Boot();
        var before = game.Session.Counters[0].CurrentText;
        // The operator is used for its effect on the wallet, so its result is dropped.
        _ = Currency.currencies + new KeyValuePair<Currency.Type, float>(Currency.Type.Money, 5000f);
        game.Run(3);
        Assert.Equal("0", before);
        Assert.Equal(5000f.Format(), game.Session.Counters[0].CurrentText);
    }
}
