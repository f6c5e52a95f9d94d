namespace SchoolRun.Game.Frontend;

/// <summary>The driving scene's panel numbers (the index into its panel array).</summary>
public static class DrivingPanelIndex
{
    public const int Driving = 0;
    public const int Pause = 1;
    public const int Failure = 2;
    public const int Completion = 3;
    public const int CareerGrid = 4;
    public const int TimedGrid = 5;
    public const int Boarding = 6;
    public const int Arrival = 7;
    public const int Count = 8;
}
