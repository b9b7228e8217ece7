using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Preferences;

/// <summary>
/// The desktop store: one JSON file in the data folder, with earlier generations kept beside it.
/// <para>
/// A save never leaves the folder without a readable file: the new content goes to a temporary
/// file of its own that is flushed to disk, the last good content is written to the backup the same
/// way, and only then does the temporary file replace the save by a rename, which the file system
/// does in one step. The writing happens on one background thread, in order; the frame only hands
/// over the bytes.
/// </para>
/// <para>
/// Besides the backup (the save before the last), snapshots are kept: one every
/// <see cref="PlaySnapshotInterval"/> of play (the newest <see cref="PlaySnapshotsKept"/>) and the first
/// save of each day (the newest <see cref="DaySnapshotsKept"/>). <see cref="ListSnapshots"/> and
/// <see cref="RestoreSnapshot"/> bring one back.
/// </para>
/// <para>
/// A save that cannot be read is never written over: it is moved aside under a dated name and the
/// backup is read instead. A single value that cannot be used is looked up in the earlier generations
/// (<see cref="EarlierValues"/>), and the file that held it is copied aside, where no rotation removes it.
/// <see cref="LoadNotice"/> tells the player what happened.
/// </para>
/// </summary>
public sealed class FilePreferences : MemoryPreferences, IDisposable
{
    public const string DefaultFileName = "prefs.json";

    private const string PlayTag = "snapshot-play-";
    private const string DayTag = "snapshot-day-";
    private const string StampFormat = "yyyyMMdd-HHmmss";
    private const string DayFormat = "yyyyMMdd";

    private static int tempCounter;

    private readonly IClock clock;
    private readonly Log log;
    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly string stem;
    private readonly SaveWriter writer;
    private readonly object statusGate = new();

    // Read and written by the writer thread only, once loading is over.
    private byte[]? lastGoodContent;
    private DateTime lastGoodSavedAt;
    private DateTime? lastPlaySnapshotUtc;
    private bool backupBlockedReported;

    private long savedChangeCount;
    private bool savingBlocked;
    private string? loadedFrom;
    private List<(string Path, DateTime SavedAt, Dictionary<string, PreferenceValue> Entries)>? history;
    private string? lastSaveError;
    private SaveFailureKind lastFailure;
    private bool disposed;
    private string? keptAsidePath;
    private string? folderMovedAside;

    /// <summary>Opens (or starts) the store in <paramref name="directory"/>, creating the folder if needed.</summary>
    public FilePreferences(string directory, IClock clock, Log? log = null, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.log = log ?? Log.Default;
        Directory = Path.GetFullPath(directory);
        System.IO.Directory.CreateDirectory(Directory);
        FilePath = Path.Combine(Directory, fileName);
        BackupPath = FilePath + ".bak";
        stem = Path.GetFileNameWithoutExtension(fileName);
        writer = new SaveWriter(WriteGeneration, clock);
        Load();
        if (folderMovedAside is not null)
        {
            // Otherwise the player would read that the save was missing, or nothing at all.
            LoadNotice = $"存档的位置上有一个文件夹，已改名为 {Path.GetFileName(folderMovedAside)}。" + (LoadNotice ?? string.Empty);
        }

        savedChangeCount = ChangeCount;
    }

    /// <summary>How much play lies between two play snapshots.</summary>
    public static TimeSpan PlaySnapshotInterval { get; } = TimeSpan.FromMinutes(10);

    public const int PlaySnapshotsKept = 6;

    public const int DaySnapshotsKept = 7;

    public string Directory { get; }

    public string FilePath { get; }

    public string BackupPath { get; }

    public PreferencesLoadOutcome LoadOutcome { get; private set; }

    /// <summary>A sentence for the player when the save was damaged or missing; null when all was well.</summary>
    public string? LoadNotice { get; private set; }

    /// <summary>Where a damaged save (or backup) was moved; null when none was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Where the file that held values reported unreadable was copied; null when none was.</summary>
    public override string? KeptAsidePath => keptAsidePath;

