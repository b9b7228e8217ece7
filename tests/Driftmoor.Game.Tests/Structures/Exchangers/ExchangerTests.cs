/*
 * Tests the exchanger's sign as a plain function from offers to two icon names, and its panel in a
 * booted game. The panel test sails to one exchanger, checks the rows, adjusts the wallet around a
 * price, trades, and then sails to the other. Wallet changes and presses are followed by frames
 * before their effect is checked. Rows are read afresh after the panel is rebuilt.
 */
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.Structures.Exchangers;

namespace Driftmoor.Game.Tests.Structures.Exchangers;

public sealed class ExchangerTests
{
    /// <summary>
    /// Each side is judged on its own: two offers from different kinds into Money give "many" on
    /// the left only. A kind repeated on one side still shows its own icon.
    /// </summary>
    [Theory]
    [InlineData("Fertilizer>Money,Fertilizer>Money", "icon/Fertilizer", "icon/Money")]
    [InlineData("Fertilizer>Money,Caviar>Money", "many", "icon/Money")]
    [InlineData("Money>SpecialFish1,Money>SpecialFish2", "icon/Money", "many")]
    [InlineData("Money>Caviar,Caviar>Money", "many", "many")]
    [InlineData("Caviar>Money", "icon/Caviar", "icon/Money")]
    public void The_sign_shows_the_kinds_of_the_offers_or_many_for_a_mixed_side(string offers, string from, string to)
    {
        var list = offers.Split(',').Select(o => o.Split('>')).Select(p => new ExchangeData
        {
            fromCurrencyType = Enum.Parse<Currency.Type>(p[0]),
            toCurrencyType = Enum.Parse<Currency.Type>(p[1]),
            fromValue = 1f,
            toValue = 1f,
        }).ToList();
        Assert.Equal((from, to), ExchangerSign.Icons(list, "many"));
    }

    [Fact]
    public void The_panel_lists_the_nearest_exchangers_offers_and_a_row_trades_once_per_press_only_while_the_price_is_held()
    {
        using var game = new TestSession().Boot();
        var setup = game.Session.World.UpdateSystems.OfType<SetupExchangerInterfaceSystem>().Single();
        var moor = game.Session.Scene.Find("Exchangers/MoorExchanger")!;
        var frost = game.Session.Scene.Find("Exchangers/FrostExchanger")!;
        StructureFixture.SailTo(game, moor.Transform.Position);
        var rows = Rows(game);
        Assert.Equal(3, rows.Count);
        Assert.Equal("10", rows[0].fromText!.text);
        Assert.Equal("40", rows[0].toText!.text);
        Assert.Equal("icon/Fertilizer", rows[0].iconFrom!.sprite);
        Assert.Equal("icon/Caviar", rows[2].iconFrom!.sprite);

        // Exactly the price: the row opens, and the trade leaves none of it.
        var wallet = Currency.currencies;
        // Nine is one short of the price of 10 and keeps the row closed; ten opens it. The second
        // row stays closed at the same amount, so each row follows its own price.
        wallet.Set(new(Currency.Type.Fertilizer, 9f));
        game.Run(2);
        Assert.False(rows[0].exchange!.interactable);
        wallet.Set(new(Currency.Type.Fertilizer, 10f));
        game.Run(2);
        Assert.True(rows[0].exchange!.interactable);
        Assert.False(rows[1].exchange!.interactable);
        var money = wallet.Get(Currency.Type.Money);
        rows[0].exchange!.onClick.Invoke();
        // The second press comes before any frame has run and must not trade again: Fertilizer
        // goes from 10 to 0 and Money rises by 40, not 80.
        rows[0].exchange!.onClick.Invoke();
        game.Run(1);
        Assert.Equal(0f, wallet.Get(Currency.Type.Fertilizer));
        Assert.Equal(money + 40f, wallet.Get(Currency.Type.Money));
        Assert.False(rows[0].exchange!.interactable);

        // Sailing to the other exchanger builds its rows once.
        var before = setup.Rebuilds;
        StructureFixture.SailTo(game, frost.Transform.Position, frames: 30);
        Assert.Equal(before + 1, setup.Rebuilds);
        var frostRows = Rows(game);
        Assert.Equal(4, frostRows.Count);
        // The expected text goes through Format as well, so the check does not depend on how large
        // numbers are shortened.
        Assert.Equal(2000f.Format(), frostRows[0].fromText!.text);
    }

    /// <summary>
    /// Collects the rows at the moment of the call; a list taken before a rebuild would still hold
    /// the old rows.
    /// </summary>
    private static List<ExchangerEntryComponent> Rows(TestSession game)
    {
        var parent = game.Session.Scene.Find("ExchangerCanvas/Window")!.GetComponent<ExchangerInterfaceProvider>()!.GetData().entriesParent!;
        var rows = new List<ExchangerEntryComponent>();
        foreach (var child in parent.Children)
        {
            // Destroyed rows can still be among the children, so only living objects that carry an
            // entry provider are counted.
            if (child.GameObject.IsAlive && child.GameObject.GetComponent<ExchangerEntryProvider>() is { } provider)
            {
                rows.Add(provider.GetData());
            }
        }

        return rows;
    }
}
