/*
 * Checks which addresses SystemUrlOpener hands to the operating system and in what form. Its two
 * delegates are replaced, one collecting log lines and one collecting the start information, so no
 * browser or other process is launched. xUnit makes a new instance for each case, so both lists
 * start empty.
 */
using System.Diagnostics;
using TruckStunt.Engine.Net;

namespace TruckStunt.Engine.Tests.Net;

public class UrlOpenerTests
{
    private readonly List<ProcessStartInfo> started = new();
    private readonly List<string> log = new();

    /// <summary>
    /// Returning true tells the opener that the start succeeded.
    /// </summary>
    private SystemUrlOpener Opener() => new(log.Add, info =>
    {
        started.Add(info);
        return true;
    });

    /// <summary>
    /// The reasons differ by how the text parses: a rooted path is refused as a file: address, a
    /// bare name as not absolute, and blanks count as empty.
    /// </summary>
    [Trait("Intent", "Robustness")]
    [Theory]
    [InlineData("file:///etc/passwd", "not file:")]
    [InlineData("javascript:alert(document.cookie)", "not javascript:")]
    [InlineData("ftp://example.com/file", "not ftp:")]
    [InlineData("mailto:someone@example.com", "not mailto:")]
    [InlineData("data:text/html,<script>alert(1)</script>", "not data:")]
    [InlineData("/privacy.html", "not file:")]
    [InlineData("privacy.html", "not an absolute address")]
    [InlineData("", "the address is empty")]
    [InlineData("   ", "the address is empty")]
    public void Anything_but_a_web_address_is_refused_with_a_log_line_and_nothing_is_started(string url, string why)
    {
        Assert.False(Opener().Open(url));
        Assert.Empty(started);
        var line = Assert.Single(log);
        Assert.StartsWith($"Not opening \"{url}\"", line);
        Assert.Contains(why, line);
    }

    /// <summary>
    /// The opener gets the escaped form: a space becomes %20, a quote %22 and a backtick %60, while
    /// ; and $ stay as they are.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("https://example.com/privacy.html", "https://example.com/privacy.html")]
    [InlineData("http://example.com/a b?q=1&x=\"2\"", "http://example.com/a%20b?q=1&x=%222%22")]
    [InlineData("https://example.com/;rm -rf ~;$(reboot)`id`", "https://example.com/;rm%20-rf%20~;$(reboot)%60id%60")]
    public void A_web_address_goes_to_the_system_opener_as_one_argument_without_a_shell(string url, string passed)
    {
        Assert.True(Opener().Open(url));

        var info = Assert.Single(started);
        if (OperatingSystem.IsWindows())
        {
            // On Windows the address itself is the file name and the shell finds the program for
            // it.
            Assert.Equal((passed, true), (info.FileName, info.UseShellExecute));
            return;
        }
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // One list entry keeps the address whole, with no command line to be split at spaces.
        Assert.Equal([passed], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void An_opener_that_cannot_start_is_logged_and_reported()
    {
        // The exception must not leave Open: it becomes a false result and a log line ending in
        // its message.
        var opener = new SystemUrlOpener(log.Add, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));
        Assert.False(opener.Open("https://example.com/"));
        Assert.Equal("Could not open https://example.com/: No such file or directory", Assert.Single(log));
    }
}