    /// <summary>The last save's failure (disk full, no permission); null after a save that worked.</summary>
    public string? LastSaveError
    {
        get
        {
            lock (statusGate)
            {
                return lastSaveError;
            }
        }
    }

    /// <summary>What kind of failure the last save met; <see cref="SaveFailureKind.None"/> after one that worked.</summary>
    public override SaveFailureKind LastSaveFailure
    {
        get
        {
            lock (statusGate)
            {
                return lastFailure;
            }
        }
    }

    /// <summary>True once a snapshot was restored: this session's values must not be saved over it.</summary>
    public bool RestartNeeded { get; private set; }

    /// <summary>Called after each step of a save; a test throws from it to play a crash at that point.</summary>
    internal Action<SaveStage>? FaultHook { get; set; }

    /// <summary>Failed attempts in a row, counted once the writer has set its next try.</summary>
    internal int FailedAttempts => writer.Failures;

    /// <summary>The pauses before retries of a failed save.</summary>
    internal TimeSpan[] RetryDelays
    {
        get => writer.RetryDelays;
        set => writer.RetryDelays = value;
    }

    /// <summary>
    /// Writes the content to disk if anything changed since the last save, and waits until the write
    /// was tried. A failure is logged and kept in <see cref="LastSaveError"/>; the content stays
    /// unsaved and is tried again.
    /// </summary>
    public override void Save()
    {
        base.Save();
        if (Queue(now: true) is { } ticket)
        {
            writer.WaitForAttempt(ticket);
        }
    }

    /// <summary>Hands the content to the background writer and returns at once.</summary>
    public override void BeginSave()
    {
        base.Save();
        Queue(now: false);
    }

    /// <summary>Waits for every save handed over so far to be tried.</summary>
    public void WaitForWrites()
    {
        if (writer.HasPending)
        {
            Save();
        }
    }

