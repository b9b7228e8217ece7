/*
 * Checks the scripted-play path from text to effect. ScriptParser turns lines of frame, verb and
 * arguments into actions ordered by frame, and refuses a malformed line by its number. A
 * ScriptRunner placed in a UI scene then carries out such actions as frames pass, pressing buttons
 * by path and publishing events by name. A ShopSystem added to the same world lets a published
 * purchase be followed through to the stat level and the money held.
 */
using Driftmoor.Engine.Interface;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Scripting;
using Driftmoor.Game.Tests.Interface;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Tests.Scripting;

public sealed class ScriptTests
{
    [Fact]
    public void A_script_reads_as_timed_steps_in_frame_order()
    {
        var actions = ScriptParser.Parse("""
            # open the shop and buy
            120 publish windowOpen shop
            30 press HudCanvas/SideButtons/ShopButton

            130 publish buyStat speed
            10 joystick 0.5 -2
            130 publish sell
            """);

        // Sorting must be stable: the two actions at frame 130 keep their written order, so
        // buyStat stays ahead of sell. Blank and # lines yield no action.
        Assert.Equal([10, 30, 120, 130, 130], actions.Select(a => a.Frame));
        Assert.Equal(ScriptActionKind.Joystick, actions[0].Kind);
        // The -2 in the text comes back as -1, so the parser limits a joystick axis instead of
        // refusing the line.
        Assert.Equal((0.5f, -1f), (actions[0].X, actions[0].Y));
        Assert.Equal("HudCanvas/SideButtons/ShopButton", actions[1].Target);
        Assert.Equal(("windowOpen", "shop"), (actions[2].Target, actions[2].Value));
        Assert.Equal("buyStat", actions[3].Target);
        Assert.Equal("sell", actions[4].Target);
        Assert.Null(actions[4].Value);
    }

    [Theory]
    [InlineData("publish windowOpen shop", 1)]
    [InlineData("# fine\n-3 press Shop", 2)]
    [InlineData("5 jump Shop", 1)]
    [InlineData("5 joystick 1", 1)]
    [InlineData("5 joystick x 1", 1)]
    public void A_malformed_line_is_refused_with_its_number(string text, int line)
    {
        var error = Assert.Throws<FormatException>(() => ScriptParser.Parse(text));
        // Numbering starts at 1 and counts comment lines: the bad line after "# fine" is reported
        // as 2.
        Assert.StartsWith($"Script line {line}:", error.Message);
    }

    [Fact]
    public void The_runner_publishes_presses_and_buys_at_the_frames_asked_and_logs_what_it_cannot_find()
    {
        using var ui = new UiFixture(f =>
        {
            // The shop buys for its entries only, so its window is there.
            Driftmoor.Game.Interface.Views.ShopView.Build(f.Scene, f.WindowOpen, ShopEvents.OpenShopPage(f.World), f.BuyStat, f.Tweens, null);
            var button = f.Scene.Create("Go");
            button.AddComponent<RectTransform>();
            var pressed = button.AddComponent<Button>();
            // This press at frame 1 supplies the 500 that the purchase at frame 3 spends.
            pressed.onClick.AddListener(() => f.Holding(Driftmoor.Game.State.Currencies.Currency.Type.Money, 500f));
            var runner = f.Scene.Create("Script").AddComponent<ScriptRunner>();
            runner.world = f.World;
            runner.actions = ScriptParser.Parse("""
                1 press Go
                3 publish buyStat speed
                3 publish nothingByThatName 1
                4 press Missing
                """);
        },
        (f, installer) => installer.AddSystem(new ShopSystem(f.BuyStat, ShopEvents.BuyItem(f.World), ShopEvents.AddItem(f.World), ShopEvents.OpenShopPage(f.World), null, f.CurrentCargo)));
        ui.Step(6);

        Assert.Equal(1, ui.Level(StatType.speed).Value);
        Assert.Equal(500f - Balance.GetPrice(StatType.speed, 0)[Driftmoor.Game.State.Currencies.Currency.Type.Money], ui.Held(Driftmoor.Game.State.Currencies.Currency.Type.Money));
        var errors = ui.Scene.Log.Errors;
        // A failed lookup is logged and the run goes on, so the unknown event at frame 3 doesn't
        // stop the press at frame 4 from being tried.
        Assert.Equal(2, errors.Count);
        Assert.Contains("nothingByThatName", errors[0]);
        Assert.Contains("Missing", errors[1]);
    }
}
