/*
 * Runs booted games through a new player's first moments. The hint test boots two sessions over
 * one preferences store, so what the first session records decides what the second shows. The sale
 * test loads the boat with money and cargo, puts it by the pier and follows the label until it
 * goes.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Interface.Hud;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.Structures.Base;

namespace Driftmoor.Game.Tests.Interface.Hud;

/// <summary>What a new player is told on the shipped HUD: how to steer, and what a sale brought.</summary>
public sealed class FirstRunTests
{
    [Fact]
    public void The_controls_hint_shows_on_a_first_run_until_the_boat_first_moves_and_never_again()
    {
        // Shared by both sessions; separate stores would make the second run a first run again.
        var preferences = new MemoryPreferences();
        using (var game = new TestSession(preferences).Boot())
        {
            var hint = game.Session.Scene.FindComponent<ControlsHint>()!;
            game.Run(120);
            Assert.True(hint.IsShown, "a boat at rest keeps the hint up");

            game.Session.Input.SetAxes(0f, 1f);
            game.Run(10);
            Assert.False(hint.IsShown);
            game.Session.Input.SetAxes(0f, 0f);
            game.Run(10);
            Assert.False(hint.IsShown, "stopping again does not bring it back");
        }

        // Read after the first session is disposed and before the second boots, so the mark must
        // come from the first.
        Assert.Equal(1, preferences.GetInt(ControlsHint.SeenKey));
        using var again = new TestSession(preferences).Boot();
        again.Run(2);
        Assert.False(again.Session.Scene.FindComponent<ControlsHint>()!.IsShown);
    }

    [Fact]
    public void A_sale_shows_its_money_over_the_boat_and_the_label_then_goes()
    {
        using var game = new TestSession().Boot();
        game.Run(5);
        var label = game.Session.Scene.FindComponent<SaleLabel>()!;
        var world = game.Session.World;
        var boat = world.Filter.With<BoatComponent>().With<InitializedMarker>().Build().First()!.Get<BoatComponent>();
        var pier = world.Filter.With<BaseComponent>().Build().First()!.Get<BaseComponent>().transform!.Position;
        Assert.False(label.IsShown);

        // The money waits on the boat and the cargo is above zero, so arriving at the pier has
        // something to sell.
        Currency.onBoatCurrencies.Value[Currency.Type.Money].value = 1250f;
        game.Session.Globals.Get<GlobalVariableFloat>(BoatNames.CurrentCargo).Value = 1f;
        boat.transform!.Position = pier + new Vector3(0f, 0f, 5f);
        game.Run(20);
        Assert.True(label.IsShown);
        Assert.Equal("+" + 1250f.Format(), label.text!.text);
        Assert.True(label.label!.GameObject.ActiveSelf);

        // The label's lifetime turned into frames at 60 a second, with five to spare.
        game.Run((int)(SaleLabel.Seconds * 60f) + 5);
        Assert.False(label.IsShown);
        Assert.False(label.label.GameObject.ActiveSelf);
    }
}
