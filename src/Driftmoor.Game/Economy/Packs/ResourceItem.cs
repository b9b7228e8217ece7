using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Economy.Packs;

/// <summary>One resource pack: what it costs, and how many minutes of the estimated income of its reward currency it gives.</summary>
public sealed class ResourceItem
{
    public string name = "";
    public Cost cost;

    /// <summary>Units of estimated income (minutes) the pack gives.</summary>
    public float timeValue = 1f;

    /// <summary>The reward currency and its amount, recomputed after every estimate.</summary>
    public Cost reward;
    public string? icon;

    /// <summary>floor((x + 0.5) × timeValue), with x the estimate's amount of the reward currency.</summary>
    public void Refresh(Cost[] estimate) =>
        reward = new Cost(reward.type, MathF.Floor((Income.IncomeSimulation.GetRes(estimate, reward.type) + 0.5f) * timeValue));
}
