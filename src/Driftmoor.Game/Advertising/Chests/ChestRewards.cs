using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Advertising.Chests;

/// <summary>How big a chest's reward is, from the player's income per minute, play time and the A/B reward factor.</summary>
public static class ChestRewards
{
    /// <summary>Play seconds after which the money chest holds five minutes of income instead of three.</summary>
    public const float LongPlaySeconds = 3600f;

    /// <summary>Play seconds before which no caviar chest is offered.</summary>
    public const float CaviarAfterSeconds = 1200f;

    public static float Money(float koef, float playTime, float moneyIncome) => koef * (playTime > LongPlaySeconds ? 5f : 3f) * moneyIncome;

    public static float Caviar(float koef, float caviarIncome, float miniCaviarIncome) => MathF.Round(koef * 6f * (caviarIncome + (0.125f * miniCaviarIncome)), MidpointRounding.ToEven);

    public static float SpecialFish(float koef, float income) => MathF.Round(income * 10f * koef, MidpointRounding.ToEven);

    /// <summary>The key that opens a chest of this kind without a video.</summary>
    public static Currency.Type GetKeyType(Currency.Type kind) => kind switch
    {
        Currency.Type.Money => Currency.Type.KeyMoney,
        Currency.Type.Caviar => Currency.Type.KeyCaviar,
        _ => Currency.Type.KeySpecialFish,
    };
}
