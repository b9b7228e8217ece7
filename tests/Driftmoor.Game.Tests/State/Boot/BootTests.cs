/*
 * Runs whole game sessions without a window to check start-up, saving and restart. A TestSession
 * loads the content, boots to the main scene and advances frame by frame, while a
 * MemoryPreferences passed to two sessions in turn plays the part of the disk between launches.
 * The wallet is reached through the static Currency.currencies, so a test closes its first session
 * before opening the next one on the same preferences. The last cases feed broken content and
 * expect the start to fail with the file and field named.
 */
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Content;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.State.Boot;

public class BootTests
{
    [Fact]
    public void The_loading_bar_takes_a_second_even_when_everything_loads_at_once_then_the_main_scene_shows()
    {
        using var game = new TestSession();
        var bars = new List<float>();
        var framesToLoad = 0;
        // The 600-frame limit ends the loop if loading hangs, and the range check below then
        // fails.
        while (!game.Session.IsMainSceneLoaded && framesToLoad < 600)
        {
            game.Run(1);
            framesToLoad++;
            bars.Add(game.Session.LoadingProgress);
        }

        // A second is 60 frames at the test's step, so 61 is the earliest finish allowed, with up
        // to five more frames for the scene change.
        Assert.InRange(framesToLoad, 61, 66);
        for (var i = 1; i < bars.Count; i++)
        {
            Assert.True(bars[i] >= bars[i - 1], $"the bar went back at frame {i}");
        }

        // It rises as elapsed time × progress / 0.9; the scene is already fully loaded here, so
        // after half a second the bar reads 0.5 / 0.9.
        Assert.Equal(0.5f / 0.9f, bars[30], 0.01f);
        Assert.Equal(1f, bars[^1]);
        Assert.True(game.Session.IsMainSceneActive);
    }

