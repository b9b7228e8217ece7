using System.Globalization;
using Driftmoor.Engine.Assets;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Interface.Views;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Economy.BoatAttributes;

/// <summary>
/// The boat's attribute tree: the black market (caviar, unlocked and capped by the evolution
/// stage), the green market (special fish), the permanent boosters (hard currency) and the boat
/// evolution itself. Other systems read the attributes' current values through <see cref="instance"/>.
/// </summary>
public sealed class Attributes : SceneBehaviour
{
    /// <summary>How many evolutions there are; the evolution attribute is capped here.</summary>
    public const int EvolutionStages = 5;

    /// <summary>The preferences are written to storage every this many frames.</summary>
    public const int FlushEveryFrames = 600;

    // Black-market caps by evolution stage, one row per stage: the five first attributes, armour
    // and slow rods, regeneration and the ice breaker, mines power and far rods.
    private static readonly int[][] CapsByStage =
    [
        [10, 0, 0, 0],
        [20, 20, 0, 0],
        [35, 35, 35, 0],
        [50, 50, 50, 50],
        [100, 100, 100, 100],
    ];

    /// <summary>The first holder that was created.</summary>
    public static Attributes? instance;

    /// <summary>Where the levels are kept; the scene sets it before the holder starts.</summary>
    public IPreferences preferences = null!;

    /// <summary>The editor's pictures, by attribute field name (for example "hullHP").</summary>
    public Dictionary<string, Sprite> icons = [];

    /// <summary>The wallet that pays for upgrades; the player's own unless a test gives another.</summary>
    public Func<CurrencyVariable> wallet = static () => Currency.currencies;

    /// <summary>The notice shown when a booster's hard-currency price cannot be paid.</summary>
    public NotEnoughNotice? notEnoughNotice;

    /// <summary>The evolution panel.</summary>
    public UIBoatUpgrade? boatEvoUI;

    /// <summary>Template and list of the black-market items.</summary>
    public UIShopItem? itemUI;
    public Transform? parentUI;

    public UIShopItem? greenMarketItemUI;
    public Transform? greenMarketParentUI;

    public UIIAPBoosters? IAPBoostersItemUI;
    public Transform? IAPBoostersParentUI;

    public Attribute boatEvolutionLvl = null!;
    public Attribute turboEngine = null!;
    public Attribute hullHP = null!;
    public Attribute storage = null!;
    public Attribute strongThread = null!;
    public Attribute fridge = null!;
    public Attribute hullArmor = null!;
    public Attribute slowRods = null!;
    public Attribute hullRegen = null!;
    public Attribute iceBreaker = null!;
    public Attribute minesPower = null!;
    public Attribute farRods = null!;
    public Attribute greenDamage = null!;
    public Attribute greenHP = null!;
    public Attribute greenRegen = null!;
    public Attribute permanentBoosterExp = null!;
    public Attribute permanentBoosterFishingPower = null!;
    public Attribute permanentBoosterResources = null!;

    public List<Attribute> blackMarketAttributes = [];
    public List<Attribute> greenMarketAttributes = [];
    public List<Attribute> IAPAttributes = [];

    /// <summary>
    /// Makes the fish on the water recompute their prices; raised after the fridge or the
    /// resources booster is upgraded. The fishing side subscribes.
    /// </summary>
    public event Action? FishPricesChanged;

    /// <summary>The evolution stage now; the black-market formulas read it at every call.</summary>
    public int Stage => boatEvolutionLvl.CurrentLevel;

    /// <summary>Sum of the black-market caps.</summary>
    public int GetTotalMaxLvl()
    {
        var total = 0;
        foreach (var attribute in blackMarketAttributes)
        {
            total += attribute.maximumLevelUpgrade;
        }

        return total;
    }

    /// <summary>Sum of the black-market levels.</summary>
    public int GetCurrentTotalLvl()
    {
        var total = 0;
        foreach (var attribute in blackMarketAttributes)
        {
            total += attribute.CurrentLevel;
        }

        return total;
    }

    /// <summary>Applies the black-market caps of the current evolution stage.</summary>
    public void RefreshMaxLvl()
    {
        var stage = Stage;
        var caps = stage >= 0 && stage < CapsByStage.Length ? CapsByStage[stage] : null;
        int Cap(int column) => caps?[column] ?? 0;

        turboEngine.maximumLevelUpgrade = Cap(0);
        storage.maximumLevelUpgrade = Cap(0);
        hullHP.maximumLevelUpgrade = Cap(0);
        fridge.maximumLevelUpgrade = Cap(0);
        strongThread.maximumLevelUpgrade = Cap(0);
        hullArmor.maximumLevelUpgrade = Cap(1);
        slowRods.maximumLevelUpgrade = Cap(1);
        hullRegen.maximumLevelUpgrade = Cap(2);
        iceBreaker.maximumLevelUpgrade = Cap(2);
        minesPower.maximumLevelUpgrade = Cap(3);
        farRods.maximumLevelUpgrade = Cap(3);
    }

