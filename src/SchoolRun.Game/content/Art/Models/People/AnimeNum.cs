
namespace SchoolRun.Game.Content.Art.Models.People;

/// <summary>The animation numbers a person's "AnimeNum" parameter selects.</summary>
public static class AnimeNum
{
    public const string Parameter = "AnimeNum";
    public const int Idle = 1;
    public const int Walk = 2;
    public const int Wave = 3;
    public const int Sit = 4;
    public const int Wait = 5;
}
