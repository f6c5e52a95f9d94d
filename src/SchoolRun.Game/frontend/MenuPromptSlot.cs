namespace SchoolRun.Game.Frontend;

/// <summary>The menu scene's prompt numbers (the index into its prompt array); the other slots stay empty.</summary>
public static class MenuPromptSlot
{
    public const int Info = 1;
    public const int Privacy = 3;
    public const int Count = 4;
}
