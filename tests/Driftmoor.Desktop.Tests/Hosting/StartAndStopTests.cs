/*
 * Runs the real program as a child process and judges it by its exit code, its output and what it
 * leaves on disk. The cases cover a start that fails in a window, a start without a display, a
 * last save that cannot be written and a stop by signal. Each works in its own temporary folder,
 * and some change the folder or the environment first to bring the failure about.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using StbImageSharp;

namespace Driftmoor.Desktop.Tests.Hosting;

/// <summary>How the program starts, fails to start and stops, as a player or a script sees it.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartAndStopTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [DisplayFact]
    public async Task A_start_that_fails_in_the_window_shows_one_line_there_and_on_stderr_and_exits_non_zero()
    {
        using var temp = new TempDirectory();
        // A plain file stands where the data folder should be, which makes the start fail.
        var notAFolder = Path.Combine(temp.Path, "save-file");
        await File.WriteAllTextAsync(notAFolder, "x");
        var shot = Path.Combine(temp.Path, "failed.png");

        var (exit, _, errors) = await DesktopProcess.RunAsync(window: true, Timeout, "--data-dir", notAFolder, "--screenshot", shot, "--frames", "20");

        Assert.Equal(Desktop.Program.StartFailedExitCode, exit);
        // Assert.Single demands exactly one matching line and returns it, so the reason can be
        // checked on that same line.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("Driftmoor could not start: ", StringComparison.Ordinal));
        Assert.Contains("is a file", line, StringComparison.Ordinal);
        // Stack trace lines in .NET begin with "   at ", so this proves that no trace was printed.
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", errors, StringComparison.Ordinal);

        // The window shows the reason on a plain background: some light text on one dark colour.
        var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(shot), ColorComponents.RedGreenBlue);
        var bright = 0;
        // The image has three bytes per pixel, so this step visits the red byte of each one.
        for (var i = 0; i < image.Data.Length; i += 3)
        {
            if (image.Data[i] > 150)
            {
                bright++;
            }
        }

        // At least 200 bright pixels show that there is text; at most a tenth of the image keeps
        // the background dark. For 1280 by 720 pixels the upper limit is 92160.
        Assert.InRange(bright, 200, image.Data.Length / 3 / 10);

        // The same failure with --verbose keeps the exit code but does print the stack trace.
        var verbose = await DesktopProcess.RunAsync(window: true, Timeout, "--data-dir", notAFolder, "--frames", "5", "--verbose");
        Assert.Equal(Desktop.Program.StartFailedExitCode, verbose.ExitCode);
        Assert.Contains("   at ", verbose.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Without_any_display_the_window_mode_says_so_and_touches_no_save()
    {
        using var temp = new TempDirectory();
        var data = Path.Combine(temp.Path, "data");
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null };

        var (exit, _, errors) = await DesktopProcess.RunAsync(window: false, noDisplay, Timeout, "--data-dir", data, "--frames", "30");

        Assert.Equal(Desktop.Program.StartFailedExitCode, exit);
        Assert.Contains("no display", errors, StringComparison.Ordinal);
        // The test never creates this folder itself, so finding it would mean that the program
        // did.
        Assert.False(Directory.Exists(data), "a save folder was made without a window");
    }

    [Fact]
    public async Task A_headless_run_whose_last_save_failed_exits_non_zero_and_says_so()
    {
        using var temp = new TempDirectory();
        var data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(data);
        if (!Chattr("+i", data))
        {
            // Neither the immutable flag nor, for root, the permissions can make a folder unwritable here.
            return;
        }

        try
        {
            var (exit, output, _) = await DesktopProcess.RunAsync(window: false, Timeout, "--headless", "--frames", "30", "--data-dir", data);
            // The failed save must show in the exit code, yet the summary is still printed and can
            // be parsed.
            Assert.Equal(3, exit);
            using var json = JsonDocument.Parse(output.Trim());
            Assert.True(json.RootElement.GetProperty("saveFailing").GetBoolean());
        }
        finally
        {
            // The flag has to go before the temporary folder is disposed, since an immutable
            // folder cannot be emptied or deleted. This block runs ahead of that disposal.
            Chattr("-i", data);
        }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public async Task A_stop_signal_or_a_closed_terminal_saves_and_ends_the_run_cleanly(string signal)
    {
        using var temp = new TempDirectory();
        using var process = DesktopProcess.Start(window: false, "--headless", "--data-dir", temp.Path);
        // Both streams are read from the start, because a child that fills an unread pipe would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            // Give it time to start its frames before asking it to stop.
            await Task.Delay(TimeSpan.FromSeconds(3));
            // The errors are awaited only once the process has exited; on a running one that read
            // would not finish.
            Assert.False(process.HasExited, process.HasExited ? await errors : null);
            // Process.Kill would send SIGKILL, which a program cannot handle, so the kill command
            // delivers the named signal.
            using (var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(CultureInfo.InvariantCulture)]))
            {
                await kill.WaitForExitAsync();
            }

            using var cancel = new CancellationTokenSource(Timeout);
            await process.WaitForExitAsync(cancel.Token);
        }
        finally
        {
            // A run without a frame count plays on until it is stopped: one the signal did not stop
            // must not outlive the test.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {await errors}");
        using var json = JsonDocument.Parse((await output).Trim());
        Assert.True(json.RootElement.GetProperty("frames").GetInt32() > 0);
        Assert.False(json.RootElement.GetProperty("saveFailing").GetBoolean());
        Assert.True(File.Exists(Path.Combine(temp.Path, "prefs.json")), "nothing was saved on the way out");
    }

    /// <summary>
    /// Returns true only if chattr ran and exited with zero. A system without the command raises
    /// Win32Exception, which counts as a plain refusal.
    /// </summary>
    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true });
            process!.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
