using System.Globalization;
using System.Text.Json;

namespace Driftmoor.Engine.Preferences;

public sealed partial class FilePreferences
{
    /// <summary>The folder beside the save where exports are written and where a file to import is looked for.</summary>
    public const string ExportFolderName = "exports";

    /// <summary>The start of every exported file's name; the rest is the moment of the export.</summary>
    public const string ExportPrefix = "driftmoor-save-";

    /// <summary>A save is a few tens of kilobytes; a file far larger than that is not one, and is not read into memory.</summary>
    public const long MaxSaveFileBytes = 16L * 1024 * 1024;

    /// <summary>Where exports go and imports are offered from.</summary>
    public string ExportDirectory => Path.Combine(Directory, ExportFolderName);

    /// <summary>
    /// Writes what the store holds now to a new file of its own in <see cref="ExportDirectory"/>, named by
    /// the moment (<c>driftmoor-save-YYYYMMDD-HHMMSS.json</c>). The file appears whole or not at all: it is
    /// written under a temporary name, flushed, and only then renamed. An earlier export is never written over.
    /// </summary>
    /// <returns>Null when it worked (the file is <paramref name="path"/>), else why not.</returns>
    public string? Export(out string path)
    {
        path = string.Empty;
        var content = SaveFileFormat.Serialize(Entries, buffer);
        string? temp = null;
        try
        {
            var folder = ExportDirectory;
            if (File.Exists(folder))
            {
                return $"{folder} is a file, not a folder";
            }

            System.IO.Directory.CreateDirectory(folder);
            var stamp = clock.Now.ToString(StampFormat, CultureInfo.InvariantCulture);
            var target = Path.Combine(folder, $"{ExportPrefix}{stamp}.json");
            for (var n = 2; File.Exists(target) || System.IO.Directory.Exists(target); n++)
            {
                target = Path.Combine(folder, $"{ExportPrefix}{stamp}-{n.ToString(CultureInfo.InvariantCulture)}.json");
            }

            temp = $"{target}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Interlocked.Increment(ref tempCounter).ToString(CultureInfo.InvariantCulture)}.tmp";
            WriteDurably(temp, content);
            File.Move(temp, target, overwrite: false);
            temp = null;
            path = target;
            log.Info($"Exported the save to {target}.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The save could not be exported: {e.Message}");
            return e.Message;
        }
        finally
        {
            if (temp is not null)
            {
                TryDelete(temp);
            }
        }
    }

