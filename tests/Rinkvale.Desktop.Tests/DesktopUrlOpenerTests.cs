/*
 * Checks which links DesktopUrlOpener passes on to the system's opener program and which it
 * refuses. RecordingStarter stands in for starting a process and keeps the program and arguments
 * it was given, so no browser is launched. Accepted links must arrive as a single argument with
 * nothing logged; refused ones must start nothing and leave one log line. Open's return value
 * tells the caller which of the two happened.
 */
using Rinkvale.Desktop;
using Rinkvale.Engine;

namespace Rinkvale.Desktop.Tests;

public class DesktopUrlOpenerTests
{
    /// <summary>
    /// The opener receives the normalised form: scheme and host in lower case, the path's case
    /// kept, and a space written as %20. Dashes within the path do no harm, since the argument
    /// still begins with the scheme.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/", "https://example.com/")]
    [InlineData("http://example.com/app?id=42&ref=game", "http://example.com/app?id=42&ref=game")]
    [InlineData("HTTPS://Example.COM/Path", "https://example.com/Path")]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("mailto:support@example.com", "mailto:support@example.com")]
    [InlineData("mailto:support@example.com?subject=Hello%20there", "mailto:support@example.com?subject=Hello%20there")]
    [InlineData("https://example.com/--help", "https://example.com/--help")]
    public void Hands_web_and_mail_links_to_the_opener_as_one_argument(string url, string handedOver)
    {
        var starter = new RecordingStarter();
        var log = new ListLog();
        var opener = new DesktopUrlOpener(starter, log, DesktopOs.Linux);

        Assert.True(opener.Open(url));

        var run = Assert.Single(starter.runs);
        Assert.Equal("xdg-open", run.program);
        // The link stays one list element, so characters such as & and ? are not split or
        // interpreted on the way.
        Assert.Equal([handedOver], run.args);
        Assert.Empty(log.lines);
    }

    /// <summary>
    /// The cases cover empty text, links without a scheme, schemes other than web and mail, text
    /// beginning with a dash that a program could take for an option, missing hosts or mail
    /// addresses, and control characters. The last group includes a leading tab, which a URI parser
    /// would otherwise trim away unnoticed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("../settings.json")]
    [InlineData("file:///etc/passwd")]
    [InlineData("FILE:///C:/Windows/System32/calc.exe")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("ftp://example.com/file")]
    [InlineData("vbscript:msgbox")]
    [InlineData("-e https://example.com")]
    [InlineData("--help")]
    [InlineData("https://")]
    [InlineData("http://exa mple.com/")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("https://example.com/\r\nX: y")]
    [InlineData("https://example.com/\u0000")]
    [InlineData("https://example.com/\u007f")]
    [InlineData("https://example.com/\u0085")]
    [InlineData("\thttps://example.com/")]
    [InlineData("mailto:")]
    [InlineData("//example.com/share")]
    [InlineData("\\\\server\\share")]
    public void Refuses_anything_else_with_a_log_line_and_starts_nothing(string url)
    {
        var starter = new RecordingStarter();
        var log = new ListLog();
        var opener = new DesktopUrlOpener(starter, log, DesktopOs.Linux);

        Assert.False(opener.Open(url));

        Assert.Empty(starter.runs);
        var line = Assert.Single(log.lines);
        Assert.Contains("Refused to open a link", line.message);
        // Some of the links contain line breaks, and these must not carry over and split the entry
        // into several log lines.
        Assert.DoesNotContain('\n', line.message);
    }

    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open")]
    [InlineData(DesktopOs.MacOs, "open")]
    [InlineData(DesktopOs.Windows, "explorer.exe")]
    public void Uses_each_desktops_own_opener(DesktopOs os, string program)
    {
        var starter = new RecordingStarter();
        new DesktopUrlOpener(starter, new ListLog(), os).Open("https://example.com/");

        Assert.Equal(program, Assert.Single(starter.runs).program);
    }

    [Fact]
    public void Reports_failure_when_the_opener_is_missing()
    {
        // This outcome describes a program that never started: no exit code, only the system's
        // message.
        var starter = new RecordingStarter { outcome = new ProcessOutcome(false, null, "No such file or directory") };
        var log = new ListLog();

        // The link itself is acceptable here, so false comes from the failed start, and the log
        // names the program that was missing.
        Assert.False(new DesktopUrlOpener(starter, log, DesktopOs.Linux).Open("https://example.com/"));
        Assert.Contains("xdg-open did not start", Assert.Single(log.lines).message);
    }
}
