/*
 * Checks the steps WindowModeApplier.Plan gives for a change of window mode, which needs no
 * window, and then that full screen and render scale from the launch options reach the settings of
 * a real host.
 */
using SchoolRun.Desktop.Shell;
using SchoolRun.Engine.Rendering;
using Step = SchoolRun.Desktop.Shell.WindowModeApplier.Step;

namespace SchoolRun.Desktop.Tests.Shell;

/// <summary>How the window goes from one mode to another: out of the old full-screen mode first, then into the new one.</summary>
public sealed class WindowModeApplierTests
{
    /// <summary>
    /// The order of the steps is compared too: from full screen to borderless must be
    /// LeaveFullscreen, then EnterBorderless. Windowed has no step of its own, so a change to or
    /// from it takes one step, and staying in it takes none.
    /// </summary>
    public static TheoryData<WindowMode, WindowMode, Step[]> Changes => new()
    {
        { WindowMode.Windowed, WindowMode.Windowed, [] },
        { WindowMode.Windowed, WindowMode.Fullscreen, [Step.EnterFullscreen] },
        { WindowMode.Windowed, WindowMode.Borderless, [Step.EnterBorderless] },
        { WindowMode.Fullscreen, WindowMode.Windowed, [Step.LeaveFullscreen] },
        { WindowMode.Borderless, WindowMode.Windowed, [Step.LeaveBorderless] },
        { WindowMode.Fullscreen, WindowMode.Borderless, [Step.LeaveFullscreen, Step.EnterBorderless] },
        { WindowMode.Borderless, WindowMode.Fullscreen, [Step.LeaveBorderless, Step.EnterFullscreen] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_mode_leaves_the_old_mode_before_entering_the_new(WindowMode from, WindowMode to, Step[] steps) =>
        Assert.Equal(steps, WindowModeApplier.Plan(from, to));

    [Fact]
    public void The_command_line_full_screen_and_render_scale_hold_for_the_run()
    {
        var dir = Directory.CreateTempSubdirectory("schoolrun-display-").FullName;
        try
        {
            var options = new LaunchOptions { DataDirectory = dir, Fullscreen = true, RenderScale = 0.5f };
            var host = Bootstrap.CreateHost(null, options, new Engine.Core.DiagnosticLog(), out var problem);
            Assert.True(host != null, problem);
            // The inner finally shuts the host down before the outer one deletes the folder it was
            // using.
            try
            {
                var display = DisplaySettings.Of(host);
                // Besides the mode itself, both flags must say that the value came from the launch
                // options.
                Assert.Equal((WindowMode.Fullscreen, true, true), (display.WindowMode, display.WindowModeFromLaunch, display.RenderScaleFromLaunch));
                Assert.Equal(0.5f, QualitySettings.Of(host).RenderScale);
            }
            finally { Bootstrap.Shutdown(host); }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
