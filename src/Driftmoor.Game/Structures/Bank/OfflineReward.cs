using System.Globalization;
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Interface;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.Structures.Away;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Structures.Bank;

/// <summary>
/// The bank's panel and its earnings: every second it adds the passive-earning rate, at the start
/// it adds what it earned while the game was closed (two hours' worth at most), always up to its
/// capacity. Collect flies coins to the Money counter and credits the Money a second later.
/// </summary>
public sealed class OfflineReward : SceneBehaviour
{
    public const float CreditDelaySeconds = 1f;

    public GlobalVariableString? lastDate;
    public GlobalVariableFloat? rewardMoney;
    public GlobalVariableInt? bankCapacityLevel;
    public Text? rewardText;
    public Button? collect;
    public Slider? slider;

    /// <summary>Where coins are made: the canvas (or an element of it) above the windows.</summary>
    public RectTransform? Canvas;

    /// <summary>Where coins fly: the first counter of the primary currency row; set once it exists.</summary>
    public RectTransform? TargetGameObject;

    public IClock? clock;
    public TweenRunner? tweens;
    public IRandom? random;
    public Log? log;
    public AwayReport? report;
    public Action<string>? playSound;

    /// <summary>The screen the coins' path is worked out for; the host's window size.</summary>
    public Func<Vector2> screenSize = static () => new Vector2(1920f, 1080f);

    /// <summary>The wallet credited; the player's own unless a test gives another.</summary>
    public Func<CurrencyVariable> wallet = static () => Currency.currencies;

    private IDisposable? capacitySubscription;
    private Tween? fillTween;
    private float sinceTick;
    private float shownStock = float.NaN;
    private float shownCapacity = float.NaN;

    /// <summary>Coins flown so far (tests read it).</summary>
    public int CoinsFlown { get; private set; }

    /// <summary>What the bank holds now.</summary>
    public float Stock => rewardMoney?.Value ?? 0f;

    public static float Capacity => Balance.GetValue(StatType.bankCapacity);

    public static float PassiveEarn => Balance.GetValue(StatType.passiveEarn);

    /// <summary>Adds to the stock, held within 0..capacity, and redraws the text and the bar.</summary>
    public void Add(float amount)
    {
        if (rewardMoney is null)
        {
            return;
        }

        var capacity = Capacity;
        var stock = Math.Clamp(rewardMoney.Value + amount, 0f, Math.Max(capacity, 0f));
        if (stock != rewardMoney.Value)
        {
            rewardMoney.Value = stock;
        }

        // Redrawn only when something shown moved: a full bank ticks every second for nothing.
        if (stock == shownStock && capacity == shownCapacity)
        {
            return;
        }

        shownStock = stock;
        shownCapacity = capacity;
        rewardText?.text = stock.Format() + " / " + capacity.Format();
        if (slider is not null)
        {
            var fill = capacity > 0f ? stock / capacity : 0f;
            fillTween?.Kill();
            fillTween = tweens is null ? null : TweenSlider(tweens, slider, fill);
            if (tweens is null)
            {
                slider.Value = fill;
            }
        }
    }

    /// <summary>Empties the bank: coins fly to the Money counter, and the Money arrives a second later.</summary>
    public void Collect()
    {
        if (rewardMoney is null)
        {
            return;
        }

        var amount = rewardMoney.Value;
        rewardMoney.Value = 0f;
        var capacity = Balance.GetValue(StatType.bankCapacity, bankCapacityLevel?.Value ?? Balance.StoredLevel);
        shownStock = 0f;
        rewardText?.text = "0 / " + capacity.ToString(CultureInfo.InvariantCulture);
        fillTween?.Kill();
        fillTween = null;
        slider?.Value = 0f;
        FlyCoins(BankMath.CoinCount(amount, capacity));

        var purse = wallet;
        if (tweens is null)
        {
            purse().Add(new KeyValuePair<Currency.Type, float>(Currency.Type.Money, amount));
        }
        else
        {
            tweens.DelayedCall(CreditDelaySeconds, () => purse().Add(new KeyValuePair<Currency.Type, float>(Currency.Type.Money, amount)), ignoreTimeScale: true);
        }

        playSound?.Invoke("Income");
        collect?.interactable = false;
    }

