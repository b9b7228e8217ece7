using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Navigation;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Advertising.ABTests;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.Fishing;
using Driftmoor.Game.Fishing.Spawning;
using Driftmoor.Game.State;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.Structures.Base;
using Driftmoor.Game.Structures.Mines;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Economy.Income;

/// <summary>
/// What the player earns per minute of every currency and of experience, estimated by simulating
/// a few fishing trips with the boat's current stats over the map's reachable spots, plus the
/// mines. Refreshed every 300 frames; the chests and the resource packs size their rewards by it.
/// It also carries two developer tools: an automatic player (<c>--bot</c>) that earns the
/// estimate at a fast pace and buys upgrades, and a cost planner.
/// </summary>
public sealed class ResourceIncomeHelper : SceneBehaviour
{
    public const int EstimateEveryFrames = 300;
    public const int EstimateFrame = 200;
    public const int BotEveryFrames = 15;
    public const int BotFrame = 5;

    public static ResourceIncomeHelper? instance;

    /// <summary>The latest estimate, per minute, one entry per wallet kind in enumeration order.</summary>
    public static Cost[] staticCachedPrice = [];

    /// <summary>Stats the needed-kind search and the cost planner leave out.</summary>
    public static readonly StatType[] NotNeeded = [StatType.fuel, StatType.boatSize, StatType.cameraRange, StatType.baitRadius, StatType.BaitPower, StatType.BaitTime, StatType.none];

    /// <summary>Stats the automatic player does not buy.</summary>
    public static readonly StatType[] NotBought =
    [
        StatType.fuel, StatType.boatSize, StatType.cameraRange, StatType.catcherBotCount, StatType.catcherBotPower,
        StatType.deliveryBotCount, StatType.deliveryBotPower, StatType.baitRadius, StatType.BaitPower, StatType.BaitTime, StatType.none,
    ];

    public Cost[] cachedPrice = [];
    public float cachedExp;
    public World? world;
    public IRandom random = new SeededRandom(1);

    private static readonly StatType[] AllStats = Enum.GetValues<StatType>();
    private readonly List<Currency.Type> neededKinds = [];
    private readonly Dictionary<StatType, (int Level, KeyValuePair<Currency.Type, float>[] Price)> statPrices = [];
    public Log log = new();

    /// <summary>The boat's experience; the automatic player adds to it.</summary>
    public GlobalVariable<float>? Exp;
    public bool botEnabled;
    public float botTimeScale = 60f;
    public float fakePlayTime;
    public float fastPredictive;
    public float sumMoney;
    public Cost[] totalPrice = [];

    private readonly List<SpawnerData> table = [];
    private readonly List<SpawnerData> records = [];
    private readonly List<Currency.Type> kinds = [];
    private readonly IncomeSimulation.Scratch scratch = new();
    private Filter? spots;
    private Filter? bases;
    private Filter? mines;

    /// <summary>Raised after every estimate with the new figures (the resource packs listen).</summary>
    public event Action<Cost[]>? Estimated;

    /// <summary>Estimates run so far.</summary>
    public int Estimates { get; private set; }

    /// <summary>Upgrades the automatic player bought.</summary>
    public int BotPurchases { get; private set; }

    public static float GetRes(Cost[]? cost, Currency.Type type) => IncomeSimulation.GetRes(cost, type);

