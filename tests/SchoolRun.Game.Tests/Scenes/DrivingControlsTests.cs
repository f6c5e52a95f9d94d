/*
 * Works the tutorial, pause and exit controls in a real driving scene and checks panels, time
 * scale, mission clock and active scene. Pausing shows as a time scale of 0, whereas the tutorial
 * leaves it at 1 and holds back only the mission clock. Leaving through the pause panel goes by
 * way of the loading panel, so those cases run frames until the scene is replaced.
 */
using SchoolRun.Engine.Input;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The driving canvas's controls do what they say in the real scene: tutorial, pause and resume, the ways home and on.</summary>
public class DrivingControlsTests
{
    [Fact]
    public void The_first_drive_shows_the_tutorial_with_the_world_running_and_its_button_closes_it()
    {
        var run = DrivingSceneRun.Career(0, firstDrive: true);
        var tutorial = run.Parts.Screens.Tutorial.TutorialPrompt;
        Assert.True(tutorial.ActiveInHierarchy);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.Equal(1, run.Store.GetInt(SaveKeys.StartTutorial));

        float time = run.Mission.MissionTime;
        run.Run(1f);
        // A whole second passes at normal time scale without the clock moving, so the tutorial
        // itself is holding it.
        Assert.Equal(time, run.Mission.MissionTime);

        run.Tap(Key.Enter);
        Assert.False(tutorial.ActiveInHierarchy);
        run.Run(1f);
        // MissionTime counts down, so a smaller value means the clock has started.
        Assert.True(run.Mission.MissionTime < time);
    }

    [Fact]
    public void Esc_pauses_on_the_driving_panel_and_resumes_on_the_pause_panel()
    {
        var run = DrivingSceneRun.Career(0);
        var panels = run.Parts.Screens.GamePanel;
        run.Run(0.5f);

        run.Tap(Key.Escape);
        Assert.True(panels[DrivingPanelIndex.Pause].ActiveInHierarchy);
        Assert.False(panels[DrivingPanelIndex.Driving].ActiveInHierarchy);
        Assert.Equal(0f, run.Host.Time.TimeScale);
        Assert.Equal("<color=white>LEVEL</color>   1", run.Parts.Screens.Pause.PauseLevelText.Value);

        // The same key now reaches the resume button, because the driving panel with its pause
        // button is hidden.
        run.Tap(Key.Escape);
        Assert.True(panels[DrivingPanelIndex.Driving].ActiveInHierarchy);
        Assert.False(panels[DrivingPanelIndex.Pause].ActiveInHierarchy);
        Assert.Equal(1f, run.Host.Time.TimeScale);
    }

    public static TheoryData<string, int> WaysOut() => new()
    {
        { "home", 0 },
        { "restart", 1 },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void The_pause_panel_leads_home_or_restarts_behind_the_loading_screen(string button, int sceneIndex)
    {
        var run = DrivingSceneRun.Career(0);
        var pause = run.Parts.Screens.Pause;
        Assert.True(run.Parts.Screens.Hud.PauseButton.Click());
        Assert.True((button == "home" ? pause.HomeButton : pause.RestartButton).Click());
        Assert.True(run.Parts.Screens.Loading.LoadingPanel.ActiveInHierarchy);

        string expected = sceneIndex == 0 ? "Menu" : "Play";
        var before = run.Scene;
        // Stops as soon as the scene object changes, or after 100 rounds if it never does.
        for (int frame = 0; frame < 100 && run.Scene == before; frame++) run.Test.FirstRuns();
        // A restart loads "Play" again, so the name alone could not tell it from staying put; a
        // different scene object can.
        Assert.NotSame(before, run.Scene);
        Assert.Equal(expected, run.Host.Scenes.ActiveSceneName);
    }
}
