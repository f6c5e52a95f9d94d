namespace SchoolRun.Game.Content.World.Levels;

/// <summary>The level file is not valid; <see cref="Errors"/> lists every problem found, each naming its level and field.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(IReadOnlyList<string> errors)
        : base("The level data is not valid:" + Environment.NewLine + string.Join(Environment.NewLine, errors.Select(e => "  - " + e)))
    {
        Errors = errors;
    }

    public IReadOnlyList<string> Errors { get; }
}
