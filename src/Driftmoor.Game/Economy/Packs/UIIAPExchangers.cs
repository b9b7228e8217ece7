/*
 * Shows one pack and passes clicks on its button to ResourcePacks.Buy. Bind sets the pack, the
 * host and the icon; Update then polls the pack's amounts, so a reward sized again later appears
 * without an event.
 */
using System.Globalization;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Economy.Packs;

/// <summary>One pack's item in the panel: its reward, its price and the buy button.</summary>
public sealed class UIIAPExchangers : SceneBehaviour
{
    public ResourceItem? item;
    public ResourcePacks? host;
    public Image? icon;
    public Text? priceText;
    public Text? rewardText;
    public Button? btnBuy;

    /// <summary>
    /// NaN equals no real amount, so the first refresh after creation writes both labels, even for
    /// 0.
    /// </summary>
    private float shownReward = float.NaN;
    private float shownPrice = float.NaN;

    public void Bind(ResourceItem pack, ResourcePacks packs)
    {
        item = pack;
        host = packs;
        if (btnBuy is not null)
        {
            // Clearing first keeps a second Bind from making one click buy twice.
            btnBuy.onClick.RemoveAllListeners();
            btnBuy.onClick.AddListener(() => host?.Buy(pack));
        }

        if (icon is not null && pack.icon is { } sprite)
        {
            icon.sprite = sprite;
        }
    }

    protected override void Update(FrameTime time)
    {
        // Checked on every tenth frame, so a changed amount can show a few frames late.
        if (item is null || time.FrameCount % 10 != 0)
        {
            return;
        }

        // Written only when the numbers change.
        if (rewardText is not null && !item.reward.value.Equals(shownReward))
        {
            shownReward = item.reward.value;
            rewardText.text = item.reward.value.Format();
        }

        if (priceText is not null && !item.cost.value.Equals(shownPrice))
        {
            shownPrice = item.cost.value;
            priceText.text = item.cost.value.ToString(CultureInfo.CurrentCulture);
        }
    }
}
