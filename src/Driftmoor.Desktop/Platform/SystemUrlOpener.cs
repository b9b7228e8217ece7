using System.Diagnostics;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Platform;

namespace Driftmoor.Desktop.Platform;

/// <summary>
/// Opens a web page with the system's opener (xdg-open on Linux, open on macOS, the shell's
/// association on Windows) as a process of its own. The address goes as one argument and never
/// through a shell, and only a plain http or https address is passed at all.
/// </summary>
public sealed class SystemUrlOpener(Log log) : IUrlOpener
{
    public bool Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (WebAddress.Parse(address.AbsoluteUri) is not { } checkedAddress)
        {
            log.Warning($"Not opened: {address} is not a web page address.");
            return false;
        }

        try
        {
            using var process = Process.Start(StartInfo(checkedAddress));
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"The store page could not be opened: {e.Message}");
            return false;
        }
    }

    /// <summary>The opener's process: the program and the address as its single argument.</summary>
    public static ProcessStartInfo StartInfo(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (OperatingSystem.IsWindows())
        {
            // The shell's association picks the browser; an absolute http(s) URI is all it is given.
            return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }
}
