using System.Globalization;

namespace SchoolRun.Game.Mission;

/// <summary>
/// Speed readouts with one decimal ("27.4"), each made once and then reused, so refreshing the readout
/// every physics step allocates nothing once a speed has been shown.
/// </summary>
internal sealed class SpeedTextCache
{
    private const int MaxTenths = 9999; // ±999.9 km/h; anything beyond is formatted on each call
    private readonly string?[] _texts = new string?[2 * MaxTenths + 1];

    public string Get(float speed)
    {
        if (float.IsNaN(speed)) speed = 0f;
        double tenths = System.Math.Round(speed * 10.0, MidpointRounding.AwayFromZero);
        if (tenths < -MaxTenths || tenths > MaxTenths) return speed.ToString("F1", CultureInfo.InvariantCulture);
        int key = (int)tenths;
        return _texts[key + MaxTenths] ??= (key / 10.0).ToString("F1", CultureInfo.InvariantCulture);
    }
}
