using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.Income;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Simulation;

/// <summary>
/// Plays a fresh game on its own for a stretch of simulated hours, for whoever tunes the economy,
/// and takes a sample each simulated minute. By default the automatic player plays: each of its
/// steps adds a minute of the estimated income and buys what it can, so a day is 1,440 steps and
/// reaches the late game. The autopilot instead sails, fishes and sells in coarse frames (half a
/// second), and every few seconds the simulator buys the cheapest shop upgrade the wallet can pay,
/// through the shop's own buy event as the button does: closer to a player's hands, but it stays
/// in the first waters.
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
    public List<BalanceSample> Run(double hours, BalancePlayer player = BalancePlayer.Bot, float stepSeconds = StepSeconds, int seed = 20261222)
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
            Autopilot = player == BalancePlayer.Autopilot,
            Bot = player == BalancePlayer.Bot,
            AutoSaveInterval = float.PositiveInfinity,
        });

        // The loading screen at the ordinary pace, so that its timings hold.
        for (var i = 0; i < 600 && !session.IsMainSceneLoaded; i++)
        {
            clock.AdvanceSeconds(FrameTime.FixedStep);
            session.Step(FrameTime.FixedStep);
        }

        var wallet = session.Globals.Get<CurrencyVariable>("wallet");
        var levels = new GlobalVariableInt[ShopStats.Length];
        for (var i = 0; i < ShopStats.Length; i++)
        {
            levels[i] = session.Globals.Get<GlobalVariableInt>("stat." + ShopStats[i]);
        }

        var boatLevel = session.Globals.Get<GlobalVariableInt>("stat." + BuyStatEventEnum.StatType.level);
        return player == BalancePlayer.Bot
            ? RunBot(session, clock, hours, wallet, levels, boatLevel)
            : RunAutopilot(session, clock, hours, stepSeconds, wallet, levels, boatLevel);
    }

    /// <summary>
    /// The automatic player's minutes: the session steps at the ordinary frame, and each time the
    /// player has taken a step (a simulated minute) a sample is taken. Its Money per minute is the
    /// estimate it earns by, and each stat level it gained since the sample before is a purchase.
    /// </summary>
    private List<BalanceSample> RunBot(GameSession session, ManualClock clock, double hours, CurrencyVariable wallet, GlobalVariableInt[] levels, GlobalVariableInt boatLevel)
    {
        var samples = new List<BalanceSample>();
        var minutes = (long)Math.Ceiling(hours * 60);
        var before = Array.ConvertAll(levels, l => l.Value);
        var steps = 0L;
        var frameLimit = (minutes + 2) * ResourceIncomeHelper.BotEveryFrames * 4;
        for (long f = 0; steps < minutes; f++)
        {
            if (f > frameLimit || ResourceIncomeHelper.instance is not { } helper)
            {
                throw new InvalidOperationException("The automatic player is not playing: the income estimate never took a step.");
            }

            var playedBefore = helper.fakePlayTime;
            clock.AdvanceSeconds(FrameTime.FixedStep);
            session.Step(FrameTime.FixedStep);
            if (helper.fakePlayTime <= playedBefore)
            {
                continue;
            }

            steps++;
            var hoursNow = steps / 60.0;
            var now = Array.ConvertAll(levels, l => l.Value);
            for (var i = 0; i < now.Length; i++)
            {
                for (var level = before[i]; level < now[i]; level++)
                {
                    Purchases.Add((hoursNow, ShopStats[i]));
                }
            }

            before = now;
            samples.Add(new BalanceSample(hoursNow, boatLevel.Value, IncomeSimulation.GetRes(helper.cachedPrice, Currency.Type.Money), (double)wallet.Get(Currency.Type.Money), now));
        }

        return samples;
    }

    private List<BalanceSample> RunAutopilot(GameSession session, ManualClock clock, double hours, float stepSeconds, CurrencyVariable wallet, GlobalVariableInt[] levels, GlobalVariableInt boatLevel)
    {
        var buy = Economy.Shop.ShopEvents.BuyStat(session.World);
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
