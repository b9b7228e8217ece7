/*
 * Builds an attribute tree without a game session, on an in-memory store, a wallet and a notice
 * that a test can inspect. Saved levels are passed to the constructor, because the tree picks them
 * up while it creates its attributes. Holding and FillBlackMarket then set up the wallet and the
 * levels before the test acts.
 */
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.Economy.BoatAttributes;

/// <summary>An attribute tree over its own store and wallet (every kind held, at 0 unless given).</summary>
internal sealed class AttributeFixture
{
    public AttributeFixture(params (string SaveName, int Level)[] levels)
    {
        foreach (var (saveName, level) in levels)
        {
            // The store key is the save name followed by "Level". It has to be written before
            // CreateAttributes runs below.
            Store.SetInt(saveName + "Level", level);
        }

        // Gives each currency kind an entry, so that Holding and the prices can index any kind
        // without a missing key.
        var content = new CurrencyDictionary();
        foreach (var kind in Enum.GetValues<Currency.Type>())
        {
            content[kind] = new CurrencyData { name = kind.ToString() };
        }

        Wallet = new CurrencyVariable("wallet", "0000000000000000000000000000000a", content);
        // The store, the wallet and the notice are set before CreateAttributes. The wallet is
        // passed as a function, so the tree asks for it when needed.
        Tree = new Attributes { preferences = Store, wallet = () => Wallet, notEnoughNotice = Notice };
        Tree.CreateAttributes();
    }

    public MemoryPreferences Store { get; } = new();

    public CurrencyVariable Wallet { get; }

    public NotEnoughNotice Notice { get; } = new();

    public Attributes Tree { get; }

    /// <summary>
    /// Replaces the amount held, it does not add to it. Returns the fixture so that calls can be
    /// chained.
    /// </summary>
    public AttributeFixture Holding(Currency.Type kind, float amount)
    {
        Wallet.Value[kind].value = amount;
        return this;
    }

    /// <summary>Puts every black-market attribute at its cap, as a player who bought them all.</summary>
    public void FillBlackMarket()
    {
        // Caps depend on the stage, so this fills for the current one; an attribute that is still
        // locked has a cap of 0 and stays at 0. Levels are set directly and nothing is paid.
        foreach (var attribute in Tree.blackMarketAttributes)
        {
            attribute.CurrentLevel = attribute.maximumLevelUpgrade;
        }
    }
}
