/*
 * OnUpdate reads the published requests; one that can be served goes into the queue on the
 * AdvertisingDataKeeper entity, game time stops, and a start event for the next frame makes the
 * network show the advertisement. The network's callbacks then restore time, take the request from
 * the queue and announce the outcome, whose entity id leads AdvertisingRewardedHandlerSystem to
 * the button to pay. Failures set flags that ResendLoadRequest turns back into load requests.
 * OnAwake must run before the network announces its start, because that callback asks for the
 * first loads.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Advertising.Sdk;
using Driftmoor.Game.State.Timers;

namespace Driftmoor.Game.Advertising;

/// <summary>
/// The gateway from the ad buttons to the advertising network. It serves the frame's rewarded and
/// interstitial requests, pauses game time while one is on screen, re-requests advertisements
/// after they were shown, expired or failed (on a retry clock that steps from 10 to 60 seconds)
/// and announces every step as a global event. A late-update system: the requests published by
/// this frame's clicks are served in the same frame.
/// </summary>
public sealed class AdvertisingSystem : ISystem
{
    /// <summary>The first retry wait and the one the clock returns to after the longest.</summary>
    public const float FirstRequestCoolDown = 10f;

    /// <summary>The longest retry wait.</summary>
    public const float LongestRequestCoolDown = 60f;

    /// <summary>The placement of a completion that found the queue empty.</summary>
    public const string NoPlacement = "none";

    private readonly IAdNetwork network;
    private readonly FrameTime time;
    private readonly Log log;
    private Filter filter = null!;
    /// <summary>
    /// These outlive the queue entry, so a click on the advertisement can still be reported with
    /// its request after the queue was emptied.
    /// </summary>
    private AdvertisingData lastRewardedAd = new(string.Empty);
    private AdvertisingData lastInterstitialAd = new(string.Empty);
    private GlobalEvent startReward = null!;
    private GlobalEvent startInterstitial = null!;
    private IDisposable? startRewardSubscription;
    private IDisposable? startInterstitialSubscription;
    /// <summary>
    /// Set when a reward is earned, read and cleared when the video closes, so a video closed early
    /// pays nothing.
    /// </summary>
    private bool isRewardCompleted;
    private bool isFailedInterstitial;
    private bool isFailedRewarded;
    /// <summary>
    /// True from PauseTime to ResetTime; it tells a failure that left the game frozen from one in a
    /// background load.
    /// </summary>
    private bool paused;

    public AdvertisingSystem(IAdNetwork network, FrameTime time, TimerVariable timer, GlobalVariableBool showRewardedAds, GlobalVariableBool showInterstitialAds, Log log)
    {
        this.network = network;
        this.time = time;
        this.log = log;
        Timer = timer;
        ShowRewardedAds = showRewardedAds;
        ShowInterstitialAds = showInterstitialAds;
    }

    public World World { get; set; } = null!;

    /// <summary>The cool-down after an ad during which a button's interstitial is not shown.</summary>
    public TimerVariable Timer { get; }

    /// <summary>When off, a rewarded click earns its reward without a video.</summary>
    public GlobalVariableBool ShowRewardedAds { get; }

    /// <summary>When off, no interstitial is shown.</summary>
    public GlobalVariableBool ShowInterstitialAds { get; }

    public float failedCoolDownTimer { get; private set; }

    public float requestCoolDown { get; private set; } = FirstRequestCoolDown;

    private AdvertisingEvent InterstitialShow { get; set; } = null!;

    private AdvertisingEvent RewardedShow { get; set; } = null!;

    public void OnAwake()
    {
        filter = World.Filter.With<AdvertisingDataKeeper>().Build();
        // An existing keeper is reused. A new one is committed at once because filters take in
        // changes at a commit, and Keeper needs the filter's first entity from here on.
        if (filter.IsEmpty())
        {
            var keeper = World.CreateEntity();
            keeper.SetComponent(new AdvertisingDataKeeper { dataQueue = new Queue<AdvertisingData>(), timeScale = 0f });
            World.Commit();
        }

        InterstitialShow = AdEvents.InterstitialShow(World);
        RewardedShow = AdEvents.RewardedShow(World);
        startReward = World.Register(new GlobalEvent("startReward"));
        startInterstitial = World.Register(new GlobalEvent("startInterstitial"));

        network.Initialized += OnInitialized;
        network.InterstitialFailed += InterstitialAdShowFailedEvent;
        network.InterstitialClicked += InterstitialAdClickedEvent;
        network.InterstitialShown += InterstitialAdCompletedHandler;
        network.InterstitialExpired += InterstitialAdExpiredEvent;
        network.RewardReceived += OnRewardCompleted;
        network.RewardedClosed += RewardedAdCompletedHandler;
        network.RewardedClicked += RewardedVideoAdClickedEvent;
        network.RewardedShowFailed += RewardedAdLoadFailedHandler;
        network.RewardedLoadFailed += RewardedAdShowFailedHandler;
        network.RewardedExpired += RewardedAdExpiredEvent;
        network.RewardedLoaded += RewardedAdAvailabilityChanged;
        // The network is asked to show through an event published for the next frame, so the game
        // is already paused and the opening announced when the advertisement starts.
        startRewardSubscription = startReward.Subscribe(_ => network.ShowRewarded(AdUnitKeys.rewardedKey));
        startInterstitialSubscription = startInterstitial.Subscribe(_ => network.ShowInterstitial(AdUnitKeys.interstitialKey));
    }

    public void OnUpdate(float deltaTime)
    {
        failedCoolDownTimer += deltaTime;
        ResendLoadRequest();
        if (RewardedShow.IsPublished)
        {
            ShowRewardedAd();
        }

        // The cool-down is checked here and not inside ShowInterstitialAd, so a direct call to
        // that method passes it by. Rewarded requests do not look at it at all.
        if (InterstitialShow.IsPublished && Timer.Value.timeLeft <= 0f)
        {
            ShowInterstitialAd();
        }
    }

    public void ResendLoadRequest()
    {
        if (failedCoolDownTimer < requestCoolDown)
        {
            return;
        }

        // The clock restarts and steps even with nothing to retry. Each flag is cleared before its
        // load call, so a failure reported during that call can set it again and wait for the next
        // round.
        failedCoolDownTimer = 0f;
        StepCoolDown();
        if (isFailedInterstitial)
        {
            isFailedInterstitial = false;
            network.LoadInterstitial(AdUnitKeys.interstitialKey);
        }

        if (isFailedRewarded)
        {
            isFailedRewarded = false;
            network.LoadRewarded(AdUnitKeys.rewardedKey);
        }
    }

    public void ShowRewardedAd()
    {
        lastRewardedAd = RewardedShow.LatestValue ?? new AdvertisingData(string.Empty);
        if (!ShowRewardedAds.Value)
        {
            // The switch is off: the reward is granted without a video.
            ClearQueue();
            // Time is reset before the request is queued, and again by the close handler below.
            // With the flag and the queue entry in place, that handler pays the button exactly as
            // after a watched video.
            ResetTime();
            Keeper.dataQueue.Enqueue(lastRewardedAd);
            isRewardCompleted = true;
            RewardedAdCompletedHandler(AdUnitKeys.rewardedKey);
            return;
        }

        // Both refusals below drop the request without touching the queue or the time scale; only
        // an event in the next frame reports them.
        if (!network.HasNetwork)
        {
            AdEvents.NoInternet(World).NextFrame(lastRewardedAd.entityId);
            return;
        }

        if (!network.IsRewardedAvailable(AdUnitKeys.rewardedKey))
        {
            AdEvents.RewardedShowFailed(World).NextFrame();
            return;
        }

        // The request must be queued before RewardedAdOpenedEvent, which peeks at the queue and
        // would throw if it were empty.
        ClearQueue();
        Keeper.dataQueue.Enqueue(lastRewardedAd);
        PauseTime();
        startReward.NextFrame();
        RewardedAdOpenedEvent();
    }

    public void ShowInterstitialAd()
    {
        if (!ShowInterstitialAds.Value)
        {
            return;
        }

        // Without a ready interstitial the request is dropped, not postponed; the load asked for
        // here can only serve a later one.
        if (!network.IsInterstitialReady(AdUnitKeys.interstitialKey))
        {
            network.LoadInterstitial(AdUnitKeys.interstitialKey);
            return;
        }

        ClearQueue();
        lastInterstitialAd = InterstitialShow.LatestValue ?? new AdvertisingData(string.Empty);
        Keeper.dataQueue.Enqueue(lastInterstitialAd);
        PauseTime();
        startInterstitial.NextFrame();
        InterstitialAdOpenedEvent();
    }

    /// <summary>
    /// Removes a request left by an earlier show, such as a video closed before its reward, so that
    /// the next completion is matched to the new button.
    /// </summary>
    public void ClearQueue()
    {
        var queue = Keeper.dataQueue;
        if (queue.Count > 0)
        {
            queue.Clear();
        }
    }

    public void PauseTime()
    {
        // The scale is saved before it is zeroed; in the other order the saved value would be 0
        // and ResetTime would fall back to 1.
        Keeper.timeScale = time.TimeScale;
        time.TimeScale = 0f;
        paused = true;
    }

    public void ResetTime()
    {
        // A saved 0 means no pause yet, or one begun at scale 0, and becomes 1; a game that ran at
        // 2 gets 2 back. Launching the timer here makes the interstitial cool-down count from the
        // end of an advertisement, not from its opening.
        var saved = Keeper.timeScale;
        time.TimeScale = saved == 0f ? 1f : saved;
        paused = false;
        Timer.LaunchTimer();
    }

    public void InterstitialAdOpenedEvent() => AdEvents.InterstitialOpened(World).Publish(Keeper.dataQueue.Peek());

    public void RewardedAdOpenedEvent() => AdEvents.RewardedOpened(World).Publish(Keeper.dataQueue.Peek());

    public void InterstitialAdShowFailedEvent(string adUnitId, string error)
    {
        // Before the clock is due, a failure is only noted: at 4 of 10 seconds the load is
        // repeated when the clock reaches 10. This limits how often a failing network is asked,
        // and no failure event is published.
        if (failedCoolDownTimer < requestCoolDown)
        {
            isFailedInterstitial = true;
            RestoreIfPaused();
            return;
        }

        failedCoolDownTimer = 0f;
        isFailedInterstitial = false;
        StepCoolDown();
        log.Info("Interstitial show failed");
        ResetTime();
        AdEvents.InterstitialFailed(World).NextFrame(new ErrorData(error, ErrorData.NoEntity));
        network.LoadInterstitial(AdUnitKeys.interstitialKey);
    }

    public void InterstitialAdClickedEvent(string adUnitId) => AdEvents.InterstitialClicked(World).NextFrame(lastInterstitialAd);

    public void InterstitialAdCompletedHandler(string adUnitId)
    {
        // Taking the request empties the queue, and loading at once prepares the next interstitial
        // while the cool-down runs.
        ResetTime();
        AdEvents.InterstitialCompleted(World).NextFrame(TakeRequest());
        network.LoadInterstitial(AdUnitKeys.interstitialKey);
    }

    public void InterstitialAdExpiredEvent(string adUnitId) => network.LoadInterstitial(AdUnitKeys.interstitialKey);

    public void OnRewardCompleted(string adUnitId, string label, float amount)
    {
        // Earning the reward does not pay yet; payment waits for the close callback, so this one
        // has to come first.
        isRewardCompleted = true;
        network.LoadRewarded(AdUnitKeys.rewardedKey);
    }

    public void RewardedAdCompletedHandler(string adUnitId)
    {
        ResetTime();
        // Clearing the flag after the check keeps one earned reward from paying for the next video
        // as well.
        if (isRewardCompleted)
        {
            AdEvents.RewardedCompleted(World).NextFrame(TakeRequest());
        }

        isRewardCompleted = false;
        network.LoadRewarded(AdUnitKeys.rewardedKey);
    }

    public void RewardedVideoAdClickedEvent(string adUnitId) => AdEvents.RewardedClicked(World).NextFrame(lastRewardedAd);

    /// <summary>The video failed to play.</summary>
    public void RewardedAdLoadFailedHandler(string adUnitId, string error) => RewardedFailed(error, "Rewarded load failed");

    /// <summary>The video failed to load.</summary>
    public void RewardedAdShowFailedHandler(string adUnitId, string error) => RewardedFailed(error, "Rewarded show failed");

    public void RewardedAdExpiredEvent(string adUnitId) => network.LoadRewarded(AdUnitKeys.rewardedKey);

    public void RewardedAdAvailabilityChanged(string adUnitId) => log.Info("Rewarded Ad Available: " + adUnitId);

    public void Dispose()
    {
        // Mirrors the subscriptions in OnAwake one for one; a handler left behind would still be
        // called by the network after this system is disposed.
        network.Initialized -= OnInitialized;
        network.InterstitialFailed -= InterstitialAdShowFailedEvent;
        network.InterstitialClicked -= InterstitialAdClickedEvent;
        network.InterstitialShown -= InterstitialAdCompletedHandler;
        network.InterstitialExpired -= InterstitialAdExpiredEvent;
        network.RewardReceived -= OnRewardCompleted;
        network.RewardedClosed -= RewardedAdCompletedHandler;
        network.RewardedClicked -= RewardedVideoAdClickedEvent;
        network.RewardedShowFailed -= RewardedAdLoadFailedHandler;
        network.RewardedLoadFailed -= RewardedAdShowFailedHandler;
        network.RewardedExpired -= RewardedAdExpiredEvent;
        network.RewardedLoaded -= RewardedAdAvailabilityChanged;
        startRewardSubscription?.Dispose();
        startInterstitialSubscription?.Dispose();
    }

    /// <summary>
    /// Returned by reference so that assignments such as the saved time scale reach the stored
    /// component and not a copy.
    /// </summary>
    private ref AdvertisingDataKeeper Keeper => ref filter.First()!.Get<AdvertisingDataKeeper>();

    private void OnInitialized()
    {
        // Each unit is registered before its first load. From then on, completions, expiries and
        // retries keep asking for the next advertisement.
        network.RegisterUnit(AdUnitKeys.interstitialKey);
        network.LoadInterstitial(AdUnitKeys.interstitialKey);
        network.RegisterUnit(AdUnitKeys.rewardedKey);
        network.LoadRewarded(AdUnitKeys.rewardedKey);
    }

    private void RewardedFailed(string error, string logText)
    {
        // Shared by failed loads and failed plays. An empty queue means nobody is waiting, so such
        // a failure only marks the retry; a queued request is taken out and its entity id goes
        // into the error event.
        if (failedCoolDownTimer < requestCoolDown)
        {
            isFailedRewarded = true;
            RestoreIfPaused();

            // The retry clock is reset every frame once it reaches its wait, so a failure almost
            // always lands here; a player waiting for this video must still hear that it failed.
            var waiting = Keeper.dataQueue;
            if (waiting.Count > 0)
            {
                log.Info(logText);
                var request = waiting.Dequeue();
                AdEvents.RewardedShowFailed(World).NextFrame();
                AdEvents.RewardedShowFailedError(World).NextFrame(new ErrorData(error, request.entityId));
            }

            return;
        }

        failedCoolDownTimer = 0f;
        isFailedRewarded = false;
        StepCoolDown();
        log.Info(logText);
        ResetTime();
        var queue = Keeper.dataQueue;
        // NoEntity stands in when no request was queued, so the error is announced without
        // pointing at a button.
        var entityId = queue.Count > 0 ? queue.Dequeue().entityId : ErrorData.NoEntity;
        AdEvents.RewardedShowFailed(World).NextFrame();
        AdEvents.RewardedShowFailedError(World).NextFrame(new ErrorData(error, entityId));
        network.LoadRewarded(AdUnitKeys.rewardedKey);
    }

    // A failure that only marks a retry must still give the player the game back.
    private void RestoreIfPaused()
    {
        // ResetTime also launches the interstitial cool-down, so it must not run for a background
        // load that failed while the game was never paused.
        if (paused)
        {
            ResetTime();
        }
    }

    private AdvertisingData TakeRequest()
    {
        var queue = Keeper.dataQueue;
        // The fallback keeps a completion from throwing on an empty queue; its entity id is 0.
        return queue.Count > 0 ? queue.Dequeue() : new AdvertisingData(NoPlacement);
    }

    /// <summary>
    /// Each step adds one second, 10 to 11 and so on up to 60, and the step after 60 returns to 10.
    /// </summary>
    private void StepCoolDown() => requestCoolDown = requestCoolDown < LongestRequestCoolDown ? requestCoolDown + 1f : FirstRequestCoolDown;
}
