namespace SchoolRun.Game.Frontend;

/// <summary>Which of the two scenes a <see cref="GameManager"/> belongs to.</summary>
public enum GameScene
{
    /// <summary>The menu scene (build index 0).</summary>
    Home = 0,

    /// <summary>The driving scene (build index 1, named "Play").</summary>
    play = 1,
}
