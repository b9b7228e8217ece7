/*
 * Runs the game against save files in a temporary folder and checks how it recovers from bad
 * values. Most tests follow one path: SaveTwice leaves an earlier and a later progress on disk,
 * Damage edits one variable in the newest file, and a new store and session then load it. Read and
 * Write turn the tracked variables into a Progress record and back, so one comparison covers them
 * all. Store and session must be closed before the files are edited or reopened, which the using
 * blocks ensure. All stores and sessions in a test share its folder and its manual clock.
 */
using System.Text.Json.Nodes;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Records;

namespace Driftmoor.Game.Tests.State.Saving;

/// <summary>
/// The shipped game on a real save folder: a value that is damaged or impossible inside a readable
/// file comes back from the newest earlier save that holds it well, the player is told, and the
/// value stays good through later autosaves.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets a folder of
    /// its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "driftmoor-game-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Time stands still unless a test advances it, which makes the age of each save exact.
    /// </summary>
    private readonly ManualClock clock = new(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed record Progress(float Money, float CargoMoney, float Exp, int Speed, int Health);

    /// <summary>
    /// Money, cargo, experience and speed differ between the two records, so a value read back
    /// tells which save it came from. Health is equal in both and cannot tell them apart.
    /// </summary>
    private static readonly Progress Earlier = new(500f, 7f, 40f, 3, 2);
    private static readonly Progress Later = new(600f, 9f, 45f, 4, 2);

    /// <summary>
    /// The search texts match the values in Later, so changing that record means changing these
    /// rows. 1e39 and 1e308 exceed the float maximum of about 3.4e38, and the large levels are
    /// valid integers outside the accepted range. The row with tru% breaks the JSON stored inside
    /// the string while the surrounding file still parses.
    /// </summary>
    public static TheoryData<string, string, string, string> Damages => new()
    {
        // variable, text found in its saved form, text put in its place, the label the player reads
        { "wallet", "\"value\":600", "\"value\":1e39", "钱包" },
        { "wallet", "\"value\":600", "\"value\":1e308", "钱包" },
        { "wallet", "\"value\":600", "\"value\":-1", "钱包" },
        { "wallet", "\"value\":600", "\"value\":-1e30", "钱包" },
        { "wallet", "\"primary\":true", "\"primary\":tru%", "钱包" },
        { "cargo", "\"value\":9", "\"value\":-50", "船上的货物" },
        { "boatCurrentExp", "45", "NaN", "经验" },
        { "boatCurrentExp", "45", "-5", "经验" },
        { "boatCurrentExp", "45", "1e39", "经验" },
        { "stat.speed", "4", "-1", "升级等级" },
        { "stat.speed", "4", "2147483647", "升级等级" },
        { "stat.speed", "4", "1000000", "升级等级" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_value_comes_from_the_earlier_save_the_player_is_told_and_later_saves_keep_it(string variable, string find, string replace, string label)
    {
        SaveTwice();
        Damage(variable, find, replace);

        using (var prefs = Store())
        using (var game = new TestSession(prefs, clock: clock, autoSaveInterval: 1f))
        {
            game.Boot();
            // Recovery works per variable: with a damaged wallet, money returns to 500 while
            // cargo, experience and speed keep their later values.
            Assert.Equal(Expected(variable), Read(game.Session));
            Assert.Contains(label, game.Session.StartupNotice);
            Assert.Contains("已从", game.Session.StartupNotice);

            // Autosaves write the restored value, not the damage, and nothing stops the game.
            game.Run(200);
            // Only the message about the unusable value may appear in the error log; anything else
            // means that the damage spread.
            Assert.DoesNotContain(game.Session.Log.Errors, e => !e.Contains("Could not use saved value", StringComparison.Ordinal));
            // The result is dropped because the call only has to finish without throwing on the
            // restored values.
            game.Session.BuildSummary().ToJson();
        }

        // A second store on the same folder proves that the good value reached the disk. This
        // session is read without booting, so the variables must already be loaded once it is
        // constructed.
        using var again = Store();
        using var next = new TestSession(again, clock: clock);
        Assert.Equal(Expected(variable), Read(next.Session));
        Assert.Empty(again.Unreadable);
    }

    [Fact]
    public void Without_an_earlier_save_a_damaged_amount_starts_anew_a_level_is_clamped_and_the_file_is_kept_aside()
    {
        SaveTwice();
        Damage("wallet", "\"value\":600", "\"value\":1e39");
        Damage("stat.speed", "4", "1000000");
        // Everything but the main save is deleted, which removes the earlier generation that
        // recovery would otherwise use.
        foreach (var f in Directory.GetFiles(folder))
        {
            if (Path.GetFileName(f) != FilePreferences.DefaultFileName)
            {
                File.Delete(f);
            }
        }

        // Captured before the store opens the folder, as the reference for the copy that is kept
        // aside.
        var damaged = File.ReadAllText(Path.Combine(folder, FilePreferences.DefaultFileName));
        using (var prefs = Store())
        using (var game = new TestSession(prefs, clock: clock, autoSaveInterval: 1f))
        {
            game.Boot();
            var wallet = game.Session.Globals.Get<CurrencyVariable>("wallet");
            Assert.Equal(0f, wallet.Get(Currency.Type.Money));
            // The two kinds of value fall back differently: the unreadable amount restarts at 0,
            // while the level of 1000000 is pulled down to the limit of 999.
            Assert.Equal(999, game.Session.Globals.Get<GlobalVariableInt>("stat.speed").Value);
            Assert.Contains("钱包已重置", game.Session.StartupNotice);
            Assert.Contains("升级等级超出范围，已修正", game.Session.StartupNotice);
            Assert.NotNull(prefs.KeptAsidePath);
            Assert.Contains(Path.GetFileName(prefs.KeptAsidePath!), game.Session.StartupNotice);
            game.Run(200);
            // The game has been autosaving since the load, so this shows that those saves leave
            // the kept copy untouched.
            Assert.Equal(damaged, File.ReadAllText(prefs.KeptAsidePath!));
        }
    }

    [Fact]
    public void A_save_of_an_earlier_release_loads_unchanged_and_silently()
    {
        // Written by the store as it was before earlier generations and checks were kept.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, FilePreferences.DefaultFileName), """
            {
              "format": 1,
              "ints": {},
              "floats": {},
              "strings": {
                "Driftmoor.Globals.3d1a910dcc76fc8bb342140d5aa22637": "5",
                "Driftmoor.Globals.a8bfc0ae3608019d3f90274ce593b746": "12.5"
              }
            }
            """);

        using var prefs = Store();
        using var game = new TestSession(prefs, clock: clock);
        game.Boot();
        Assert.Equal(5, game.Session.Globals.Get<GlobalVariableInt>("stat.speed").Value);
        Assert.Equal(12.5f, game.Session.Globals.Get<BoatCurrentExp>("boatCurrentExp").Value);
        // A missing notice matters as much as the values: loading the older layout must not be
        // reported to the player as a repair.
        Assert.Null(game.Session.StartupNotice);
    }

    [Fact]
    public void A_restored_snapshot_is_what_the_next_start_plays_and_the_running_game_does_not_save_over_it()
    {
        using (var prefs = Store())
        using (var game = new TestSession(prefs, clock: clock, autoSaveInterval: 1f))
        {
            game.Boot();
            Write(game.Session, Earlier);
            game.Session.SaveAll();
            clock.Advance(TimeSpan.FromMinutes(11));
            Write(game.Session, Later);
            game.Session.SaveAll();

            // Play goes on after the last save; the restore must not rotate the chosen backup away.
            Write(game.Session, Later with { Health = 3 });

            // The backup holds the save before the last: the earlier progress.
            var backup = Assert.Single(game.Session.Snapshots, s => s.Kind == SnapshotKind.Backup);
            // RestoreSnapshot returns null when it succeeds. It asks for a restart and leaves the
            // running session's values as they are.
            Assert.Null(game.Session.RestoreSnapshot(backup));
            Assert.True(game.Session.RestartRequested);

            // Autosaves and the close of this session must not bring the later progress back.
            Write(game.Session, Later with { Money = 9999f });
            // These frames give autosave its chance to write 9999 over the restored file; the next
            // session must still read the earlier progress.
            game.Run(200);
        }

        using var again = Store();
        using var next = new TestSession(again, clock: clock);
        Assert.Equal(Earlier, Read(next.Session));
        Assert.False(next.Session.RestartRequested);
        // Restoring does not throw away the replaced progress: a snapshot of kind Play still
        // contains its 600.
        Assert.Contains(next.Session.Snapshots, s => s.Kind == SnapshotKind.Play && File.ReadAllText(s.Path).Contains("600", StringComparison.Ordinal));
    }

    /// <summary>
    /// Takes Later and swaps in a single field from Earlier; cargo, for example, gives 600, 7, 45,
    /// 4 and 2. A new variable in Damages needs a case here, otherwise the switch throws.
    /// </summary>
    private static Progress Expected(string variable) => variable switch
    {
        "wallet" => Later with { Money = Earlier.Money },
        "cargo" => Later with { CargoMoney = Earlier.CargoMoney },
        "boatCurrentExp" => Later with { Exp = Earlier.Exp },
        "stat.speed" => Later with { Speed = Earlier.Speed },
        _ => throw new ArgumentOutOfRangeException(nameof(variable)),
    };

    private static Progress Read(GameSession session) => new(
        session.Globals.Get<CurrencyVariable>("wallet").Get(Currency.Type.Money),
        session.Globals.Get<CurrencyVariable>("cargo").Get(Currency.Type.Money),
        session.Globals.Get<BoatCurrentExp>("boatCurrentExp").Value,
        session.Globals.Get<GlobalVariableInt>("stat.speed").Value,
        session.Globals.Get<GlobalVariableInt>("stat.health").Value);

    /// <summary>
    /// Changes only the running session's variables; nothing reaches the disk until SaveAll or an
    /// autosave.
    /// </summary>
    private static void Write(GameSession session, Progress p)
    {
        var wallet = session.Globals.Get<CurrencyVariable>("wallet");
        wallet.Set(new(Currency.Type.Money, p.Money));
        session.Globals.Get<CurrencyVariable>("cargo").Set(new(Currency.Type.Money, p.CargoMoney));
        session.Globals.Get<BoatCurrentExp>("boatCurrentExp").Value = p.Exp;
        session.Globals.Get<GlobalVariableInt>("stat.speed").Value = p.Speed;
        session.Globals.Get<GlobalVariableInt>("stat.health").Value = p.Health;
    }

    private FilePreferences Store() => new(folder, clock);

    /// <summary>Two saves, so the backup holds the earlier progress and the save the later one.</summary>
    private void SaveTwice()
    {
        using var prefs = Store();
        // The long interval keeps autosave out of the way, since an extra save between the two
        // would push the earlier progress out of the backup.
        using var game = new TestSession(prefs, clock: clock, autoSaveInterval: 1000f);
        game.Boot();
        Write(game.Session, Earlier);
        game.Session.SaveAll();
        clock.Advance(TimeSpan.FromMinutes(1));
        Write(game.Session, Later);
        game.Session.SaveAll();
        Assert.Equal(Later, Read(game.Session));
    }

    /// <summary>
    /// A variable is stored as text inside a JSON string, so the file is parsed, that one string is
    /// edited, and the whole is written back as valid JSON. Every occurrence of the search text is
    /// replaced.
    /// </summary>
    private void Damage(string variable, string find, string replace)
    {
        var path = Path.Combine(folder, FilePreferences.DefaultFileName);
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var strings = root["strings"]!.AsObject();
        var key = GlobalVariableKeys.For(IdOf(variable));
        var text = strings[key]!.GetValue<string>();
        // Fails early when the saved form has changed, because a replacement that finds nothing
        // would leave the save undamaged.
        Assert.Contains(find, text, StringComparison.Ordinal);
        strings[key] = text.Replace(find, replace, StringComparison.Ordinal);
        File.WriteAllText(path, root.ToJsonString());
    }

    /// <summary>
    /// Save keys are built from a variable's id and not its name, so the id is looked up in the
    /// shipped content without starting a session.
    /// </summary>
    private static string IdOf(string variable)
    {
        var globals = Driftmoor.Game.Content.GlobalsLoader.Load(TestSession.ContentDirectory);
        return ((IGlobalVariable)globals.Get<GlobalEventBase>(variable)).Id;
    }
}
