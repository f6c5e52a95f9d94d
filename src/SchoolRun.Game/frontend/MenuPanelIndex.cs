namespace SchoolRun.Game.Frontend;

/// <summary>The menu scene's panel numbers (the index into its panel array).</summary>
public static class MenuPanelIndex
{
    public const int Home = 0;
    public const int Showroom = 1;
    public const int ModeChoice = 2;
    public const int CareerGrid = 3;
    public const int TimedGrid = 4;
    /// <summary>Never opened by the game; kept so every index names a panel.</summary>
    public const int Store = 5;
    public const int Exit = 6;
    public const int Settings = 7;
    public const int FreeDriveMap = 8;
    public const int Count = 9;
}
