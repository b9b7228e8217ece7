using System.Buffers;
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
public sealed partial class FilePreferences : MemoryPreferences, IDisposable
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
}
