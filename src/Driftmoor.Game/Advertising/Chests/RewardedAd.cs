using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Advertising.Chests;

/// <summary>A tap on the chest opens the reward window with the chest's offer; the watched video pays it.</summary>
public sealed class RewardedAd : SceneBehaviour
{
    public Button? button;
    public RewardedAdWindow? adWindow;
    public AppearingAd? appearingAd;

    /// <summary>The offer as it was when the chest was tapped.</summary>
    public Cost rewardCost;
    public World? world;

    /// <summary>The video of the reward window's ad button earned its reward.</summary>
    public void GetReward()
    {
        InterstitialSystem.intstance?.ResetTime(true);
        Currency.currencies.Add(rewardCost);
        AdAnalytics.Send(world, "ShowRewarded", "ResourceType", rewardCost.type.ToString());

        // One video pays one chest: the window closes so that it cannot be paid again.
        adWindow?.Close();
    }

    protected override void Start() => button?.onClick.AddListener(OnTap);

    private void OnTap()
    {
        if (appearingAd is null || adWindow is null)
        {
            return;
        }

        rewardCost = appearingAd.rewardCost;
        adWindow.OpenWindow(rewardCost.type, rewardCost.value);
    }
}
