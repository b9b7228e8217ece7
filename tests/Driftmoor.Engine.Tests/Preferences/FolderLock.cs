using System.Diagnostics;

namespace Driftmoor.Engine.Tests.Preferences;

/// <summary>
/// Makes a folder (or file) refuse changes for the length of a test: the immutable flag, which holds
/// even for root, or the write permission taken away for other users. Null when neither can be had.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    private readonly string path;
    private readonly bool immutable;
    private readonly UnixFileMode? mode;

    private FolderLock(string path, bool immutable, UnixFileMode? mode)
    {
        this.path = path;
        this.immutable = immutable;
        this.mode = mode;
    }

    public static FolderLock? Lock(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (Run("chattr", "+i", path))
        {
            return new FolderLock(path, immutable: true, null);
        }

        if (Environment.UserName != "root" && !OperatingSystem.IsWindows())
        {
            var before = File.GetUnixFileMode(path);
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new FolderLock(path, immutable: false, before);
        }

        return null;
    }

    public void Dispose()
    {
        if (immutable)
        {
            Run("chattr", "-i", path);
        }
        else if (mode is { } m && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, m);
        }
    }

    private static bool Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true });
            if (process is null)
            {
                return false;
            }

            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
