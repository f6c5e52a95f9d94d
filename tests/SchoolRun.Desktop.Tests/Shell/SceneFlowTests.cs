/*
 * Plays the registered scenes without a window, stepping the host frame by frame while
 * VirtualInput supplies the keys. Start prepares the data folder and builds the host, and the
 * tests then call RunFrame with a sixtieth of a second and look at the active scene, the settings
 * or the log. Each test shuts its host down in a finally block, before Dispose deletes the folder
 * the host was using.
 */
using SchoolRun.Desktop.Tests.Support;
using SchoolRun.Desktop.Shell;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Frontend;

namespace SchoolRun.Desktop.Tests.Shell;

/// <summary>The scenes as the desktop build registers them, played headless as a player would.</summary>
public sealed class SceneFlowTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("schoolrun-flow-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private GameHost Start(VirtualInput script, MemoryLogSink log, string? scene = null, int? quality = null)
    {
        // Written before the host is created, so that the host finds the consent already answered
        // in its data folder.
        AnsweredConsent.Write(_dataDir);
        var options = new LaunchOptions { DataDirectory = _dataDir, Scene = scene, Quality = quality };
        var host = Bootstrap.CreateHost(new VirtualInputBackend(script), options, new DiagnosticLog(log), out var problem);
        Assert.True(host != null, problem);
        // This can only be set once the host exists, so it does not cover what ran inside
        // CreateHost.
        host.RethrowHookExceptions = true;
        return host;
    }

    [Fact]
    public void EnterThenTheRandomModeKeyLoadsTheDrivingSceneBehindAClimbingBarAndHomeFromThePausePanelReturns()
    {
        var script = new VirtualInput();
        var log = new MemoryLogSink();
        var host = Start(script, log);
        try
        {
            Assert.Equal("Menu", host.Scenes.ActiveSceneName);
            host.RunFrame(1f / 60f);
            // Taken after the first frame and before loading starts, so that the loop below can
            // follow the same bar all the way.
            var fill = GameManager.instance!.LoadingFill!;

            // Enter presses PLAY; 4 chooses the random level on the mode choice, which loads at once.
            script.Tap(Key.Enter);
            // These frames let the menu act on Enter before the next key is pressed; 4 is meant
            // for the mode choice, not for the home panel.
            for (int frame = 0; frame < 3; frame++) host.RunFrame(1f / 60f);
            script.Tap(Key.Digit4);
            var fills = new List<float>();
            // 200 frames are about 3.3 seconds of game time. The limit turns a load that never
            // ends into a failed assertion instead of a hang.
            for (int frame = 0; frame < 200 && host.Scenes.ActiveSceneName != GameManager.DrivingSceneName; frame++)
            {
                host.RunFrame(1f / 60f);
                fills.Add(fill.FillAmount);
            }
            Assert.Equal(GameManager.DrivingSceneName, host.Scenes.ActiveSceneName);
            // Ten different values rule out a bar that jumps from empty to full.
            Assert.True(fills.Distinct().Count() >= 10, $"the loading bar took only {fills.Distinct().Count()} distinct values");
            // A list equal to its own sorted copy never goes down, though it may stand still for
            // some frames.
            Assert.Equal(fills.OrderBy(p => p), fills);

            // A first drive opens with the tutorial (give it a moment to come up): Enter closes it, Esc pauses, H goes home.
            for (int frame = 0; frame < 3; frame++) host.RunFrame(1f / 60f);
            foreach (var key in new[] { Key.Enter, Key.Escape, Key.H })
            {
                script.Tap(key);
                for (int frame = 0; frame < 3; frame++) host.RunFrame(1f / 60f);
            }
            // Going home may take up to 60 more frames, one second of game time.
            for (int frame = 0; frame < 60 && host.Scenes.ActiveSceneName != "Menu"; frame++) host.RunFrame(1f / 60f);
            Assert.Equal("Menu", host.Scenes.ActiveSceneName);
            Assert.Empty(log.Errors);
        }
        finally { Bootstrap.Shutdown(host); }
    }

    [Theory]
    [InlineData("menu", "Menu")]
    [InlineData("play", "Play")]
    [InlineData("rendercheck", "RenderCheck")]
    public void SceneOptionOpensItsScene(string option, string sceneName)
    {
        var host = Start(new VirtualInput(), new MemoryLogSink(), option);
        try { Assert.Equal(sceneName, host.Scenes.ActiveSceneName); }
        finally { Bootstrap.Shutdown(host); }
    }

    [Fact]
    public void AQualityOnTheCommandLineIsTheOneTheMenuApplies()
    {
        var host = Start(new VirtualInput(), new MemoryLogSink(), "menu", quality: 4);
        try
        {
            // The level is checked after one frame, when the menu has had its chance to apply it.
            // It must then be both the live level and the stored setting, so a menu that put back
            // an older value would fail.
            host.RunFrame(1f / 60f);
            Assert.Equal(4, QualitySettings.Of(host).Level);
            Assert.Equal(4, host.Settings().GetInt("quality"));
        }
        finally { Bootstrap.Shutdown(host); }
    }
}
