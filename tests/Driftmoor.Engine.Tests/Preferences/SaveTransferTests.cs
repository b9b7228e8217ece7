/*
 * Exercises moving a save between folders: Export writes a file, ReadSaveFile parses one strictly
 * into a list of entries, and Import takes such a list into another store. The tests work on real
 * files in temporary folders, while a ManualClock controls the stamp in export names and the
 * pauses between write retries. Stores come from Open, which records them so that Dispose can
 * close them before their folders are removed. Read is the shortcut for files that must be valid,
 * since it asserts success before handing back the entries.
 */
using System.Diagnostics;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Tests.Preferences;

/// <summary>Export of the save to a file of its own, and the strict read and the import of such a file.</summary>
public sealed class SaveTransferTests : IDisposable
{
    private readonly TempDirectory home = new();
    private readonly TempDirectory other = new();
    /// <summary>
    /// The start time yields the stamp 20260517-083005 in the expected export name. xUnit builds a
    /// new instance for each test case, so clock, folders and list start fresh.
    /// </summary>
    private readonly ManualClock clock = new(new DateTime(2026, 5, 17, 8, 30, 5, DateTimeKind.Utc));
    private readonly Log log = new();
    private readonly List<FilePreferences> opened = [];

    public void Dispose()
    {
        foreach (var p in opened)
        {
            // A hook that a test left set could still throw if closing the store writes, so it is
            // cleared first.
            p.FaultHook = null;
            p.Dispose();
        }

        home.Dispose();
        other.Dispose();
    }

    private FilePreferences Open(TempDirectory dir)
    {
        // Retry pauses run on the manual clock, so a delay of one day keeps a failed write from
        // being retried unless a test sets a shorter delay.
        var prefs = new FilePreferences(dir.Path, clock, log) { RetryDelays = [TimeSpan.FromDays(1)] };
        opened.Add(prefs);
        return prefs;
    }

    private static List<KeyValuePair<string, PreferenceValue>> Read(string path)
    {
        var entries = new List<KeyValuePair<string, PreferenceValue>>();
        // A good read gives None and a null detail; a refused one must carry a text, as the
        // damaged cases check.
        Assert.Equal(SaveFileProblem.None, FilePreferences.ReadSaveFile(path, entries, out var detail));
        Assert.Null(detail);
        return entries;
    }

    [Fact]
    public void An_export_holds_the_save_exactly_and_imports_into_another_folder_keeping_what_was_there()
    {
        var source = Open(home);
        // The values would show a lossy round trip: int.MaxValue turns into 2147483648 if it
        // passes through a float, the wallet text contains quotes that JSON must escape, and the
        // last pair has a key and value outside ASCII.
        source.SetInt("gold", int.MaxValue);
        source.SetFloat("exp", 12.25f);
        source.SetString("wallet", "{\"value\":600}");
        source.SetString("名字", "渔夫");

        // Export and Import return null on success and something else on failure.
        Assert.Null(source.Export(out var path));
        Assert.Equal(Path.Combine(home.Path, FilePreferences.ExportFolderName, "driftmoor-save-20260517-083005.json"), path);
        Assert.Equal(["driftmoor-save-20260517-083005.json"], Directory.GetFiles(source.ExportDirectory).Select(Path.GetFileName));

        // A second export in the same second gets a name of its own; the first is not written over.
        source.SetInt("gold", 1);
        Assert.Null(source.Export(out var second));
        Assert.NotEqual(path, second);
        Assert.Equal(int.MaxValue, Read(path).Single(e => e.Key == "gold").Value.IntValue);
        // Back-dating the first export puts it behind the second, because the listing is expected
        // newest first.
        File.SetLastWriteTime(path, clock.Now.AddMinutes(-5));
        Assert.Equal([second, path], source.ListImports().Select(s => s.Path));
        Assert.All(source.ListImports(), s => Assert.Equal(SnapshotKind.Import, s.Kind));

        // Saved twice within ten minutes: the second save has no snapshot of its own until the import keeps one.
        var target = Open(other);
        target.SetInt("gold", 7);
        target.Save();
        clock.Advance(TimeSpan.FromMinutes(2));
        target.SetInt("gold", 8);
        target.Save();
        Assert.Null(target.Import(Read(path), path));
        Assert.True(target.RestartNeeded);

        // Nothing the old session does afterwards reaches the disk, and a second import waits for the new game.
        target.SetInt("gold", 8);
        target.Save();
        Assert.NotNull(target.Import([new("gold", PreferenceValue.Of(1))], "again.json"));

        // A second store on the same folder plays the next game start. It must load the imported
        // values, not the 7 or 8 of the old session, which is still open here.
        var next = Open(other);
        Assert.Equal(int.MaxValue, next.GetInt("gold"));
        Assert.Equal(12.25f, next.GetFloat("exp"));
        Assert.Equal("{\"value\":600}", next.GetString("wallet"));
        Assert.Equal("渔夫", next.GetString("名字"));
        // Gold 8 was the last value saved before the import, so finding it in a Play snapshot
        // shows that the replaced state was kept; the earlier 7 would not do.
        Assert.Contains(next.ListSnapshots(), s => s.Kind == SnapshotKind.Play && Read(s.Path).Any(e => e.Key == "gold" && e.Value.IntValue == 8));
    }

