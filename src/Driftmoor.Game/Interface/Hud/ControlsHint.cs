using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;

namespace Driftmoor.Game.Interface.Hud;

/// <summary>
/// A first run's hint of how to steer, shown until the boat first moves; once it has, the game
/// remembers it and never shows the hint again.
/// </summary>
public sealed class ControlsHint : SceneBehaviour
{
    public const string SeenKey = "controlsHintSeen";

    public const string HintText = "用 W A S D 或方向键驾船，也可在海面上按住拖动，或用手柄左摇杆";

    public World? world;
    public IPreferences? preferences;
    public SceneObject? panel;

    private Filter? boats;

    public bool IsShown => panel is { ActiveSelf: true };

    protected override void Start()
    {
        if (preferences is not null && preferences.GetInt(SeenKey, 0) != 0)
        {
            panel?.SetActive(false);
        }
    }

    protected override void Update(FrameTime time)
    {
        if (world is null || panel is not { ActiveSelf: true })
        {
            return;
        }

        // The first frame under way: the boat left its standing state.
        boats ??= world.Filter.With<BoatComponent>().With<InitializedMarker>().With<ActiveMarker>().Build();
        if (boats.First() is { } boat && boat.Get<BoatComponent>().rb is { } body && body.Velocity.LengthSquared() > 0.01f)
        {
            panel.SetActive(false);
            preferences?.SetInt(SeenKey, 1);
        }
    }
}