    /// <summary>
    /// After an evolution: every black-market attribute starts again from 0 under the new caps.
    /// Their effects are recomputed at once on the new stage's curves, so the boat does not keep
    /// the old stage's numbers until the next purchase or restart.
    /// </summary>
    public void UpgradeBoat()
    {
        foreach (var attribute in blackMarketAttributes)
        {
            attribute.CurrentLevel = 0;
            attribute.value = attribute.GetValue(0);
        }

        RefreshMaxLvl();
    }

    public void UpdateFridge() => FishPricesChanged?.Invoke();

    /// <summary>How far the black market is toward the next evolution, 0..1; 1 once nothing is left to buy.</summary>
    public float EvolutionProgress()
    {
        var max = GetTotalMaxLvl();
        return max > 0 ? (float)GetCurrentTotalLvl() / max : 1f;
    }

    /// <summary>
    /// Makes one item per attribute from the templates, binds the evolution panel, and removes the
    /// templates. Without a scene (tests, tools) there is nothing to make.
    /// </summary>
    public void CreateItems()
    {
        var scene = GameObject?.Scene;
        if (scene is null)
        {
            return;
        }

        if (itemUI is not null)
        {
            foreach (var attribute in blackMarketAttributes)
            {
                scene.Instantiate(itemUI, parentUI).Bind(attribute, this);
            }

            scene.Destroy(itemUI.GameObject);
        }

        if (greenMarketItemUI is not null)
        {
            foreach (var attribute in greenMarketAttributes)
            {
                scene.Instantiate(greenMarketItemUI, greenMarketParentUI).Bind(attribute, this);
            }

            scene.Destroy(greenMarketItemUI.GameObject);
        }

        if (IAPBoostersItemUI is not null)
        {
            foreach (var attribute in IAPAttributes)
            {
                scene.Instantiate(IAPBoostersItemUI, IAPBoostersParentUI).Bind(attribute);
            }

            scene.Destroy(IAPBoostersItemUI.GameObject);
        }

        boatEvoUI?.Bind(this);
    }

    /// <summary>
    /// Builds the whole tree from the saved levels: the catalogue in its order, the three lists,
    /// the texts, the caps, and the evolution's rules.
    /// </summary>
    public void CreateAttributes()
    {
        var p = preferences ?? throw new InvalidOperationException("The attributes need the preferences store.");

        boatEvolutionLvl = Make("boatEvolutionLvl", new Attribute(p, "boat upgrade", static l => l, BoatBalance.BoatEvolutionCost, EvolutionStages, 0, ""));
        turboEngine = Make("turboEngine", BlackMarket(p, "涡轮引擎", BoatBalance.TurboEngineValue, 0));
        storage = Make("storage", BlackMarket(p, "仓库", BoatBalance.StorageValue, 0));
        hullHP = Make("hullHP", BlackMarket(p, "船体生命值", BoatBalance.HullHPValue, 0));
        strongThread = Make("strongThread", BlackMarket(p, "力量", BoatBalance.StrongThreadValue, 0));
        fridge = Make("fridge", BlackMarket(p, "冰箱", BoatBalance.FridgeValue, 0));
        hullArmor = Make("hullArmor", BlackMarket(p, "船体盔甲", BoatBalance.HullArmorValue, 1));
        slowRods = Make("slowRods", BlackMarket(p, "缓慢鱼竿", BoatBalance.SlowRodsValue, 1));
        hullRegen = Make("hullRegen", BlackMarket(p, "船体恢复", BoatBalance.RegenHullValue, 2));
        iceBreaker = Make("iceBreaker", BlackMarket(p, "破冰船", BoatBalance.IceBreakerValue, 2));
        minesPower = Make("minesPower", BlackMarket(p, "矿山电力", BoatBalance.MinesPowerValue, 3));
        farRods = Make("farRods", BlackMarket(p, "长鱼竿", BoatBalance.FarRodsValue, 3));
        greenDamage = Make("greenDamage", new Attribute(p, "额外功率", "green_bonusPower", BoatBalance.GreenDamageValue, BoatBalance.StandartCostGreenMarket, 20, 0, ""));
        greenHP = Make("greenHP", new Attribute(p, "bonusHP", "green_bonusHP", BoatBalance.GreenHPValue, BoatBalance.StandartCostGreenMarket, 20, 0, ""));
        greenRegen = Make("greenRegen", new Attribute(p, "bonusRegen", "green_bonusRegen", BoatBalance.GreenRegenValue, BoatBalance.StandartCostGreenMarket, 20, 0, ""));
        permanentBoosterExp = Make("permanentBoosterExp", Booster(p, "permanentBoosterExp", BoatBalance.IAPBoosterExpValue));
        permanentBoosterFishingPower = Make("permanentBoosterFishingPower", Booster(p, "permanentBoosterFishingPower", BoatBalance.IAPBoosterFishingPowerValue));
        permanentBoosterResources = Make("permanentBoosterResources", Booster(p, "permanentBoosterResources", BoatBalance.IAPBoosterResourcesValue));

        blackMarketAttributes = [turboEngine, storage, hullHP, strongThread, fridge, hullArmor, slowRods, hullRegen, iceBreaker, minesPower, farRods];
        greenMarketAttributes = [greenDamage, greenHP, greenRegen];
        IAPAttributes = [permanentBoosterExp, permanentBoosterFishingPower, permanentBoosterResources];

        Describe(turboEngine, "增加船的速度", "");
        Describe(storage, "增加货物能力", "");
        Describe(strongThread, "增加捕鱼能力", "");
        Describe(hullHP, "增加健康", "%");
        Describe(fridge, "鱼成本增加", "%");
        Describe(hullArmor, "减少鱼的伤害", "%");
        Describe(slowRods, "鱼竿使鱼游慢", "%");
        Describe(hullRegen, "生命值每秒回复", "");
        Describe(iceBreaker, "雪地区域的速度减益减少", "%");
        Describe(minesPower, "额外的矿场收入", "%");
        Describe(farRods, "额外的杆长度", "");
        Describe(greenDamage, "增加捕鱼能力", "");
        Describe(greenHP, "增加健康", "");
        Describe(greenRegen, "生命值每秒回复", "");
        Describe(permanentBoosterExp, "从鱼获得的经验值", "%");
        Describe(permanentBoosterFishingPower, "奖励捕捞力量", "%");
        Describe(permanentBoosterResources, "来自鱼类的额外资源", "%");

        // The stage first: the black market's caps and values depend on it.
        if (KeepInRange(boatEvolutionLvl))
        {
            foreach (var attribute in blackMarketAttributes)
            {
                attribute.value = attribute.GetValue(attribute.CurrentLevel);
            }
        }

        RefreshMaxLvl();
        foreach (var list in new[] { blackMarketAttributes, greenMarketAttributes, IAPAttributes })
        {
            foreach (var attribute in list)
            {
                KeepInRange(attribute);
            }
        }

        boatEvolutionLvl.CanUpgradeFunc = () => GetCurrentTotalLvl() >= GetTotalMaxLvl();
        boatEvolutionLvl.OnUpgrade += UpgradeBoat;
        CreateItems();
        fridge.OnUpgrade += UpdateFridge;
        permanentBoosterResources.OnUpgrade += UpdateFridge;
    }

