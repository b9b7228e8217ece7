/*
 * Plays one scenario through two sessions that share a single preferences store. The first raises
 * the cargo level and moves the cargo variable through 1, 3, 5 and back to 0, checking the wall
 * and its hint after each stage that matters. It is disposed before the saved key is read and the
 * second session starts, so the open wall seen there can only come from the store.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Structures.Base;

namespace Driftmoor.Game.Tests.Structures.Base;

/// <summary>The bay's start wall on the shipped map, as a new player meets it.</summary>
public sealed class StartWallTests
{
    [Fact]
    public void A_bigger_hold_that_steps_over_four_still_opens_the_wall_and_it_stays_open_after_a_restart()
    {
        var preferences = new MemoryPreferences();
        using (var sea = new OpenSeaSession(preferences))
        {
            // Looked up once and kept, so the check after the wall opens is made on this same
            // object.
            var hint = sea.Scene.Find("Selling/StartWall/Wall/Hint/Text", includeInactive: true)!;
            Assert.True(hint.ActiveInHierarchy);
            Assert.Contains("4", hint.GetComponent<Text>()!.text, StringComparison.Ordinal);

            // Cargo level 2 holds six; a size-1 fish then two size-2 fish go 1, 3, 5.
            sea.Game.Session.Globals.Get<GlobalVariableInt>("stat.cargo").Value = 2;
            var cargo = sea.Game.Session.Globals.Get<GlobalVariableFloat>("boatCurrentCargo");
            cargo.Value = 1f;
            sea.Game.Run(2);
            cargo.Value = 3f;
            sea.Game.Run(2);
            Assert.True(sea.Scene.Find("Selling/StartWall/Wall", includeInactive: true)!.ActiveSelf);

            // The value jumps from 3 to 5 and never equals 4, so a wall that waited for exactly 4
            // would stay shut here.
            cargo.Value = 5f;
            sea.Game.Run(2);
            Assert.False(sea.Scene.Find("Selling/StartWall/Wall", includeInactive: true)!.ActiveSelf);
            Assert.False(hint.ActiveInHierarchy);

            // Selling empties the hold; the way stays open.
            cargo.Value = 0f;
            sea.Game.Run(2);
            Assert.False(sea.Scene.Find("Selling/StartWall/Wall", includeInactive: true)!.ActiveSelf);
        }

        Assert.Equal(1, preferences.GetInt(SaleNames.StartWallKey));
        using var again = new OpenSeaSession(preferences);
        Assert.False(again.Scene.Find("Selling/StartWall/Wall", includeInactive: true)!.ActiveSelf);
    }
}
