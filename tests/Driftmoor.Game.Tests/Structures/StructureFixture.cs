using System.Numerics;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Structures.Buttons;
using Driftmoor.Game.Structures.Mines;
using Kind = Driftmoor.Game.Structures.Buttons.Structures;

namespace Driftmoor.Game.Tests.Structures;

/// <summary>Ways into the shipped game's structures: sailing the boat to one, their buttons and windows.</summary>
internal static class StructureFixture
{
    public static Transform Hull(TestSession game) =>
        game.Session.World.Filter.With<BoatComponent>().With<InitializedMarker>().Build().First()!.Get<BoatComponent>().transform!;

    /// <summary>Puts the boat on the structure and lets the physics and the systems see it arrive.</summary>
    public static void SailTo(TestSession game, Vector3 place, int frames = 3)
    {
        Hull(game).Position = place;
        game.Run(frames);
    }

    public static MineProvider Mine(TestSession game, string name) =>
        game.Session.Scene.Find("Mines/" + name)!.GetComponent<MineProvider>()!;

    public static Button StructureButton(TestSession game, Kind kind) =>
        game.Session.Scene.Find(StructureButtonsView.CanvasName + "/Button" + kind)!.GetComponent<Button>()!;

    public static bool ButtonShown(TestSession game, Kind kind) =>
        StructureButton(game, kind).GameObject.GetComponent<CanvasGroup>()!.alpha > 0f;

    /// <summary>Whether the game window of that name is on screen (its canvas group shown).</summary>
    public static bool WindowShown(TestSession game, string windowName)
    {
        var canvas = char.ToUpperInvariant(windowName[0]) + windowName[1..] + "Canvas";
        return game.Session.Scene.Find(canvas + "/Window")!.GetComponent<CanvasGroup>()!.alpha > 0f;
    }

    public static IEnumerable<(string Name, Kind Kind, Vector3 Position)> Targets(TestSession game)
    {
        foreach (var entity in game.Session.World.Filter.With<FloatingButtonTarget>().Build())
        {
            var target = entity.Get<FloatingButtonTarget>();
            yield return (target.transform!.GameObject.Name, target.structure, target.transform.Position);
        }
    }
}