    [Fact]
    public void A_headless_summary_reports_the_starting_wallet_from_the_catalogue()
    {
        using var game = new TestSession().Boot();
        var summary = game.Session.BuildSummary();
        var catalogue = CurrencyCatalogLoader.Load(TestSession.ContentDirectory);
        foreach (var entry in catalogue)
        {
            // The session starts on empty preferences, so each wallet amount must be the
            // catalogue's own.
            Assert.Equal(entry.Data.value, summary.Wallet[entry.Type.ToString()]);
        }

        Assert.Equal(15, summary.Cargo.Count);
        Assert.All(summary.Cargo.Values, v => Assert.True(v >= 0f));
        Assert.Empty(summary.Errors);
        Assert.NotNull(summary.BoatPosition);
        Assert.Contains("\"wallet\":{", summary.ToJson(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_wallet_survives_a_restart_and_counters_show_it()
    {
        var prefs = new MemoryPreferences();
        // The block disposes the first session before the second opens, so the amount can reach
        // the second only through the shared preferences.
        using (var first = new TestSession(prefs).Boot())
        {
            Currency.currencies += new KeyValuePair<Currency.Type, float>(Currency.Type.Money, 12345f);
        }

        using var second = new TestSession(prefs).Boot();
        Assert.Equal(12345f, Currency.currencies.Get(Currency.Type.Money));
        second.Run(2);
        var money = Assert.Single(second.Session.Counters, c => c.type == Currency.Type.Money);
        Assert.Equal(12345f.Format(), money.CurrentText);
    }

    [Fact]
    public void The_boat_starts_where_it_was_left()
    {
        var prefs = new MemoryPreferences();
        HeadlessSummary.Position? left;
        using (var first = new TestSession(prefs).Boot())
        {
            first.Session.Input.SetAxes(1f, 0f);
            first.Run(60);
            left = first.Session.BuildSummary().BoatPosition;
        }

        using var second = new TestSession(prefs).Boot();
        var back = second.Session.BuildSummary().BoatPosition;
        Assert.NotNull(left);
        // Without proof that the boat moved, two equal starting positions would pass the
        // comparison below.
        Assert.True(left!.X > 5f, "the boat did not sail");
        Assert.Equal(left.X, back!.X, 2);
        Assert.Equal(left.Z, back.Z, 2);
        Assert.Empty(second.Session.Log.Warnings);
    }

    [Fact]
    public void Progress_is_saved_every_ten_seconds_of_play_without_waiting_for_the_exit()
    {
        var prefs = new MemoryPreferences();
        using var game = new TestSession(prefs).Boot();
        Currency.currencies += new KeyValuePair<Currency.Type, float>(Currency.Type.Money, 5f);
        var wallet = game.Session.Globals.Get<CurrencyVariable>("wallet");
        // The count is taken after boot, so saves made while starting up aren't mistaken for the
        // periodic one.
        var saves = prefs.SaveCount;
        // 600 frames at 60 a second make the ten seconds; the session is still open when the saves
        // are checked, so closing it can't be what wrote them.
        game.Run(600);
        Assert.True(prefs.SaveCount > saves);
        Assert.Contains("\"value\":5", prefs.GetString(wallet.Key), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_saved_value_is_reported_and_kept_while_the_game_starts_with_the_editor_value()
    {
        var prefs = new MemoryPreferences();
        // One full session runs and closes first, so the damaged text replaces the wallet entry in
        // preferences that have already been used.
        using (new TestSession(prefs).Boot())
        {
        }

        // The storage key derives from the variable's id in the content, not from its name, hence
        // the lookup through Globals.
        var walletKey = Ecs.Globals.GlobalVariableKeys.For(Globals("wallet"));
        prefs.SetString(walletKey, "{\"dictionary\":{\"keyData\":[0],\"valueData\":[{\"na");
        using var game = new TestSession(prefs).Boot();
        // 700 frames go past the periodic save at 600, so finding the damaged text afterwards
        // shows that saving didn't overwrite it.
        game.Run(700);
        Assert.Contains(game.Session.Log.Errors, e => e.Contains(walletKey, StringComparison.Ordinal));
        Assert.Equal(0f, Currency.currencies.Get(Currency.Type.Money));
        Assert.StartsWith("{\"dictionary\":{\"keyData\":[0],\"valueData\":[{\"na", prefs.GetString(walletKey), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"variables\":[{\"name\":\"a\",\"kind\":\"int\",\"id\":\"123\",\"value\":1}]}", "variables[0].id")]
    [InlineData("{\"variables\":[{\"name\":\"a\",\"kind\":\"money\",\"id\":\"00000000000000000000000000000000\"}]}", "variables[0].kind")]
    [InlineData("{\"variables\":[{\"name\":\"a\",\"kind\":\"int\",\"id\":\"00000000000000000000000000000000\"}]}", "the field 'value' is missing")]
    [InlineData("{\"variables\":[{\"name\":\"a\",\"kind\":\"int\",\"id\":\"00000000000000000000000000000000\",\"value\":1.5}]}", "variables[0].value")]
    [InlineData("{\"variables\": [", "not valid JSON")]
    public void Bad_content_stops_the_start_with_the_file_and_the_field(string globals, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("driftmoor-content-").FullName;
        try
        {
            // The currency catalogue is copied intact so that the globals file is the only thing
            // wrong in this directory.
            File.Copy(Path.Combine(TestSession.ContentDirectory, CurrencyCatalogLoader.FileName), Path.Combine(dir, CurrencyCatalogLoader.FileName));
            File.WriteAllText(Path.Combine(dir, GlobalsLoader.FileName), globals);
            // The exception comes from constructing the session; Boot is never reached.
            var e = Assert.Throws<ContentException>(() => new TestSession(contentDirectory: dir));
            Assert.Contains(GlobalsLoader.FileName, e.Message, StringComparison.Ordinal);
            Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Finds a variable's id by loading the shipped globals again, independently of any running
    /// session. The name must belong to an entry that implements IGlobalVariable, or the cast
    /// throws.
    /// </summary>
    private static string Globals(string name)
    {
        var catalog = GlobalsLoader.Load(TestSession.ContentDirectory);
        return ((Ecs.Globals.IGlobalVariable)catalog.Get<Ecs.Globals.GlobalEventBase>(name)).Id;
    }
}
