/*
 * Checks the application services that reach outside the game: opening links, quitting and
 * vibrating. The constructor replaces the opener with one that records addresses in a list, so a
 * test can see exactly what would have been opened without starting a program. Refusals and
 * failures are read back through a LogCapture, which has to exist before the call being tested.
 */
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Platform;
using Fieldstrike.Engine.Tests.Storage;

namespace Fieldstrike.Engine.Tests.Platform;

public sealed class AppServicesTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this list starts empty
    /// every time.
    /// </summary>
    private readonly List<string> opened = [];
    private readonly AppServices app;

    public AppServicesTests()
    {
        app = new AppServices { Opener = opened.Add };
    }

    /// <summary>
    /// The rows cover schemes that are not allowed, addresses with no scheme or no host, and
    /// characters refused anywhere in the address: spaces, line breaks, quotes, backticks, pipes,
    /// angle brackets and non-ASCII letters. A leading space is refused rather than trimmed.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("FILE:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("relative/page.html")]
    [InlineData("/etc/passwd")]
    [InlineData("www.example.com")]
    [InlineData("")]
    [InlineData("http://")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/`reboot`")]
    [InlineData("https://example.com/x|sh")]
    [InlineData("https://example.com/\"; rm -rf ~")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("https://example.com/<script>")]
    [InlineData("https://exämple.com/")]
    [InlineData("\"; rm -rf ~ #")]
    public void Refused_addresses_never_reach_the_opener_and_are_named_in_a_warning(string url)
    {
        using var log = new LogCapture();

        app.OpenLink(url);

        Assert.Empty(opened);
        var warning = Assert.Single(log.At(LogLevel.Warning));
        Assert.Contains($"'{url}'", warning);
    }

    [Theory]
    [InlineData("https://example.com")]
    [InlineData("http://example.com/page")]
    [InlineData("HTTPS://Example.com/Path?q=1")]
    [InlineData("market://details?id=com.fieldstrike.game")]
    [InlineData("https://example.com/a?x=1&y=2;z=$(id)'s#frag")]
    [InlineData("https://example.com/%22%20quoted")]
    public void Allowed_addresses_reach_the_opener_unchanged(string url)
    {
        app.OpenLink(url);

        Assert.Equal([url], opened);
    }

    [Fact]
    public void The_store_scheme_is_a_setting()
    {
        app.StoreScheme = "appstore";

        // The setting replaces the store scheme instead of adding one, so market links are now
        // refused.
        app.OpenLink("market://details?id=x");
        app.OpenLink("appstore://details?id=x");

        Assert.Equal(["appstore://details?id=x"], opened);
    }

    [Fact]
    public void The_system_opener_gets_the_address_as_one_argument_without_a_shell()
    {
        const string url = "https://example.com/a?x=1&y=2;z=$(id)";

        var start = AppServices.SystemOpenerStart(url);

        // Windows opens an address by shell execution with the address as the file name. Elsewhere
        // a named program receives it through ArgumentList as one whole entry, so characters such
        // as & and ; do not split it.
        if (OperatingSystem.IsWindows())
        {
            Assert.True(start.UseShellExecute);
            Assert.Equal(url, start.FileName);
            Assert.Empty(start.Arguments);
        }
        else
        {
            Assert.False(start.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
            Assert.Equal([url], start.ArgumentList);
            Assert.Empty(start.Arguments);
        }
    }

    [Fact]
    public void An_opener_that_fails_is_logged_and_not_reported()
    {
        using var log = new LogCapture();
        app.Opener = _ => throw new InvalidOperationException("no opener installed");

        // The exception must not escape OpenLink, or the test would fail here. The log entry
        // carries both the address and the exception's message.
        app.OpenLink("https://example.com");

        var error = Assert.Single(log.At(LogLevel.Error));
        Assert.Contains("https://example.com", error);
        Assert.Contains("no opener installed", error);
    }

    [Fact]
    public void Quitting_sets_the_flag_and_tells_the_host_once()
    {
        var told = 0;
        app.Quitting += () => told++;

        // Quit may be called repeatedly; the flag stays set and the event is raised only for the
        // first call.
        app.Quit();
        app.Quit();

        Assert.True(app.QuitRequested);
        Assert.Equal(1, told);
    }

    [Fact]
    public void A_vibration_asks_for_a_short_shake_that_the_host_counts_down()
    {
        var vibrations = 0;
        app.Vibrated += () => vibrations++;

        app.Vibrate();

        Assert.Equal(1, vibrations);
        Assert.Equal(AppServices.VibrationSeconds, app.ShakeTimeLeft);
        app.DecayShake(0.1f);
        Assert.Equal(AppServices.VibrationSeconds - 0.1f, app.ShakeTimeLeft, 5);
        // Counting down by more than is left stops at exactly zero and never goes negative.
        app.DecayShake(10f);
        Assert.Equal(0f, app.ShakeTimeLeft);
    }
}
