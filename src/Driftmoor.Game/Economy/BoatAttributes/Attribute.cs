using System.Globalization;
using Driftmoor.Engine.Assets;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.State.Currencies;
using Pair = System.Collections.Generic.KeyValuePair<Driftmoor.Game.State.Currencies.Currency.Type, float>;

namespace Driftmoor.Game.Economy.BoatAttributes;

/// <summary>
/// One upgradeable boat attribute: its level (kept in the preferences under <see cref="saveName"/>
/// + "Level"), its cap, and the functions that give its effect and the price of the next level.
/// </summary>
public sealed class Attribute
{
    /// <summary>Appended to <see cref="saveName"/> to make the preference key of the level.</summary>
    public const string LevelKeySuffix = "Level";

    /// <summary>The current effect, cached: recomputed at creation and after each upgrade.</summary>
    public float value;

    public string name;

    public string saveName;

    public string description = "";

    public string postfix;

    public Sprite? icon;

    /// <summary>The evolution stage the attribute waits for; shown only, the cap enforces it.</summary>
    public int minimumLevelRequired;

    public int maximumLevelUpgrade;

    public Func<int, Price> GetCost;

    public Func<int, float> GetValue;

    /// <summary>Called after each successful upgrade; listeners are added with +=.</summary>
    public Action OnUpgrade = static () => { };

    /// <summary>An extra condition on upgrading (the evolution's "all at cap").</summary>
    public Func<bool> CanUpgradeFunc = static () => true;

    /// <summary>The cached level; 0 also means "not read from the preferences yet".</summary>
    public int currentLevel;

    /// <summary>The wallet that pays for upgrades; the player's own unless a test gives another.</summary>
    public Func<CurrencyVariable> wallet = static () => Currency.currencies;

    /// <summary>Told when a hard-currency upgrade cannot be paid.</summary>
    public NotEnoughNotice? notEnoughNotice;

    /// <summary>
    /// The evolution stage the price depends on (the black market's prices rise with it); 0 for
    /// attributes whose price does not.
    /// </summary>
    public Func<int> StageOf = static () => 0;

    private readonly IPreferences preferences;

    // The price of the next level, asked for by every market item several times a second: made
    // again only when the level, the stage or the price function changed.
    private Func<int, Price>? costFunction;
    private int costLevel;
    private int costStage;
    private Price? cost;
    private Pair[] costPairs = [];

    public Attribute(
        IPreferences preferences,
        string name,
        Func<int, float> getValue,
        Func<int, Price> getCost,
        int maximumLevelUpgrade,
        int minimumLevelRequired,
        string postfix)
        : this(preferences, name, name, getValue, getCost, maximumLevelUpgrade, minimumLevelRequired, postfix)
    {
    }

    public Attribute(
        IPreferences preferences,
        string name,
        string saveName,
        Func<int, float> getValue,
        Func<int, Price> getCost,
        int maximumLevelUpgrade,
        int minimumLevelRequired,
        string postfix)
    {
        this.preferences = preferences;
        this.name = name;
        this.saveName = saveName;
        GetValue = getValue;
        GetCost = getCost;
        this.maximumLevelUpgrade = maximumLevelUpgrade;
        this.minimumLevelRequired = minimumLevelRequired;
        this.postfix = postfix;
        value = GetValue(CurrentLevel);
    }

    // Built once: the level is read every frame through the boat's stats, and a level of 0 is
    // looked up again each time (0 also means "not read yet").
    public string LevelKey => levelKey ??= saveName + LevelKeySuffix;

    /// <summary>The level, read from the preferences the first time it is needed and then cached.</summary>
    private string? levelKey;

    public int CurrentLevel
    {
        get
        {
            if (currentLevel != 0)
            {
                return currentLevel;
            }

            currentLevel = preferences.GetInt(LevelKey, 0);
            return currentLevel;
        }

        set
        {
            currentLevel = value;
            preferences.SetInt(LevelKey, value);
        }
    }

    /// <summary>The price of the next level (<see cref="GetCost"/> at the current level), kept until the level or stage changes; not to be changed.</summary>
    public Price CurrentCost
    {
        get
        {
            RefreshCost();
            return cost!;
        }
    }

    /// <summary>The amounts of <see cref="CurrentCost"/> in its order; shared, not to be changed.</summary>
    public Pair[] CurrentCostPairs
    {
        get
        {
            RefreshCost();
            return costPairs;
        }
    }

    /// <summary>Whether the next level can be bought now: paid for, below the cap, and allowed.</summary>
    public bool IsCanUpgrade()
    {
        var level = CurrentLevel;
        return wallet().CanPay(CurrentCostPairs) && level < maximumLevelUpgrade && CanUpgradeFunc();
    }

    /// <summary>
    /// Buys the next level if it can be bought: pays, stores the new level, recomputes the value
    /// and tells the listeners. A hard-currency price the wallet cannot meet shows the notice.
    /// </summary>
    public void Upgrade()
    {
        var cost = GetCost(CurrentLevel);
        var hard = cost[Currency.Type.HardCurrency];

        // Strictly less: a player holding exactly the price buys without being told it is too little.
        if (hard > 0f && wallet() < new Pair(Currency.Type.HardCurrency, hard))
        {
            notEnoughNotice?.Show();
        }

        if (!IsCanUpgrade())
        {
            return;
        }

        wallet().Subtract(cost.GetCurrencies());
        CurrentLevel = CurrentLevel + 1;
        value = GetValue(CurrentLevel);
        OnUpgrade();
    }

    /// <summary>The effect now and, below the cap, after the next level (in green).</summary>
    public string GetDescriptionString()
    {
        var now = "<color=#FFFFFF>" + description + " " + GetValue(currentLevel).Format() + postfix + "</color><color=#00FF00> (";
        return currentLevel < maximumLevelUpgrade
            ? now + GetValue(currentLevel + 1).Format() + postfix + ")"
            : now + "MAX)";
    }

    private void RefreshCost()
    {
        var level = CurrentLevel;
        var stage = StageOf();
        if (cost is not null && level == costLevel && stage == costStage && ReferenceEquals(costFunction, GetCost))
        {
            return;
        }

        costFunction = GetCost;
        costLevel = level;
        costStage = stage;
        cost = GetCost(level);
        costPairs = cost.GetCurrencies();
    }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "{0}{1}", value, postfix);
}
