/*
 * Tests AppServices as the game's link to its surroundings: quitting, lookup through the host,
 * keeping the screen awake and the version text. The services are built on one GameHost whose log
 * goes to memory, so a test can count the errors. xUnit creates the class anew for each test, so
 * neither the host nor the log carries over.
 */
using System.Reflection;
using SchoolRun.Engine.Application;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Tests.Application;

public sealed class AppServicesTests
{
    private readonly MemoryLogSink _log = new();
    private readonly GameHost _host;

    public AppServicesTests() => _host = new GameHost(log: new DiagnosticLog(_log));

    /// <summary>
    /// Stands in for the platform's screen control. It records the call before it throws, so a
    /// failing call is still counted.
    /// </summary>
    private sealed class RecordingScreen(bool fail = false) : IScreenAwakeControl
    {
        public List<bool> Calls { get; } = new();

        public void SetKeepAwake(bool keepAwake)
        {
            Calls.Add(keepAwake);
            if (fail) throw new InvalidOperationException("no display");
        }
    }

    [Fact]
    public void Quit_asks_the_host_to_end()
    {
        new AppServices(_host, null).Quit();

        Assert.True(_host.QuitRequested);
    }

    [Fact]
    public void Services_registered_with_the_host_are_reached_through_it()
    {
        var app = new AppServices(_host, null, version: "0.1.0");
        _host.UseAppServices(app);

        Assert.Same(app, _host.App());
        // A host with no services registered throws instead of returning null.
        Assert.Throws<InvalidOperationException>(() => new GameHost(log: new DiagnosticLog()).App());
    }

    [Fact]
    public void Keeping_the_screen_awake_is_forwarded_and_a_failure_is_only_logged()
    {
        var screen = new RecordingScreen();
        var app = new AppServices(_host, null, screenAwake: screen);
        app.KeepScreenAwake(true);
        app.KeepScreenAwake(false);
        Assert.Equal([true, false], screen.Calls);

        var failing = new AppServices(_host, null, screenAwake: new RecordingScreen(fail: true));
        failing.KeepScreenAwake(true);
        // The property reports what was asked for, not whether the platform managed it, so it is
        // true after a failure and also with no screen control at all.
        Assert.True(failing.IsScreenKeptAwake);
        // The log is shared with the working screen above, so a single error also shows that its
        // two calls logged nothing.
        Assert.Single(_log.Errors);

        var none = new AppServices(_host, null);
        none.KeepScreenAwake(true);
        Assert.True(none.IsScreenKeptAwake);
    }

    /// <summary>
    /// Only the part from the plus sign on is dropped; a pre-release label such as -beta.1 belongs
    /// to the version and stays.
    /// </summary>
    [Theory]
    [InlineData("0.1.0", "0.1.0")]
    [InlineData("0.1.0+4f3c2a1b9d", "0.1.0")]
    [InlineData("1.2.3-beta.1+abc", "1.2.3-beta.1")]
    public void The_version_text_drops_the_build_suffix(string informational, string expected) =>
        Assert.Equal(expected, AppVersion.WithoutBuildMetadata(informational));

    [Fact]
    public void The_version_comes_from_the_assembly_and_never_is_missing()
    {
        string fromEngine = AppVersion.FromAssembly(typeof(AppServices).Assembly);
        string informational = typeof(AppServices).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        // A prefix check, because the assembly's own text may carry a build suffix that
        // FromAssembly removes.
        Assert.StartsWith(fromEngine, informational);
        Assert.DoesNotContain('+', fromEngine);
        Assert.Equal(AppVersion.Unknown, AppVersion.FromAssembly(null));
        Assert.False(string.IsNullOrEmpty(new AppServices(_host, null).Version));
    }
}
