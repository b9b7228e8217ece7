using Driftmoor.Engine.Assets;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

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
        foreach (var bonus in allBonuses)
        {
            bonus.Update(deltaTime);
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
    }

    protected override void Awake() => instance ??= this;

    // Scaled time: a boost does not run down while the game is paused for an advertisement.
    protected override void Update(FrameTime time) => Tick(time.DeltaTime);

    protected override void Start() => CreateBonuses();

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
