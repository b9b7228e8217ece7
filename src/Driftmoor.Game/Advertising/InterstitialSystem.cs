using System.Globalization;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Advertising.ABTests;
using Driftmoor.Game.Advertising.Sdk;

namespace Driftmoor.Game.Advertising;

/// <summary>
/// The game's own interstitials: after a sale at the base and, in one A/B cohort, after upgrades,
/// once the player has played long enough and the cool-down has run out. The cool-down is longer
/// after a rewarded video. In one cohort it also asks for the banner. These breaks do not pause
/// the game and talk to the network directly.
/// </summary>
public sealed class InterstitialSystem : SceneBehaviour
{
    /// <summary>The banner's own ad unit, a constant of the build.</summary>
    public const string BannerUnit = "9e3a1c75b2d84f60a1e7c3b5d9f20e48";

    /// <summary>The wait after an interstitial that was not ready.</summary>
    public const float NotReadySeconds = 30f;

    /// <summary>The scene's scheduler (the name is the one the game's code has always used).</summary>
    public static InterstitialSystem? intstance;

    public IAdNetwork? network;
    public World? world;
    public Log log = new();

    /// <summary>The player's "breaks between trips" switch; off, no interstitial of the schedule is shown.</summary>
    public GlobalVariableBool? showInterstitialAds;

    /// <summary>Seconds until the next interstitial may be shown; may go below 0.</summary>
    public float remainingTime;

    private readonly List<IDisposable> subscriptions = [];
    private bool started;
    private IAdNetwork? subscribed;

    /// <summary>Requests received since the start (every sale makes one).</summary>
    public int Requests { get; private set; }

    /// <summary>Interstitials this schedule put on screen.</summary>
    public int Shown { get; private set; }

    public static float GetCooldownInterAfterInter() => ABTestingSystem.GetInterManyProfileNumber() switch
    {
        2 => 150f,
        3 => 60f,
        _ => 90f,
    };

    public static float GetCooldownInterAfterReward() => ABTestingSystem.GetInterManyProfileNumber() switch
    {
        2 => 150f,
        3 => 180f,
        _ => 90f,
    };

    public static float GetCooldownAfterStart() => ABTestingSystem.GetInterManyProfileNumber() == 1 ? 300f : 600f;

    public void ResetTime(bool isReward) => remainingTime = isReward ? GetCooldownInterAfterReward() : GetCooldownInterAfterInter();

    public bool CanShowInterstitial() =>
        ABTestingSystem.IsShowInter()
        && PlayTimeSource.Seconds > GetCooldownAfterStart()
        && remainingTime <= 0f
        && (showInterstitialAds?.Value ?? true);

    /// <summary>Asks for an interstitial now; the schedule decides whether one is shown. Every sale calls it.</summary>
    public void ShowInterstitial()
    {
        Requests++;
        if (!CanShowInterstitial())
        {
            return;
        }

        log.Info("TryStartInter");
        if (network is { } n && n.IsInterstitialReady(AdUnitKeys.interstitialKey))
        {
            log.Info("StartInter");
            AdAnalytics.Send(world, "StartShowInterstitial");
            Shown++;
            n.ShowInterstitial(AdUnitKeys.interstitialKey);
            log.Warning("Request inter from inter sysmetm1; remaning time: " + remainingTime.ToString(CultureInfo.InvariantCulture));
            return;
        }

        log.Info("NotReadyInter");
        AdAnalytics.Send(world, "NotReadyInterstitial");
        log.Warning("Request inter from inter  sysmetm2; remaning time: " + remainingTime.ToString(CultureInfo.InvariantCulture));
        network?.LoadInterstitial(AdUnitKeys.interstitialKey);
        remainingTime = NotReadySeconds;
    }

    /// <summary>For the upgrade actions: an interstitial after an upgrade, in the cohort that has them.</summary>
    public void ShowInterOnUpgrade()
    {
        if (ABTestingSystem.IsUpgrInter())
        {
            ShowInterstitial();
        }
    }

    public void InterstitialAdCompletedHandler(string adUnitId)
    {
        AdAnalytics.Send(world, "ShowInterstitial");
        remainingTime = GetCooldownInterAfterInter();
    }

    public void InterstitialAdShowFailedEvent(string adUnitId, string error)
    {
        log.Info("InterstitialAdShowFailedEvent: " + error);
        remainingTime = GetCooldownInterAfterInter();
    }

    /// <summary>Holds a subscription for as long as the schedule lives.</summary>
    public void Keep(IDisposable subscription) => subscriptions.Add(subscription);

    public void InitBanner()
    {
        if (ABTestingSystem.GetHasBanner() && network is { } n)
        {
            n.RegisterUnit(BannerUnit);
            n.LoadBanner(BannerUnit, 320f, 50f);
        }
    }

    protected override void Awake() => intstance ??= this;

    // Scaled time: the cool-down stands still while the game is paused.
    protected override void Update(FrameTime time)
    {
        if (!started)
        {
            // One frame after the start, so that the first break waits for the after-reward cool-down.
            started = true;
            ResetTime(true);
            if (network is { } n)
            {
                subscribed = n;
                if (n.IsInitialized)
                {
                    OnNetworkInitialized();
                }
                else
                {
                    n.Initialized += OnNetworkInitialized;
                }
            }

            return;
        }

        remainingTime -= time.DeltaTime;
    }

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions)
        {
            s.Dispose();
        }

        subscriptions.Clear();
        if (subscribed is { } n)
        {
            n.Initialized -= OnNetworkInitialized;
            n.InterstitialFailed -= InterstitialAdShowFailedEvent;
            n.InterstitialShown -= InterstitialAdCompletedHandler;
        }

        if (ReferenceEquals(intstance, this))
        {
            intstance = null;
        }
    }

    private void OnNetworkInitialized()
    {
        if (subscribed is { } n)
        {
            n.InterstitialFailed += InterstitialAdShowFailedEvent;
            n.InterstitialShown += InterstitialAdCompletedHandler;
        }

        InitBanner();
    }
}
