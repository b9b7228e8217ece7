using System.Globalization;

namespace Driftmoor.Engine.Preferences;

public sealed partial class FilePreferences
{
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
}