    protected override void Start()
    {
        sinceTick = 0f;
        var parsed = BankMath.TryParseLastDate(lastDate?.Value, out var quit) && clock is not null;
        var elapsed = parsed ? (clock!.Now - quit).TotalSeconds : 0d;
        var reward = BankMath.OfflineCredit(elapsed, PassiveEarn);
        var before = Stock;
        Add(reward);
        if (report is not null)
        {
            report.ClosedSeconds = parsed ? elapsed : null;
            report.Bank = Stock - before;
        }

        collect?.interactable = Stock != 0f;
        log?.Info("rewardSum = " + reward.ToString(CultureInfo.InvariantCulture));
        log?.Info("<color=green>Time in offline: " + elapsed.ToString(CultureInfo.InvariantCulture) + " sec.</color>");
        collect?.onClick.AddListener(Collect);
        if (bankCapacityLevel is not null)
        {
            capacitySubscription ??= bankCapacityLevel.Subscribe(_ => Add(0f));
        }
    }

    protected override void Update(FrameTime time)
    {
        sinceTick += time.DeltaTime;
        while (sinceTick >= 1f)
        {
            sinceTick -= 1f;
            Tick();
        }
    }

    protected override void OnDestroy() => capacitySubscription?.Dispose();

    /// <summary>The quit time, written at every save, so the next start counts the time away from it.</summary>
    public void SaveQuitTime()
    {
        if (lastDate is not null && clock is not null)
        {
            lastDate.Value = BankMath.FormatLastDate(clock.Now);
        }
    }

    private void Tick()
    {
        var amount = PassiveEarn / 60f;
        Add(amount);

        // Collect opens as soon as there is something to collect (a bank without capacity has none).
        if (amount > 0f && collect is { interactable: false } && Stock > 0f)
        {
            collect.interactable = true;
        }
    }

    private static Tween TweenSlider(TweenRunner tweens, Slider slider, float fill) =>
        tweens.To(() => slider.Value, v => slider.Value = v, fill, 0.5f);

    private void FlyCoins(int count)
    {
        if (Canvas is null || collect is null || tweens is null)
        {
            CoinsFlown += count;
            return;
        }

        var screen = screenSize();
        var from = UiGeometry.CanvasCentre(collect.GameObject.GetComponent<RectTransform>(), screen);
        var to = TargetGameObject is null ? from + new Vector2(0f, 600f) : UiGeometry.CanvasCentre(TargetGameObject, screen);
        for (var i = 0; i < count; i++)
        {
            var x = random is null ? 0f : random.Range(-80f, 80f);
            var coin = Ui.Element(GameObject.Scene!, "Coin", Canvas.Transform, Ui.BottomLeft, from + new Vector2(x, 50f), new Vector2(70f, 70f), Ui.Center);
            Ui.Image(coin, "icon/Money", Color.White);
            coin.GameObject.SetActive(false);
            var path = new[] { from + new Vector2(5f * x, 250f), to };
            var delay = i * 0.05f;
            tweens.DelayedCall(delay, () => StartCoin(coin, path), ignoreTimeScale: true);
            CoinsFlown++;
        }
    }

    private void StartCoin(RectTransform coin, Vector2[] path)
    {
        if (tweens is null || !coin.GameObject.IsAlive)
        {
            return;
        }

        coin.GameObject.SetActive(true);
        var start = coin.anchoredPosition;
        tweens.To(() => coin.Transform.LocalScale, v => coin.Transform.LocalScale = v, Vector3.Zero, 1f).SetEase(Ease.InQuart).SetIgnoreTimeScale();
        tweens.Float(0f, 1f, 1f, t => coin.anchoredPosition = CatmullRom(start, path[0], path[1], t))
            .SetEase(Ease.InOutQuad)
            .SetIgnoreTimeScale()
            .OnComplete(() => coin.GameObject.Scene?.Destroy(coin.GameObject));
    }

    // Through the rise point to the counter, as a Catmull-Rom curve with its ends repeated.
    private static Vector2 CatmullRom(Vector2 a, Vector2 b, Vector2 c, float t) =>
        t < 0.5f ? Segment(a, a, b, c, t * 2f) : Segment(a, b, c, c, (t - 0.5f) * 2f);

    private static Vector2 Segment(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
