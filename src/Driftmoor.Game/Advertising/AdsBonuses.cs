using Driftmoor.Engine.Assets;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Advertising.ABTests;

namespace Driftmoor.Game.Advertising;

/// <summary>
/// The holder of the three rewarded boosts. The boat's stats and the fish prices read the running
/// boost through <see cref="instance"/>; only one boost runs at a time.
/// </summary>
public sealed class AdsBonuses : SceneBehaviour
{
    /// <summary>Every boost lasts three minutes of game time.</summary>
    public const float BoostSeconds = 180f;

    /// <summary>The first holder that woke.</summary>
    public static AdsBonuses? instance;

    /// <summary>More of every currency from every fish: sale values times 1 + value %.</summary>
    public AdsBonus resourcesBonus = new();

    /// <summary>Stronger fishing: the boat's power times 1 + value %.</summary>
    public AdsBonus powerBonus = new();

    /// <summary>A faster boat: the value is added to its speed.</summary>
    public AdsBonus speedBonus = new();

    /// <summary>Resources, power, speed: the order of the boosts panel.</summary>
    public List<AdsBonus> allBonuses = [];

    /// <summary>The panel's rows, one per boost in panel order; each is given its boost when the holder starts.</summary>
    public List<UIAdsBonusItem> rows = [];

    /// <summary>The HUD button that opens the panel; shown after three minutes of play when the A/B test allows.</summary>
    public SceneObject? bonusButton;

    /// <summary>Seconds of play before the boosts button shows.</summary>
    public const float ButtonAfterSeconds = 180f;

    /// <summary>Where a running boost's time left is kept, so that closing the game does not cost the boost the player watched a video for.</summary>
    public IPreferences? preferences;

    private readonly List<string> keys = [];
    private readonly List<int> savedSeconds = [];

    /// <summary>
    /// Whether a rewarded video can be shown now. The advertisement service sets it; until then
    /// no boost can be taken.
    /// </summary>
    public Func<bool> AdIsReady = static () => false;

    /// <summary>
    /// Raised when the resources boost starts or ends, so that the fish on the water recompute
    /// their prices with or without it. The fishing side subscribes.
    /// </summary>
    public event Action? FishPricesChanged;

    public void UpdateFishCost() => FishPricesChanged?.Invoke();

    /// <summary>Whether a boost may be started now: none runs and a video is ready.</summary>
    public bool CanActivateAny()
    {
        foreach (var bonus in allBonuses)
        {
            if (bonus.bActive)
            {
                return false;
            }
        }

        return AdIsReady();
    }

    /// <summary>Runs every boost down by the frame's scaled time, in panel order.</summary>
    public void Tick(float deltaTime)
    {
        for (var i = 0; i < allBonuses.Count; i++)
        {
            allBonuses[i].Update(deltaTime);
            Keep(i);
        }
    }

    /// <summary>The preference key of a boost's time left.</summary>
    public static string KeyOf(AdsBonus bonus) => "AdsBonus_" + bonus.name + "_remainingTime";

    /// <summary>Brings back a boost that was running when the game was closed, with the time it had left.</summary>
    public void RestoreRunning()
    {
        if (preferences is null)
        {
            return;
        }

        var restored = false;
        foreach (var bonus in allBonuses)
        {
            var left = preferences.GetFloat(KeyOf(bonus), 0f);

            // A value out of its range is not a boost (a damaged save): it is dropped, never run.
            if (restored || !float.IsFinite(left) || left <= 0f || left > bonus.duration)
            {
                continue;
            }

            bonus.bActive = true;
            bonus.remainingTime = left;
            bonus.OnStart();
            restored = true;
        }
    }

    // Written once a second of the boost's time and when it ends, not every frame.
    private void Keep(int index)
    {
        if (preferences is null || index >= keys.Count)
        {
            return;
        }

        var bonus = allBonuses[index];
        var whole = bonus.bActive ? (int)MathF.Ceiling(bonus.remainingTime) : 0;
        if (whole != savedSeconds[index])
        {
            savedSeconds[index] = whole;
            preferences.SetFloat(keys[index], bonus.bActive ? bonus.remainingTime : 0f);
        }
    }

    /// <summary>Makes the three boosts afresh, keeping the pictures the editor gave the old ones.</summary>
    public void CreateBonuses()
    {
        resourcesBonus = Make(
            resourcesBonus.icon,
            "Resources income",
            50f,
            "%",
            "Increases the amount of resources in the fishes by ");
        powerBonus = Make(powerBonus.icon, "Power Up", 100f, "%", "Increases fishing speed by ");
        speedBonus = Make(speedBonus.icon, "Turbo speed", 20f, "", "Increases boat speed by ");
        allBonuses = [resourcesBonus, powerBonus, speedBonus];
        foreach (var bonus in allBonuses)
        {
            bonus.CanActivateFunc = CanActivateAny;
        }

        resourcesBonus.OnStart += UpdateFishCost;
        resourcesBonus.OnEnd += UpdateFishCost;
        keys.Clear();
        savedSeconds.Clear();
        foreach (var bonus in allBonuses)
        {
            keys.Add(KeyOf(bonus));
            savedSeconds.Add(-1);
        }
    }

    protected override void Awake() => instance ??= this;

    // Scaled time: a boost does not run down while the game is paused for an advertisement.
    protected override void Update(FrameTime time)
    {
        Tick(time.DeltaTime);
        if (bonusButton is not null)
        {
            var show = ABTestingSystem.GetShowBonusButton() && PlayTimeSource.Seconds > ButtonAfterSeconds;
            if (bonusButton.ActiveSelf != show)
            {
                bonusButton.SetActive(show);
            }
        }
    }

    protected override void Start()
    {
        CreateBonuses();
        RestoreRunning();
        for (var i = 0; i < rows.Count && i < allBonuses.Count; i++)
        {
            rows[i].Init(allBonuses[i]);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static AdsBonus Make(Sprite? icon, string name, float value, string postfix, string description) => new()
    {
        icon = icon,
        name = name,
        duration = BoostSeconds,
        value = value,
        postfix = postfix,
        description = description,
    };
}
