/*
 * Checks SystemLinkOpener without starting a process: Opener() swaps its Launch for a delegate
 * that stores the ProcessStartInfo in launched and returns a chosen exit code. The tests then
 * compare Open's answer, launched and the log to see which addresses are refused, what each system
 * would be asked to start, and how an exit code or an exception turns into false with a warning.
 */
using System.ComponentModel;
using System.Diagnostics;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Services;

public sealed class SystemLinkOpenerTests
{
    readonly Logger log = new();
    readonly List<ProcessStartInfo> launched = new();

    SystemLinkOpener Opener(int? exitCode = null) => new(log) { Launch = info => { launched.Add(info); return exitCode; } };

    [Theory]
    [InlineData("")]
    [InlineData("www.example.org/slime")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:parent@example.org")]
    [InlineData("ftp://example.org/")]
    public void Anything_but_an_absolute_web_link_is_refused_with_a_warning(string url)
    {
        Assert.False(Opener().Open(url));

        // The refusal has to come before the launch, so nothing may have been recorded.
        Assert.Empty(launched);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("https://example.org/app?id=gloop&x=1")]
    [InlineData("http://example.org/a b;rm -rf ~")]
    public void A_web_link_is_handed_to_the_system_as_one_argument(string url)
    {
        Opener().Open(url);

        var info = Assert.Single(launched);
        // AbsoluteUri escapes the spaces: "a b;rm -rf ~" becomes "a%20b;rm%20-rf%20~".
        string expected = new Uri(url).AbsoluteUri;
        if (OperatingSystem.IsWindows())
        {
            Assert.True(info.UseShellExecute);
            Assert.Equal(expected, info.FileName);
        }
        else
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            // ArgumentList passes the link as a single argument, whereas text in Arguments would
            // be split into several.
            Assert.Equal([expected], info.ArgumentList);
            Assert.Equal("", info.Arguments);
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_browser_is_a_warning_not_a_crash()
    {
        // Process.Start throws this exception type when the program cannot be started.
        var opener = new SystemLinkOpener(log) { Launch = _ => throw new Win32Exception(2, "No such file or directory") };

        Assert.False(opener.Open("https://example.org/"));

        Assert.Contains("No such file or directory", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, true)] // still running: it has the link
    [InlineData(0, true)]
    [InlineData(3, false)] // the launcher found no browser
    [InlineData(1, false)]
    public void A_launcher_that_ends_with_an_error_has_not_opened_the_link(int? exitCode, bool opened)
    {
        Assert.Equal(opened, Opener(exitCode).Open("https://example.org/"));
        // Exit code 3 must give one warning with "ended with code 3"; a null code formats as
        // nothing, so that row rules out the warning for any code.
        Assert.Equal(opened ? 0 : 1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains($"ended with code {exitCode}", StringComparison.Ordinal)));
    }
}
