/*
 * Checks the pointer that guides a loaded boat back to its base, in a fully booted game. Both
 * tests move the boat by hand relative to the base, fill the hold through the shared cargo
 * variable, and run frames before looking. The first test covers when the pointer shows and which
 * way it turns; the second builds an interface layout to check where it lands on various screen
 * shapes and that presses pass through it.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Interface.Hud;
using Driftmoor.Game.Structures.Base;

namespace Driftmoor.Game.Tests.Interface.Hud;

public sealed class BasePointerTests
{
    [Fact]
    public void A_full_hold_out_of_sight_of_the_base_points_home_and_only_then()
    {
        using var game = new TestSession().Boot();
        game.Run(5);
        var pointer = game.Session.Scene.FindComponent<BasePointer>()!;
        var cargo = game.Session.Globals.Get<GlobalVariableFloat>(BoatNames.CurrentCargo);
        var boat = game.Session.World.Filter.With<BoatComponent>().With<InitializedMarker>().Build().First()!;
        // The pointer's condition is a full hold, so the tests take the capacity from the boat
        // itself instead of fixing a number.
        var capacity = boat.Get<BoatComponent>().cargo;

        // Beside the pier the base is in sight: a full hold needs no pointer.
        var home = game.Session.World.Filter.With<BaseComponent>().Build().First()!.Get<BaseComponent>().transform!.Position;
        var hull = boat.Get<BoatComponent>().transform!;
        hull.Position = home + new Vector3(30f, 0f, 0f);
        cargo.Value = capacity;
        game.Run(240);
        Assert.False(pointer.IsShown);

        // Far up the bay the base is behind the boat, below the screen.
        hull.Position = home + new Vector3(0f, 0f, 360f);
        game.Run(240);
        Assert.True(pointer.IsShown);
        Assert.Equal("↓", pointer.arrow!.text);

        // Out east of it, the pointer turns to the west.
        hull.Position = home + new Vector3(420f, 0f, 0f);
        game.Run(240);
        Assert.True(pointer.IsShown);
        Assert.Equal("←", pointer.arrow.text);

        // Still out of sight of the base, but one unit short of full, which alone must hide the
        // pointer.
        cargo.Value = capacity - 1f;
        game.Run(2);
        Assert.False(pointer.IsShown);
    }

    /// <summary>
    /// Each case gives a screen size and the boat's offset from the base, east and north. The sizes
    /// run from nearly square to very wide, and the offsets place the base in different directions
    /// from the boat.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 360f)]
    [InlineData(600, 700, 0f, 360f)]
    [InlineData(2560, 1080, 0f, 360f)]
    [InlineData(1280, 720, 300f, 300f)]
    [InlineData(600, 700, 300f, 300f)]
    [InlineData(600, 800, 260f, 320f)]
    [InlineData(2560, 1080, 300f, 300f)]
    [InlineData(600, 700, -150f, -50f)]
    public void The_pointer_is_a_marker_with_the_distance_that_a_press_goes_through_to_the_sea(int width, int height, float east, float north)
    {
        using var game = new TestSession().Boot();
        var scene = game.Session.Scene;
        var camera = Driftmoor.Game.Camera.MainCamera.Of(game.Session.World)!;
        // Set before the frames run, so the pointer is placed for this screen; the layout below is
        // built at the same size.
        camera.ViewportSize = new Vector2(width, height);
        var pointer = scene.FindComponent<BasePointer>()!;
        var boat = game.Session.World.Filter.With<BoatComponent>().With<InitializedMarker>().Build().First()!;
        var home = game.Session.World.Filter.With<BaseComponent>().Build().First()!.Get<BaseComponent>().transform!.Position;
        boat.Get<BoatComponent>().transform!.Position = home + new Vector3(east, 0f, north);
        game.Session.Globals.Get<GlobalVariableFloat>(BoatNames.CurrentCargo).Value = boat.Get<BoatComponent>().cargo;
        game.Run(240);

        Assert.True(pointer.IsShown);
        // The label shows the straight-line distance to the nearest whole unit: 300 east and 300
        // north is 424.26, shown as 424.
        Assert.Equal(Driftmoor.Game.Structures.Bank.GPSArrow.Label((int)MathF.Round(MathF.Sqrt((east * east) + (north * north)))), pointer.distance!.text);
        // Inactive children count too, so a hidden button inside the marker would also fail.
        Assert.Null(pointer.marker!.GameObject.GetComponentInChildren<Selectable>(includeInactive: true));

        var screen = new Vector2(width, height);
        var layout = new InterfaceLayout();
        layout.Build(scene, screen);
        Assert.True(layout.TryFind(pointer.marker.GameObject, out var marker));
        var rect = marker.ScreenRect;
        Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.XMax <= width && rect.YMax <= height, $"the pointer at {rect} leaves the {width}x{height} screen");
        // A press at the marker's centre may hit nothing, which gives a negative index, or some
        // other element, but not the marker or anything under it.
        var hit = layout.Raycast(rect.Center);
        Assert.True(hit < 0 || !layout.Elements[hit].GameObject.Transform.IsChildOf(pointer.marker.Transform), "the pointer catches a press meant for the sea");

        // Clear of the bait buttons and the side buttons it shares the screen's edges with.
        foreach (var path in (string[])[Driftmoor.Game.Structures.Baits.InventoryView.CanvasName + "/Bar", "HudCanvas/SideButtons/MarketButton", "HudCanvas/SideButtons/StatsButton"])
        {
            Assert.True(layout.TryFind(scene.Find(path)!, out var other), path);
            var o = other.ScreenRect;
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so edges that merely touch pass: spans 0 to 100 and 100 to 200 do not collide.
            Assert.False(rect.X < o.XMax && o.X < rect.XMax && rect.Y < o.YMax && o.Y < rect.YMax, $"the pointer at {rect} runs into {path} at {o}");
        }
    }
}
