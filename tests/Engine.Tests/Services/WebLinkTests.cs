using System.ComponentModel;
using System.Diagnostics;

namespace Tisko.Engine.Tests.Services;

public class WebLinkTests
{
    public static TheoryData<string?> Refused => new()
    {
        null,
        "",
        "file:///etc/passwd",
        "javascript:alert(1)",
        "data:text/html,<b>hi</b>",
        "mailto:parent@example.org",
        "ftp://example.org/Terms/PrivacyTerms.html",
        "https://example.org/Terms/\"PrivacyTerms.html",
        "https://example.org/Terms/'x'.html",
        "https://example.org/Terms/`x`.html",
        "https://example.org/Terms/Privacy Terms.html",
        " https://example.org/",
        "https://example.org/\n--new-window",
        "https://example.org/\u0007",
        "https://example.org/a\\b",
        "example.org/Terms/PrivacyTerms.html",
        "/Terms/PrivacyTerms.html",
        "Terms/PrivacyTerms.html",
        "https:example.org",
        "https://",
        "https://trusted.example@other.example/",
        "-https://example.org/",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Anything_but_a_plain_web_address_is_refused_and_opens_nothing(string? url)
    {
        var starter = new RecordingProcessStarter();
        var link = new WebLink(starter, DesktopPlatform.Linux);
        var log = new EngineLog();

        Assert.False(link.TryOpen(url, log));

        // A refusal must leave no trace of success: nothing started, nothing in Opened, and
        // exactly one error.
        Assert.Empty(starter.Started);
        Assert.Empty(link.Opened);
        Assert.Single(log.Errors);
        Assert.Contains("Refused to open", log.Errors[0]);
        // The entry ending in "\n--new-window" would otherwise spread its log message over two
        // lines.
        Assert.DoesNotContain('\n', log.Errors[0]);
    }

    [Fact]
    public void Text_with_an_unpaired_surrogate_is_refused()
    {
        // Built here: test-case names cannot carry an unpaired surrogate.
        var url = "https://example.org/" + '\ud800';
        // A lone surrogate is not valid Unicode text and has no UTF-8 form, so it cannot be
        // percent-encoded faithfully.
        var starter = new RecordingProcessStarter();
        var log = new EngineLog();

        Assert.False(new WebLink(starter, DesktopPlatform.Linux).TryOpen(url, log));

        Assert.Empty(starter.Started);
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// On Linux and macOS the program is the opener and the address is its single ArgumentList
    /// entry. On Windows the address itself is the file name, started through the shell with no
    /// arguments.
    /// </summary>
    [Theory]
    [InlineData(DesktopPlatform.Linux, "xdg-open", false)]
    [InlineData(DesktopPlatform.MacOS, "open", false)]
    [InlineData(DesktopPlatform.Windows, "https://example.org/Terms/PrivacyTerms.html", true)]
    public void A_web_address_goes_to_the_desktop_opener_as_one_argument(DesktopPlatform platform, string program, bool shellExecute)
    {
        const string url = "https://example.org/Terms/PrivacyTerms.html";
        var starter = new RecordingProcessStarter();
        var log = new EngineLog();

        Assert.True(new WebLink(starter, platform).TryOpen(url, log));

        var started = Assert.Single(starter.Started);
        Assert.Equal(program, started.FileName);
        Assert.Equal(shellExecute, started.UseShellExecute);
        // Arguments stays empty because ProcessStartInfo accepts either that string or
        // ArgumentList, and the list needs no quoting.
        Assert.Equal("", started.Arguments);
        Assert.Equal(shellExecute ? Array.Empty<string>() : new[] { url }, started.ArgumentList.ToArray());
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Scheme and host become lower case while the path keeps its case, and a bare host gains a
    /// slash. "ä" becomes %C3%A4, yet an address already holding %C3%A4 is not escaped a second
    /// time.
    /// </summary>
    [Theory]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("HTTPS://Example.ORG/Terms/PrivacyTerms.html", "https://example.org/Terms/PrivacyTerms.html")]
    [InlineData("https://example.org/Terms/%C3%A4.html?lang=ko#top", "https://example.org/Terms/%C3%A4.html?lang=ko#top")]
    [InlineData("https://example.org/Terms/ä.html", "https://example.org/Terms/%C3%A4.html")]
    [InlineData("https://example.org:8443/x", "https://example.org:8443/x")]
    public void The_opener_receives_the_normalised_address(string url, string handedOn)
    {
        var starter = new RecordingProcessStarter();
        var link = new WebLink(starter, DesktopPlatform.Linux);

        Assert.True(link.TryOpen(url, new EngineLog()));

        Assert.Equal(new[] { handedOn }, Assert.Single(starter.Started).ArgumentList.ToArray());
        // Opened holds the same normalised text that the opener received, not the caller's
        // spelling.
        Assert.Equal(new[] { handedOn }, link.Opened);
    }

    [Fact]
    public void An_opener_that_cannot_start_is_an_error_not_a_success()
    {
        var link = new WebLink(new FailingStarter(), DesktopPlatform.Linux);
        var log = new EngineLog();

        // The address is acceptable here, so the false answer comes from the starter's exception,
        // which TryOpen must catch and log.
        Assert.False(link.TryOpen("https://example.org/", log));

        Assert.Empty(link.Opened);
        Assert.Contains(log.Errors, e => e.Contains("Could not open") && e.Contains("no such program"));
    }

    [Fact]
    public void The_headless_host_records_addresses_instead_of_starting_a_browser()
    {
        using var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        var link = WebLink.Of(host.Engine);

        Assert.True(link.TryOpen("https://example.org/Terms/PrivacyTerms.html", host.Log));

        var starter = Assert.IsType<RecordingProcessStarter>(link.Starter);
        Assert.Single(starter.Started);
        Assert.Equal(new[] { "https://example.org/Terms/PrivacyTerms.html" }, link.Opened);
    }

    private sealed class FailingStarter : IProcessStarter
    {
        /// <summary>
        /// Process.Start throws this exception type when a program cannot be started, so the double
        /// fails the way the real call does.
        /// </summary>
        public void Start(ProcessStartInfo startInfo) => throw new Win32Exception(2, "no such program");
    }
}
