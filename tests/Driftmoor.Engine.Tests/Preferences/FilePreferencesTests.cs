using System.Text;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Tests.Preferences;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly ManualClock clock = new(new DateTime(2026, 5, 17, 8, 30, 5, DateTimeKind.Utc));
    private readonly Log log = new();

    public void Dispose() => dir.Dispose();

    private FilePreferences Open() => new(dir.Path, clock, log);

    private FilePreferences SavedWith(int gold)
    {
        var prefs = Open();
        prefs.SetInt("gold", gold);
        prefs.Save();
        return prefs;
    }

    [Fact]
    public void Every_kind_survives_a_restart_exactly()
    {
        var prefs = Open();
        prefs.SetInt("max", int.MaxValue);
        prefs.SetInt("min", int.MinValue);
        prefs.SetFloat("tenth", 0.1f);
        prefs.SetFloat("tiny", float.Epsilon);
        prefs.SetFloat("big", float.MaxValue);
        prefs.SetFloat("nan", float.NaN);
        prefs.SetFloat("inf", float.NegativeInfinity);
        prefs.SetString("empty", string.Empty);
        prefs.SetString("text", "钓鱼 «Рыбалка» \"quoted\"\n\ttab \\ {\"instanceID\":4}");
        prefs.SetString("key with spaces/and:odd\"chars", "ok");
        prefs.Save();

        var again = Open();
        Assert.Equal(PreferencesLoadOutcome.Loaded, again.LoadOutcome);
        Assert.Null(again.LoadNotice);
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(again.GetFloat("tenth")));
        Assert.Equal(float.Epsilon, again.GetFloat("tiny"));
        Assert.Equal(float.MaxValue, again.GetFloat("big"));
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf"));
        Assert.True(again.HasKey("empty"));
        Assert.Equal(string.Empty, again.GetString("empty", "default"));
        Assert.Equal(prefs.GetString("text"), again.GetString("text"));
        Assert.Equal("ok", again.GetString("key with spaces/and:odd\"chars"));
        Assert.Equal(prefs.Entries.Count, again.Entries.Count);
    }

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

    [Fact]
    public void A_first_start_is_fresh_and_silent()
    {
        var prefs = Open();
        Assert.Equal(PreferencesLoadOutcome.Fresh, prefs.LoadOutcome);
        Assert.Null(prefs.LoadNotice);
        Assert.Empty(prefs.Entries);
        Assert.Empty(dir.Names());
    }

    [Fact]
    public void Each_save_keeps_the_previous_good_file_as_the_backup()
    {
        var prefs = SavedWith(1);
        prefs.SetInt("gold", 2);
        prefs.Save();
        prefs.SetInt("gold", 3);
        prefs.Save();

        Assert.Equal(["prefs.json", "prefs.json.bak"], dir.Names());
        File.Delete(dir.File("prefs.json"));
        var restored = Open();
        Assert.Equal(PreferencesLoadOutcome.RestoredFromBackup, restored.LoadOutcome);
        Assert.Equal(2, restored.GetInt("gold"));
        Assert.NotNull(restored.LoadNotice);
    }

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

        Assert.Throws<CrashException>(prefs.Save);

        var after = Open();
        Assert.Equal(PreferencesLoadOutcome.Loaded, after.LoadOutcome);
        Assert.Equal(30, after.GetInt("gold"));
        Assert.Equal(["prefs.json", "prefs.json.bak"], dir.Names());

        // The backup is a readable earlier save too: the one before, or the same once it was refreshed.
        File.Delete(dir.File("prefs.json"));
        Assert.Equal(goldInBackup, Open().GetInt("gold"));
    }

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

        Assert.Throws<CrashException>(prefs.Save);
        Assert.Equal(11, Open().GetInt("gold"));
    }

    [Fact]
    public void A_half_written_temporary_file_from_a_killed_save_is_ignored()
    {
        SavedWith(10);
        File.WriteAllText(dir.File("prefs.json.tmp"), "{\"format\":1,\"ints\":{\"gold\":99");
        File.WriteAllText(dir.File("prefs.json.bak.tmp"), "{");

        var prefs = Open();
        Assert.Equal(10, prefs.GetInt("gold"));
        Assert.Equal(["prefs.json"], dir.Names());
    }

    public static TheoryData<string> DamagedContents => new()
    {
        string.Empty,
        "{",
        "{\"format\":1,\"ints\":{\"gold\":5},\"floats\":{},\"strin",
        "garbage \u0000\u0001",
        "[1,2,3]",
        "{\"format\":2,\"ints\":{},\"floats\":{},\"strings\":{}}",
        "{\"format\":1,\"ints\":{\"gold\":\"five\"},\"floats\":{},\"strings\":{}}",
        "{\"format\":1,\"ints\":{\"gold\":1.5},\"floats\":{},\"strings\":{}}",
        "{\"format\":1,\"ints\":{},\"floats\":{\"f\":\"fast\"},\"strings\":{}}",
        "{\"format\":1,\"ints\":{},\"floats\":{},\"strings\":{\"s\":3}}",
        "{\"format\":1,\"ints\":{}}",
    };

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
        Assert.Contains("prefs.corrupt-20260517-083005.json", loaded.LoadNotice);
        Assert.Equal(dir.File("prefs.corrupt-20260517-083005.json"), loaded.SetAsidePath);
        Assert.Equal(damaged, File.ReadAllText(dir.File("prefs.corrupt-20260517-083005.json")));
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void A_set_aside_save_is_never_written_over_by_later_saves_or_damage()
    {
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

    [Fact]
    public void When_the_save_and_its_backup_are_both_damaged_the_game_starts_empty_and_keeps_both()
    {
        var prefs = SavedWith(1);
        prefs.SetInt("gold", 2);
        prefs.Save();
        File.WriteAllText(dir.File("prefs.json"), "x");
        File.WriteAllText(dir.File("prefs.json.bak"), "y");

        var loaded = Open();

        Assert.Equal(PreferencesLoadOutcome.StartedEmptyAfterDamage, loaded.LoadOutcome);
        Assert.Empty(loaded.Entries);
        Assert.NotNull(loaded.LoadNotice);
        Assert.Equal(["prefs.bak.corrupt-20260517-083005.json", "prefs.corrupt-20260517-083005.json"], dir.Names());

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

    [Fact]
    public void A_failed_write_is_reported_and_retried_on_the_next_save()
    {
        var prefs = SavedWith(1);
        prefs.SetInt("gold", 2);
        prefs.FaultHook = _ => throw new IOException("No space left on device");

        prefs.Save();

        Assert.Contains("No space left on device", prefs.LastSaveError);
        Assert.Single(log.Errors);
        Assert.Equal(1, Open().GetInt("gold"));

        prefs.FaultHook = null;
        prefs.Save();
        Assert.Null(prefs.LastSaveError);
        Assert.Equal(2, Open().GetInt("gold"));
    }

    [Fact]
    public void Saving_without_changes_does_not_touch_the_disk()
    {
        var prefs = SavedWith(1);
        var stages = 0;
        prefs.FaultHook = _ => stages++;

        prefs.Save();
        prefs.SetInt("gold", 1);
        prefs.Save();
        Assert.Equal(0, stages);

        prefs.DeleteAll();
        prefs.Save();
        Assert.Equal(3, stages);
        Assert.Empty(Open().Entries);
    }

    private sealed class CrashException : Exception
    {
    }
}
