/*
 * Drives a headless host frame by frame with scripted keys, from the menu into the play scene and
 * back. Keys go into the VirtualInput that the host's input backend reads, so a tap has its effect
 * only once RunFrame is called. The log is kept in memory so that the test can end by requiring no
 * errors.
 */
using SchoolRun.Desktop.Placeholder;
using SchoolRun.Desktop.Shell;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;

namespace SchoolRun.Desktop.Tests.Shell;

/// <summary>The stand-in scenes, played headless as a player would: Enter loads the driving scene step by step, Esc goes back.</summary>
public sealed class PlaceholderFlowTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("schoolrun-flow-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void EnterLoadsPlayWithAClimbingProgressAndEscapeReturnsToTheMenu()
    {
        var script = new VirtualInput();
        var log = new MemoryLogSink();
        var host = Bootstrap.CreateHost(new VirtualInputBackend(script), new LaunchOptions { DataDirectory = _dataDir }, new DiagnosticLog(log), out var problem)!;
        try
        {
            Assert.NotNull(host);
            host.RethrowHookExceptions = true;
            Assert.Equal("Menu", host.Scenes.ActiveSceneName);

            var menu = host.FindObjectOfType<MenuScreen>()!;
            script.Tap(Key.Enter);
            var progress = new List<float>();
            // The frame limit turns a load that never finishes into a failed assertion instead of
            // a hang; 200 frames are about 3.3 seconds of game time.
            for (int frame = 0; frame < 200 && host.Scenes.ActiveSceneName != "Play"; frame++)
            {
                host.RunFrame(1f / 60f);
                // Frames before the load exists or after it is done add nothing, so the list holds
                // only progress seen on the way.
                if (menu.Loading is { IsDone: false } load) progress.Add(load.Progress);
            }
            Assert.Equal("Play", host.Scenes.ActiveSceneName);
            Assert.True(progress.Distinct().Count() >= 10, $"the loading bar took only {progress.Distinct().Count()} distinct values");
            // Comparing with a sorted copy proves the progress never falls, while repeated values
            // are allowed.
            Assert.Equal(progress.OrderBy(p => p), progress);

            script.Tap(Key.Escape);
            for (int frame = 0; frame < 30 && host.Scenes.ActiveSceneName != "Menu"; frame++) host.RunFrame(1f / 60f);
            Assert.Equal("Menu", host.Scenes.ActiveSceneName);
            Assert.Empty(log.Errors);
        }
        finally { Bootstrap.Shutdown(host); }
    }
}
