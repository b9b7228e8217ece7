/*
 * Checks the file-backed preference store against a temporary folder: what survives a restart, how
 * damaged or missing files are replaced from the backup, how failed writes are reported and
 * retried, and how snapshots are kept and restored. Tests open a store, change values and save,
 * often harm the files by hand or make a save stage throw through FaultHook, then open a second
 * store on the same folder to see what a restart would find. Time comes from a manual clock, which
 * drives both retries and file name stamps, while writes run on a background thread. Save waits
 * for its write; BeginSave does not.
 */
using System.Text;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Tests.Preferences;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly TempDirectory dir = new();
    /// <summary>
    /// A fixed starting time, so the stamps in the names of files set aside can be spelled out in
    /// the tests. It moves only by Advance; files set aside without an Advance between them
    /// therefore get the same stamp.
    /// </summary>
    private readonly ManualClock clock = new(new DateTime(2026, 5, 17, 8, 30, 5, DateTimeKind.Utc));
    private readonly Log log = new();
    /// <summary>
    /// The stores opened by a test, kept so that Dispose can close them even when an assertion
    /// fails midway.
    /// </summary>
    private readonly List<FilePreferences> opened = [];

    public void Dispose()
    {
        foreach (var p in opened)
        {
            // A hook left in place could still throw in a write during closing. The folder is
            // deleted last, after the stores that write to it are closed.
            p.FaultHook = null;
            p.Dispose();
        }

        dir.Dispose();
    }

    /// <summary>A store that does not retry on its own unless a test asks it to.</summary>
    private FilePreferences Open()
    {
        // The retry pause is a day of the manual clock, so a failed write stays failed until a
        // test advances the clock or saves again.
        var prefs = new FilePreferences(dir.Path, clock, log) { RetryDelays = [TimeSpan.FromDays(1)] };
        opened.Add(prefs);
        return prefs;
    }

    /// <summary>
    /// A store that has saved once. The folder then holds prefs.json and snapshots but no backup,
    /// as a backup needs an earlier save to come from.
    /// </summary>
    private FilePreferences SavedWith(int gold)
    {
        var prefs = Open();
        prefs.SetInt("gold", gold);
        prefs.Save();
        return prefs;
    }

    /// <summary>The save's own files, without the snapshots.</summary>
    private string[] SaveFiles() => Array.FindAll(dir.Names(), n => !n.Contains(".snapshot-", StringComparison.Ordinal));

    /// <summary>
    /// Polls in real time, up to 500 times 10 ms or about five seconds, because the writer thread
    /// acts on its own schedule even when the manual clock has moved. The condition is asked once
    /// more at the end, so a late success still counts.
    /// </summary>
    private static void WaitUntil(Func<bool> condition)
    {
        for (var i = 0; i < 500 && !condition(); i++)
        {
            Thread.Sleep(10);
        }

        Assert.True(condition(), "the background writer did not get there in time");
    }

    /// <summary>
    /// Uses values that a careless text format would lose: the limits of int and float, the
    /// smallest positive float, an empty string, and text with quotes, line breaks and non-Latin
    /// letters.
    /// </summary>
    [Fact]
    public void Every_kind_survives_a_restart_exactly()
    {
        var prefs = Open();
        prefs.SetInt("max", int.MaxValue);
        prefs.SetInt("min", int.MinValue);
        prefs.SetFloat("tenth", 0.1f);
        prefs.SetFloat("tiny", float.Epsilon);
        prefs.SetFloat("big", float.MaxValue);
        prefs.SetFloat("low", -float.MaxValue);
        prefs.SetString("empty", string.Empty);
        prefs.SetString("text", "钓鱼 «Рыбалка» \"quoted\"\n\ttab \\ {\"instanceID\":4}");
        prefs.SetString("key with spaces/and:odd\"chars", "ok");
        prefs.Save();

        var again = Open();
        Assert.Equal(PreferencesLoadOutcome.Loaded, again.LoadOutcome);
        Assert.Null(again.LoadNotice);
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        // Compares bits, so that a value merely close to 0.1 does not pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(again.GetFloat("tenth")));
        Assert.Equal(float.Epsilon, again.GetFloat("tiny"));
        Assert.Equal(float.MaxValue, again.GetFloat("big"));
        Assert.Equal(-float.MaxValue, again.GetFloat("low"));
        Assert.True(again.HasKey("empty"));
        // The default must not appear: a stored empty string is a value, not a missing key.
        Assert.Equal(string.Empty, again.GetString("empty", "default"));
        Assert.Equal(prefs.GetString("text"), again.GetString("text"));
        Assert.Equal("ok", again.GetString("key with spaces/and:odd\"chars"));
        Assert.Equal(prefs.Entries.Count, again.Entries.Count);
        Assert.Empty(again.Unreadable);
    }

    /// <summary>
    /// JSON has no number for these values, so they are turned away when set. The earlier value
    /// stays, and a key that had none is not created.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_never_stored_nor_written(float poison)
    {
        var prefs = Open();
        prefs.SetFloat("speed", 2.5f);
        prefs.SetFloat("speed", poison);
        prefs.SetFloat("fresh", poison);
        prefs.Save();

        Assert.Equal(2.5f, prefs.GetFloat("speed"));
        Assert.False(prefs.HasKey("fresh"));
        var text = File.ReadAllText(dir.File("prefs.json"));
        Assert.DoesNotContain("NaN", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Infinity", text, StringComparison.Ordinal);
        Assert.Equal(2.5f, Open().GetFloat("speed"));
    }

    /// <summary>
    /// Raw JSON fragments that are pasted in unquoted. The last two are valid numbers, but beyond
    /// the float range of about 3.4e38.
    /// </summary>
    public static TheoryData<string> NonFiniteTexts => new() { "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "1e39", "-1e39" };

    /// <summary>
    /// One bad float costs only that value and not the whole file: gold still comes from prefs.json
    /// while speed comes from the backup. With no backup left, the key is dropped and the file is
    /// kept aside.
    /// </summary>
    [Theory]
    [MemberData(nameof(NonFiniteTexts))]
    public void A_non_finite_float_on_disk_comes_from_the_backup_or_is_dropped(string poison)
    {
        var prefs = Open();
        // Two saves are needed: the second makes the first into the backup, which then holds speed
        // 3 and gold 1. Reading gold as 2 afterwards shows that the main file was still used.
        prefs.SetFloat("speed", 3f);
        prefs.SetInt("gold", 1);
        prefs.Save();
        prefs.SetInt("gold", 2);
        prefs.Save();
        File.WriteAllText(dir.File("prefs.json"), $"{{\"format\":1,\"ints\":{{\"gold\":2}},\"floats\":{{\"speed\":{poison}}},\"strings\":{{}}}}");

        var withBackup = Open();
        Assert.Equal(PreferencesLoadOutcome.Loaded, withBackup.LoadOutcome);
        Assert.Equal(3f, withBackup.GetFloat("speed"));
        Assert.Equal(2, withBackup.GetInt("gold"));
        var report = Assert.Single(withBackup.Unreadable);
        Assert.Equal(("speed", UnreadableOutcome.FromBackup), (report.Key, report.Outcome));
        withBackup.Dispose();

        // Removes the backup and the other prefs files, so no source for the lost value remains.
        foreach (var f in Directory.GetFiles(dir.Path, "prefs.*"))
        {
            if (!f.EndsWith("prefs.json", StringComparison.Ordinal))
            {
                File.Delete(f);
            }
        }

        var alone = Open();
        Assert.False(alone.HasKey("speed"));
        Assert.Equal(UnreadableOutcome.Default, Assert.Single(alone.Unreadable).Outcome);
        Assert.NotNull(alone.KeptAsidePath);
    }

    /// <summary>
    /// Each kind has its own section in the file, so a key saved as one kind reads as the default
    /// of another. The float 5 has no fraction and could be mistaken for an int if the kinds were
    /// mixed.
    /// </summary>
    [Fact]
    public void Kinds_stay_apart_on_disk()
    {
        var prefs = Open();
        prefs.SetInt("count", 5);
        prefs.SetFloat("speed", 5f);
        prefs.SetString("name", "5");
        prefs.Save();

        var again = Open();
        Assert.Equal(0, again.GetInt("speed"));
        Assert.Equal(0f, again.GetFloat("count"));
        Assert.Equal(string.Empty, again.GetString("count"));
        Assert.Equal(0, again.GetInt("name"));
        Assert.Equal(5f, again.GetFloat("speed"));
    }

    /// <summary>
    /// Opening must not create files; the folder stays empty until something is saved.
    /// </summary>
    [Fact]
    public void A_first_start_is_fresh_and_silent()
    {
        var prefs = Open();
        Assert.Equal(PreferencesLoadOutcome.Fresh, prefs.LoadOutcome);
        Assert.Null(prefs.LoadNotice);
        Assert.Empty(prefs.Entries);
        Assert.Empty(dir.Names());
    }

    /// <summary>
    /// After saving 1, 2 and 3 the main file holds 3 and the backup 2, so losing the main file
    /// costs one save. Nothing was damaged, so nothing is set aside.
    /// </summary>
    [Fact]
    public void Each_save_keeps_the_previous_good_file_as_the_backup_and_a_missing_save_is_restored_from_it()
    {
        var prefs = SavedWith(1);
        prefs.SetInt("gold", 2);
        prefs.Save();
        prefs.SetInt("gold", 3);
        prefs.Save();

        Assert.Equal(["prefs.json", "prefs.json.bak"], SaveFiles());
        File.Delete(dir.File("prefs.json"));
        var restored = Open();
        Assert.Equal(PreferencesLoadOutcome.RestoredFromBackup, restored.LoadOutcome);
        Assert.Equal(2, restored.GetInt("gold"));
        Assert.Equal("存档文件不见了，已恢复上一次的存档。", restored.LoadNotice);
        Assert.Null(restored.SetAsidePath);
    }

    /// <summary>
    /// A save first writes a temporary file, then refreshes the backup, then renames the temporary
    /// file into place. Before the third save the main file holds 30 and the backup 10. Stopping
    /// after the first stage leaves that as it is; stopping after the second leaves 30 in both. The
    /// 999 must not appear in either case.
    /// </summary>
    [Theory]
    [InlineData((int)SaveStage.TempWritten, 10)]
    [InlineData((int)SaveStage.BackupWritten, 30)]
    public void A_crash_before_the_rename_leaves_the_old_save_intact(int stageNumber, int goldInBackup)
    {
        var stage = (SaveStage)stageNumber;
        var prefs = SavedWith(10);
        prefs.SetInt("gold", 30);
        prefs.Save();
        prefs.SetInt("gold", 999);
        prefs.FaultHook = s =>
        {
            if (s == stage)
            {
                throw new CrashException();
            }
        };

        prefs.Save();

        // The exception does not come out of Save; the store catches it and keeps it as the last
        // error.
        Assert.NotNull(prefs.LastSaveError);
        var after = Open();
        Assert.Equal(PreferencesLoadOutcome.Loaded, after.LoadOutcome);
        Assert.Equal(30, after.GetInt("gold"));
        Assert.Equal(["prefs.json", "prefs.json.bak"], SaveFiles());

        // The backup is a readable earlier save too: the one before, or the same once it was refreshed.
        File.Delete(dir.File("prefs.json"));
        Assert.Equal(goldInBackup, Open().GetInt("gold"));
    }

    /// <summary>
    /// At this stage the new file already stands under its final name, so an error from here on
    /// cannot take the save back.
    /// </summary>
    [Fact]
    public void A_crash_right_after_the_rename_keeps_the_new_save()
    {
        var prefs = SavedWith(10);
        prefs.SetInt("gold", 11);
        prefs.FaultHook = s =>
        {
            if (s == SaveStage.Replaced)
            {
                throw new CrashException();
            }
        };

        prefs.Save();
        Assert.Equal(11, Open().GetInt("gold"));
    }

    /// <summary>
    /// The leftovers are cleaned up but not read: gold stays 10 although one temporary file says
    /// 99. No backup appears in the list because only one save was made.
    /// </summary>
    [Fact]
    public void Half_written_temporary_files_of_killed_saves_are_removed_at_start()
    {
        SavedWith(10).Dispose();
        File.WriteAllText(dir.File("prefs.json.tmp"), "{\"format\":1,\"ints\":{\"gold\":99");
        File.WriteAllText(dir.File("prefs.json.bak.tmp"), "{");
        File.WriteAllText(dir.File("prefs.json.4242-7.tmp"), "{\"form");

        var prefs = Open();
        Assert.Equal(10, prefs.GetInt("gold"));
        Assert.Equal(["prefs.json"], SaveFiles());
    }

    /// <summary>
    /// Contents that condemn the whole file: empty or cut-off text, text that is not JSON, a wrong
    /// root, an unknown or wrongly typed format, a value of the wrong kind, and missing sections. A
    /// float such as "fast" belongs here, unlike "NaN", which costs only its own value.
    /// </summary>
    public static TheoryData<string> DamagedContents => new()
    {
        string.Empty,
        "{",
        "{\"format\":1,\"ints\":{\"gold\":5},\"floats\":{},\"strin",
        "garbage \u0000\u0001",
        "[1,2,3]",
        "{\"format\":2,\"ints\":{},\"floats\":{},\"strings\":{}}",
        "{\"format\":\"1\",\"ints\":{},\"floats\":{},\"strings\":{}}",
        "{\"format\":1,\"ints\":{\"gold\":\"five\"},\"floats\":{},\"strings\":{}}",
        "{\"format\":1,\"ints\":{\"gold\":1.5},\"floats\":{},\"strings\":{}}",
        "{\"format\":1,\"ints\":{},\"floats\":{\"f\":\"fast\"},\"strings\":{}}",
        "{\"format\":1,\"ints\":{},\"floats\":{},\"strings\":{\"s\":3}}",
        "{\"format\":1,\"ints\":{}}",
    };

    /// <summary>
    /// The damaged text must be found unchanged under its new name, so it can still be looked at or
    /// mended. The backup holds gold 1, the save before the last.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_save_is_set_aside_under_a_dated_name_and_the_backup_loads(string damaged)
    {
        var prefs = SavedWith(1);
        prefs.SetInt("gold", 2);
        prefs.Save();
        File.WriteAllText(dir.File("prefs.json"), damaged);

        var loaded = Open();

        Assert.Equal(PreferencesLoadOutcome.RestoredFromBackup, loaded.LoadOutcome);
        Assert.Equal(1, loaded.GetInt("gold"));
        Assert.Equal("存档无法读取，已另存为 prefs.corrupt-20260517-083005.json，并恢复了上一次的存档。", loaded.LoadNotice);
        Assert.Equal(dir.File("prefs.corrupt-20260517-083005.json"), loaded.SetAsidePath);
        Assert.Equal(damaged, File.ReadAllText(dir.File("prefs.corrupt-20260517-083005.json")));
        Assert.NotEmpty(log.Errors);
    }

    /// <summary>
    /// The stamp in the name goes down to the second and the clock stands still here, so both
    /// damaged files ask for the same name. The second gets -2 at the end rather than replacing the
    /// first.
    /// </summary>
    [Fact]
    public void A_set_aside_save_is_never_written_over_by_later_saves_or_damage()
    {
        // This second save has no changes and does not write, so there is no backup to load from.
        SavedWith(1).Save();
        var bytes = Encoding.UTF8.GetBytes("{ broken");
        File.WriteAllBytes(dir.File("prefs.json"), bytes);
        var prefs = Open();
        prefs.SetInt("gold", 5);
        prefs.Save();

        // Damaged again within the same second: the second file gets its own name.
        File.WriteAllText(dir.File("prefs.json"), "also broken");
        var third = Open();
        third.SetInt("gold", 6);
        third.Save();

        Assert.Equal(bytes, File.ReadAllBytes(dir.File("prefs.corrupt-20260517-083005.json")));
        Assert.Equal("also broken", File.ReadAllText(dir.File("prefs.corrupt-20260517-083005-2.json")));
        Assert.Equal(6, Open().GetInt("gold"));
    }

    /// <summary>
    /// Main file and backup get names of their own and both appear in the notice, while
    /// SetAsidePath points to the main one. Saving must work again afterwards, as the damaged files
    /// are out of the way.
    /// </summary>
    [Fact]
    public void When_the_save_and_its_backup_are_both_damaged_the_game_starts_empty_keeps_both_and_names_both()
    {
        var prefs = SavedWith(1);
        prefs.SetInt("gold", 2);
        prefs.Save();
        File.WriteAllText(dir.File("prefs.json"), "x");
        File.WriteAllText(dir.File("prefs.json.bak"), "y");

        var loaded = Open();

        Assert.Equal(PreferencesLoadOutcome.StartedEmptyAfterDamage, loaded.LoadOutcome);
        Assert.Empty(loaded.Entries);
        Assert.Equal(["prefs.bak.corrupt-20260517-083005.json", "prefs.corrupt-20260517-083005.json"], SaveFiles());
        Assert.Equal(dir.File("prefs.corrupt-20260517-083005.json"), loaded.SetAsidePath);
        Assert.Equal("x", File.ReadAllText(loaded.SetAsidePath!));
        Assert.Contains("prefs.corrupt-20260517-083005.json", loaded.LoadNotice);
        Assert.Contains("prefs.bak.corrupt-20260517-083005.json", loaded.LoadNotice);

        loaded.SetInt("gold", 1);
        loaded.Save();
        Assert.Equal(1, Open().GetInt("gold"));
    }

    [Fact]
    public void A_damaged_save_without_a_backup_is_kept_and_the_player_is_told()
    {
        File.WriteAllText(dir.File("prefs.json"), "{\"format\":1");
        var loaded = Open();

        Assert.Equal(PreferencesLoadOutcome.StartedEmptyAfterDamage, loaded.LoadOutcome);
        Assert.Contains("prefs.corrupt-20260517-083005.json", loaded.LoadNotice);
        Assert.True(File.Exists(dir.File("prefs.corrupt-20260517-083005.json")));
    }

    /// <summary>
    /// The number given to IOException becomes its HResult and decides the kind: 28 means no space,
    /// 30 a read-only file system. The wording does not matter, as later tests use another message
    /// with 28 and get the same kind.
    /// </summary>
    public static TheoryData<Exception, SaveFailureKind> Failures => new()
    {
        { new IOException("No space left on device", 28), SaveFailureKind.NoSpace },
        { new UnauthorizedAccessException("Access to the path is denied."), SaveFailureKind.NoPermission },
        { new IOException("Read-only file system", 30), SaveFailureKind.NoPermission },
        { new IOException("Input/output error", 5), SaveFailureKind.Other },
        { new InvalidOperationException("anything else"), SaveFailureKind.Other },
    };

    /// <summary>
    /// A failed save does not throw. It leaves its kind and message on the store, logs one error
    /// and leaves the older file readable.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_write_is_reported_by_kind_retried_after_a_pause_and_cleared_when_one_works(Exception failure, SaveFailureKind kind)
    {
        var prefs = SavedWith(1);
        prefs.SetInt("gold", 2);
        prefs.FaultHook = _ => throw failure;

        prefs.Save();

        Assert.Equal(kind, prefs.LastSaveFailure);
        Assert.Contains(failure.Message, prefs.LastSaveError);
        Assert.Single(log.Errors);
        Assert.Equal(1, Open().GetInt("gold"));

        // The writer tries again on its own, without another save being asked for.
        prefs.FaultHook = null;
        prefs.RetryDelays = [TimeSpan.Zero];
        // Two days get past the one-day pause that may have begun when the write failed.
        clock.Advance(TimeSpan.FromDays(2));
        WaitUntil(() => prefs.LastSaveFailure == SaveFailureKind.None);
        Assert.Null(prefs.LastSaveError);
        Assert.Equal(2, Open().GetInt("gold"));
    }

    /// <summary>
    /// The pauses are 1 and then 4 seconds. Advancing 1.5 brings the second attempt; 3 more bring
    /// none, and another 1.5, or 4.5 in all, bring the third.
    /// </summary>
    [Fact]
    public void Retries_wait_longer_after_each_failure()
    {
        var prefs = SavedWith(1);
        var attempts = 0;
        prefs.FaultHook = _ =>
        {
            // The hook runs on the writer thread, hence the interlocked count. It throws at the
            // first stage, so one call stands for one attempt.
            Interlocked.Increment(ref attempts);
            throw new IOException("disk full", 28);
        };
        prefs.RetryDelays = [TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(4)];
        prefs.SetInt("gold", 2);
        prefs.BeginSave();
        WaitUntil(() => prefs.FailedAttempts == 1);

        clock.Advance(TimeSpan.FromSeconds(1.5));
        WaitUntil(() => prefs.FailedAttempts == 2);

        // The second pause is four seconds: three more are not enough.
        clock.Advance(TimeSpan.FromSeconds(3));
        // A real pause, longer than the writer would need if it were wrongly about to try again;
        // the manual clock alone could not show that nothing happens.
        Thread.Sleep(1200);
        Assert.Equal(2, Volatile.Read(ref attempts));
        clock.Advance(TimeSpan.FromSeconds(1.5));
        WaitUntil(() => prefs.FailedAttempts == 3);
    }

    /// <summary>
    /// Two rules: a retry writes the newest values and not those of the failed attempt, and a
    /// direct Save tries at once even when the retry pause has a day to go.
    /// </summary>
    [Fact]
    public void A_save_that_waits_does_not_sit_out_the_retry_pause_and_a_newer_save_is_not_lost_to_an_older_failed_one()
    {
        var prefs = SavedWith(1);
        var calls = 0;
        prefs.FaultHook = _ =>
        {
            // Only the first call does this, so the retry can go through. Changing a value from
            // inside the hook places the newer save exactly between the start of the old one and
            // its failure.
            if (Interlocked.Increment(ref calls) == 1)
            {
                // While gold 2 is being written, the game moves on to gold 3; then the write of 2 fails.
                prefs.SetInt("gold", 3);
                prefs.BeginSave();
                throw new IOException("disk full", 28);
            }
        };
        prefs.SetInt("gold", 2);
        prefs.Save();
        Assert.Equal(SaveFailureKind.NoSpace, prefs.LastSaveFailure);

        // The retry writes the newest content, not the one that failed.
        prefs.FaultHook = null;
        prefs.RetryDelays = [TimeSpan.Zero];
        clock.Advance(TimeSpan.FromDays(2));
        WaitUntil(() => prefs.LastSaveFailure == SaveFailureKind.None);
        Assert.Equal(3, Open().GetInt("gold"));

        // The pause after a failure is a day long, but closing the game cannot wait for it.
        prefs.RetryDelays = [TimeSpan.FromDays(1)];
        prefs.FaultHook = _ => throw new IOException("disk full", 28);
        prefs.SetInt("gold", 4);
        prefs.Save();
        Assert.Equal(SaveFailureKind.NoSpace, prefs.LastSaveFailure);
        prefs.FaultHook = null;
        prefs.Save();
        Assert.Equal(SaveFailureKind.None, prefs.LastSaveFailure);
        Assert.Equal(4, Open().GetInt("gold"));
    }

    /// <summary>
    /// The time of the last play snapshot must be read from the files and not from memory. The new
    /// session saves 4 minutes after it and adds none; at 4 + 6 = 10 minutes the next one is due.
    /// </summary>
    [Fact]
    public void A_new_session_keeps_the_cadence_of_play_snapshots_rather_than_adding_one_per_start()
    {
        SavedWith(1).Dispose();
        clock.Advance(TimeSpan.FromMinutes(4));
        var second = Open();
        second.SetInt("gold", 2);
        second.Save();
        Assert.Single(second.ListSnapshots(), s => s.Kind == SnapshotKind.Play);

        clock.Advance(TimeSpan.FromMinutes(6));
        second.SetInt("gold", 3);
        second.Save();
        var play = second.ListSnapshots().Where(s => s.Kind == SnapshotKind.Play).ToList();
        Assert.Equal(2, play.Count);
        Assert.Equal(3, ReadGold(play[0].Path));
    }

    /// <summary>
    /// A save that goes through calls the hook three times, once per stage, so zero calls means no
    /// write was begun.
    /// </summary>
    [Fact]
    public void Saving_without_changes_does_not_touch_the_disk_and_deletions_do()
    {
        var prefs = SavedWith(1);
        prefs.SetInt("gone", 7);
        prefs.Save();
        var stages = 0;
        prefs.FaultHook = _ => stages++;

        prefs.Save();
        // Setting a value that is already held does not count as a change.
        prefs.SetInt("gold", 1);
        prefs.Save();
        Assert.Equal(0, stages);

        prefs.DeleteKey("gone");
        prefs.Save();
        Assert.Equal(3, stages);
        Assert.False(Open().HasKey("gone"));

        prefs.DeleteAll();
        prefs.Save();
        Assert.Empty(Open().Entries);
    }

    /// <summary>
    /// Saves begun close together may be merged, so there need not be 30 writes. What counts is
    /// that the values on disk never go backwards and that the last one is 30.
    /// </summary>
    [Fact]
    public void Background_saves_reach_the_disk_in_the_order_they_were_begun()
    {
        var prefs = Open();
        var written = new List<int>();
        prefs.FaultHook = s =>
        {
            if (s == SaveStage.Replaced)
            {
                // The hook adds to the list on the writer thread while the test reads it on its
                // own, hence the lock on both sides. Reading the file here is steady, as the
                // writer waits for the hook.
                lock (written)
                {
                    written.Add(ReadGold(dir.File("prefs.json")));
                }
            }
        };
        for (var gold = 1; gold <= 30; gold++)
        {
            prefs.SetInt("gold", gold);
            prefs.BeginSave();
        }

        prefs.WaitForWrites();
        Assert.Equal(30, Open().GetInt("gold"));
        Assert.Null(prefs.LastSaveError);
        lock (written)
        {
            Assert.Equal(30, written[^1]);
            Assert.Equal(written.Order(), written);
        }
    }

    /// <summary>
    /// A folder cannot be replaced by writing a file of the same name, so the store has to move it
    /// away first. Two saves are made so that the backup is refreshed as well.
    /// </summary>
    [Theory]
    [InlineData("prefs.json.bak")]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json.bak.tmp")]
    public void A_folder_where_a_save_file_goes_does_not_stop_saving(string blocked)
    {
        var prefs = SavedWith(1);
        Directory.CreateDirectory(dir.File(blocked));
        File.WriteAllText(Path.Combine(dir.File(blocked), "keep.txt"), "mine");

        prefs.SetInt("gold", 2);
        prefs.Save();
        prefs.SetInt("gold", 3);
        prefs.Save();

        Assert.Null(prefs.LastSaveError);
        // Checking the final value alone would not show a lost folder, so the file inside it is
        // searched for wherever it has ended up.
        Assert.Equal(3, Open().GetInt("gold"));

        // Nothing of the player's is deleted: a folder in the way is kept under another name.
        Assert.Single(Directory.GetFiles(dir.Path, "keep.txt", SearchOption.AllDirectories));
    }

    /// <summary>
    /// A folder in the place of the save counts as a missing save, not a damaged one: it is
    /// renamed, and the backup from the first save gives gold 1. The notice names both events.
    /// </summary>
    [Fact]
    public void A_folder_at_the_save_itself_is_moved_aside_and_the_backup_loads()
    {
        var prefs = SavedWith(1);
        prefs.SetInt("gold", 2);
        prefs.Save();
        prefs.Dispose();
        File.Delete(dir.File("prefs.json"));
        Directory.CreateDirectory(dir.File("prefs.json"));

        var loaded = Open();
        Assert.Equal(PreferencesLoadOutcome.RestoredFromBackup, loaded.LoadOutcome);
        Assert.Equal(1, loaded.GetInt("gold"));
        Assert.Equal("存档的位置上有一个文件夹，已改名为 prefs.json.blocked-20260517-083005。存档文件不见了，已恢复上一次的存档。", loaded.LoadNotice);
        loaded.SetInt("gold", 5);
        loaded.Save();
        Assert.Null(loaded.LastSaveError);
        Assert.Equal(5, Open().GetInt("gold"));
        Assert.Single(Directory.GetDirectories(dir.Path, "prefs.json.blocked-*"));
    }

    /// <summary>
    /// Shows that a lack of permission is told apart from other errors, and that the next Save
    /// works as soon as the folder can be written, without waiting for the retry pause.
    /// </summary>
    [Fact]
    public void A_read_only_folder_fails_every_save_visibly_until_it_can_be_written_again()
    {
        var prefs = SavedWith(1);
        prefs.SetInt("gold", 2);
        using (var locked = FolderLock.Lock(dir.Path))
        {
            // Null means that the folder could not be locked here; the test then ends without
            // checking anything. The same applies to the two tests below.
            if (locked is null)
            {
                return;
            }

            prefs.Save();
            Assert.Equal(SaveFailureKind.NoPermission, prefs.LastSaveFailure);
        }

        prefs.Save();
        Assert.Equal(SaveFailureKind.None, prefs.LastSaveFailure);
        Assert.Equal(2, Open().GetInt("gold"));
    }

    /// <summary>
    /// Saving would replace the only copy of the player's damaged file, so the store refuses. The
    /// folder is writable again by the time of the Save, yet the store that failed to move the file
    /// still does not write over it.
    /// </summary>
    [Fact]
    public void A_damaged_save_that_cannot_be_moved_aside_is_never_written_over_and_saving_says_so()
    {
        SavedWith(1).Dispose();
        File.WriteAllText(dir.File("prefs.json"), "{ broken");
        FilePreferences prefs;
        using (var locked = FolderLock.Lock(dir.Path))
        {
            if (locked is null)
            {
                return;
            }

            prefs = Open();
        }

        Assert.Equal(PreferencesLoadOutcome.StartedEmptyAfterDamage, prefs.LoadOutcome);
        Assert.Equal("存档无法读取，也无法移开。移走它之前，进度不会被保存。", prefs.LoadNotice);
        prefs.SetInt("gold", 9);
        prefs.Save();
        Assert.Equal(SaveFailureKind.Blocked, prefs.LastSaveFailure);
        Assert.Equal("{ broken", File.ReadAllText(dir.File("prefs.json")));
    }

    /// <summary>
    /// The same refusal when a folder and not a damaged file holds the place: the store opens, says
    /// so in its notice and reports saves as blocked.
    /// </summary>
    [Fact]
    public void A_folder_at_the_save_that_cannot_be_moved_blocks_saving_and_says_so()
    {
        Directory.CreateDirectory(dir.File("prefs.json"));
        FilePreferences prefs;
        using (var locked = FolderLock.Lock(dir.Path))
        {
            if (locked is null)
            {
                return;
            }

            prefs = Open();
        }

        Assert.Contains("文件夹占用", prefs.LoadNotice);
        prefs.SetInt("gold", 9);
        prefs.Save();
        Assert.Equal(SaveFailureKind.Blocked, prefs.LastSaveFailure);
    }

    /// <summary>
    /// Thirty saves 5 minutes apart cover 145 minutes within one day; nine more follow a day apart.
    /// That makes ten days with saves, of which the newest seven keep their day snapshot, while the
    /// play snapshots are cut to their own limit.
    /// </summary>
    [Fact]
    public void Snapshots_are_taken_every_ten_minutes_of_play_and_once_a_day_and_only_the_newest_are_kept()
    {
        var prefs = Open();
        var gold = 0;
        for (var i = 0; i < 30; i++)
        {
            prefs.SetInt("gold", ++gold);
            prefs.Save();
            clock.Advance(TimeSpan.FromMinutes(5));
        }

        // Saves every five minutes: a play snapshot at every other one.
        var early = prefs.ListSnapshots().Where(s => s.Kind == SnapshotKind.Play).ToList();
        Assert.Equal(FilePreferences.PlaySnapshotsKept, early.Count);
        // The list runs from newest to oldest, so each entry minus the next must be exactly ten
        // minutes.
        Assert.All(early.Zip(early.Skip(1)), p => Assert.Equal(TimeSpan.FromMinutes(10), p.First.SavedAt - p.Second.SavedAt));

        for (var day = 0; day < 9; day++)
        {
            clock.Advance(TimeSpan.FromDays(1));
            prefs.SetInt("gold", ++gold);
            prefs.Save();
        }

        var snapshots = prefs.ListSnapshots();
        var play = snapshots.Where(s => s.Kind == SnapshotKind.Play).ToList();
        var days = snapshots.Where(s => s.Kind == SnapshotKind.Day).ToList();
        Assert.Equal(FilePreferences.PlaySnapshotsKept, play.Count);
        Assert.Equal(FilePreferences.DaySnapshotsKept, days.Count);
        Assert.Single(snapshots, s => s.Kind == SnapshotKind.Backup);
        Assert.True(snapshots.Zip(snapshots.Skip(1)).All(p => p.First.SavedAt >= p.Second.SavedAt), "not newest first");

        Assert.Equal(gold, ReadGold(play[0].Path));
        Assert.Equal(gold - 1, ReadGold(play[1].Path));
        Assert.Equal(new DateTime(2026, 5, 26), days[0].SavedAt.Date);
        Assert.Equal(new DateTime(2026, 5, 20), days[^1].SavedAt.Date);
    }

    /// <summary>
    /// The saves hold 100, 200 and 5, each 11 minutes apart so that each gets its play snapshot;
    /// the last in the list is the oldest, with 100. RestoreSnapshot returns null on success and a
    /// message on failure.
    /// </summary>
    [Fact]
    public void Restoring_a_snapshot_brings_its_progress_back_keeps_the_present_one_and_stops_this_session_saving_over_it()
    {
        var prefs = SavedWith(100);
        clock.Advance(TimeSpan.FromMinutes(11));
        prefs.SetInt("gold", 200);
        prefs.Save();
        clock.Advance(TimeSpan.FromMinutes(11));
        prefs.SetInt("gold", 5);
        prefs.Save();

        var first = prefs.ListSnapshots().Last(s => s.Kind == SnapshotKind.Play);
        Assert.Null(prefs.RestoreSnapshot(first));
        Assert.True(prefs.RestartNeeded);

        // The running session still holds the old values, so after a restore its saves must not
        // reach the disk. Otherwise this 6 would replace the 100 just brought back.
        prefs.SetInt("gold", 6);
        prefs.Save();
        var next = Open();
        Assert.Equal(100, next.GetInt("gold"));

        // The progress given up is itself a snapshot now, so the step can be undone.
        var undo = next.ListSnapshots().Where(s => s.Kind == SnapshotKind.Play).Select(s => ReadGold(s.Path));
        Assert.Contains(5, undo);
    }

    /// <summary>
    /// The snapshot is read before anything is replaced: a damaged one gives an error text, asks
    /// for no restart and leaves the present save as it was.
    /// </summary>
    [Fact]
    public void A_snapshot_that_cannot_be_read_is_not_restored()
    {
        var prefs = SavedWith(100);
        var snapshot = prefs.ListSnapshots().First(s => s.Kind == SnapshotKind.Play);
        File.WriteAllText(snapshot.Path, "{ damaged");

        Assert.NotNull(prefs.RestoreSnapshot(snapshot));
        Assert.False(prefs.RestartNeeded);
        Assert.Equal(100, Open().GetInt("gold"));
    }

    [Fact]
    public void Earlier_values_come_newest_first_and_a_reported_value_keeps_its_file_aside_for_good()
    {
        var prefs = Open();
        for (var gold = 1; gold <= 3; gold++)
        {
            prefs.SetString("wallet", "w" + gold);
            prefs.Save();
            clock.Advance(TimeSpan.FromMinutes(11));
        }

        prefs.Dispose();
        var loaded = Open();
        var earlier = loaded.EarlierValues("wallet").Select(e => e.Value.StringValue).ToList();

        // The backup holds w2, the play snapshots w3, w2 and w1, the day snapshot w1; the loaded file
        // itself is not an earlier one.
        Assert.Equal(["w3", "w2", "w2", "w1", "w1"], earlier);
        Assert.Empty(loaded.EarlierValues("no such key"));

        // Two values are reported but only one copy of the file is made, since both come from the
        // same loaded file.
        loaded.ReportUnreadable(new UnreadableValue("wallet", "wallet", "damaged", UnreadableOutcome.Default));
        loaded.ReportUnreadable(new UnreadableValue("exp", "boatCurrentExp", "damaged", UnreadableOutcome.Default));
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.damaged-*"));
        Assert.Equal(2, loaded.Unreadable.Count);
        var kept = loaded.KeptAsidePath;
        Assert.NotNull(kept);
        // The copy holds the file as it was loaded, with w3, and not what is saved later.
        Assert.Equal("w3", new FilePreferencesReader(kept!).String("wallet"));
        // Forty saves 7 hours apart span more than eleven days, enough to push old snapshots out
        // under both limits. The copy does not count as a snapshot and must outlast them.
        for (var i = 0; i < 40; i++)
        {
            loaded.SetString("wallet", "x" + i);
            loaded.Save();
            clock.Advance(TimeSpan.FromHours(7));
        }

        Assert.True(File.Exists(kept));
    }

    private static int ReadGold(string path) => new FilePreferencesReader(path).Int("gold");

    /// <summary>Reads one file of the store's format, for looking into snapshots.</summary>
    private sealed class FilePreferencesReader(string path)
    {
        private readonly System.Text.Json.JsonDocument document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));

        public int Int(string key) => document.RootElement.GetProperty("ints").GetProperty(key).GetInt32();

        public string String(string key) => document.RootElement.GetProperty("strings").GetProperty(key).GetString()!;
    }

    /// <summary>
    /// An exception type of the tests' own, so the store cannot know it as a disk error; thrown
    /// from a hook, it ends a save at a chosen stage.
    /// </summary>
    private sealed class CrashException : Exception
    {
    }
}
