using System.Globalization;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Storage;

namespace SchoolRun.Game.State;

/// <summary>
/// The music and sound volumes kept beside their on/off switches, as whole percentages 1 to 100. Off is the
/// switch's business: a volume of 0 is never stored, so switching on again restores the last volume.
/// </summary>
public static class VolumeLevels
{
    public const int Full = 100;

    /// <summary>The stored level as 0.01 to 1; full when absent, and full with one error line when out of range.</summary>
    public static float Read(ISettingsStore store, string key, DiagnosticLog log)
    {
        if (!store.HasKey(key)) return 1f;
        int percent = store.GetInt(key, -1);
        if (percent is >= 1 and <= Full) return percent / (float)Full;
        log.Error(string.Format(CultureInfo.InvariantCulture, "Stored {0} {1} ignored (1 to 100 expected); using 100.", key, percent));
        return 1f;
    }

    /// <summary>A level as the whole percentage shown and stored, 0 to 100.</summary>
    public static int ToPercent(float level) =>
        float.IsFinite(level) ? (int)MathF.Round(System.Math.Clamp(level, 0f, 1f) * Full) : 0;

    private static readonly string[] PercentTexts = BuildPercentTexts();

    /// <summary>"0%" to "100%", made once.</summary>
    public static string PercentText(int percent) => PercentTexts[System.Math.Clamp(percent, 0, Full)];

    private static string[] BuildPercentTexts()
    {
        var texts = new string[Full + 1];
        for (int i = 0; i <= Full; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
