using System.Globalization;

namespace Driftmoor.Engine.Preferences;

public sealed partial class FilePreferences
{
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

        return Become(entries, $"Restored the save of {snapshot.SavedAt:yyyy-MM-dd HH:mm:ss} from {snapshot.Path}.");
    }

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
}