    /// <summary>The files offered for import: every .json in <see cref="ExportDirectory"/>, newest first.</summary>
    public IReadOnlyList<SaveSnapshot> ListImports()
    {
        var result = new List<SaveSnapshot>();
        var folder = ExportDirectory;
        if (!System.IO.Directory.Exists(folder))
        {
            return result;
        }

        try
        {
            foreach (var file in System.IO.Directory.EnumerateFiles(folder, "*.json"))
            {
                result.Add(new SaveSnapshot(file, SnapshotKind.Import, File.GetLastWriteTime(file)));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The exports folder {folder} could not be listed: {e.Message}");
        }

        result.Sort(static (a, b) => b.SavedAt.CompareTo(a.SavedAt));
        return result;
    }

    /// <summary>
    /// The file a player typed or pasted: a full path, a path from the home folder ("~/..."), a file
    /// address as a file manager copies it ("file:///..."), or a name in <paramref name="exportDirectory"/>;
    /// quotes around it are dropped. The text only names a file to read: it is never run, nor handed to a shell.
    /// </summary>
    /// <returns>The full path, or null when the text cannot name a file (empty, control characters, not a local file address).</returns>
    public static string? ResolveImportPath(string typed, string exportDirectory, string homeDirectory)
    {
        ArgumentNullException.ThrowIfNull(typed);
        var text = typed.Trim();
        if (text.Length >= 2 && (text[0] is '"' or '\'' ) && text[^1] == text[0])
        {
            text = text[1..^1].Trim();
        }

        if (text.Length == 0 || text.Any(char.IsControl))
        {
            return null;
        }

        try
        {
            if (text.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
            {
                if (!Uri.TryCreate(text, UriKind.Absolute, out var address) || !address.IsFile || !address.IsLoopback)
                {
                    return null;
                }

                text = Uri.UnescapeDataString(address.AbsolutePath);
            }
            else if (text == "~" || text.StartsWith("~/", StringComparison.Ordinal))
            {
                text = Path.Join(homeDirectory, text[1..].TrimStart('/'));
            }

            return Path.GetFullPath(Path.IsPathFullyQualified(text) ? text : Path.Join(exportDirectory, text));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or UriFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads a save file that does not belong to the store (an import, a snapshot to describe) as strictly
    /// as the store reads its own, and more: where a load would take a non-finite number from an earlier
    /// save, here it is a reason to refuse. Pipes, devices and empty files are refused without being
    /// opened (they show a length of zero), and nothing larger than <see cref="MaxSaveFileBytes"/> is read.
    /// </summary>
    /// <param name="entries">Filled with the file's entries when it reads cleanly; left empty otherwise.</param>
    /// <param name="detail">What went wrong, for the log; null when nothing did.</param>
    public static SaveFileProblem ReadSaveFile(string path, List<KeyValuePair<string, PreferenceValue>> entries, out string? detail)
    {
        ArgumentNullException.ThrowIfNull(entries);
        entries.Clear();
        detail = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            detail = "no path";
            return SaveFileProblem.Missing;
        }

        byte[] content;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                detail = $"{path} does not exist or is a folder";
                return SaveFileProblem.Missing;
            }

            if (info.Length == 0)
            {
                detail = $"{path} is empty";
                return SaveFileProblem.Empty;
            }

            if (info.Length > MaxSaveFileBytes)
            {
                detail = $"{path} holds {info.Length.ToString(CultureInfo.InvariantCulture)} bytes";
                return SaveFileProblem.TooLarge;
            }

            content = ReadAtMost(path, MaxSaveFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            detail = e.Message;
            return SaveFileProblem.Unreadable;
        }

        if (content.Length > MaxSaveFileBytes)
        {
            detail = $"{path} grew past {MaxSaveFileBytes.ToString(CultureInfo.InvariantCulture)} bytes while it was read";
            return SaveFileProblem.TooLarge;
        }

        var nonFinite = new List<string>();
        try
        {
            SaveFileFormat.Parse(content, entries, nonFinite);
        }
        catch (UnknownSaveFormatException e)
        {
            entries.Clear();
            detail = e.Message;
            return SaveFileProblem.UnknownFormat;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            entries.Clear();
            detail = e.Message;
            return SaveFileProblem.NotASave;
        }

        if (nonFinite.Count > 0)
        {
            entries.Clear();
            detail = "not a finite number: " + string.Join(", ", nonFinite);
            return SaveFileProblem.NotFinite;
        }

        return SaveFileProblem.None;
    }

    /// <summary>
    /// Makes <paramref name="entries"/> (read by <see cref="ReadSaveFile"/> and checked by the game) the save.
    /// What was saved until now is kept as a play snapshot first, so the import can be undone from the
    /// snapshots; from here on this session saves nothing more (<see cref="RestartNeeded"/>).
    /// </summary>
    /// <returns>Null when it worked, else why not; the save is then as it was.</returns>
    public string? Import(IReadOnlyList<KeyValuePair<string, PreferenceValue>> entries, string from)
    {
        ArgumentNullException.ThrowIfNull(entries);
        return Become(entries, $"Imported the save from {from}.");
    }

    /// <summary>Keeps the present save as a play snapshot, then writes <paramref name="entries"/> as the save.</summary>
    private string? Become(IReadOnlyList<KeyValuePair<string, PreferenceValue>> entries, string done)
    {
        if (savingBlocked)
        {
            return "the save cannot be written (see the notice at start)";
        }

        if (RestartNeeded)
        {
            // This session no longer writes the save: a second step would be reported done and never reach the disk.
            return "an earlier save was restored; the game must start anew on it first";
        }

        WaitForWrites();
        var current = SaveFileFormat.Serialize(Entries, buffer);
        try
        {
            var kept = PlaySnapshotPath(clock.Now);
            WriteDurably(kept, current);
            StampTime(kept, clock.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the present save could not be kept first: {e.Message}";
        }

        var before = new List<KeyValuePair<string, PreferenceValue>>(Entries);
        Replace(entries);
        MarkChanged();
        Save();
        if (LastSaveError is { } error)
        {
            // The save on disk is still the old one; so is what this session holds.
            Replace(before);
            MarkChanged();
            BeginSave();
            return error;
        }

        RestartNeeded = true;
        log.Warning(done);
        return null;
    }

    private static byte[] ReadAtMost(string path, long limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
        using var copy = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            copy.Write(chunk, 0, read);
            if (copy.Length > limit)
            {
                break;
            }
        }

        return copy.ToArray();
    }
}
