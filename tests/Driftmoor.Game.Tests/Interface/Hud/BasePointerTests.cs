using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs;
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

        cargo.Value = capacity - 1f;
        game.Run(2);
        Assert.False(pointer.IsShown);
    }
}