    /// <summary>Finishes the writes still waiting and stops the writer.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        writer.Dispose();
    }

    public override IReadOnlyList<EarlierValue> EarlierValues(string key)
    {
        history ??= ReadHistory();
        var result = new List<EarlierValue>();
        foreach (var generation in history)
        {
            if (generation.Entries.TryGetValue(key, out var value))
            {
                result.Add(new EarlierValue(value, generation.Path, generation.SavedAt));
            }
        }

        return result;
    }

    public override void ReportUnreadable(UnreadableValue report)
    {
        base.ReportUnreadable(report);
        log.Warning(report.Outcome switch
        {
            UnreadableOutcome.FromBackup => $"The saved value '{report.Name}' ({report.Key}) could not be used ({report.Problem}); the one saved at {report.RestoredFrom:yyyy-MM-dd HH:mm:ss} is used.",
            UnreadableOutcome.Clamped => $"The saved value '{report.Name}' ({report.Key}) was out of range ({report.Problem}) and was brought into it.",
            _ => $"The saved value '{report.Name}' ({report.Key}) could not be used ({report.Problem}) and no earlier save held it; it starts anew.",
        });

        if (keptAsidePath is null && loadedFrom is not null && File.Exists(loadedFrom))
        {
            var target = UniqueName($"{stem}.damaged-", ".json");
            try
            {
                File.Copy(loadedFrom, target);
                keptAsidePath = target;
                log.Warning($"The file that held it was copied to {target}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Could not keep a copy of {loadedFrom}: {e.Message}");
            }
        }
    }

    /// <summary>Every earlier generation that can be restored, newest first.</summary>
    public IReadOnlyList<SaveSnapshot> ListSnapshots()
    {
        var result = new List<SaveSnapshot>();
        if (File.Exists(BackupPath))
        {
            result.Add(new SaveSnapshot(BackupPath, SnapshotKind.Backup, File.GetLastWriteTime(BackupPath)));
        }

        foreach (var (path, kind, savedAt) in SnapshotFiles())
        {
            result.Add(new SaveSnapshot(path, kind, savedAt));
        }

        result.Sort(static (a, b) => b.SavedAt.CompareTo(a.SavedAt));
        return result;
    }

    /// <summary>
    /// Makes <paramref name="snapshot"/> the save. What was saved until now is kept as a play snapshot,
    /// so the step can be undone the same way. The running game still holds its own values, so from
    /// here on nothing more is saved in this session (<see cref="RestartNeeded"/>): the host starts the
    /// game anew on the same folder, which then loads the restored save.
    /// </summary>
    /// <returns>Null when it worked, else why not (the snapshot cannot be read, the disk refused).</returns>
    public string? RestoreSnapshot(SaveSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (!TryRead(snapshot.Path, out _, out var entries, out var problem))
        {
            return problem;
        }

        WaitForWrites();
        var current = SaveFileFormat.Serialize(Entries, buffer);
        try
        {
            WriteDurably(PlaySnapshotPath(clock.Now), current);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the present save could not be kept first: {e.Message}";
        }

        Replace(entries);
        MarkChanged();
        Save();
        if (LastSaveError is { } error)
        {
            return error;
        }

        RestartNeeded = true;
        log.Warning($"Restored the save of {snapshot.SavedAt:yyyy-MM-dd HH:mm:ss} from {snapshot.Path}.");
        return null;
    }

    private static void WriteDurably(string path, byte[] content)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: it is removed at the next start.
        }
    }

    private static SaveFailureKind Classify(Exception e) => e switch
    {
        UnauthorizedAccessException => SaveFailureKind.NoPermission,
        IOException io when (io.HResult & 0xFFFF) is 28 or 112 => SaveFailureKind.NoSpace,
        IOException io when (io.HResult & 0xFFFF) is 13 or 30 => SaveFailureKind.NoPermission,
        _ => SaveFailureKind.Other,
    };

    private static bool TryRead(string path, out byte[] content, out List<KeyValuePair<string, PreferenceValue>> entries, out string? problem) =>
        TryRead(path, out content, out entries, null, out problem);

    private static bool TryRead(string path, out byte[] content, out List<KeyValuePair<string, PreferenceValue>> entries, List<string>? nonFinite, out string? problem)
    {
        entries = [];
        try
        {
            content = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            content = [];
            problem = e.Message;
            return false;
        }

        try
        {
            SaveFileFormat.Parse(content, entries, nonFinite);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            entries.Clear();
            nonFinite?.Clear();
            problem = e.Message;
            return false;
        }
    }

    private long? Queue(bool now)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (RestartNeeded)
        {
            return null;
        }

        if (ChangeCount == savedChangeCount && lastGoodContent != null && !writer.HasPending)
        {
            return null;
        }

        if (savingBlocked)
        {
            SetStatus($"The save {FilePath} could not be set aside, so it is not written over.", SaveFailureKind.Blocked);
            log.Error(LastSaveError!);
            return null;
        }

        var content = SaveFileFormat.Serialize(Entries, buffer);
        savedChangeCount = ChangeCount;
        return writer.Enqueue(content, now);
    }

    private void SetStatus(string? error, SaveFailureKind kind)
    {
        lock (statusGate)
        {
            lastSaveError = error;
            lastFailure = kind;
        }
    }

    /// <summary>One generation, on the writer thread. True when the save on disk is now this content.</summary>
    private bool WriteGeneration(byte[] content)
    {
        string? temp = null;
        string? backupTemp = null;
        try
        {
            if (!StepAround(FilePath))
            {
                SetStatus($"Saving {FilePath} failed: a folder that cannot be moved stands in its place.", SaveFailureKind.Blocked);
                log.Error(LastSaveError!);
                return false;
            }

            temp = TempName();
            WriteDurably(temp, content);
            FaultHook?.Invoke(SaveStage.TempWritten);

            if (lastGoodContent != null)
            {
                if (StepAround(BackupPath))
                {
                    backupTemp = TempName();
                    WriteDurably(backupTemp, lastGoodContent);
                    File.Move(backupTemp, BackupPath, overwrite: true);
                    backupTemp = null;
                    StampTime(BackupPath, lastGoodSavedAt);
                }
                else if (!backupBlockedReported)
                {
                    // The save itself matters more than its backup; the snapshots still hold earlier ones.
                    backupBlockedReported = true;
                    log.Warning($"The backup {BackupPath} is blocked by a folder that cannot be moved; saving without it.");
                }
            }

            FaultHook?.Invoke(SaveStage.BackupWritten);
            File.Move(temp, FilePath, overwrite: true);
            temp = null;
            FaultHook?.Invoke(SaveStage.Replaced);

            lastGoodContent = content;
            lastGoodSavedAt = clock.Now;
            StampTime(FilePath, lastGoodSavedAt);
            SetStatus(null, SaveFailureKind.None);
        }
        catch (Exception e)
        {
            // Whatever the disk or a test does, the game goes on; the next attempt tries again.
            SetStatus($"Saving {FilePath} failed: {e.Message}", Classify(e));
            log.Error(LastSaveError!);
            if (temp != null)
            {
                TryDelete(temp);
            }

            if (backupTemp != null)
            {
                TryDelete(backupTemp);
            }

            return false;
        }

        TakeSnapshots(content);
        return true;
    }

    // The files carry the store's own time, so that generations compare on one clock.
    private static void StampTime(string path, DateTime time)
    {
        try
        {
            File.SetLastWriteTime(path, time);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Only the order of generations in a listing depends on it.
        }
    }

    /// <summary>
    /// A folder where a file of the save goes would block every save: it is moved aside under a dated
    /// name (it may hold something the player wants). False when it cannot be moved.
    /// </summary>
    private bool StepAround(string path) => StepAround(path, out _);

    private bool StepAround(string path, out string? movedTo)
    {
        movedTo = null;
        if (!System.IO.Directory.Exists(path))
        {
            return true;
        }

        var target = UniqueName(Path.GetFileName(path) + ".blocked-", string.Empty);
        try
        {
            System.IO.Directory.Move(path, target);
            log.Warning($"A folder stood where {path} goes; it was moved to {target}.");
            movedTo = target;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Each temporary file has a name of its own, so a stray file or folder of that name cannot block a save.
    private string TempName() =>
        $"{FilePath}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Interlocked.Increment(ref tempCounter).ToString(CultureInfo.InvariantCulture)}.tmp";

    private void TakeSnapshots(byte[] content)
    {
        try
        {
            var now = clock.Now;
            var utc = clock.UtcNow;
            var files = SnapshotFiles();
            var dayPath = Path.Combine(Directory, $"{stem}.{DayTag}{now.ToString(DayFormat, CultureInfo.InvariantCulture)}.json");
            if (!File.Exists(dayPath))
            {
                WriteSnapshot(dayPath, content);
                StampTime(dayPath, now);
                Prune(SnapshotKind.Day, DaySnapshotsKept);
            }

            if (lastPlaySnapshotUtc is null)
            {
                // A new session continues the cadence of the last one rather than adding a snapshot per start.
                DateTime? newest = null;
                foreach (var f in files)
                {
                    if (f.Kind == SnapshotKind.Play && (newest is null || f.SavedAt > newest))
                    {
                        newest = f.SavedAt;
                    }
                }

                lastPlaySnapshotUtc = newest is { } n && now - n < PlaySnapshotInterval && now >= n ? utc - (now - n) : null;
            }

            if (lastPlaySnapshotUtc is null || utc - lastPlaySnapshotUtc.Value >= PlaySnapshotInterval)
            {
                WriteSnapshot(PlaySnapshotPath(now), content);
                lastPlaySnapshotUtc = utc;
                Prune(SnapshotKind.Play, PlaySnapshotsKept);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The save itself is on disk; a missing snapshot costs only an older generation.
            log.Warning($"A snapshot of the save could not be written: {e.Message}");
        }
    }

    private string PlaySnapshotPath(DateTime now)
    {
        var path = Path.Combine(Directory, $"{stem}.{PlayTag}{now.ToString(StampFormat, CultureInfo.InvariantCulture)}.json");
        return File.Exists(path) ? UniqueName($"{stem}.{PlayTag}", ".json") : path;
    }

    private void WriteSnapshot(string path, byte[] content)
    {
        var temp = TempName();
        try
        {
            WriteDurably(temp, content);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            TryDelete(temp);
        }
    }

    private void Prune(SnapshotKind kind, int keep)
    {
        var files = SnapshotFiles();
        files.RemoveAll(f => f.Kind != kind);
        files.Sort(static (a, b) => b.SavedAt.CompareTo(a.SavedAt));
        for (var i = keep; i < files.Count; i++)
        {
            TryDelete(files[i].Path);
        }
    }

    /// <summary>The snapshot files beside the save, with the time their names carry.</summary>
    private List<(string Path, SnapshotKind Kind, DateTime SavedAt)> SnapshotFiles()
    {
        var result = new List<(string, SnapshotKind, DateTime)>();
        foreach (var path in System.IO.Directory.EnumerateFiles(Directory, $"{stem}.snapshot-*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var rest = name[(stem.Length + 1)..];
            if (rest.StartsWith(PlayTag, StringComparison.Ordinal) && ParseStamp(rest[PlayTag.Length..], StampFormat) is { } played)
            {
                result.Add((path, SnapshotKind.Play, played));
            }
            else if (rest.StartsWith(DayTag, StringComparison.Ordinal) && ParseStamp(rest[DayTag.Length..], DayFormat) is { } day)
            {
                // A day snapshot's name holds only the date; the file's time says when in the day.
                var written = File.GetLastWriteTime(path);
                result.Add((path, SnapshotKind.Day, written.Date == day ? written : day));
            }
        }

        return result;
    }

    private static DateTime? ParseStamp(string text, string format)
    {
        // A second snapshot in the same second carries "-2" and so on after the stamp.
        var stamp = text.Length > format.Length + 1 && format == StampFormat ? text[..format.Length] : text;
        return DateTime.TryParseExact(stamp, format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : null;
    }

    private List<(string Path, DateTime SavedAt, Dictionary<string, PreferenceValue> Entries)> ReadHistory()
    {
        var generations = new List<(string Path, DateTime SavedAt, Dictionary<string, PreferenceValue> Entries)>();
        foreach (var snapshot in ListSnapshots())
        {
            if (string.Equals(snapshot.Path, loadedFrom, StringComparison.Ordinal))
            {
                continue;
            }

            if (TryRead(snapshot.Path, out _, out var entries, out _))
            {
                var map = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
                foreach (var pair in entries)
                {
                    map[pair.Key] = pair.Value;
                }

                generations.Add((snapshot.Path, snapshot.SavedAt, map));
            }
        }

        return generations;
    }

    private void Load()
    {
        // Temporary files belong to a save that did not finish; the save itself is still whole.
        foreach (var temp in System.IO.Directory.EnumerateFiles(Directory, Path.GetFileName(FilePath) + "*.tmp"))
        {
            TryDelete(temp);
        }

        if (System.IO.Directory.Exists(FilePath) && !StepAround(FilePath, out folderMovedAside))
        {
            savingBlocked = true;
            LoadOutcome = PreferencesLoadOutcome.StartedEmptyAfterDamage;
            LoadNotice = $"存档的位置 {Path.GetFileName(FilePath)} 被一个无法移开的文件夹占用。移走它之前，进度不会被保存。";
            log.Error($"A folder that cannot be moved stands where the save {FilePath} goes; nothing will be saved.");
            return;
        }

        var mainExists = File.Exists(FilePath);
        if (mainExists)
        {
            var nonFinite = new List<string>();
            if (TryRead(FilePath, out var content, out var entries, nonFinite, out var mainProblem))
            {
                Replace(entries);
                lastGoodContent = content;
                lastGoodSavedAt = File.GetLastWriteTime(FilePath);
                loadedFrom = FilePath;
                LoadOutcome = PreferencesLoadOutcome.Loaded;
                RecoverNonFinite(nonFinite);
                return;
            }

            log.Error($"The save {FilePath} cannot be read ({mainProblem}).");
            SetAside(FilePath, $"{stem}.corrupt-");
            if (savingBlocked)
            {
                LoadOutcome = PreferencesLoadOutcome.StartedEmptyAfterDamage;
                LoadNotice = "存档无法读取，也无法移开。移走它之前，进度不会被保存。";
                return;
            }
        }

        if (System.IO.Directory.Exists(BackupPath))
        {
            StepAround(BackupPath);
        }

        if (!File.Exists(BackupPath))
        {
            if (!mainExists)
            {
                LoadOutcome = PreferencesLoadOutcome.Fresh;
                return;
            }

            LoadOutcome = PreferencesLoadOutcome.StartedEmptyAfterDamage;
            LoadNotice = $"存档无法读取，也没有备份。原文件已另存为 {Path.GetFileName(SetAsidePath)}，游戏重新开始。";
            return;
        }

        var backupNonFinite = new List<string>();
        if (TryRead(BackupPath, out var backupContent, out var backupEntries, backupNonFinite, out var backupProblem))
        {
            Replace(backupEntries);
            lastGoodContent = backupContent;
            lastGoodSavedAt = File.GetLastWriteTime(BackupPath);
            loadedFrom = BackupPath;
            LoadOutcome = PreferencesLoadOutcome.RestoredFromBackup;
            LoadNotice = mainExists
                ? $"存档无法读取，已另存为 {Path.GetFileName(SetAsidePath)}，并恢复了上一次的存档。"
                : "存档文件不见了，已恢复上一次的存档。";
            log.Warning(mainExists
                ? $"The save could not be read; it was kept as {SetAsidePath} and the backup was restored."
                : "The save was missing; the backup was restored.");
            RecoverNonFinite(backupNonFinite);
            return;
        }

        log.Error($"The backup {BackupPath} cannot be read either ({backupProblem}).");
        var mainSetAside = SetAsidePath;
        SetAside(BackupPath, $"{stem}.bak.corrupt-");
        var backupSetAside = SetAsidePath;
        SetAsidePath = mainSetAside ?? SetAsidePath;
        LoadOutcome = PreferencesLoadOutcome.StartedEmptyAfterDamage;
        LoadNotice = mainSetAside is null
            ? $"存档文件不见了，备份也无法读取（已另存为 {Path.GetFileName(backupSetAside)}）。游戏重新开始。"
            : $"存档和备份都无法读取，已另存为 {Path.GetFileName(mainSetAside)} 和 {Path.GetFileName(backupSetAside)}。游戏重新开始。";
    }

    /// <summary>A float written as NaN or an infinity by an earlier release: taken from an earlier generation if one holds it.</summary>
    private void RecoverNonFinite(List<string> keys)
    {
        foreach (var key in keys)
        {
            var restored = false;
            foreach (var earlier in EarlierValues(key))
            {
                if (earlier.Value.Kind == PreferenceKind.Float && float.IsFinite(earlier.Value.FloatValue))
                {
                    SetFloat(key, earlier.Value.FloatValue);
                    ReportUnreadable(new UnreadableValue(key, key, "not a finite number", UnreadableOutcome.FromBackup, earlier.SavedAt));
                    restored = true;
                    break;
                }
            }

            if (!restored)
            {
                ReportUnreadable(new UnreadableValue(key, key, "not a finite number", UnreadableOutcome.Default));
            }
        }
    }

    private string UniqueName(string prefix, string extension)
    {
        // The player's own time of day, as they would look for the file.
        var stamp = clock.Now.ToString(StampFormat, CultureInfo.InvariantCulture);
        var target = Path.Combine(Directory, $"{prefix}{stamp}{extension}");
        for (var n = 2; File.Exists(target) || System.IO.Directory.Exists(target); n++)
        {
            target = Path.Combine(Directory, $"{prefix}{stamp}-{n.ToString(CultureInfo.InvariantCulture)}{extension}");
        }

        return target;
    }

    /// <summary>Moves a damaged file to a dated name so that nothing writes over it.</summary>
    private void SetAside(string path, string prefix)
    {
        var target = UniqueName(prefix, ".json");
        try
        {
            File.Move(path, target);
            SetAsidePath = target;
            log.Warning($"Moved the unreadable {path} to {target}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not move the unreadable {path} aside: {e.Message}");
            if (string.Equals(path, FilePath, StringComparison.Ordinal))
            {
                savingBlocked = true;
            }
        }
    }
}
