using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Economy.Income;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Economy.Packs;

/// <summary>
/// The packs that turn hard currency into money or caviar, each worth a number of minutes of the
/// player's estimated income; they are sized again after every estimate.
/// </summary>
public sealed class ResourcePacks : SceneBehaviour
{
    /// <summary>Seconds the not-enough notice stays: fully for 1.5, then fading for 1.</summary>
    public const float NoticeSeconds = 2.5f;

    public List<ResourceItem> packs = [];

    /// <summary>The latest estimate, copied from the income helper.</summary>
    public Cost[] estimate = [];
    public Engine.Interface.CanvasGroup? notEnough;
    public float noticeCountdown;

    private ResourceIncomeHelper? subscribed;

    /// <summary>Raised after the packs were sized again.</summary>
    public event Action? Updated;

    public void OnEstimate(Cost[] prices)
    {
        estimate = prices;
        foreach (var pack in packs)
        {
            pack.Refresh(prices);
        }

        Updated?.Invoke();
    }

    /// <summary>Pays the pack's price and gives its reward, or shows that the price cannot be paid.</summary>
    public bool Buy(ResourceItem pack)
    {
        var wallet = Currency.currencies;
        if (!wallet.CanPay(pack.cost))
        {
            noticeCountdown = NoticeSeconds;
            return false;
        }

        wallet.Subtract(pack.cost);
        wallet.Add(pack.reward);
        return true;
    }

    protected override void Start()
    {
        if (ResourceIncomeHelper.instance is { } helper)
        {
            subscribed = helper;
            helper.Estimated += OnEstimate;
        }

        OnEstimate(ResourceIncomeHelper.staticCachedPrice);
    }

    protected override void Update(FrameTime time)
    {
        if (noticeCountdown <= 0f && (notEnough is null || notEnough.alpha <= 0f))
        {
            return;
        }

        noticeCountdown -= time.DeltaTime;
        if (notEnough is not null)
        {
            var alpha = Math.Clamp(noticeCountdown, 0f, 1f);
            notEnough.alpha = alpha;
            notEnough.interactable = alpha > 0f;
            notEnough.blocksRaycasts = alpha > 0f;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.Estimated -= OnEstimate;
        }
    }
}
