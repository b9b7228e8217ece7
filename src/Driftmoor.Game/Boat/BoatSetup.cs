using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Game.Interface.Boat;

namespace Driftmoor.Game.Boat;

/// <summary>
/// Joins the boat of the scene files to the session: its saved position, the autopilot switch,
/// the joystick fed by the session's input, and the stats and globals its systems share.
/// </summary>
public sealed class BoatSetup
{
    private BoatSetup(BoatGlobals globals, IBoatStatSource stats)
    {
        Globals = globals;
        Stats = stats;
    }

    public BoatGlobals Globals { get; }

    public IBoatStatSource Stats { get; }

    /// <summary>Runs once the scene files are in the scene and before the scene's first frame.</summary>
    public static BoatSetup Prepare(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var globals = BoatGlobals.From(session.Globals, session.World);
        var provider = session.Scene.FindComponent<BoatProvider>(includeInactive: true);
        if (provider is null)
        {
            session.Log.Warning("The scene files hold no boat.");
        }
        else
        {
            // Placement reads the saved position when the boat starts, which is after this.
            ref var boat = ref provider.GetData();
            boat.boatSavedPos ??= globals.boatSavedPos;
            boat.botActive |= session.Options.Autopilot;
        }

        BoatControlsView.Build(session.Scene, session.Input);
        return new BoatSetup(globals, new SceneBoatStats());
    }

    /// <summary>Where the boat is now, or null when there is none.</summary>
    public static Vector3? PositionOf(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var e in world.Filter.With<BoatComponent>().Build())
        {
            if (e.Get<BoatComponent>().transform is { } t)
            {
                return t.Position;
            }
        }

        return null;
    }
}
