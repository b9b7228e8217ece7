/*
 * Plays the game from a new store up to the first sale, with the autopilot steering, and then buys
 * one level of speed through a script. It drives GameSession directly and steps the clock and the
 * session together, frame by frame. The second half needs the state left by the first: the test
 * tops up the money, settles it for two frames, and compares the wallet before and after the
 * purchase.
 */
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Scripting;
using Driftmoor.Game.State;
using Driftmoor.Game.State.Currencies;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Tests.Structures.Base;

/// <summary>The whole first loop on the shipped content: fish, sail home, sell, and spend in the shop.</summary>
public sealed class FirstLoopTests
{
    [Fact]
    public void Ten_minutes_of_autopilot_sell_at_the_base_and_a_scripted_purchase_of_speed_pays_exactly_its_price()
    {
        var preferences = new MemoryPreferences();
        var clock = new ManualClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));
        using var session = new GameSession(new GameSessionOptions
        {
            ContentDirectory = TestSession.ContentDirectory,
            Preferences = preferences,
            Clock = clock,
            Autopilot = true,
        });

        var sold = false;
        var frame = 0;
        // At 60 frames a second, 10 * 60 * 60 frames are ten minutes; the loop ends early at the
        // first sale.
        for (; frame < 10 * 60 * 60 && !sold; frame++)
        {
            // The clock is manual, so it has to be moved by the same step as the session;
            // otherwise anything that reads the time would see it stand still.
            clock.AdvanceSeconds(FrameTime.FixedStep);
            session.Step(FrameTime.FixedStep);
            // A sale asks for an interstitial, so the first request is taken as the sign that one
            // took place.
            sold = InterstitialSystem.intstance is { Requests: > 0 };
        }

        Assert.True(sold, "the autopilot did not sell within ten minutes: " + session.BuildSummary().ToJson());

        // It had to fish first: a sale before the boat could have caught anything would be a fault.
        Assert.InRange(frame, 120, 10 * 60 * 60);
        Assert.True(Currency.currencies.Get(Currency.Type.Money) > 0f);
        Assert.Equal(1, preferences.GetInt(ShopTutorial.Key));
        Assert.Empty(session.Log.Errors);

        // Enough money for the next level of speed, whatever the catch brought.
        var wallet = Currency.currencies;
        // The level is read from the game and not assumed, so the price is the one for the step
        // from this level to the next.
        var level = Variables.instance.statCurrentLevel[StatType.speed].Value;
        var price = Balance.GetPrice(StatType.speed, level)[Currency.Type.Money];
        // The operator is called for its effect on the wallet, and its result is dropped. Adding
        // the whole price makes the purchase affordable even if the catch brought very little.
        _ = wallet + new KeyValuePair<Currency.Type, float>(Currency.Type.Money, price);
        Step(session, clock, 2);
        // Read only after the top-up and the two frames, so that the difference below is the
        // purchase alone.
        var before = wallet.Get(Currency.Type.Money);

        var runner = session.Scene.Create("Purchase").AddComponent<ScriptRunner>();
        runner.world = session.World;
        runner.actions = ScriptParser.Parse("2 publish buyStat speed");
        Step(session, clock, 6);

        var summary = session.BuildSummary();
        Assert.Equal(level + 1, summary.StatLevels["speed"]);
        Assert.Equal(before - price, wallet.Get(Currency.Type.Money));
        // Buying speed must not raise the boat's evolution along with it.
        Assert.Equal(0, summary.AttributeLevels["boatEvolutionLvl"]);
    }

    private static void Step(GameSession session, ManualClock clock, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            clock.AdvanceSeconds(FrameTime.FixedStep);
            session.Step(FrameTime.FixedStep);
        }
    }
}
