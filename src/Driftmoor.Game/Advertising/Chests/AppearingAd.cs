using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Advertising.ABTests;
using Driftmoor.Game.Economy.Income;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Advertising.Chests;

/// <summary>
/// The gift chest: it pops up from time to time while a rewarded video is ready, offers money,
/// caviar or a fish the player needs, sized from the income estimate, and goes away when its time
/// is up or it is tapped.
/// </summary>
public sealed class AppearingAd : SceneBehaviour
{
    public Button? button;
    public CanvasGroup? canvasGroup;

    /// <summary>The chest's label.</summary>
    public Text? name;
    public bool isShowRewardButton;
    public float activeTime;
    public float appearTime;

    /// <summary>Always the slow profile: the countdown bar is measured against it.</summary>
    public DefaultRewardedAd template = AdsBalance.gift;
    public AdType currentAdType;
    public Cost rewardCost;
    public IRandom random = new SeededRandom(1);
    public World? world;

    /// <summary>Whether a rewarded video can be shown; the advertising network answers.</summary>
    public Func<bool> AdIsReady = AdNetworkHost.RewardedReady;

    /// <summary>A currency the player needs, if any; by default the income estimate's answer.</summary>
    public Func<(bool Found, Currency.Type Kind)>? neededKind;

    /// <summary>Chests shown so far.</summary>
    public int Appearances { get; private set; }

    public static DefaultRewardedAd getAdsSettings() => ABTestingSystem.GetRewardedCooldownExperementalCohort() ? AdsBalance.fastGift : AdsBalance.gift;

    public static float GetRes(Cost[]? costs, Currency.Type kind) => IncomeSimulation.GetRes(costs, kind);

    public void Display(bool show)
    {
        isShowRewardButton = show;
        var settings = getAdsSettings();
        activeTime = settings.activeTime;
        appearTime = settings.appearTime;
        canvasGroup?.SetActive(show);
        if (show)
        {
            getRandomAd();
            Appearances++;
            AdAnalytics.Send(world, "ChestAppear", "ResourceType", rewardCost.type.ToString());
        }
    }

    /// <summary>Draws the offer until one is accepted: money always is, caviar after 20 minutes of play, a fish when one is needed.</summary>
    public void getRandomAd()
    {
        var k = ABTestingSystem.GetRewardValueKoef();
        var played = PlayTimeSource.Seconds;
        var helper = ResourceIncomeHelper.instance;
        var income = helper?.cachedPrice;
        while (true)
        {
            currentAdType = (AdType)random.Range(0, (int)AdType.max);
            switch (currentAdType)
            {
                case AdType.money:
                    rewardCost = new Cost(Currency.Type.Money, ChestRewards.Money(k, played, GetRes(income, Currency.Type.Money)));
                    return;
                case AdType.caviar when played > ChestRewards.CaviarAfterSeconds:
                    rewardCost = new Cost(Currency.Type.Caviar, ChestRewards.Caviar(k, GetRes(income, Currency.Type.Caviar), GetRes(income, Currency.Type.MiniCaviar)));
                    return;
                case AdType.specialFish:
                    var (found, kind) = NeededKind(helper);
                    if (found)
                    {
                        rewardCost = new Cost(kind, ChestRewards.SpecialFish(k, GetRes(income, kind)));
                        return;
                    }

                    break;
            }
        }
    }

    private (bool Found, Currency.Type Kind) NeededKind(ResourceIncomeHelper? helper)
    {
        if (neededKind is not null)
        {
            return neededKind();
        }

        if (helper is null)
        {
            return (false, Currency.Type.Money);
        }

        var kind = helper.GetNeedableFish(out var found);
        return (found, kind);
    }

    protected override void Awake()
    {
        isShowRewardButton = false;
        template = AdsBalance.gift;
        activeTime = template.activeTime;
        appearTime = template.appearTime;
    }

    protected override void Start()
    {
        if (name is not null)
        {
            name.text = template.name;
        }

        canvasGroup?.SetActive(false);

        // The first chest waits the slow profile's first time in both cohorts.
        appearTime = AdsBalance.gift.firstAppearTime;
        button?.onClick.AddListener(() => Display(false));
    }

    // Scaled time: the chest waits while the game is paused for an advertisement.
    protected override void Update(FrameTime time)
    {
        var dt = time.DeltaTime;
        if (isShowRewardButton)
        {
            activeTime -= dt;
            if (activeTime <= 0f)
            {
                Display(false);
            }

            return;
        }

        appearTime -= dt;
        if (appearTime <= 0f && AdIsReady())
        {
            Display(true);
        }
    }
}
