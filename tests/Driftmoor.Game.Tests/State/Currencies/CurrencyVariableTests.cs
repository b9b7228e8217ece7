/*
 * Pins down the arithmetic, comparison, announcement and storage rules of CurrencyVariable, the
 * keyed store of amounts behind both wallet and cargo. Most tests build a wallet with
 * WalletFixture and act on it directly. Those about announcements also install systems and step
 * the World, because a change reaches subscribers only through its updates. Those about saving
 * pass one MemoryPreferences to two worlds, or compare the serialized text itself. The price and
 * catalogue types that work with a wallet are checked at the end.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.State.Currencies;
using static Driftmoor.Game.Tests.State.Currencies.WalletFixture;
using Pair = System.Collections.Generic.KeyValuePair<Driftmoor.Game.State.Currencies.Currency.Type, float>;

namespace Driftmoor.Game.Tests.State.Currencies;

public class CurrencyVariableTests
{
    private const Currency.Type Money = Currency.Type.Money;
    private const Currency.Type Caviar = Currency.Type.Caviar;

    [Fact]
    public void Operators_change_the_left_operand_in_place_and_return_it()
    {
        var wallet = Make((Money, 10f), (Caviar, 4f));
        // The operator changes the wallet itself, so even a plain + has a lasting effect and the
        // amounts below carry on from step to step.
        var same = wallet + new[] { P(Money, 5f), P(Caviar, 1f) };
        Assert.Same(wallet, same);
        Assert.Equal(15f, wallet.Get(Money));
        _ = wallet - new Cost(Money, 20f);
        // 15 − 20 gives −5: subtraction doesn't stop at zero, so a caller must check that a price
        // is affordable before paying it.
        Assert.Equal(-5f, wallet.Get(Money));
        _ = wallet * P(Caviar, 3f);
        _ = wallet / new[] { P(Caviar, 2f) };
        // Caviar goes 4 + 1 = 5, then × 3 = 15, then / 2 = 7.5.
        Assert.Equal(7.5f, wallet.Get(Caviar));
        _ = wallet + new[] { new Cost(Caviar, 0.5f), new Cost(Money, 5f) };
        Assert.Equal(8f, wallet.Get(Caviar));
        Assert.Equal(0f, wallet.Get(Money));
    }

    [Fact]
    public void Adding_the_cargo_adds_only_kinds_the_wallet_holds_and_leaves_the_cargo_alone()
    {
        var world = new World(new MemoryPreferences());
        var wallet = Make(world, (Money, 1f));
        // The cargo needs an id different from the fixture's, because both variables live in one
        // world.
        var cargo = world.Register(new CurrencyVariable("cargo", "bbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb", new CurrencyDictionary
        {
            [Money] = new CurrencyData { value = 2f },
            [Caviar] = new CurrencyData { value = 3f },
        }));
        _ = wallet + cargo;
        Assert.Equal(3f, wallet.Get(Money));
        // A kind found only in the cargo is skipped, not created. A price list behaves differently
        // and throws for a kind the wallet lacks.
        Assert.False(wallet.Value.ContainsKey(Caviar));
        Assert.Equal(2f, cargo.Get(Money));
    }

    [Fact]
    public void A_kind_the_wallet_lacks_stops_the_operation_at_that_pair()
    {
        var wallet = Make((Money, 1f));
        Assert.Throws<KeyNotFoundException>(() => wallet + new[] { P(Money, 1f), P(Caviar, 1f), P(Money, 100f) });
        // Pairs are applied in order with no rollback: the first makes 1 + 1 = 2, Caviar throws,
        // and the last 100 is never added.
        Assert.Equal(2f, wallet.Get(Money));
        // Comparing throws for an absent kind as well, even at a price of zero.
        Assert.Throws<KeyNotFoundException>(() => wallet >= new[] { P(Caviar, 0f) });
    }

    /// <summary>
    /// Expected results for a list holding one price. Equal amounts satisfy all four order
    /// operators, so &gt; and &lt; act here as &gt;= and &lt;=.
    /// </summary>
    public static TheoryData<float, float, bool, bool, bool, bool, bool, bool> Comparisons => new()
    {
        // held, price:                >=     >      <=     <      ==     !=
        { 10f, 10f, true, true, true, true, true, false },
        { 11f, 10f, true, true, false, false, false, true },
        { 9f, 10f, false, false, true, true, false, true },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void Comparisons_with_a_price_list_are_not_strict(float held, float price, bool ge, bool gt, bool le, bool lt, bool eq, bool ne)
    {
        var wallet = Make((Money, held), (Caviar, 100f));
        // Caviar is held at 100 against a price of 1, so it passes >= and > by far and leaves the
        // result to Money.
        Pair[] list = [P(Caviar, 1f), P(Money, price)];
        Assert.Equal(ge, wallet >= list);
        Assert.Equal(gt, wallet > list);
        // Each pair in the list has to satisfy <=, and Caviar's 100 <= 1 fails, so the expected
        // value is false in each row. The single-price list below tests Money alone.
        Assert.Equal(le && 100f <= 1f, wallet <= list);
        Assert.Equal(lt && 100f <= 1f, wallet < list);
        Pair[] single = [P(Money, price)];
        Assert.Equal(le, wallet <= single);
        Assert.Equal(lt, wallet < single);
        Assert.Equal(eq, wallet == single);
        Assert.Equal(ne, wallet != single);
    }

    [Theory]
    [InlineData(10f, 10f, true, false, true, false)]
    [InlineData(11f, 10f, true, true, false, false)]
    [InlineData(9f, 10f, false, false, true, true)]
    public void Comparisons_with_one_pair_keep_their_ordinary_meaning(float held, float price, bool ge, bool gt, bool le, bool lt)
    {
        var wallet = Make((Money, held));
        var pair = P(Money, price);
        Assert.Equal(ge, wallet >= pair);
        // Against one pair > is strict: 10 > 10 is false here, but true when the same price comes
        // in a list. Turning a pair into a list can therefore change a result.
        Assert.Equal(gt, wallet > pair);
        Assert.Equal(le, wallet <= pair);
        Assert.Equal(lt, wallet < pair);
    }

    [Fact]
    public void Empty_lists_afford_everything_and_exceed_nothing()
    {
        var wallet = Make((Money, 0f));
        // No pair can fail in an empty list, so a free item counts as affordable even with nothing
        // held.
        Assert.True(wallet >= Array.Empty<Pair>());
        Assert.False(wallet.AtLeastOneIsMore([]));
        Assert.False(wallet.AtLeastOneIsLess([]));
        // The methods ask about the price, not the wallet: a price of 1 is more than the 0 held,
        // and −1 is less.
        Assert.True(wallet.AtLeastOneIsMore([P(Money, 1f)]));
        Assert.True(wallet.AtLeastOneIsLess([P(Money, -1f)]));
        // The wallet holds no Caviar; the 4 passed in is what the price of 5 is compared with, so
        // nothing throws.
        Assert.True(wallet.AtLeastOneIsMore([P(Caviar, 5f)], 4f));
        Assert.False(wallet.AtLeastOneIsLess([P(Caviar, 5f)], 4f));
    }

    [Fact]
    public void Each_mutation_announces_one_change_for_the_next_frame()
    {
        var world = new World(new MemoryPreferences());
        var wallet = Make(world, (Money, 1f), (Caviar, 1f));
        var seen = 0;
        wallet.Subscribe(_ => seen++);
        world.Install(new Installer());
        // One update runs before the change, so that anything pending from setting up the world is
        // over.
        world.Update(0f);
        _ = wallet + new[] { P(Money, 1f), P(Caviar, 1f) };
        // A change passes through two updates: the first marks the variable as published, and the
        // second calls the subscriber. Code that reads IsPublished therefore sees the change one
        // update before a subscription does.
        Assert.False(wallet.IsPublished);
        world.Update(0f);
        Assert.True(wallet.IsPublished);
        Assert.Equal(0, seen);
        world.Update(0f);
        // Two pairs were added in one operation, yet only one announcement arrives.
        Assert.Equal(1, seen);
    }

    /// <summary>
    /// The ways of changing a wallet, each paired with a label for the failure message. An action
    /// gets the wallet and a cargo, and may change only the wallet. A new mutating operator or
    /// method needs a row here to be covered by the announcement test.
    /// </summary>
    public static TheoryData<string, Action<CurrencyVariable, CurrencyVariable>> Changes => new()
    {
        { "reset", static (wallet, _) => wallet.ForceReset() },
        { "set", static (wallet, _) => wallet.Set(P(Money, 3f)) },
        { "add a variable", static (wallet, cargo) => wallet.Add(cargo) },
        { "subtract a variable", static (wallet, cargo) => wallet.Subtract(cargo) },
        { "multiply by a variable", static (wallet, cargo) => _ = wallet * cargo },
        { "divide by a variable", static (wallet, cargo) => _ = wallet / cargo },
        { "add a price", static (wallet, _) => wallet.Add([P(Money, 1f), P(Caviar, 1f)]) },
        { "pay a price", static (wallet, _) => wallet.Subtract([P(Money, 1f), P(Caviar, 1f)]) },
        { "multiply by a price", static (wallet, _) => _ = wallet * new[] { P(Money, 2f) } },
        { "divide by a price", static (wallet, _) => _ = wallet / new[] { P(Money, 2f) } },
        { "add a pair", static (wallet, _) => wallet.Add(P(Caviar, 1f)) },
        { "subtract a pair", static (wallet, _) => wallet.Subtract(P(Caviar, 1f)) },
        { "multiply by a pair", static (wallet, _) => _ = wallet * P(Caviar, 2f) },
        { "divide by a pair", static (wallet, _) => _ = wallet / P(Caviar, 2f) },
        { "add a reward of several kinds", static (wallet, _) => wallet.Add([new Cost(Money, 1f), new Cost(Caviar, 2f)]) },
        { "take a reward of several kinds", static (wallet, _) => wallet.Subtract([new Cost(Money, 1f), new Cost(Caviar, 2f)]) },
        { "add one cost", static (wallet, _) => wallet.Add(new Cost(Money, 1f)) },
        { "subtract one cost", static (wallet, _) => wallet.Subtract(new Cost(Money, 1f)) },
    };

    // The HUD and the shop redraw only on an announcement: a change that is not announced leaves
    // the shown amount stale until some other change comes along.
    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_to_the_wallet_is_announced_once_and_leaves_the_other_variable_quiet(string change, Action<CurrencyVariable, CurrencyVariable> apply)
    {
        var world = new World(new MemoryPreferences());
        var wallet = Make(world, (Money, 5f), (Caviar, 4f));
        // Both kinds are present and not zero, so the rows that multiply or divide by the cargo
        // work with ordinary numbers.
        var cargo = world.Register(new CurrencyVariable("cargo", "bbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb", new CurrencyDictionary
        {
            [Money] = new CurrencyData { value = 2f },
            [Caviar] = new CurrencyData { value = 1f },
        }));
        var walletSeen = 0;
        var cargoSeen = 0;
        wallet.Subscribe(_ => walletSeen++);
        cargo.Subscribe(_ => cargoSeen++);
        world.Install(new Installer());
        world.Update(0f);

        apply(wallet, cargo);
        // The first update publishes the change and the second delivers it; the third would reveal
        // a repeated announcement.
        world.Update(0f);
        world.Update(0f);
        world.Update(0f);

        Assert.True(walletSeen == 1, $"{change}: the wallet was announced {walletSeen} times");
        Assert.Equal(0, cargoSeen);
    }

    [Fact]
    public void The_saved_text_is_the_wrapper_with_key_and_value_lists()
    {
        var wallet = Make((Money, 12.5f), (Currency.Type.HardCurrency, 3f));
        wallet.Value[Money].primary = true;
        // Keys are stored as enum numbers, 0 for Money and 11 for HardCurrency, in a list parallel
        // to the records. Renumbering the enum or renaming a field would make existing saves
        // unreadable or assign amounts to the wrong kind.
        Assert.Equal(
            "{\"dictionary\":{\"keyData\":[0,11],\"valueData\":[" +
            "{\"name\":\"Money\",\"icon\":{\"instanceID\":0},\"value\":12.5,\"primary\":true,\"special\":false}," +
            "{\"name\":\"HardCurrency\",\"icon\":{\"instanceID\":0},\"value\":3,\"primary\":false,\"special\":false}]}}",
            wallet.Serialize(wallet.Value));
    }

    /// <summary>
    /// Lists of unequal length are read up to the shorter one: keys 1, 2, 3 with two values give
    /// two entries, and key 4 with two values gives one. For a repeated key the later value wins,
    /// so 1, 1 gives 1=2.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]", "[{\"value\":1},{\"value\":2}]", "1=1,2=2")]
    [InlineData("[1,1]", "[{\"value\":1},{\"value\":2}]", "1=2")]
    [InlineData("[4]", "[{\"value\":1},{\"value\":2}]", "4=1")]
    public void Loading_rebuilds_the_dictionary_pairwise(string keys, string values, string expected)
    {
        var wallet = Make();
        var loaded = wallet.Deserialize($"{{\"dictionary\":{{\"keyData\":{keys},\"valueData\":{values}}}}}");
        var parts = new List<string>();
        foreach (var pair in loaded)
        {
            parts.Add($"{(int)pair.Key}={pair.Value.value}");
        }

        Assert.Equal(expected, string.Join(",", parts));
    }

    [Fact]
    public void A_saved_wallet_loads_back_and_a_reset_returns_to_the_editor_amounts()
    {
        var prefs = new MemoryPreferences();
        var first = new World(prefs);
        var wallet = Make(first, (Money, 1f));
        _ = wallet + P(Money, 41f);
        // Saving is explicit here; the second world sees only what this call wrote to the
        // preferences.
        first.SaveAll();

        var second = new World(prefs);
        var again = Make(second, (Money, 1f));
        // Registering under the same id loads the saved 1 + 41 = 42 in preference to the amount of
        // 1 passed in.
        Assert.Equal(42f, again.Get(Money));
        again.ForceReset();
        Assert.Equal(1f, again.Get(Money));
    }

    [Fact]
    public void Emptying_the_cargo_restores_every_record_in_place_and_a_cargo_of_other_kinds_is_read_anew()
    {
        var cargo = Make((Money, 0f), (Caviar, 1f));
        cargo.Add([P(Money, 5f), P(Caviar, 2f)]);
        var money = cargo.Value[Money];
        money.name = "changed";
        money.primary = true;
        cargo.ForceReset();
        // The reset writes into the existing record, so code that holds a reference to it keeps
        // seeing current values. The name and the primary flag return too, not just the amount.
        Assert.Same(money, cargo.Value[Money]);
        Assert.Equal((0f, 1f, "Money", false), (cargo.Get(Money), cargo.Get(Caviar), money.name, money.primary));

        // A second sale starts from the same default, not from what the first one left.
        cargo.Add(P(Caviar, 4f));
        cargo.ForceReset();
        // If the default shared its record with the live cargo, this reset would leave 1 + 4 = 5.
        Assert.Equal(1f, cargo.Get(Caviar));

        // An added kind makes the set of keys differ from the default's, so restoring record by
        // record isn't enough and the extra kind has to go.
        cargo.Value.Add(Currency.Type.Fertilizer, new CurrencyData { value = 3f });
        cargo.ForceReset();
        Assert.False(cargo.Value.ContainsKey(Currency.Type.Fertilizer));
        Assert.Equal((0f, 1f), (cargo.Get(Money), cargo.Get(Caviar)));
    }

    [Fact]
    public void The_wrapper_takes_only_its_own_type()
    {
        var wallet = Make((Money, 1f));
        var wrapper = Assert.IsType<CurrencyVariable.DictionaryWrapper>(wallet.Wrapper);
        // The wrapper exposes the live dictionary, not a copy, so a change made through it changes
        // the wallet.
        Assert.Same(wallet.Value, wrapper.dictionary);
        Assert.Throws<InvalidCastException>(() => wallet.Wrapper = new ValueWrapper<int>());
    }

    [Fact]
    public void A_price_reads_zero_for_absent_kinds_and_lists_kinds_in_the_order_first_set()
    {
        var price = new Price();
        price[Caviar] = 2f;
        price[Money] = 5f;
        price[Caviar] = 3f;
        // Reading an absent kind from a price gives zero, unlike the wallet, which throws when
        // compared on one.
        Assert.Equal(0f, price[Currency.Type.Fertilizer]);
        // Setting Caviar again replaces its amount with 3 but keeps its first place in the order.
        Assert.Equal([P(Caviar, 3f), P(Money, 5f)], price.GetCurrencies());
        price.RemoveType(Caviar);
        Assert.Equal(Money, Assert.Single(price.GetCostCurrencies()).type);
    }

    [Fact]
    public void The_catalogue_completes_a_saved_wallet_that_lacks_kinds_sharing_its_records()
    {
        var wallet = Make((Money, 7f));
        var catalogue = new IconCurrencies();
        var caviar = new CurrencyData { name = "Caviar", value = 3f };
        catalogue.value[Money] = new CurrencyData { value = 100f };
        catalogue.value[Caviar] = caviar;
        catalogue.CompleteWallet(wallet);
        // A kind already saved keeps its 7; the catalogue's 100 doesn't replace it.
        Assert.Equal(7f, wallet.Get(Money));
        // The added record is the catalogue's own object, so later changes to that amount show in
        // both places.
        Assert.Same(caviar, wallet.Value[Caviar]);
    }
}
