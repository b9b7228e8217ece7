namespace Driftmoor.Game.Fishing;

/// <summary>
/// The remote balance factors that scale experience and fish prices. Until the A/B tests are
/// wired in, both answer 1; the installer points them at the A/B holder's getters then.
/// </summary>
public sealed class BalanceFactors
{
    public Func<float> GetBalanceExpKoef { get; set; } = static () => 1f;

    public Func<float> GetBalanceResourcesKoef { get; set; } = static () => 1f;
}
