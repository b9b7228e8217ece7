namespace Driftmoor.Game.Economy.Income;

/// <summary>The income estimate and the automatic player's purchases in the headless summary.</summary>
public static class IncomeSummary
{
    public static void Fill(HeadlessSummary summary)
    {
        if (ResourceIncomeHelper.instance is not { } helper)
        {
            return;
        }

        foreach (var cost in helper.cachedPrice)
        {
            summary.IncomePerMinute[cost.type.ToString()] = cost.value;
        }

        summary.IncomePerMinute["exp"] = helper.cachedExp;
        summary.BotPurchases = helper.BotPurchases;
    }
}