    /// <summary>Recomputes the estimate now. Without a base nothing changes.</summary>
    public void Estimate()
    {
        if (world is null || world.IsDisposed)
        {
            return;
        }

        spots ??= world.Filter.With<FishSpawnerComponent>().With<SpawnTimeComponent>().Build();
        bases ??= world.Filter.With<BaseComponent>().Build();
        mines ??= world.Filter.With<MineComponent>().Build();
        if (bases.First() is not { } baseEntity || baseEntity.Get<BaseComponent>().transform is not { } baseTransform)
        {
            return;
        }

        var basePosition = baseTransform.Position;
        var grid = GameObject.Scene?.FindComponent<NavSurface>()?.Grid;
        var power = BoatStats.GetPower();
        var cargo = BoatStats.GetCargo();
        var team = BoatStats.GetTeamBuilding();
        var crew = BoatStats.GetCrewSize();
        table.Clear();
        foreach (var e in spots)
        {
            ref var spot = ref e.Get<FishSpawnerComponent>();
            var fish = spot.fishPrefab?.GetComponent<FishProvider>()?.serializedData;
            if (fish is not { } f || spot.transform is null)
            {
                continue;
            }

            var position = spot.transform.Position;
            if (f.health / power > SpawnerData.LongestCatchSeconds)
            {
                continue;
            }

            if (grid is not null && grid.PathStatus(basePosition, position) != NavPathStatus.Complete)
            {
                continue;
            }

            // The records are kept from one estimate to the next: an estimate allocates nothing.
            if (records.Count == table.Count)
            {
                records.Add(new SpawnerData());
            }

            var record = records[table.Count];
            if (record.TryFill(f.health, power, team, crew, cargo, spot.fishNormalCount, e.Get<SpawnTimeComponent>().time, f.cost ?? [], f.exp, Math.Max(1, f.size), position))
            {
                table.Add(record);
            }
        }

        var speed = BoatStats.GetSpeed();
        var koef = ABTestingSystem.GetBalanceResourcesKoef();
        WalletKinds(kinds);

        // A new array only when the wallet's kinds change; readers keep the one they were given.
        var prices = cachedPrice.Length == kinds.Count ? cachedPrice : new Cost[kinds.Count];
        for (var i = 0; i < kinds.Count; i++)
        {
            prices[i] = new Cost(kinds[i], IncomeSimulation.Simulate(table, new ExtensionResourceType(kinds[i], false), basePosition, cargo, speed, koef, scratch));
        }

        cachedExp = IncomeSimulation.Simulate(table, new ExtensionResourceType(Currency.Type.Money, true), basePosition, cargo, speed, koef, scratch);
        foreach (var e in mines)
        {
            ref var mine = ref e.Get<MineComponent>();
            if (mine.income is not { } income)
            {
                continue;
            }

            for (var i = 0; i < prices.Length; i++)
            {
                if (prices[i].type == mine.mineCurrencyType)
                {
                    prices[i].value += income.value;
                }
            }
        }

        cachedPrice = prices;
        staticCachedPrice = prices;
        Estimates++;
        Estimated?.Invoke(prices);
    }

    /// <summary>A currency the player needs for an upgrade the Money is there for, and earns; <paramref name="found"/> false when none.</summary>
    public Currency.Type GetNeedableFish(out bool found)
    {
        // A chest draws its offer every minute or two: the candidates and the stats' prices are kept
        // between draws, each price until its stat's level changes. The candidates come in the same
        // order as before, so the same draw picks the same kind.
        var wallet = Currency.currencies;
        neededKinds.Clear();
        foreach (var stat in AllStats)
        {
            if (Array.IndexOf(NotNeeded, stat) < 0 && Variables.instance.statCurrentLevel.ContainsKey(stat))
            {
                AddNeeded(wallet, StatPrice(stat, Variables.instance.statCurrentLevel[stat].Value));
            }
        }

        if (mines is not null)
        {
            foreach (var e in mines)
            {
                var mine = e.Get<MineComponent>();
                if (mine.income is { } income)
                {
                    AddNeeded(wallet, income.CurrentCostPairs);
                }

                if (mine.capacity is { } capacity)
                {
                    AddNeeded(wallet, capacity.CurrentCostPairs);
                }
            }
        }

        found = neededKinds.Count > 0;
        return found ? neededKinds[random.Range(0, neededKinds.Count)] : Currency.Type.Money;
    }

    // The kinds of a price the player lacks and earns, when its money part is already affordable.
    private void AddNeeded(CurrencyVariable wallet, KeyValuePair<Currency.Type, float>[] price)
    {
        var money = 0f;
        foreach (var (kind, amount) in price)
        {
            if (kind == Currency.Type.Money)
            {
                money = amount;
            }
        }

        if (!(money < wallet.Get(Currency.Type.Money)))
        {
            return;
        }

        foreach (var (kind, amount) in price)
        {
            if (kind != Currency.Type.Money && amount > Held(wallet, kind) && GetRes(cachedPrice, kind) > 0f)
            {
                neededKinds.Add(kind);
            }
        }
    }

    private KeyValuePair<Currency.Type, float>[] StatPrice(StatType stat, int level)
    {
        ref var kept = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(statPrices, stat, out var exists);
        if (!exists || kept.Level != level)
        {
            kept = (level, Balance.GetPrice(stat, level).GetCurrencies());
        }

        return kept.Price;
    }

