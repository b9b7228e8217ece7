/*
 * Fills the preferences from disk, trying the main save first, then the backup, and starting empty
 * when neither can be read. Load drives the rest: TryRead turns a file into entries or a problem
 * text, SetAside moves a damaged file to a free dated name, and RecoverNonFinite repairs floats
 * that were read but are not finite. Each way out of Load sets LoadOutcome, and all but a normal
 * load or a fresh start also set LoadNotice. savingBlocked goes up when something unreadable still
 * occupies the save's own path.
 */
using System.Globalization;
using System.Text.Json;

namespace Driftmoor.Engine.Preferences;

public sealed partial class FilePreferences
{
    private static bool TryRead(string path, out byte[] content, out List<KeyValuePair<string, PreferenceValue>> entries, out string? problem) =>
        TryRead(path, out content, out entries, null, out problem);

    /// <summary>
    /// On false, entries is empty and problem holds the exception's message. content is empty only
    /// if the file could not be read; after a parse failure it still holds the raw bytes. A null
    /// nonFinite means the caller does not want the keys of non-finite floats.
    /// </summary>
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
            // The parser may have added entries before it threw; a half-read list must not pass
            // for a save.
            entries.Clear();
            nonFinite?.Clear();
            problem = e.Message;
            return false;
        }
    }

    private void Load()
    {
        // Temporary files belong to a save that did not finish; the save itself is still whole.
        foreach (var temp in System.IO.Directory.EnumerateFiles(Directory, Path.GetFileName(FilePath) + "*.tmp"))
        {
            TryDelete(temp);
        }

        // Comes before the file check because File.Exists is false for a folder, which would then
        // look like a missing save. Once the folder is moved, loading goes on to the backup.
        if (System.IO.Directory.Exists(FilePath) && !StepAround(FilePath, out folderMovedAside))
        {
            savingBlocked = true;
            LoadOutcome = PreferencesLoadOutcome.StartedEmptyAfterDamage;
            LoadNotice = $"存档的位置 {Path.GetFileName(FilePath)} 被一个无法移开的文件夹占用。移走它之前，进度不会被保存。";
            log.Error($"A folder that cannot be moved stands where the save {FilePath} goes; nothing will be saved.");
            return;
        }

        // Kept from before SetAside moves the file, since the branches below use it to tell a
        // damaged save from a missing one.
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
                // Comes after Replace, so that recovered floats are set on top of the loaded
                // entries.
                RecoverNonFinite(nonFinite);
                return;
            }

            log.Error($"The save {FilePath} cannot be read ({mainProblem}).");
            SetAside(FilePath, $"{stem}.corrupt-");
            // SetAside returns nothing, so this flag is how a failed move shows. Load then ends
            // without trying the backup.
            if (savingBlocked)
            {
                LoadOutcome = PreferencesLoadOutcome.StartedEmptyAfterDamage;
                LoadNotice = "存档无法读取，也无法移开。移走它之前，进度不会被保存。";
                return;
            }
        }

        if (System.IO.Directory.Exists(BackupPath))
        {
            // The result can be ignored: moved or not, a folder fails the File.Exists check below
            // and counts as no backup.
            StepAround(BackupPath);
        }

        if (!File.Exists(BackupPath))
        {
            // Neither file exists, so this is a first run and not a loss.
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
        // The next SetAside overwrites SetAsidePath, so the main save's new name is held here and
        // put back afterwards. The backup's name stays in the property only when there was no main
        // save.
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
                // The first earlier value that is a finite float wins; one of another kind, or
                // again not finite, is passed over.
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
        // Counts from 2, so a taken name ending in the stamp is followed by the same name with -2,
        // then -3. Folders count as taken too.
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
            // Only the main save blocks saving; a backup that cannot be moved is just logged.
            if (string.Equals(path, FilePath, StringComparison.Ordinal))
            {
                savingBlocked = true;
            }
        }
    }
}
