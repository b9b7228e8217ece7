using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Preferences;

/// <summary>
/// The desktop store: one JSON file in the data folder, with the previous good file kept beside it.
/// <para>
/// A save never leaves the folder without a readable file: the new content goes to a temporary
/// file that is flushed to disk, the last good content is written to the backup the same way, and
/// only then does the temporary file replace the save by a rename, which the file system does in
/// one step. The save itself is therefore always either the old or the new content.
/// </para>
/// <para>
/// A save that cannot be read is never written over: it is moved aside under a dated name, the
/// backup is read instead and <see cref="LoadNotice"/> tells the player what happened.
/// </para>
/// </summary>
public sealed class FilePreferences : MemoryPreferences
{
    public const string DefaultFileName = "prefs.json";

    private const int FormatVersion = 1;

    private readonly IClock clock;
    private readonly Log log;
    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly string stem;

    // What the save or the backup on disk holds now; it becomes the backup on the next save.
    private byte[]? lastGoodContent;
    private long savedChangeCount;
    private bool savingBlocked;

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
        TempPath = FilePath + ".tmp";
        stem = Path.GetFileNameWithoutExtension(fileName);
        Load();
        savedChangeCount = ChangeCount;
    }

    public string Directory { get; }

    public string FilePath { get; }

    public string BackupPath { get; }

    internal string TempPath { get; }

    private string BackupTempPath => BackupPath + ".tmp";

    public PreferencesLoadOutcome LoadOutcome { get; private set; }

    /// <summary>A sentence for the player when the save was damaged or missing; null when all was well.</summary>
    public string? LoadNotice { get; private set; }

    /// <summary>Where a damaged save (or backup) was moved; null when none was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The last save's failure (disk full, no permission); null after a save that worked.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>Called after each step of a save; a test throws from it to play a crash at that point.</summary>
    internal Action<SaveStage>? FaultHook { get; set; }

    /// <summary>
    /// Writes the content to disk if anything changed since the last save. A failure to write is
    /// logged and kept in <see cref="LastSaveError"/>; the content stays unsaved and the next call
    /// tries again.
    /// </summary>
    public override void Save()
    {
        base.Save();
        if (ChangeCount == savedChangeCount && lastGoodContent != null)
        {
            return;
        }

        if (savingBlocked)
        {
            LastSaveError = $"The save {FilePath} could not be set aside, so it is not written over.";
            log.Error(LastSaveError);
            return;
        }

        try
        {
            var content = Serialize();
            WriteDurably(TempPath, content);
            FaultHook?.Invoke(SaveStage.TempWritten);

            if (lastGoodContent != null)
            {
                WriteDurably(BackupTempPath, lastGoodContent);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
            }

            FaultHook?.Invoke(SaveStage.BackupWritten);
            File.Move(TempPath, FilePath, overwrite: true);
            FaultHook?.Invoke(SaveStage.Replaced);

            lastGoodContent = content;
            savedChangeCount = ChangeCount;
            LastSaveError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveError = $"Saving {FilePath} failed: {e.Message}";
            log.Error(LastSaveError);
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
        }
    }

    private static void WriteDurably(string path, byte[] content)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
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

    private void Load()
    {
        // Temporary files belong to a save that did not finish; the save itself is still whole.
        TryDelete(TempPath);
        TryDelete(BackupTempPath);

        var mainExists = File.Exists(FilePath);
        string? mainProblem = null;
        if (mainExists)
        {
            if (TryRead(FilePath, out var content, out var entries, out mainProblem))
            {
                Replace(entries);
                lastGoodContent = content;
                LoadOutcome = PreferencesLoadOutcome.Loaded;
                return;
            }

            log.Error($"The save {FilePath} cannot be read ({mainProblem}).");
            SetAside(FilePath, $"{stem}.corrupt-");
            if (savingBlocked)
            {
                LoadOutcome = PreferencesLoadOutcome.StartedEmptyAfterDamage;
                LoadNotice = "Your save file could not be read and could not be moved aside. Progress will not be saved until it is removed.";
                return;
            }
        }

        if (!File.Exists(BackupPath))
        {
            if (!mainExists)
            {
                LoadOutcome = PreferencesLoadOutcome.Fresh;
                return;
            }

            LoadOutcome = PreferencesLoadOutcome.StartedEmptyAfterDamage;
            LoadNotice = $"Your save file could not be read and there was no backup. It was kept as {Path.GetFileName(SetAsidePath)}; the game starts anew.";
            return;
        }

        if (TryRead(BackupPath, out var backupContent, out var backupEntries, out var backupProblem))
        {
            Replace(backupEntries);
            lastGoodContent = backupContent;
            LoadOutcome = PreferencesLoadOutcome.RestoredFromBackup;
            LoadNotice = mainExists
                ? $"Your save file could not be read. It was kept as {Path.GetFileName(SetAsidePath)} and the previous save was restored."
                : "Your save file was missing. The previous save was restored.";
            log.Warning(LoadNotice);
            return;
        }

        log.Error($"The backup {BackupPath} cannot be read either ({backupProblem}).");
        var mainSetAside = SetAsidePath;
        SetAside(BackupPath, $"{stem}.bak.corrupt-");
        SetAsidePath = mainSetAside ?? SetAsidePath;
        LoadOutcome = PreferencesLoadOutcome.StartedEmptyAfterDamage;
        LoadNotice = "Your save file and its backup could not be read. They were kept aside; the game starts anew.";
    }

    /// <summary>Moves a damaged file to a dated name so that nothing writes over it.</summary>
    private void SetAside(string path, string prefix)
    {
        // The player's own time of day, as they would look for the file.
        var stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = Path.Combine(Directory, $"{prefix}{stamp}.json");
        for (var n = 2; File.Exists(target); n++)
        {
            target = Path.Combine(Directory, $"{prefix}{stamp}-{n}.json");
        }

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

    private static bool TryRead(string path, out byte[] content, out List<KeyValuePair<string, PreferenceValue>> entries, out string? problem)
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
            Parse(content, entries);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            entries.Clear();
            problem = e.Message;
            return false;
        }
    }

    private static void Parse(byte[] content, List<KeyValuePair<string, PreferenceValue>> entries)
    {
        using var document = JsonDocument.Parse(content);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file does not hold an object");
        }

        if (!root.TryGetProperty("format", out var format) || format.GetInt32() != FormatVersion)
        {
            throw new FormatException("the file is of an unknown format");
        }

        foreach (var pair in Section(root, "ints"))
        {
            entries.Add(new(pair.Name, PreferenceValue.Of(pair.Value.GetInt32())));
        }

        foreach (var pair in Section(root, "floats"))
        {
            entries.Add(new(pair.Name, PreferenceValue.Of(ReadFloat(pair.Value))));
        }

        foreach (var pair in Section(root, "strings"))
        {
            entries.Add(new(pair.Name, PreferenceValue.Of(pair.Value.GetString() ?? throw new FormatException($"'{pair.Name}' is not a string"))));
        }
    }

    private static JsonElement.ObjectEnumerator Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section) || section.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"the section \"{name}\" is missing");
        }

        return section.EnumerateObject();
    }

    private static float ReadFloat(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => value.GetSingle(),
        JsonValueKind.String => value.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => throw new FormatException("a float entry holds text"),
        },
        _ => throw new FormatException("a float entry holds no number"),
    };

    private byte[] Serialize()
    {
        var keys = new List<string>(Entries.Keys);
        keys.Sort(StringComparer.Ordinal);

        buffer.Clear();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", FormatVersion);
            WriteSection(writer, keys, PreferenceKind.Int, "ints");
            WriteSection(writer, keys, PreferenceKind.Float, "floats");
            WriteSection(writer, keys, PreferenceKind.String, "strings");
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private void WriteSection(Utf8JsonWriter writer, List<string> keys, PreferenceKind kind, string name)
    {
        writer.WriteStartObject(name);
        foreach (var key in keys)
        {
            var value = Entries[key];
            if (value.Kind != kind)
            {
                continue;
            }

            switch (kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(key, value.IntValue);
                    break;
                case PreferenceKind.Float when float.IsFinite(value.FloatValue):
                    writer.WriteNumber(key, value.FloatValue);
                    break;
                case PreferenceKind.Float:
                    writer.WriteString(key, float.IsNaN(value.FloatValue) ? "NaN" : value.FloatValue > 0 ? "Infinity" : "-Infinity");
                    break;
                default:
                    writer.WriteString(key, value.StringValue);
                    break;
            }
        }

        writer.WriteEndObject();
    }
}
