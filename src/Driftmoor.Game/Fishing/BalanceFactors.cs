using Driftmoor.Game.Advertising.ABTests;

namespace Driftmoor.Game.Fishing;

/// <summary>
/// The remote balance factors that scale experience and fish prices: the A/B tests' getters,
/// which answer 1 without an assignment. Tests may point them elsewhere.
/// </summary>
public sealed class BalanceFactors
{
    public Func<float> GetBalanceExpKoef { get; set; } = ABTestingSystem.GetBalanceExpKoef;

    public Func<float> GetBalanceResourcesKoef { get; set; } = ABTestingSystem.GetBalanceResourcesKoef;
}
