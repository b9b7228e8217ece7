namespace Driftmoor.Game.State.Currencies;

/// <summary>The currency kinds, and the wallet and cargo of the live session.</summary>
public static class Currency
{
    /// <summary>Stored and saved by number: never renumber.</summary>
    public enum Type
    {
        Money = 0,
        Fertilizer = 1,
        Caviar = 2,
        SpecialFish1 = 3,
        SpecialFish2 = 4,
        SpecialFish3 = 5,
        SpecialFish4 = 6,
        SpecialFish5 = 7,
        SpecialFish6 = 8,
        SpecialFish7 = 9,
        MiniCaviar = 10,
        HardCurrency = 11,
        KeyMoney = 12,
        KeyCaviar = 13,
        KeySpecialFish = 14,
    }

    /// <summary>What the player owns.</summary>
    public static CurrencyVariable currencies
    {
        get => Variables.instance.currency;
        set => Variables.instance.currency = value;
    }

    /// <summary>What the boat carries and has not sold yet.</summary>
    public static CurrencyVariable onBoatCurrencies
    {
        get => Variables.instance.onBoatCurrency;
        set => Variables.instance.onBoatCurrency = value;
    }
}
