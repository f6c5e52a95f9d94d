/*
 * Checks labels through their parsed runs, the pieces of Text.Value left once the tags are taken
 * out. Visible joins those runs into what a player reads, and the tests compare that with the
 * expected wording, while colour and size are read from the runs themselves. The labels come from
 * freshly built menu and driving scenes, so the wording is the starting one.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Content.Ui.Screens;

namespace SchoolRun.Game.Tests.Panels;

/// <summary>Labels written with colour and size tags show their words only, styled as the tags say.</summary>
public class RichTextTests
{
    /// <summary>
    /// Start and Length point into the raw Value, tags included, so positions in the visible text
    /// cannot be used in their place.
    /// </summary>
    private static string Visible(Text text) => string.Concat(text.Runs.Select(r => text.Value.Substring(r.Start, r.Length)));

    [Fact]
    public void The_title_reads_SchoolRun_with_Run_in_bus_yellow()
    {
        var menu = ScreensFixture.LiveMenu().Menu;
        foreach (var title in new[] { menu.Home.TitleText, TitleOf(menu.Loading) })
        {
            Assert.Equal("SchoolRun", Visible(title));
            // Fails unless exactly one run has a colour of its own, so School must keep the
            // label's base colour.
            var run = Assert.Single(title.Runs, r => r.HasColor);
            Assert.Equal("Run", title.Value.Substring(run.Start, run.Length));
            // Compared as bytes, so float differences too small to change a colour step do not
            // matter.
            Assert.Equal(UiTheme.Accent.ToBytes(), run.Color.ToBytes());
        }
    }

    /// <summary>
    /// The loading title is found by object name, so renaming LoadingTitle breaks this lookup.
    /// </summary>
    private static Text TitleOf(LoadingScreen loading) =>
        loading.LoadingPanel.Transform.Find("LoadingTitle")!.SceneObject.GetComponent<Text>()!;

    [Fact]
    public void No_label_on_any_screen_shows_a_tag_as_text()
    {
        // Subtree also walks inactive objects, so labels on closed panels are checked. The search
        // is in the visible text, since Value may rightly contain tags.
        var fixtures = new[] { ScreensFixture.LiveMenu().Menu.Canvas.SceneObject, ScreensFixture.LiveDriving().Driving.Canvas.SceneObject };
        var literal = fixtures.SelectMany(ScreensFixture.Subtree)
            .Select(o => o.GetComponent<Text>())
            .OfType<Text>()
            .Where(t => Visible(t).Contains('<') || Visible(t).Contains('>'))
            .Select(t => $"{t.SceneObject.Name}: {t.Value}");
        Assert.Empty(literal);
    }

    /// <summary>
    /// Levels count from zero and captions from one with two digits, so index 2 reads LEVEL 03.
    /// Indices 0 and 1 are open and read PLAY. Index 2 takes the locked colour, with the lock and
    /// its shadow on and the play pictures off. No cell starts as complete.
    /// </summary>
    [Theory]
    [InlineData(0, "PLAY", 20f)]
    [InlineData(1, "PLAY", 20f)]
    [InlineData(2, "LEVEL 03", 20f)]
    [InlineData(8, "LEVEL 09", 20f)]
    [InlineData(9, "LEVEL 10", 20f)]
    [InlineData(19, "LEVEL 20", 20f)]
    public void Grid_cells_start_as_on_a_fresh_install(int level, string shown, float size)
    {
        var grid = ScreensFixture.LiveDriving().Driving.CareerGrid;
        var label = grid.LevelText[level];
        Assert.Equal(shown, Visible(label));
        Assert.All(label.Runs, r => Assert.Equal(size, r.Size));
        bool playable = level <= 1;
        Assert.Equal(playable ? grid.LevelUnLockedColor : grid.LevelLockedColor, label.Color);
        Assert.Equal(playable, grid.LevelPlayImage[level].SceneObject.ActiveSelf);
        Assert.Equal(playable, grid.ShadowPlay[level].SceneObject.ActiveSelf);
        Assert.Equal(!playable, grid.LevelLockedImage[level].SceneObject.ActiveSelf);
        Assert.Equal(!playable, grid.ShadowLocked[level].SceneObject.ActiveSelf);
        Assert.False(grid.ShadowLevelComplete[level].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Texts_the_game_writes_start_in_the_form_it_writes_them()
    {
        var driving = ScreensFixture.LiveDriving().Driving;
        // The runs of spaces are part of the expected text and are compared exactly.
        Assert.Equal("LEVEL   1", Visible(driving.Pause.PauseLevelText));
        Assert.Equal("TIME: 00:00", Visible(driving.Failure.FailedTimerText));
        Assert.Equal("TIME   TAKEN   00   MIN   00  SEC", Visible(driving.Completion.CompleteTimeText));
        // Compares the raw Value, so any tags in CompleteHeadString have to match too.
        Assert.Equal(CompletionScreen.CompleteHeadString, driving.Completion.CompleteHeadText.Value);
    }
}