    /// <summary>
    /// Levels are written to the store as they change; every <see cref="FlushEveryFrames"/>th
    /// frame the store is made durable.
    /// </summary>
    public void Flush(int frameCount)
    {
        if (frameCount % FlushEveryFrames == 0)
        {
            preferences.BeginSave();
        }
    }

    protected override void Update(FrameTime time) => Flush(time.FrameCount);

    protected override void Awake() => instance ??= this;

    protected override void Start() => CreateAttributes();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>
    /// A saved level below 0 or above its cap cannot have been bought: it is brought to the nearer end,
    /// saved so, and the player is told with the other progress that could not be read.
    /// </summary>
    private bool KeepInRange(Attribute attribute)
    {
        var level = attribute.CurrentLevel;
        var kept = Math.Clamp(level, 0, Math.Max(0, attribute.maximumLevelUpgrade));
        if (kept == level)
        {
            return false;
        }

        attribute.CurrentLevel = kept;
        attribute.value = attribute.GetValue(kept);
        preferences.ReportUnreadable(new UnreadableValue(
            attribute.LevelKey,
            "attribute." + attribute.saveName,
            string.Create(CultureInfo.InvariantCulture, $"level {level} is outside 0..{attribute.maximumLevelUpgrade}"),
            UnreadableOutcome.Clamped));
        return true;
    }

    private static void Describe(Attribute attribute, string description, string postfix)
    {
        attribute.description = description;
        attribute.postfix = postfix;
    }

    private Attribute BlackMarket(IPreferences p, string name, Func<int, int, float> value, int minimumStage) =>
        new(p, name, level => value(level, Stage), level => BoatBalance.StandartCost(level, Stage), 10, minimumStage, "")
        {
            StageOf = () => Stage,
        };

    private static Attribute Booster(IPreferences p, string name, Func<int, float> value) =>
        new(p, name, "IAP_" + name, value, BoatBalance.StandartCostIAPBoosters, 10, 0, "");

    private Attribute Make(string field, Attribute attribute)
    {
        if (icons.TryGetValue(field, out var icon))
        {
            attribute.icon = icon;
        }

        attribute.wallet = wallet;
        attribute.notEnoughNotice = notEnoughNotice;
        return attribute;
    }
}
