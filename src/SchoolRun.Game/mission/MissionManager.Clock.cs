using System.Globalization;

namespace SchoolRun.Game.Mission;

public sealed partial class MissionManager
{
    /// <summary>Clock texts are made once per whole second below this and kept, so the ticking clock allocates nothing.</summary>
    private const int KeptClockSeconds = 6000;

    private static readonly string?[] s_clockTexts = new string?[KeptClockSeconds];

    /// <summary>Whole minutes and seconds as "mm:ss" (minutes grow past two digits: 6000 s is "100:00").</summary>
    internal static string ConvertSecToMin(float totalSeconds)
    {
        var (t, m, s) = Split(totalSeconds);
        if (t < KeptClockSeconds && s_clockTexts[t] is { } kept) return kept;
        string text = string.Concat(t < 600 ? "0" : "", m.ToString(CultureInfo.InvariantCulture), ":",
            s <= 9 ? "0" : "", s.ToString(CultureInfo.InvariantCulture));
        if (t < KeptClockSeconds) s_clockTexts[t] = text;
        return text;
    }

    /// <summary>Makes the clock's texts from <paramref name="totalSeconds"/> down to zero now, before a countdown shows them.</summary>
    private static void PrepareClockTexts(float totalSeconds)
    {
        int top = System.Math.Min(Split(totalSeconds).T, KeptClockSeconds - 1);
        for (int t = top; t >= 0; t--) ConvertSecToMin(t);
    }

    /// <summary>The completion panel's long form, for example "01   MIN   05  SEC".</summary>
    internal static string ConvertSecToMinFormat(float totalSeconds)
    {
        var (t, m, s) = Split(totalSeconds);
        string minutes = (t < 600 ? "0" : "") + m.ToString(CultureInfo.InvariantCulture);
        string seconds = s.ToString(CultureInfo.InvariantCulture);
        if (s > 9) return minutes + "   MIN   " + seconds + "   SEC";
        // Under ten minutes a padded second keeps only two spaces before SEC, as the panel's layout expects.
        return minutes + "   MIN   0" + seconds + (t < 600 ? "  SEC" : "   SEC");
    }

    /// <summary>Whole seconds, minutes and seconds of the minute; a negative time (the clock just ran out) reads as 0.</summary>
    private static (int T, int M, int S) Split(float totalSeconds)
    {
        int t = float.IsNaN(totalSeconds) || totalSeconds < 0f ? 0 : (int)System.Math.Min(MathF.Truncate(totalSeconds), int.MaxValue);
        return (t, t / 60, t % 60);
    }
}
