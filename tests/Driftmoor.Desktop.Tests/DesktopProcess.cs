using System.Diagnostics;
using System.Text;

namespace Driftmoor.Desktop.Tests;

/// <summary>Runs the desktop program as a child process: MonoGame allows one game per process.</summary>
internal static class DesktopProcess
{
    public static string Program => Path.Combine(AppContext.BaseDirectory, "Driftmoor.dll");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public static bool CanOpenWindow => HasDisplay || XvfbRun != null;

    public static Process Start(bool window, params string[] args) => Start(window, null, args);

    /// <param name="environment">Variables to set for the child (a null value removes one).</param>
    public static Process Start(bool window, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        if (window && !HasDisplay)
        {
            info.FileName = XvfbRun ?? throw new InvalidOperationException("No display.");

            // An authority file of our own: left to itself xvfb-run makes a temporary folder for it and
            // exits with 5 instead of the program's code when removing that folder fails, which a busy
            // machine made happen now and then.
            foreach (var a in new[] { "-a", "-f", NewAuthorityFile(), "-s", "-screen 0 2600x1400x24", "dotnet" })
            {
                info.ArgumentList.Add(a);
            }
        }
        else
        {
            info.FileName = "dotnet";
        }

        info.ArgumentList.Add(Program);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        // Without a sound card OpenAL needs its null driver chosen before the process starts.
        info.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        return Process.Start(info) ?? throw new InvalidOperationException("The program did not start.");
    }

    public static Task<(int ExitCode, string Output, string Errors)> RunAsync(bool window, TimeSpan timeout, params string[] args) =>
        RunAsync(window, null, timeout, args);

    public static async Task<(int ExitCode, string Output, string Errors)> RunAsync(bool window, IReadOnlyDictionary<string, string?>? environment, TimeSpan timeout, params string[] args)
    {
        // Two "xvfb-run -a" started at once can pick the same display number and one then fails: window
        // runs take turns.
        var takesTurns = window && !HasDisplay;
        if (takesTurns)
        {
            await WindowTurn.WaitAsync();
        }

        try
        {
            return await RunOnceAsync(window, environment, timeout, args);
        }
        finally
        {
            if (takesTurns)
            {
                WindowTurn.Release();
            }
        }
    }

    private static readonly SemaphoreSlim WindowTurn = new(1, 1);

    private static async Task<(int ExitCode, string Output, string Errors)> RunOnceAsync(bool window, IReadOnlyDictionary<string, string?>? environment, TimeSpan timeout, string[] args)
    {
        using var process = Start(window, environment, args);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeout}: {await errors}");
        }

        return (process.ExitCode, await output, await errors);
    }

    private static readonly Lazy<string> AuthorityFolder = new(() =>
    {
        var folder = Path.Combine(Path.GetTempPath(), "driftmoor-tests-xauth-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        };
        return folder;
    });

    private static string NewAuthorityFile()
    {
        var file = Path.Combine(AuthorityFolder.Value, Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(file, []);
        return file;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
