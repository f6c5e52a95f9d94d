using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.Frontend;

namespace SchoolRun.Game.Content.Scenes;

/// <summary>The game manager's controls that the menu and the driving scene build the same way.</summary>
internal static class SharedScreenWiring
{
    public static void WireLoading(GameManager game, LoadingScreen loading)
    {
        game.LoadingPanel = loading.LoadingPanel;
        game.m_Text = loading.m_Text;
        game.LoadingFill = loading.LoadingFill;
    }

    /// <summary>The career grid's labels, markers and colours; its length is the number of career levels.</summary>
    public static void WireCareerGrid(GameManager game, LevelGridScreen grid)
    {
        game.LevelText = grid.LevelText;
        game.LevelLockedImage = grid.LevelLockedImage;
        game.LevelPlayImage = grid.LevelPlayImage;
        game.ShadowLevelComplete = grid.ShadowLevelComplete;
        game.ShadowPlay = grid.ShadowPlay;
        game.ShadowLocked = grid.ShadowLocked;
        game.LevelLockedColor = grid.LevelLockedColor;
        game.LevelUnLockedColor = grid.LevelUnLockedColor;
        game.LevelButtons = grid.LevelButtons;
    }

    /// <summary>Each career cell chooses its level.</summary>
    public static void BindCareerGrid(GameManager game, LevelGridScreen grid)
    {
        for (int i = 0; i < grid.LevelButtons.Length; i++)
        {
            int level = i;
            grid.LevelButtons[i].OnClick += () => game.SetLevel(level);
        }
    }

    /// <summary>The timed grid's labels and its lock and completed markers.</summary>
    public static void WireTimedGrid(GameManager game, TimedGridScreen grid)
    {
        game.TimeLevelText = grid.TimeLevelText;
        game.TimeLevelLockedImage = grid.TimeLevelLockedImage;
        game.TimeLevelCompleteImage = grid.TimeLevelCompleteImage;
        game.TimeLevelButtons = grid.TimeLevelButtons;
    }

    /// <summary>Each timed cell chooses its challenge.</summary>
    public static void BindTimedGrid(GameManager game, TimedGridScreen grid)
    {
        for (int n = 0; n < grid.TimeLevelButtons.Length; n++)
        {
            int challenge = n;
            grid.TimeLevelButtons[n].OnClick += () => game.SetTimeLevel(challenge);
        }
    }
}
