/*
 * Checks PageLauncher with Record in place of the real process start, so no browser opens. Each
 * launcher gets Record as its starter, and the tests compare what Open returns, what landed in
 * _started and the opened counter. A start may come after Open has returned, so the tests wait
 * before they look.
 */
using System.Diagnostics;

namespace Tressivo.Desktop.Tests.Services;

/// <summary>The browser launcher: what it refuses, and how it hands an address to the system's opener.</summary>
public sealed class PageLauncherTests
{
    private readonly List<ProcessStartInfo> _started = new();

    private bool Record(ProcessStartInfo info)
    {
        // WaitForStarts reads the list under the same lock while a start may be arriving.
        lock (_started) _started.Add(info);
        return true;
    }

    private void WaitForStarts(int count)
    {
        // Polls for at most 200 * 5 ms, about a second, and returns quietly on timeout; the
        // caller's own assertion then reports the missing start.
        for (int i = 0; i < 200; i++)
        {
            lock (_started) if (_started.Count >= count) return;
            Thread.Sleep(5);
        }
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("relative/page")]
    [InlineData("https://example.com/\u0000x")]
    [InlineData("https://example.com/ ; rm -rf ~")]
    [InlineData("-https://example.com")]
    public void Refused_addresses_start_nothing(string url)
    {
        var launcher = new PageLauncher(noBrowser: false, Record);

        Assert.False(launcher.Open(url));
        // Leaves a late start time to show up before the list is called empty.
        Thread.Sleep(20);
        Assert.Empty(_started);
        Assert.Equal(0, launcher.opened);
    }

    [Fact]
    public void An_address_goes_to_the_opener_as_its_one_argument_without_a_shell()
    {
        // A shell would act on the & and the $(...); the address must arrive with both untouched.
        const string url = "https://example.com/for-parents/tressivo?a=1&b=$(whoami)";
        var launcher = new PageLauncher(noBrowser: false, Record);

        Assert.True(launcher.Open(url));
        WaitForStarts(1);

        var info = Assert.Single(_started);
        Assert.Equal(PageLauncher.Opener, info.FileName);
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.False(info.UseShellExecute);
        Assert.Equal(string.Empty, info.Arguments);
    }

    [Fact]
    public void With_no_browser_pages_are_counted_and_logged_but_nothing_starts()
    {
        var launcher = new PageLauncher(noBrowser: true, Record);

        Assert.True(launcher.Open("https://example.com/"));
        Thread.Sleep(20);

        Assert.Empty(_started);
        Assert.Equal(1, launcher.opened);
    }
}
