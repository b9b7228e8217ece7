/*
 * Plays the save tools through the game's own windows on a temporary folder: export, import from
 * the list or a typed path, refusal of damaged files, and restore of a snapshot. A test usually
 * writes money and level into a session, acts through buttons, and then opens a second session on
 * the same folder to read what really reached the disk. Write, Read, OpenSettings and
 * ChooseAndConfirm are the shared steps, and Damaged makes the broken files. The first session
 * must be closed before the second opens, which the using blocks ensure.
 */
using System.Text.Json.Nodes;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Interface.Settings;
using Driftmoor.Game.Interface.Views;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.Interface.Settings;

/// <summary>
/// The shipped game on a real save folder, worked through its settings window as a player does: the
/// export, the import of a good and of a damaged file, and the restore of a snapshot.
/// </summary>
public sealed class SaveFilesTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each gets a folder of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "driftmoor-game-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Time moves only through Advance, which makes the times in snapshot titles predictable.
    /// </summary>
    private readonly ManualClock clock = new(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));

    public void Dispose()
    {
        try
        {
            // A test that never wrote to disk has no folder; the resulting
            // DirectoryNotFoundException is an IOException and is swallowed below.
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string SavePath => Path.Combine(folder, FilePreferences.DefaultFileName);

    /// <summary>
    /// A window counts as shown when its canvas group has an alpha above zero; an object without a
    /// group counts as hidden.
    /// </summary>
    private static bool Shown(Driftmoor.Engine.Scene.SceneObject root) => root.GetComponent<CanvasGroup>() is { alpha: > 0f };

    private static string Shown(Text text) => string.Concat(text.Runs.Select(r => r.Text));

    /// <summary>The colour of the banner the save lists showed last: green for a step that worked, red for one refused.</summary>
    private static bool BannerIsGreen(GameSession s)
    {
        // Compares the channels with each other, so the exact shades may change.
        var color = s.Scene.Find("SaveFilesNoticeCanvas/SaveNotice")!.GetComponent<Image>()!.color;
        return color.G > color.R;
    }

    private static void Write(GameSession s, float money, int level)
    {
        // Changes the running game alone; nothing is on disk until a save, an export or an import
        // puts it there.
        s.Globals.Get<CurrencyVariable>("wallet").Set(new(Currency.Type.Money, money));
        s.Globals.Get<GlobalVariableInt>("stat.level").Value = level;
    }

    private static (float Money, int Level) Read(GameSession s) =>
        (s.Globals.Get<CurrencyVariable>("wallet").Get(Currency.Type.Money), s.Globals.Get<GlobalVariableInt>("stat.level").Value);

    private static void OpenSettings(TestSession t)
    {
        t.Session.Settings!.Buttons[SettingsSetup.GearButtonName].Press();
        t.Run(2);
        Assert.True(Shown(t.Session.Settings.Root));
    }

    /// <summary>Presses the row of the list, and the confirmation's button to replace the save.</summary>
    private static void ChooseAndConfirm(TestSession t, Button row)
    {
        var files = t.Session.SaveFiles!;
        row.Press();
        t.Run(2);
        Assert.True(Shown(files.ConfirmRoot));

        // Enter alone is Cancel: the keyboard's first choice never replaces the save.
        Assert.Same(files.Cancel, files.ConfirmNavigator.Current);
        files.Confirm.Press();
        t.Run(2);
    }

    [Fact]
    public void An_export_imported_later_brings_its_progress_back_and_the_progress_it_replaced_stays_restorable()
    {
        string exported;
        // The session is disposed before the preferences it uses, and both before the next game
        // opens the folder. The long autosave interval keeps timed saves out of these few frames.
        using (var prefs = new FilePreferences(folder, clock))
        using (var t = new TestSession(prefs, clock: clock, autoSaveInterval: 1000f))
        {
            t.Boot();
            Write(t.Session, 600f, 4);
            OpenSettings(t);
            t.Session.Settings!.Buttons["Export"].Press();
            t.Run(2);
            var files = t.Session.SaveFiles!;
            Assert.StartsWith("存档已导出到 ", files.LastNotice);
            // The notice ends with the full path, so what follows the fixed words is the file to
            // look for.
            exported = files.LastNotice!["存档已导出到 ".Length..];
            Assert.Equal(Path.Combine(folder, FilePreferences.ExportFolderName), Path.GetDirectoryName(exported));
            Assert.True(File.Exists(exported));
            Assert.True(BannerIsGreen(t.Session));

            // Play goes on, not yet saved; then the player takes the export back.
            Write(t.Session, 5f, 6);
            clock.Advance(TimeSpan.FromMinutes(3));
            t.Session.Settings.Buttons["Import"].Press();
            t.Run(2);
            Assert.True(Shown(files.Imports.Root));
            Assert.Contains(Path.Combine(folder, FilePreferences.ExportFolderName), Shown(files.Imports.Hint));
            var row = Assert.Single(files.Imports.Rows);
            Assert.Equal(exported, row.Save.Path);
            // The game now holds level 6 and 5 coins, so these numbers can only come from the
            // exported file.
            Assert.Equal("等级 4 · 金币 600", Shown(row.Detail));
            Assert.Contains(Path.GetFileName(exported), Shown(row.Title));
            Assert.False(files.Imports.Empty.GameObject.ActiveSelf);

            ChooseAndConfirm(t, row.Button);
            Assert.True(t.Session.RestartRequested);
            Assert.Contains(Path.GetFileName(exported), t.Session.RestartNotice);
            Assert.Null(t.Session.OpenNavigator);

            // The game that gave way saves nothing more, even on close.
            Write(t.Session, 9999f, 9);
            // The 9999 coins must reach the disk neither in these frames nor when the block closes
            // the session; the next game reading 600 proves it.
            t.Run(30);
        }

        using var again = new FilePreferences(folder, clock);
        using var next = new TestSession(again, clock: clock);
        next.Boot();
        Assert.Equal((600f, 4), Read(next.Session));
        Assert.Empty(again.Unreadable);
        Assert.True(File.Exists(exported), "the export is kept for another import");

        // What the import replaced is a snapshot, shown in the list of snapshots.
        next.Session.SaveFiles!.OpenSnapshots();
        next.Run(2);
        // Level 6 with 5 coins was never saved by the test, so the import itself must have stored
        // it before replacing it.
        Assert.Contains(next.Session.SaveFiles.Snapshots.Rows, r => Shown(r.Detail) == "等级 6 · 金币 5");
    }

    /// <summary>
    /// The first string is "target:value" and is taken apart by Damaged. The target is a global's
    /// name, a part of the save, or the raw text.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        // what is done to an exported save, and the words of the refusal
        { "wallet:-1", "钱包无法读取或超出范围" },
        { "wallet:1e39", "钱包无法读取或超出范围" },
        { "boatCurrentExp:NaN", "经验无法读取或超出范围" },
        { "stat.speed:1000000", "升级等级无法读取或超出范围" },
        { "attribute:500", "船的改装等级无法读取或超出范围" },
        { "float:NaN", "存档里有无效的数字" },
        { "text:cut", "文件已损坏或不是存档" },
        { "text:empty", "文件是空的" },
        { "format:2", "存档格式未知" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_with_its_reason_and_the_save_is_left_exactly_as_it_was(string damage, string reason)
    {
        using var prefs = new FilePreferences(folder, clock);
        using var t = new TestSession(prefs, clock: clock, autoSaveInterval: 1000f);
        t.Boot();
        Write(t.Session, 600f, 4);
        // Damaged starts from the save on disk, so the known values have to be written there
        // first.
        t.Session.SaveAll();
        var exportDir = Path.Combine(folder, FilePreferences.ExportFolderName);
        Directory.CreateDirectory(exportDir);
        var file = Path.Combine(exportDir, "from-a-friend.json");
        // The damaged copy goes into the export folder, where the import list finds it; the
        // player's own save is untouched.
        File.WriteAllText(file, Damaged(File.ReadAllText(SavePath), damage, t.Session));
        OpenSettings(t);
        t.Session.Settings!.Buttons["Import"].Press();
        t.Run(2);
        var files = t.Session.SaveFiles!;

        // What the game itself writes (its first steps, the window opened) is on disk before the import.
        t.Session.SaveAll();
        var before = File.ReadAllBytes(SavePath);
        var snapshotsBefore = t.Session.Snapshots.Count;
        var row = Assert.Single(files.Imports.Rows);

        // Only a file the list can read at all is offered in green.
        var readable = Shown(row.Detail) != "无法读取";
        // The colour is a hint and not a lock: a row in the blocked colour is still pressed and
        // confirmed below, and the refusal comes after that.
        Assert.Equal(readable ? Widgets.Green : Widgets.Blocked, ((Image)row.Button.targetGraphic!).color);
        ChooseAndConfirm(t, row.Button);
        // Saving once more would bring to disk anything a refused import had let into the running
        // game, and the byte comparison below would then fail.
        t.Session.SaveAll();

        Assert.False(t.Session.RestartRequested);
        // The notice is cut to the expected length, so words may follow the reason; a notice
        // shorter than that throws.
        Assert.Equal($"无法导入 from-a-friend.json：{reason}", files.LastNotice![..$"无法导入 from-a-friend.json：{reason}".Length]);
        Assert.EndsWith("当前存档没有改动。", files.LastNotice);
        Assert.True(Shown(files.Imports.Root), "the player is back at the list");
        Assert.False(BannerIsGreen(t.Session));
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Equal(snapshotsBefore, t.Session.Snapshots.Count);
        Assert.Equal((600f, 4), Read(t.Session));

        // The game goes on saving as before.
        Write(t.Session, 700f, 4);
        t.Session.SaveAll();
        // Different bytes show that the refusal did not leave saving switched off.
        Assert.NotEqual(before, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void A_snapshot_chosen_in_the_list_is_asked_about_first_and_then_is_what_the_next_game_plays()
    {
        using (var prefs = new FilePreferences(folder, clock))
        using (var t = new TestSession(prefs, clock: clock, autoSaveInterval: 1000f))
        {
            t.Boot();
            // A snapshot every ten minutes of play: one holds the earlier progress, one the later.
            Write(t.Session, 500f, 3);
            // Eleven minutes exceed the ten between snapshots. From 08:00 the clock goes to 08:11
            // and then 08:22, the times the titles below must show.
            clock.Advance(TimeSpan.FromMinutes(11));
            t.Session.SaveAll();
            Write(t.Session, 650f, 5);
            clock.Advance(TimeSpan.FromMinutes(11));
            t.Session.SaveAll();

            OpenSettings(t);
            t.Session.Settings!.Buttons["Snapshots"].Press();
            t.Run(2);
            var files = t.Session.SaveFiles!;
            Assert.True(Shown(files.Snapshots.Root));
            var rows = files.Snapshots.Rows;
            Assert.True(rows.Count >= 2);
            // Each row is compared with the next one; equal times are allowed.
            Assert.True(rows.Zip(rows.Skip(1)).All(p => p.First.Save.SavedAt >= p.Second.Save.SavedAt), "not newest first");
            Assert.Contains(rows, r => r.Save.Kind == SnapshotKind.Backup && Shown(r.Title).StartsWith("上一次的存档  ·  ", StringComparison.Ordinal));
            Assert.Contains(rows, r => Shown(r.Title) == "自动快照  ·  3月1日 08:22" && Shown(r.Detail) == "等级 5 · 金币 650");
            // Matched by kind as well as by progress, so a backup row with the same values does
            // not count as a second hit.
            var earlier = Assert.Single(rows, r => r.Save.Kind == SnapshotKind.Play && Shown(r.Detail) == "等级 3 · 金币 500");
            Assert.Equal("自动快照  ·  3月1日 08:11", Shown(earlier.Title));

            // Asked, and refused: nothing changes and the list is back.
            earlier.Button.Press();
            t.Run(2);
            Assert.True(Shown(files.ConfirmRoot));
            Assert.Contains("3月1日 08:11", Shown(files.Question));
            // Submit falls on Cancel, the first choice of the confirmation.
            Assert.True(t.Session.Navigate(NavigationKey.Submit));
            t.Run(2);
            Assert.True(Shown(files.Snapshots.Root));
            Assert.False(t.Session.RestartRequested);

            // A snapshot that went bad while the list was open is refused, and the list is back.
            var good = File.ReadAllBytes(earlier.Save.Path);
            // The list is already built and still shows the good details, so the damage must be
            // noticed when the restore reads the file.
            File.WriteAllText(earlier.Save.Path, "{ damaged");
            ChooseAndConfirm(t, earlier.Button);
            Assert.False(t.Session.RestartRequested);
            Assert.Equal(Driftmoor.Game.State.Saving.SaveNotices.RestoreFailed, files.LastNotice);
            Assert.True(Shown(files.Snapshots.Root));
            File.WriteAllBytes(earlier.Save.Path, good);

            // Looked up again by path, so the press does not depend on the earlier row object
            // still being part of the reopened list.
            ChooseAndConfirm(t, files.Snapshots.Rows.Single(r => r.Save.Path == earlier.Save.Path).Button);
            Assert.True(t.Session.RestartRequested);
            Assert.Null(t.Session.OpenNavigator);
            Assert.Equal("已恢复存档（3月1日 08:11）。之前的进度已保存为快照。", t.Session.RestartNotice);
        }

        using var again = new FilePreferences(folder, clock);
        using var next = new TestSession(again, clock: clock);
        next.Boot();
        // The older 500 coins at level 3 come back, not the 650 at level 5 saved last.
        Assert.Equal((500f, 3), Read(next.Session));
    }

    [Fact]
    public void A_path_typed_into_the_import_window_is_imported_from_wherever_it_is_and_one_that_names_nothing_is_refused()
    {
        // Outside the export folder and with spaces in its name, so the list cannot offer the file
        // and the path must be taken whole.
        var elsewhere = Path.Combine(folder, "from a friend");
        Directory.CreateDirectory(elsewhere);
        using (var prefs = new FilePreferences(folder, clock))
        using (var t = new TestSession(prefs, clock: clock, autoSaveInterval: 1000f))
        {
            t.Boot();
            Write(t.Session, 321f, 7);
            t.Session.SaveAll();
            // The copy holds 321 coins at level 7; the game then goes to 1 and 1, so the two
            // cannot be confused at the end.
            File.Copy(SavePath, Path.Combine(elsewhere, "their save.json"));
            Write(t.Session, 1f, 1);

            OpenSettings(t);
            t.Session.Settings!.Buttons["Import"].Press();
            t.Run(2);
            var files = t.Session.SaveFiles!;
            var field = files.Imports.PathField!;
            // The field is the first stop for keyboard and gamepad.
            Assert.Same(field, files.Imports.Navigator.items[0]);

            // Selecting everything first makes the insertion replace what was typed before, and
            // the carriage return sends it as Enter does.
            void Type(string text)
            {
                field.Focus();
                field.SelectAll();
                field.Insert(text);
                field.ProcessCharacter('\r');
                t.Run(2);
            }

            Type("no such save.json");
            // A path that names no file is refused at once, without asking for confirmation.
            Assert.False(Shown(files.ConfirmRoot));
            Assert.Equal("无法导入 no such save.json：找不到这个文件。当前存档没有改动。", files.LastNotice);
            Assert.False(t.Session.RestartRequested);

            // Pasted as a file manager copies it, quotes and all, and sent with the button.
            field.Focus();
            field.SelectAll();
            // The quotes are part of the inserted text, so the import must strip them to find the
            // file.
            field.Insert($"'{Path.Combine(elsewhere, "their save.json")}'");
            files.Imports.PathButton!.Press();
            t.Run(2);
            Assert.True(Shown(files.ConfirmRoot));
            Assert.Contains("their save.json", Shown(files.Question));
            files.Confirm.Press();
            t.Run(2);
            Assert.True(t.Session.RestartRequested);
        }

        using var again = new FilePreferences(folder, clock);
        using var next = new TestSession(again, clock: clock);
        next.Boot();
        Assert.Equal((321f, 7), Read(next.Session));
    }

    [Fact]
    public void The_game_started_anew_on_a_restored_save_says_so_once_it_has_loaded()
    {
        using var session = new GameSession(new GameSessionOptions
        {
            ContentDirectory = TestSession.ContentDirectory,
            Preferences = new MemoryPreferences(),
            Clock = clock,
            RestoredNotice = "已恢复存档（3月1日 08:11）。之前的进度已保存为快照。",
        });
        // Loading takes several steps; the limit of 600 makes a scene that never loads end in a
        // failure and not in an endless loop.
        for (var i = 0; i < 600 && !session.IsMainSceneLoaded; i++)
        {
            session.Step(FrameTime.FixedStep);
        }

        Assert.Equal("已恢复存档（3月1日 08:11）。之前的进度已保存为快照。", session.SaveFiles!.LastNotice);
    }

    [Fact]
    public void The_lists_say_so_when_there_is_nothing_to_show()
    {
        using var t = new TestSession().Boot();
        var files = t.Session.SaveFiles!;
        files.OpenImports();
        t.Run(2);
        Assert.Empty(files.Imports.Rows);
        Assert.True(files.Imports.Empty.GameObject.ActiveSelf);
        files.OpenSnapshots();
        t.Run(2);
        // Opened a second time while already showing: the list must still hold one item, and one
        // press of Back must still lead to the settings.
        files.OpenSnapshots();
        t.Run(2);
        Assert.Empty(files.Snapshots.Rows);
        Assert.True(files.Snapshots.Empty.GameObject.ActiveSelf);
        // With no rows, Back is the one thing left to select.
        Assert.Same(files.Snapshots.Back, files.Snapshots.Navigator.items.Single());
        files.Snapshots.Back.Press();
        t.Run(2);
        Assert.Same(t.Session.Settings!.Navigator, t.Session.OpenNavigator);
        // This session was given no save folder, so an export has no file to write and must say
        // so.
        files.Export();
        Assert.Equal(Driftmoor.Game.State.Saving.SaveNotices.NoSaveFiles, files.LastNotice);
    }

    /// <summary>
    /// Returns the text of a save with one thing wrong. Damage to the raw text is done first and
    /// returned at once, since the cases after it need JSON that can still be parsed.
    /// </summary>
    private static string Damaged(string save, string damage, GameSession session)
    {
        // Split at the first colon: "wallet:-1" gives "wallet" and "-1".
        var (what, how) = (damage[..damage.IndexOf(':')], damage[(damage.IndexOf(':') + 1)..]);
        switch (what)
        {
            case "text":
                // Half of a save ends in the middle of its JSON; the other variant is a file with
                // no content.
                return how == "empty" ? string.Empty : save[..(save.Length / 2)];
            case "format":
                // Relies on the exact spacing in the save. If it is not found, the file stays
                // valid and the test fails because the import is accepted.
                return save.Replace("\"format\": 1", "\"format\": " + how, StringComparison.Ordinal);
        }

        var root = JsonNode.Parse(save)!.AsObject();
        switch (what)
        {
            case "attribute":
                // Built on throwaway preferences, just to learn the key under which the turbo
                // engine's level is stored.
                var tree = new Driftmoor.Game.Economy.BoatAttributes.Attributes { preferences = new MemoryPreferences() };
                tree.CreateAttributes();
                root["ints"]!.AsObject()[tree.turboEngine.LevelKey] = int.Parse(how, System.Globalization.CultureInfo.InvariantCulture);
                break;
            case "float":
                root["floats"]!.AsObject()["someFloat"] = how;
                break;
            default:
                // The target is the global's name, but saves are indexed by its key, so the key is
                // taken from the global itself.
                var key = ((IGlobalVariable)session.Globals.Get<GlobalEventBase>(what)).Key;
                var strings = root["strings"]!.AsObject();
                var text = strings[key]!.GetValue<string>();
                // The wallet is JSON held inside a string, so just its amount is replaced, and
                // that needs the 600 coins written by the caller. Other globals have their whole
                // text replaced.
                strings[key] = what switch
                {
                    "wallet" => text.Replace("\"value\":600", "\"value\":" + how, StringComparison.Ordinal),
                    _ => how,
                };
                // A replacement that matched nothing would leave a good save; this stops the test
                // here, at the cause.
                Assert.NotEqual(text, strings[key]!.GetValue<string>());
                break;
        }

        return root.ToJsonString();
    }
}
