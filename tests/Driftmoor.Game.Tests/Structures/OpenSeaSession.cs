/*
 * Boots the shipped game with a chosen store, clock, level and start wall, and gives tests the
 * boat, gates, navigation surface and level to work with. The properties look their objects up
 * again on each access, so they follow the current scene. Place and the sailing helpers advance
 * the game themselves, at sixty frames to the second.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Navigation;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Structures.Gates;

namespace Driftmoor.Game.Tests.Structures;

/// <summary>The shipped game with handles on the boat, its level and the gates, for driving the open sea.</summary>
internal sealed class OpenSeaSession : IDisposable
{
    /// <summary>
    /// Order matters: the wall flag is stored before the session is built, and the level is set
    /// before Boot, so start-up already sees both.
    /// </summary>
    public OpenSeaSession(MemoryPreferences? preferences = null, ManualClock? clock = null, int? level = null, bool startWallOpen = false)
    {
        preferences ??= new MemoryPreferences();
        if (startWallOpen)
        {
            preferences.SetInt("StartWall", 1);
        }

        // An infinite interval keeps the timed autosave from running in the middle of a test.
        Game = new TestSession(preferences, clock: clock, autoSaveInterval: float.PositiveInfinity);
        if (level is { } l)
        {
            Game.Session.Globals.Get<GlobalVariableInt>("stat.level").Value = l;
        }
        Game.Boot();
    }

    public TestSession Game { get; }

    public SceneWorld Scene => Game.Session.Scene;

    public World World => Game.Session.World;

    public SceneObject Boat => Scene.Find("Boat")!;

    public GlobalVariableInt Level => Game.Session.Globals.Get<GlobalVariableInt>("stat.level");

    public NavSurface Surface => Scene.Find("OpenSea/Navigation")!.GetComponent<NavSurface>()!;

    public GatesSystem Gates => World.UpdateSystems.OfType<GatesSystem>().Single();

    public float Seconds => Game.Session.Time.UnscaledTime;

    public SceneObject Gate(string name) => Scene.Find("OpenSea/Gates/" + name, includeInactive: true)!;

    /// <summary>
    /// Returned by reference, so callers see the live component instead of a copy.
    /// </summary>
    public ref GateComponent GateData(string name) => ref Gate(name).GetComponent<GateProvider>()!.GetData();

    /// <summary>
    /// Jumps without crossing the water between, so walls on the way do not matter. The heading
    /// turns the model child, not the boat's root; 0 faces +Z and 90 faces +X.
    /// </summary>
    public void Place(Vector3 at, float headingDegrees = 0f)
    {
        Boat.Transform.Position = at;
        Boat.Transform.Find("Model")!.Rotation = Quaternion.CreateFromYawPitchRoll(headingDegrees * MathF.PI / 180f, 0f, 0f);
        Game.Run(1);
    }

    /// <summary>Steers with the stick held for the given seconds.</summary>
    public void Sail(float x, float y, float seconds)
    {
        Game.Session.Input.SetAxes(x, y);
        Game.Run((int)(seconds * 60f));
        Game.Session.Input.SetAxes(0f, 0f);
    }

    public void RunSeconds(float seconds) => Game.Run((int)MathF.Round(seconds * 60f));

    public void Dispose() => Game.Dispose();
}
