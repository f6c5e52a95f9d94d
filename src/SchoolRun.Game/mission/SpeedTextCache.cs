using System.Globalization;

namespace SchoolRun.Game.Mission;

/// <summary>
/// Speed readouts with one decimal ("27.4"), each made once per process and then reused by every drive,
/// so refreshing the readout every physics step allocates nothing. The speeds a bus drives at are made
/// when the table is first used; faster ones the first time they are shown.
/// </summary>
internal static class SpeedTextCache
{
    private const int MaxTenths = 9999; // ±999.9 km/h; anything beyond is formatted on each call
    private const int PreparedFromTenths = -400, PreparedToTenths = 1500;
    private static readonly string?[] s_texts = Prepared();

    public static string Get(float speed)
    {
        if (float.IsNaN(speed)) speed = 0f;
        double tenths = System.Math.Round(speed * 10.0, MidpointRounding.AwayFromZero);
        if (tenths < -MaxTenths || tenths > MaxTenths) return speed.ToString("F1", CultureInfo.InvariantCulture);
        int key = (int)tenths;
        return s_texts[key + MaxTenths] ??= TextOf(key);
    }

    private static string?[] Prepared()
    {
        var texts = new string?[2 * MaxTenths + 1];
        for (int key = PreparedFromTenths; key <= PreparedToTenths; key++) texts[key + MaxTenths] = TextOf(key);
        return texts;
    }

    private static string TextOf(int tenths) => (tenths / 10.0).ToString("F1", CultureInfo.InvariantCulture);
}
