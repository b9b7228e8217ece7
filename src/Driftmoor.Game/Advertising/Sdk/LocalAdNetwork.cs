/*
 * Simulates an advertising network with a clock that moves only in Update. Load calls set a
 * deadline on a unit; Update turns a due load into a ready advertisement or a failure, and later
 * expires it. Show calls take a ready unit, queue an impression and hand the card to the
 * presenter, whose callbacks return the unit to idle. Events pass through one queue, which Update
 * drains last, so listeners may call back into the network freely. Units go from Idle to Loading,
 * Ready, Showing and back to Idle.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Driftmoor.Engine.Randomness;

namespace Driftmoor.Game.Advertising.Sdk;

/// <summary>
/// The game's own advertising network: requests answer after a configured time, filled or not by
/// chance, stay ready until they expire, and play as full-screen cards that the game draws. It
/// earns nothing and sends nothing anywhere. Every callback is queued and raised from
/// <see cref="Update"/>, on the game thread, never from inside the call that caused it.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const string NoFillError = "No fill";
    public const string NoInternetError = "No internet connection";
    public const string NotReadyError = "No ad ready to show";
    public const string PlaybackError = "The ad could not be played";

    private readonly LocalAdSettings settings;
    private readonly IRandom random;
    /// <summary>
    /// Events wait here in the order they were raised, until the end of an Update.
    /// </summary>
    private readonly ConcurrentQueue<Action> pending = new();
    private readonly Dictionary<string, Unit> units = new(StringComparer.Ordinal);
    /// <summary>
    /// Seconds summed from Update; the deadlines below are points on this clock, not wall time.
    /// </summary>
    private double now;
    /// <summary>
    /// NaN means no start-up is scheduled: a comparison with NaN is false, so Update needs no
    /// separate flag. bannerAt works the same way.
    /// </summary>
    private double initializeAt = double.NaN;
    private string bannerUnit = "";
    private double bannerAt = double.NaN;

    public LocalAdNetwork(LocalAdSettings settings, IRandom? random = null)
    {
        this.settings = settings;
        this.random = random ?? new SeededRandom(settings.seed);
        // Copied once; from here on the property decides, and changing settings.noNetwork has no
        // effect.
        NoNetwork = settings.noNetwork;
    }

    public event Action? Initialized;

    public event Action<string, string>? InterstitialFailed;

    public event Action<string>? InterstitialClicked;

    public event Action<string>? InterstitialShown;

    public event Action<string>? InterstitialExpired;

    public event Action<string>? RewardedLoaded;

    public event Action<string, string>? RewardedLoadFailed;

    public event Action<string, string>? RewardedShowFailed;

    public event Action<string, string, float>? RewardReceived;

    public event Action<string>? RewardedClosed;

    public event Action<string>? RewardedClicked;

    public event Action<string>? RewardedExpired;

    public event Action<string>? BannerLoaded;

    public event Action<string, string>? BannerFailed;

    public event Action<AdImpressionData>? ImpressionTracked;

    /// <summary>Draws the cards; without one a shown advertisement is watched and closed at once.</summary>
    public IAdCardPresenter? Presenter { get; set; }

    /// <summary>The "no network" switch: while set, requests fail and <see cref="HasNetwork"/> is false.</summary>
    public bool NoNetwork { get; set; }

    public bool IsInitialized { get; private set; }

    public bool HasNetwork => !NoNetwork;

    public bool IsBannerShown { get; private set; }

    public float BannerHeight => IsBannerShown ? settings.bannerHeight : 0f;

    public LocalAdSettings Settings => settings;

    /// <summary>
    /// Looks up without creating, so asking about an unknown id reports Idle and adds no unit.
    /// </summary>
    public LocalAdUnitState StateOf(string adUnitId) => units.TryGetValue(adUnitId, out var unit) ? unit.State : LocalAdUnitState.Idle;

    public void Init(string appKey)
    {
        // Repeated calls do nothing while start-up is scheduled or after it has finished, so
        // Initialized is raised only once.
        if (!IsInitialized && double.IsNaN(initializeAt))
        {
            initializeAt = now + settings.initSeconds;
        }
    }

    public void RegisterUnit(string adUnitId) => UnitOf(adUnitId);

    public void LoadInterstitial(string adUnitId) => Load(UnitOf(adUnitId), settings.interstitial, interstitial: true);

    /// <summary>
    /// Loads also progress before start-up ends, so a unit can be Ready while this still returns
    /// false.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => IsInitialized && StateOf(adUnitId) == LocalAdUnitState.Ready;

    public void ShowInterstitial(string adUnitId)
    {
        var unit = UnitOf(adUnitId);
        if (unit.State != LocalAdUnitState.Ready)
        {
            // The state is left alone, so a load in progress or a card already on screen carries
            // on.
            Raise(() => InterstitialFailed?.Invoke(adUnitId, NotReadyError));
            return;
        }

        if (random.Chance(settings.interstitial.showFailureRate))
        {
            // A failed playback uses up the advertisement: the unit must be loaded again, and no
            // impression is reported.
            unit.State = LocalAdUnitState.Idle;
            Raise(() => InterstitialFailed?.Invoke(adUnitId, PlaybackError));
            return;
        }

        // Must come before Present: without a presenter the closed callback runs inside that call
        // and sets Idle, and setting Showing afterwards would leave the unit stuck, refusing every
        // later load.
        unit.State = LocalAdUnitState.Showing;
        Impression(adUnitId, AdImpressionData.InterstitialFormat, settings.interstitial.revenue);
        Present(
            AdCardKind.Interstitial,
            settings.interstitial.watchSeconds,
            static () => { },
            () => Raise(() => InterstitialClicked?.Invoke(adUnitId)),
            () =>
            {
                // The unit is free at once, while the event waits for Update; a new load is
                // therefore accepted before listeners hear of the close.
                unit.State = LocalAdUnitState.Idle;
                Raise(() => InterstitialShown?.Invoke(adUnitId));
            });
    }

    public void LoadRewarded(string adUnitId) => Load(UnitOf(adUnitId), settings.rewarded, interstitial: false);

    public bool IsRewardedAvailable(string adUnitId) => IsInitialized && StateOf(adUnitId) == LocalAdUnitState.Ready;

    public void ShowRewarded(string adUnitId)
    {
        var unit = UnitOf(adUnitId);
        if (unit.State != LocalAdUnitState.Ready)
        {
            Raise(() => RewardedShowFailed?.Invoke(adUnitId, NotReadyError));
            return;
        }

        if (random.Chance(settings.rewarded.showFailureRate))
        {
            unit.State = LocalAdUnitState.Idle;
            Raise(() => RewardedShowFailed?.Invoke(adUnitId, PlaybackError));
            return;
        }

        unit.State = LocalAdUnitState.Showing;
        Impression(adUnitId, AdImpressionData.RewardedFormat, settings.rewarded.revenue);
        // The reward depends on the countdown alone: a card closed early raises RewardedClosed
        // without RewardReceived.
        Present(
            AdCardKind.Rewarded,
            settings.rewarded.watchSeconds,
            () => Raise(() => RewardReceived?.Invoke(adUnitId, "Reward", 1f)),
            () => Raise(() => RewardedClicked?.Invoke(adUnitId)),
            () =>
            {
                unit.State = LocalAdUnitState.Idle;
                Raise(() => RewardedClosed?.Invoke(adUnitId));
            });
    }

    public void LoadBanner(string adUnitId, float maxWidth, float maxHeight)
    {
        // One banner at a time: calls are ignored while a request is running or a banner is shown.
        // A failed request clears bannerAt, so the caller may try again.
        if (IsBannerShown || !double.IsNaN(bannerAt))
        {
            return;
        }

        bannerUnit = adUnitId;
        bannerAt = now + settings.banner.loadSeconds;
    }

    public void Update(float unscaledDeltaSeconds)
    {
        // Zero, negative, NaN and infinite steps leave the clock where it is, so time never runs
        // backwards; the rest of Update still runs and delivers queued events.
        if (unscaledDeltaSeconds > 0f && float.IsFinite(unscaledDeltaSeconds))
        {
            now += unscaledDeltaSeconds;
        }

        if (!IsInitialized && now >= initializeAt)
        {
            IsInitialized = true;
            initializeAt = double.NaN;
            Raise(() => Initialized?.Invoke());
        }

        // Advance only queues events. Raising them here could let a listener register a new unit
        // and change the dictionary during this loop, which would throw.
        foreach (var unit in units.Values)
        {
            Advance(unit);
        }

        if (now >= bannerAt)
        {
            bannerAt = double.NaN;
            if (NoNetwork || !random.Chance(settings.banner.fillRate))
            {
                // Copied to a local because the event runs later: another listener could call
                // LoadBanner first and replace bannerUnit.
                var unitId = bannerUnit;
                var error = NoNetwork ? NoInternetError : NoFillError;
                Raise(() => BannerFailed?.Invoke(unitId, error));
            }
            else
            {
                // Nothing in this class sets it back to false, so the first banner stays and later
                // LoadBanner calls return early.
                IsBannerShown = true;
                var unitId = bannerUnit;
                Impression(unitId, AdImpressionData.BannerFormat, settings.banner.revenue);
                Raise(() => BannerLoaded?.Invoke(unitId));
            }
        }

        // Callbacks may queue more callbacks; those wait for the next update.
        for (var n = pending.Count; n > 0 && pending.TryDequeue(out var callback); n--)
        {
            callback();
        }
    }

    private void Advance(Unit unit)
    {
        if (unit.State == LocalAdUnitState.Loading && now >= unit.Until)
        {
            var format = unit.Interstitial ? settings.interstitial : settings.rewarded;
            var id = unit.Id;
            // The network switch is tested when the answer is due, not when the load was
            // requested. Offline, no random number is drawn, so the seeded sequence does not
            // advance.
            if (NoNetwork || !random.Chance(format.fillRate))
            {
                unit.State = LocalAdUnitState.Idle;
                var error = NoNetwork ? NoInternetError : NoFillError;
                if (unit.Interstitial)
                {
                    Raise(() => InterstitialFailed?.Invoke(id, error));
                }
                else
                {
                    Raise(() => RewardedLoadFailed?.Invoke(id, error));
                }

                return;
            }

            unit.State = LocalAdUnitState.Ready;
            // Expiry counts from the update that answered the load: loaded at 12 with
            // expirySeconds 3600, the unit expires at the first update at or after 3612. Expiry is
            // first tested on the next Update, so even 0 seconds leaves it ready while this
            // update's events are delivered.
            unit.Until = now + format.expirySeconds;
            // Interstitials have no loaded event; callers poll IsInterstitialReady instead.
            if (!unit.Interstitial)
            {
                Raise(() => RewardedLoaded?.Invoke(id));
            }
        }
        else if (unit.State == LocalAdUnitState.Ready && now >= unit.Until)
        {
            unit.State = LocalAdUnitState.Idle;
            var id = unit.Id;
            if (unit.Interstitial)
            {
                Raise(() => InterstitialExpired?.Invoke(id));
            }
            else
            {
                Raise(() => RewardedExpired?.Invoke(id));
            }
        }
    }

    private void Load(Unit unit, LocalAdFormatSettings format, bool interstitial)
    {
        // Advance uses this flag to pick the format settings and which events to raise, both for
        // the load's answer and for expiry.
        unit.Interstitial = interstitial;

        // A request while one is pending, ready or playing changes nothing, as with the real networks.
        if (unit.State != LocalAdUnitState.Idle)
        {
            return;
        }

        unit.State = LocalAdUnitState.Loading;
        unit.Until = now + format.loadSeconds;
    }

    private void Present(AdCardKind kind, float seconds, Action watched, Action clicked, Action closed)
    {
        if (Presenter is { } presenter)
        {
            presenter.Present(kind, seconds, watched, clicked, closed);
            return;
        }

        // Both run at once but only queue their events, so listeners still receive impression,
        // reward and close in that order from Update.
        watched();
        closed();
    }

    private void Impression(string adUnitId, string format, double revenue)
    {
        // Zero revenue is reported as 0; only a negative setting becomes null.
        var data = new AdImpressionData
        {
            adUnit = adUnitId,
            adFormat = format,
            adNetwork = settings.networkName,
            revenue = revenue >= 0 ? revenue : null,
        };
        var fields = new Dictionary<string, object?>
        {
            ["adUnit"] = data.adUnit,
            ["adFormat"] = data.adFormat,
            ["adNetwork"] = data.adNetwork,
            ["revenue"] = data.revenue,
            ["precision"] = "estimated",
            ["timeSeconds"] = Math.Round(now, 3).ToString(CultureInfo.InvariantCulture),
        };
        // The time is written as text with a decimal point whatever the machine's culture, so
        // 12.3456 becomes "12.346".
        data.allData = JsonSerializer.Serialize(fields);
        Raise(() => ImpressionTracked?.Invoke(data));
    }

    private void Raise(Action callback) => pending.Enqueue(callback);

    private Unit UnitOf(string adUnitId)
    {
        // Units are created on first use and never removed, so callbacks that captured one keep
        // acting on the current object.
        if (!units.TryGetValue(adUnitId, out var unit))
        {
            unit = new Unit(adUnitId);
            units.Add(adUnitId, unit);
        }

        return unit;
    }

    private sealed class Unit(string id)
    {
        public string Id { get; } = id;

        public LocalAdUnitState State { get; set; }

        /// <summary>
        /// The deadline of the current state: when the answer is due while Loading, when it expires
        /// while Ready. It is not read in Idle or Showing.
        /// </summary>
        public double Until { get; set; }

        public bool Interstitial { get; set; }
    }
}
