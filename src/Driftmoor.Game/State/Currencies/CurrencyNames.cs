namespace Driftmoor.Game.State.Currencies;

/// <summary>The content names of the two currency variables.</summary>
public static class CurrencyNames
{
    /// <summary>What the player owns.</summary>
    public const string Wallet = "wallet";

    /// <summary>What the boat carries, sold into the wallet at the base.</summary>
    public const string Cargo = "cargo";
}
