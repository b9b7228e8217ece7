/*
 * Checks that a web address is handed to xdg-open as plain data, and that a file address is turned
 * down with one logged warning.
 */
using Driftmoor.Desktop.Platform;

namespace Driftmoor.Desktop.Tests.Platform;

public class SystemUrlOpenerTests
{
    [Theory]
    [InlineData("https://store.example.com/driftmoor?ref=game&x=$(reboot)")]
    [InlineData("https://example.com/a;rm%20-rf%20~")]
    public void The_opener_gets_the_address_as_its_one_argument_without_a_shell(string address)
    {
        var info = SystemUrlOpener.StartInfo(new Uri(address));
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([new Uri(address).AbsoluteUri], info.ArgumentList);
        // ProcessStartInfo takes either Arguments or ArgumentList; starting a process with both
        // filled in throws.
        Assert.Equal(string.Empty, info.Arguments);
    }

    [Fact]
    public void An_address_that_is_not_a_web_page_is_refused_before_any_process_starts()
    {
        var log = new Driftmoor.Engine.Diagnostics.Log();
        Assert.False(new SystemUrlOpener(log).Open(new Uri("file:///etc/passwd")));
        Assert.Single(log.Warnings);
    }
}
