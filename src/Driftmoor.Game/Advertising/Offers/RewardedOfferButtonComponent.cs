using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Advertising.Offers;

/// <summary>A button that pays a reward for a rewarded video, a limited number of times per lock window.</summary>
public struct RewardedOfferButtonComponent : IComponent
{
    public string placement;

    /// <summary>The caption, or the countdown while locked.</summary>
    public Text? textField;

    /// <summary>Uses left.</summary>
    public Text? textCount;

    /// <summary>The currency the offer pays (a <c>Currency.Type</c> name) and how much.</summary>
    public string currencyName;
    public float rewardAmount;

    /// <summary>The reward window's title when the offer pays.</summary>
    public string? rewardName;

    /// <summary>Seconds the button stays locked after the last use of a window.</summary>
    public int timeInSeconds;
    public string defaultText;

    /// <summary>The offer's key in the preferences.</summary>
    public string offerId;
    public Button? button;

    /// <summary>When false a tap pays at once, without a video.</summary>
    public bool showAds;

    /// <summary>The unlock moment, whole seconds since 1970-01-01 in local time; 0 when unlocked.</summary>
    public int timeToUnlock;

    /// <summary>Uses per window (0: every use locks).</summary>
    public int count;
    public int currentCount;

    /// <summary>The whole second of the countdown now shown (so its text is made once a second).</summary>
    public int shownSeconds;
}
