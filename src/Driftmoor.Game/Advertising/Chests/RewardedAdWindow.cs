using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Advertising.Chests;

/// <summary>The chest's reward window: watch a video for the reward, or spend one matching key.</summary>
public sealed class RewardedAdWindow : SceneBehaviour
{
    public string windowName = "chest";

    /// <summary>Opens the window of that name (the interface's window event).</summary>
    public GlobalEvent<string>? openWindow;
    public Text? rewardText;
    public Image? icon;

    /// <summary>Covers the key button while the player holds no key of the kind.</summary>
    public SceneObject? panelDisableKey;
    public Image? iconKey;

    /// <summary>The key button; it takes no press while the cover is on.</summary>
    public Button? keyButton;
    public Cost currentReward;
    public World? world;

    public void OpenWindow(Currency.Type kind, float amount)
    {
        if (rewardText is not null)
        {
            rewardText.text = amount.Format();
        }

        openWindow?.NextFrame(windowName);
        var key = ChestRewards.GetKeyType(kind);
        if (icon is not null)
        {
            icon.sprite = "icon/" + kind;
        }

        if (iconKey is not null)
        {
            iconKey.sprite = "icon/" + key;
        }

        var noKey = Currency.currencies.Get(key) < 1f;
        panelDisableKey?.SetActive(noKey);
        if (keyButton is not null)
        {
            keyButton.interactable = !noKey;
        }

        currentReward = new Cost(kind, amount);
        AdAnalytics.Send(world, "ChestOpen", "ResourceType", kind.ToString());
    }

    /// <summary>The key button: the reward for one key (the cover keeps it from being pressed without one).</summary>
    public void GetKeyReward()
    {
        var wallet = Currency.currencies;
        wallet.Add(currentReward);
        wallet.Subtract(new Cost(ChestRewards.GetKeyType(currentReward.type), 1f));
        AdAnalytics.Send(world, "KeyUsed", "ResourceType", currentReward.type.ToString());
        Close();
    }

    public void Close() => openWindow?.Publish(string.Empty);
}
