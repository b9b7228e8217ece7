using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy;
using Driftmoor.Game.State.Scene;

namespace Driftmoor.Game.Structures.Base;

/// <summary>
/// The wall that keeps a new player near the start: it opens for good the first time the cargo
/// holds at least the first cargo level's capacity.
/// </summary>
public sealed class FillCargoToContin : SceneComponent
{
    public GlobalVariableFloat? currentCargo;
    public Animator? anim;
    public IPreferences? preferences;

    /// <summary>The wall itself: there while the way is shut, gone once it opens.</summary>
    public SceneObject? wall;

    /// <summary>Rebuilds the bots' sea when the wall opens, so that they may sail out of the bay too.</summary>
    public RebakeNavMesh? rebake;

    private IDisposable? subscription;

    public bool IsOpen => anim?.GetBool(SaleNames.Open) ?? false;

    public void OnCargoChanged(float cargo)
    {
        var prefs = preferences;
        if (prefs is null)
        {
            return;
        }

        // The level-1 capacity or more, whatever the boat's cargo level now: fish come in sizes of
        // one and two, so a bigger hold can step from three straight to five, and an exact match
        // would then keep the bay shut for good.
        if (cargo >= Balance.GetValue(BuyStatEventEnum.StatType.cargo, 1) || prefs.GetInt(SaleNames.StartWallKey, 0) == 1)
        {
            prefs.SetInt(SaleNames.StartWallKey, 1);
            SetOpen(true);
        }
        else
        {
            SetOpen(false);
        }
    }

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        if (SceneBinding.WorldOf(GameObject) is { } world)
        {
            preferences ??= world.Preferences;
            currentCargo ??= NamedGlobals.Find<GlobalVariableFloat>(world, BoatNames.CurrentCargo);
        }

        SetOpen(preferences?.GetInt(SaleNames.StartWallKey, 0) == 1);

        if (currentCargo is not null)
        {
            subscription = currentCargo.Subscribe(OnCargoChanged);
        }
    }

    protected override void OnDestroy() => subscription?.Dispose();

    private void SetOpen(bool open)
    {
        var was = IsOpen;
        anim?.SetBool(SaleNames.Open, open);
        wall?.SetActive(!open);
        if (open && !was)
        {
            rebake?.Bake();
        }
    }
}