    /// <summary>
    /// Each row is a label, the file's text and the expected problem. Broken JSON, a wrong shape or
    /// a wrong value type is NotASave, as is 3000000000, which exceeds int.MaxValue (2147483647).
    /// An absent or different format number is UnknownFormat even when the sections are fine. 1e39
    /// is valid JSON but lies above the float maximum of about 3.4e38, so it counts as NotFinite
    /// along with NaN and infinity.
    /// </summary>
    public static TheoryData<string, string, SaveFileProblem> Damages => new()
    {
        { "not JSON", "this is no save", SaveFileProblem.NotASave },
        { "cut short", "{\"format\":1,\"ints\":{\"gold\":5},\"floats\":{", SaveFileProblem.NotASave },
        { "a list", "[1,2,3]", SaveFileProblem.NotASave },
        { "no format", "{\"ints\":{},\"floats\":{},\"strings\":{}}", SaveFileProblem.UnknownFormat },
        { "a later format", "{\"format\":2,\"ints\":{},\"floats\":{},\"strings\":{}}", SaveFileProblem.UnknownFormat },
        { "a section missing", "{\"format\":1,\"ints\":{},\"floats\":{}}", SaveFileProblem.NotASave },
        { "a section of the wrong shape", "{\"format\":1,\"ints\":[],\"floats\":{},\"strings\":{}}", SaveFileProblem.NotASave },
        { "an int as text", "{\"format\":1,\"ints\":{\"gold\":\"5\"},\"floats\":{},\"strings\":{}}", SaveFileProblem.NotASave },
        { "an int too large", "{\"format\":1,\"ints\":{\"gold\":3000000000},\"floats\":{},\"strings\":{}}", SaveFileProblem.NotASave },
        { "a fraction as an int", "{\"format\":1,\"ints\":{\"gold\":1.5},\"floats\":{},\"strings\":{}}", SaveFileProblem.NotASave },
        { "a string as a number", "{\"format\":1,\"ints\":{\"gold\":5},\"floats\":{},\"strings\":{\"wallet\":5}}", SaveFileProblem.NotASave },
        { "NaN", "{\"format\":1,\"ints\":{\"gold\":5},\"floats\":{\"exp\":\"NaN\"},\"strings\":{}}", SaveFileProblem.NotFinite },
        { "infinity", "{\"format\":1,\"ints\":{},\"floats\":{\"exp\":\"-Infinity\"},\"strings\":{}}", SaveFileProblem.NotFinite },
        { "too large for a float", "{\"format\":1,\"ints\":{},\"floats\":{\"exp\":1e39},\"strings\":{}}", SaveFileProblem.NotFinite },
        { "empty", "", SaveFileProblem.Empty },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_with_its_reason_and_nothing_of_it_is_kept(string what, string text, SaveFileProblem expected)
    {
        // The label doubles as the file name: "cut short" becomes cut-short.json.
        var path = home.File(what.Replace(' ', '-') + ".json");
        File.WriteAllText(path, text);
        // The list starts with an entry so that the empty check proves the reader clears what the
        // caller passed in, rather than merely adding nothing.
        var entries = new List<KeyValuePair<string, PreferenceValue>> { new("left over", PreferenceValue.Of(1)) };

        Assert.Equal(expected, FilePreferences.ReadSaveFile(path, entries, out var detail));
        Assert.Empty(entries);
        Assert.False(string.IsNullOrWhiteSpace(detail));
    }

    /// <summary>
    /// Outer blanks and quotes are stripped first, and nothing left means null. A relative name is
    /// resolved against the exports folder, so ../prefs.json.bak climbs from /data/exports to
    /// /data, and ~ stands for the home folder. A file URL is unescaped (%20 becomes a space) and
    /// accepted only without a host or with localhost. A control character also gives null.
    /// </summary>
    [Theory]
    [InlineData("/srv/saves/a.json", "/srv/saves/a.json")]
    [InlineData("  '/srv/saves/a b.json'  ", "/srv/saves/a b.json")]
    [InlineData("\"/srv/saves/a.json\"", "/srv/saves/a.json")]
    [InlineData("friend.json", "/data/exports/friend.json")]
    [InlineData("../prefs.json.bak", "/data/prefs.json.bak")]
    [InlineData("~/Downloads/a.json", "/home/me/Downloads/a.json")]
    [InlineData("~", "/home/me")]
    [InlineData("file:///srv/saves/a%20b.json", "/srv/saves/a b.json")]
    [InlineData("file://localhost/srv/a.json", "/srv/a.json")]
    [InlineData("file://elsewhere.example/srv/a.json", null)]
    [InlineData("/srv/a\u0007.json", null)]
    [InlineData("   ", null)]
    [InlineData("''", null)]
    public void A_typed_path_names_one_local_file_or_nothing(string typed, string? expected) =>
        Assert.Equal(expected, FilePreferences.ResolveImportPath(typed, "/data/exports", "/home/me"));

    [Fact]
    public void A_missing_file_a_folder_and_a_huge_file_are_refused_without_being_read()
    {
        var entries = new List<KeyValuePair<string, PreferenceValue>>();
        Assert.Equal(SaveFileProblem.Missing, FilePreferences.ReadSaveFile(home.File("none.json"), entries, out _));
        Assert.Equal(SaveFileProblem.Missing, FilePreferences.ReadSaveFile(home.Path, entries, out _));
        Assert.Equal(SaveFileProblem.Missing, FilePreferences.ReadSaveFile("  ", entries, out _));

        // At the limit a file is still read (and found to be no save); one byte more and it is not read at all.
        var huge = home.File("huge.json");
        using (var stream = File.Create(huge))
        {
            // SetLength grows the file without the test writing that much data. On Unix the new
            // part reads as zero bytes, which are not JSON, so this file fails in parsing and not
            // on its size.
            stream.SetLength(FilePreferences.MaxSaveFileBytes);
        }

        Assert.Equal(SaveFileProblem.NotASave, FilePreferences.ReadSaveFile(huge, entries, out _));
        // OpenWrite keeps the existing content, so the file grows by just one byte.
        using (var stream = File.OpenWrite(huge))
        {
            stream.SetLength(FilePreferences.MaxSaveFileBytes + 1);
        }

        Assert.Equal(SaveFileProblem.TooLarge, FilePreferences.ReadSaveFile(huge, entries, out _));
    }

    [Fact]
    public async Task A_pipe_named_like_a_save_is_refused_at_once_rather_than_waited_on()
    {
        var pipe = home.File("pipe.json");
        using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { pipe } }))
        {
            if (mkfifo is null)
            {
                return;
            }

            mkfifo.WaitForExit();
            if (mkfifo.ExitCode != 0)
            {
                return;
            }
        }

        // Opening a pipe for reading waits for a writer that never comes.
        var read = Task.Run(() => FilePreferences.ReadSaveFile(pipe, [], out _));
        // The read runs as a task of its own, so a blocked open cannot hang the test: after ten
        // seconds the delay finishes first and the next assert fails. The result is awaited only
        // once the read is known to be done.
        var finished = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(ReferenceEquals(finished, read), "the pipe was opened");
        Assert.Equal(SaveFileProblem.Empty, await read);
    }

    [Fact]
    public void An_import_the_disk_refuses_leaves_the_save_and_the_session_as_they_were()
    {
        var prefs = Open(home);
        // Replaces the one-day delay from Open, so each one-second step of the loop below can make
        // a retry due.
        prefs.RetryDelays = [TimeSpan.FromSeconds(1)];
        prefs.SetInt("gold", 7);
        prefs.Save();
        // The hook throws whenever a write reaches this stage, so the import and any retry fail
        // until it is cleared.
        prefs.FaultHook = stage =>
        {
            if (stage == SaveStage.TempWritten)
            {
                throw new IOException("No space left on device", 28);
            }
        };

        Assert.NotNull(prefs.Import([new("gold", PreferenceValue.Of(900))], "elsewhere.json"));
        Assert.False(prefs.RestartNeeded);
        Assert.Equal(7, prefs.GetInt("gold"));

        // The writer retries on its own once the disk works again: what it writes is the game's save, not the import.
        prefs.FaultHook = null;
        // The loop ends once no failure is reported and no failed attempts are counted. Each round
        // moves the manual clock by one retry delay, then sleeps 10 ms of real time so the writer
        // can run; 500 rounds limit the sleeping to roughly five seconds.
        for (var i = 0; i < 500 && (prefs.LastSaveFailure != SaveFailureKind.None || prefs.FailedAttempts > 0); i++)
        {
            // The writer's pause runs on the store's clock.
            clock.Advance(TimeSpan.FromSeconds(1));
            Thread.Sleep(10);
        }

        // Fails if the loop ran out of rounds before the writer recovered.
        Assert.Equal(SaveFailureKind.None, prefs.LastSaveFailure);
        Assert.Equal(7, Read(home.File(FilePreferences.DefaultFileName)).Single(e => e.Key == "gold").Value.IntValue);
    }

    [Fact]
    public void An_export_into_a_blocked_folder_says_why_and_leaves_no_file_behind()
    {
        var prefs = Open(home);
        prefs.SetInt("gold", 7);
        // A file occupying the folder's name stops the folder from being created even for root,
        // which a permission change would not.
        File.WriteAllText(Path.Combine(home.Path, FilePreferences.ExportFolderName), "a file where the folder goes");

        Assert.NotNull(prefs.Export(out var path));
        // On failure the path is empty rather than naming a file that was never made, and listing
        // imports gives an empty list instead of throwing.
        Assert.Equal(string.Empty, path);
        Assert.Empty(prefs.ListImports());
    }
}
