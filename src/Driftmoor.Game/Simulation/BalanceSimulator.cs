using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Economy;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Simulation;

/// <summary>
/// Plays a fresh game on its own for a stretch of simulated hours, for whoever tunes the economy:
/// the autopilot sails and fishes and goes home to sell, and every few seconds the simulator buys
/// the cheapest shop upgrade the wallet can pay, through the shop's own buy event as the button
/// does. Frames are coarse (half a second) so that a day of play runs in seconds; a sample is
/// taken each simulated minute.
/// </summary>
public sealed class BalanceSimulator
{
    /// <summary>Simulated seconds per frame: thirty frames of play at once.</summary>
    public const float StepSeconds = 0.5f;

    /// <summary>Simulated seconds between two purchases at most.</summary>
    public const float BuyEverySeconds = 5f;

    public const float SampleEverySeconds = 60f;

    /// <summary>The stats the shop's pages sell, in their order.</summary>
    public static readonly BuyStatEventEnum.StatType[] ShopStats =
    [
        BuyStatEventEnum.StatType.speed, BuyStatEventEnum.StatType.cargo, BuyStatEventEnum.StatType.power,
        BuyStatEventEnum.StatType.radius, BuyStatEventEnum.StatType.crewSize, BuyStatEventEnum.StatType.teamBuilding,
        BuyStatEventEnum.StatType.health, BuyStatEventEnum.StatType.catcherBotCount, BuyStatEventEnum.StatType.catcherBotPower,
        BuyStatEventEnum.StatType.deliveryBotCount, BuyStatEventEnum.StatType.deliveryBotPower,
        BuyStatEventEnum.StatType.passiveEarn, BuyStatEventEnum.StatType.bankCapacity,
    ];

    private readonly string contentDirectory;

    public BalanceSimulator(string contentDirectory) => this.contentDirectory = contentDirectory;

    /// <summary>Purchases made, in order: the simulated hour and the stat.</summary>
    public List<(double Hours, BuyStatEventEnum.StatType Stat)> Purchases { get; } = [];

    /// <summary>Runs <paramref name="hours"/> of play from a fresh save and returns a sample per simulated minute.</summary>
    public List<BalanceSample> Run(double hours, float stepSeconds = StepSeconds, int seed = 20261222)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(hours);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stepSeconds);
        Purchases.Clear();
        var clock = new ManualClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));
        using var session = new GameSession(new GameSessionOptions
        {
            ContentDirectory = contentDirectory,
            Preferences = new MemoryPreferences(),
            Clock = clock,
            Random = new Engine.Randomness.SeededRandom(seed),
            Autopilot = true,
            AutoSaveInterval = float.PositiveInfinity,
        });

        // The loading screen at the ordinary pace, so that its timings hold.
        for (var i = 0; i < 600 && !session.IsMainSceneLoaded; i++)
        {
            clock.AdvanceSeconds(FrameTime.FixedStep);
            session.Step(FrameTime.FixedStep);
        }

        var wallet = session.Globals.Get<CurrencyVariable>("wallet");
        var buy = Economy.Shop.ShopEvents.BuyStat(session.World);
        var levels = new GlobalVariableInt[ShopStats.Length];
        for (var i = 0; i < ShopStats.Length; i++)
        {
            levels[i] = session.Globals.Get<GlobalVariableInt>("stat." + ShopStats[i]);
        }

        var boatLevel = session.Globals.Get<GlobalVariableInt>("stat." + BuyStatEventEnum.StatType.level);
        var samples = new List<BalanceSample>();
        var frames = (long)Math.Ceiling(hours * 3600 / stepSeconds);
        var earned = 0.0;
        var lastMoney = (double)wallet.Get(Currency.Type.Money);
        var sinceBuy = 0f;
        var sinceSample = 0f;
        for (long f = 1; f <= frames; f++)
        {
            clock.AdvanceSeconds(stepSeconds);
            session.Step(stepSeconds);
            var money = (double)wallet.Get(Currency.Type.Money);
            earned += Math.Max(0.0, money - lastMoney);
            lastMoney = money;

            var hoursNow = f * (double)stepSeconds / 3600;
            sinceBuy += stepSeconds;
            if (sinceBuy >= BuyEverySeconds)
            {
                sinceBuy = 0f;
                if (Cheapest(wallet, levels) is { } stat)
                {
                    buy.Publish(stat);
                    Purchases.Add((hoursNow, stat));
                }
            }

            sinceSample += stepSeconds;
            if (sinceSample >= SampleEverySeconds)
            {
                samples.Add(new BalanceSample(hoursNow, boatLevel.Value, earned * 60 / sinceSample, money, Array.ConvertAll(levels, l => l.Value)));
                sinceSample = 0f;
                earned = 0.0;
            }
        }

        return samples;
    }

    /// <summary>The shop stat whose next level costs the least in all, among those the wallet can pay now.</summary>
    private static BuyStatEventEnum.StatType? Cheapest(CurrencyVariable wallet, GlobalVariableInt[] levels)
    {
        BuyStatEventEnum.StatType? best = null;
        var bestCost = float.PositiveInfinity;
        for (var i = 0; i < ShopStats.Length; i++)
        {
            var price = Balance.GetPrice(ShopStats[i], levels[i].Value).GetCurrencies();
            if (!wallet.CanPay(price))
            {
                continue;
            }

            var cost = 0f;
            foreach (var part in price)
            {
                cost += part.Value;
            }

            if (cost < bestCost)
            {
                bestCost = cost;
                best = ShopStats[i];
            }
        }

        return best;
    }
}
