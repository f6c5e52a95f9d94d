/*
 * Checks which addresses AppServices.OpenUrl passes on to its IUrlOpener, and what it returns and
 * logs when it doesn't. xUnit builds a new instance of the class for each test case, so the
 * in-memory log and the recording opener start empty every time. A test calls OpenUrl, then reads
 * both: the opener shows what would have reached the browser, the log shows how a refusal or
 * failure was reported. Two tests build their own AppServices, one around an opener that throws
 * and one with no opener.
 */
using SchoolRun.Engine.Application;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Tests.Application;

/// <summary>Only absolute http and https addresses reach the browser, unchanged and as one argument.</summary>
public sealed class UrlOpeningTests
{
    /// <summary>
    /// Stores addresses instead of launching anything; Result is what TryOpen answers, so a test
    /// can play a launcher that reports failure.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        public bool Result { get; set; } = true;

        public bool TryOpen(string webAddress)
        {
            Opened.Add(webAddress);
            return Result;
        }
    }

    private readonly MemoryLogSink _log = new();
    private readonly RecordingOpener _opener = new();
    private readonly AppServices _app;

    public UrlOpeningTests() =>
        _app = new AppServices(new GameHost(log: new DiagnosticLog(_log)), dataDirectory: null, _opener, version: "0.1.0");

    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/privacy?lang=en&x=1#top")]
    [InlineData("HTTPS://Example.COM/Path")]
    [InlineData("https://user@example.com:8443/a%20b")]
    [InlineData("https://bücher.example/")]
    public void A_web_address_is_handed_over_verbatim_as_one_argument(string address)
    {
        Assert.True(_app.OpenUrl(address));

        Assert.Equal(address, Assert.Single(_opener.Opened));
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("relative/page.html")]
    [InlineData("example.com")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("http://x; rm -rf ~")]
    [InlineData("https://example.com/ --new-window")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com\n")]
    [InlineData("https://example.com/\u202Egnp.exe")]
    [InlineData("http:example.com")]
    [InlineData("http://")]
    [InlineData("-https://example.com")]
    [InlineData("\"https://example.com\" & calc")]
    public void Anything_else_is_refused_with_one_error_and_never_reaches_the_opener(string? address)
    {
        Assert.False(_app.OpenUrl(address));

        Assert.Empty(_opener.Opened);
        var error = Assert.Single(_log.Errors);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void An_opener_that_fails_or_throws_does_not_stop_the_game()
    {
        _opener.Result = false;
        Assert.False(_app.OpenUrl("https://example.com"));

        // Writes to the same log as _app, so the count below covers both calls: the false return
        // and the exception together leave one error.
        var app = new AppServices(new GameHost(log: new DiagnosticLog(_log)), null, new ThrowingOpener());
        Assert.False(app.OpenUrl("https://example.com"));
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void Without_a_browser_nothing_opens_and_no_error_is_logged()
    {
        var app = new AppServices(new GameHost(log: new DiagnosticLog(_log)), null, urlOpener: null);

        Assert.False(app.OpenUrl("https://example.com"));
        Assert.Empty(_log.Errors);
    }

    private sealed class ThrowingOpener : IUrlOpener
    {
        public bool TryOpen(string webAddress) => throw new InvalidOperationException("no launcher");
    }
}