    /// <summary>One step of the automatic player: <paramref name="deltaTime"/> simulated seconds of the estimated income, then what it can buy.</summary>
    public void fakeUpdate(float deltaTime)
    {
        Estimate();
        fakePlayTime += deltaTime;
        var wallet = Currency.currencies;
        foreach (var cost in cachedPrice)
        {
            wallet.Add(new Cost(cost.type, cost.value * deltaTime / 60f));
        }

        if (Exp is not null)
        {
            Exp.Value += (int)(cachedExp * deltaTime / 60f);
        }

        TryBuySomething();
    }

    public void TryBuySomething()
    {
        var wallet = Currency.currencies;
        foreach (var stat in Enum.GetValues<StatType>())
        {
            if (Array.IndexOf(NotBought, stat) >= 0 || !Variables.instance.statCurrentLevel.TryGetValue(stat, out var level))
            {
                continue;
            }

            var price = Balance.GetPrice(stat).GetCurrencies();
            if (wallet.CanPay(price))
            {
                wallet.Subtract(price);
                level.Value += 1;
                BotPurchases++;
            }
        }

        if (Attributes.instance is { } tree)
        {
            foreach (var attribute in tree.blackMarketAttributes)
            {
                UpgradeIfCan(attribute);
            }

            UpgradeIfCan(tree.boatEvolutionLvl);
        }

        if (mines is not null)
        {
            foreach (var e in mines)
            {
                UpgradeIfCan(e.Get<MineComponent>().income);
            }
        }
    }

    /// <summary>For balance work: what buying the cheapest stat again and again would cost, up to <see cref="sumMoney"/> Money.</summary>
    public void ControlBuy()
    {
        if (sumMoney <= 0f)
        {
            return;
        }

        var total = new Price();
        var spent = 0f;
        for (var round = 0; round < 1999 && spent < sumMoney; round++)
        {
            var best = StatType.none;
            Price? bestPrice = null;
            var bestMoney = float.MaxValue;
            foreach (var stat in Enum.GetValues<StatType>())
            {
                if (Array.IndexOf(NotNeeded, stat) >= 0 || !Variables.instance.statCurrentLevel.ContainsKey(stat))
                {
                    continue;
                }

                var price = Balance.GetPrice(stat);
                var money = price.GetcurrencyByType(Currency.Type.Money);
                if (money < bestMoney)
                {
                    best = stat;
                    bestPrice = price;
                    bestMoney = money;
                }
            }

            if (bestPrice is null)
            {
                break;
            }

            var level = Variables.instance.statCurrentLevel[best];
            log.Info("minStat = " + best);
            log.Info("minCost = " + bestMoney);
            log.Info("LVL = " + level.Value);
            foreach (var (kind, amount) in bestPrice.GetCurrencies())
            {
                total[kind] = total.GetcurrencyByType(kind) + amount;
            }

            spent += bestMoney;
            level.Value += 1;
        }

        totalPrice = total.GetCostCurrencies();
    }

    protected override void Awake() => instance ??= this;

    protected override void Update(FrameTime time)
    {
        if (time.FrameCount % EstimateEveryFrames == EstimateFrame)
        {
            Estimate();
        }

        if (botEnabled && time.FrameCount % BotEveryFrames == BotFrame)
        {
            fakeUpdate(botTimeScale);
            fastPredictive = Balance.GetValue(StatType.power) * Balance.GetValue(StatType.crewSize) * 0.02f * 60f;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            staticCachedPrice = [];
        }
    }

    private static float Held(CurrencyVariable wallet, Currency.Type kind) => wallet.Value.ContainsKey(kind) ? wallet.Get(kind) : 0f;

    private static readonly Currency.Type[] AllKinds = Enum.GetValues<Currency.Type>();

    private static void WalletKinds(List<Currency.Type> kinds)
    {
        var wallet = Currency.currencies.Value;
        kinds.Clear();
        foreach (var kind in AllKinds)
        {
            if (wallet.ContainsKey(kind))
            {
                kinds.Add(kind);
            }
        }
    }

    private static void UpgradeIfCan(Economy.BoatAttributes.Attribute? attribute)
    {
        if (attribute is not null && attribute.IsCanUpgrade())
        {
            attribute.Upgrade();
        }
    }
}
