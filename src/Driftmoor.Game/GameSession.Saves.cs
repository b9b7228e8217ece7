using Driftmoor.Engine.Preferences;
using Driftmoor.Game.State.Saving;

namespace Driftmoor.Game;

/// <summary>The save as the player handles it from the settings: export, import and the restore of a snapshot.</summary>
public sealed partial class GameSession
{
    /// <summary>
    /// What the next game should tell the player once the host has started it anew on a restored or
    /// imported save; null until one was.
    /// </summary>
    public string? RestartNotice { get; private set; }

    /// <summary>The folder that exports go to and imports are offered from; null for a store without files.</summary>
    public string? ExportDirectory => Options.Preferences is FilePreferences files ? files.ExportDirectory : null;

    /// <summary>The files that can be imported (those in <see cref="ExportDirectory"/>), newest first.</summary>
    public IReadOnlyList<SaveSnapshot> Imports => Options.Preferences is FilePreferences files ? files.ListImports() : [];

    /// <summary>Writes the game as it is now to a new file in <see cref="ExportDirectory"/>; the notice for the player either way.</summary>
    public string ExportSave()
    {
        if (Options.Preferences is not FilePreferences files)
        {
            return SaveNotices.NoSaveFiles;
        }

        TakeValues();
        return files.Export(out var path) is null ? SaveNotices.Exported(path) : SaveNotices.ExportFailed;
    }

    /// <summary>
    /// Makes the file at <paramref name="path"/> the save, if it reads as cleanly as a start would want
    /// its own save to read: the file's shape first, then every saved record and level through the
    /// game's own checks. The present progress is kept as a snapshot first; from then on this session
    /// saves nothing and <see cref="RestartRequested"/> asks the host to start anew on the import.
    /// </summary>
    /// <returns>Null when it worked; else the player's notice of why not, with the save untouched.</returns>
    public string? ImportSave(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Options.Preferences is not FilePreferences files)
        {
            return SaveNotices.NoSaveFiles;
        }

        var file = Path.GetFileName(path);
        var entries = new List<KeyValuePair<string, PreferenceValue>>();
        var problem = FilePreferences.ReadSaveFile(path, entries, out var detail);
        if (problem != SaveFileProblem.None)
        {
            Log.Warning($"The file {path} was not imported ({problem}): {detail}");
            return SaveNotices.ImportRefused(file, SaveNotices.Why(problem));
        }

        var damaged = SaveImportCheck.Problems(entries, Options.ContentDirectory);
        if (damaged.Count > 0)
        {
            Log.Warning($"The file {path} was not imported: {string.Join("; ", damaged.Select(d => $"{d.Name} ({d.Problem})"))}");
            return SaveNotices.ImportRefused(file, SaveNotices.Why(damaged));
        }

        TakeValues();
        if (files.Import(entries, path) is { } failure)
        {
            Log.Error($"The file {path} could not be imported: {failure}");
            return SaveNotices.ImportRefused(file, SaveNotices.SaveNotWritten);
        }

        RestartNotice = SaveNotices.Imported(file);
        return null;
    }

    /// <summary>The file a player typed into the import window, as a full path; null when the text names none.</summary>
    public string? ResolveImportPath(string typed) =>
        ExportDirectory is { } folder ? FilePreferences.ResolveImportPath(typed, folder, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)) : null;

    /// <summary>What a snapshot or an import file holds, in a few words ("等级 5 · 金币 1.2K"); null when it cannot be read.</summary>
    public string? DescribeSave(SaveSnapshot save)
    {
        ArgumentNullException.ThrowIfNull(save);
        var entries = new List<KeyValuePair<string, PreferenceValue>>();
        return FilePreferences.ReadSaveFile(save.Path, entries, out _) == SaveFileProblem.None ? SaveSummary.Of(entries, Globals) : null;
    }

    /// <summary>What the scene holds only in memory, and every saved record, into the store (no disk write).</summary>
    private void TakeValues()
    {
        Structures.Bots.BotsShopProvider.SaveAll(Scene);
        Saving?.Invoke();
        World.SaveGlobals();
    }
}
