/*
 * Turns a colour tag's value into a Color, reporting failure by returning false. A leading #
 * selects the hex parser; other text is searched for in a fixed table. Both routes build a number
 * packed as 0xRRGGBBAA, which FromRgba splits into channels.
 */
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.UI;

/// <summary>Colour names accepted by the rich-text colour tag (case does not matter), plus #RRGGBB and #RRGGBBAA.</summary>
public static class NamedColors
{
    /// <summary>
    /// Alpha is the lowest byte, so an opaque entry must end in FF.
    /// </summary>
    private static readonly (string Name, uint Rgba)[] Table =
    [
        ("white", 0xFFFFFFFF), ("black", 0x000000FF), ("red", 0xFF0000FF), ("green", 0x00FF00FF),
        ("blue", 0x0000FFFF), ("yellow", 0xFFFF00FF), ("orange", 0xFFA500FF), ("grey", 0x808080FF),
        ("gray", 0x808080FF), ("cyan", 0x00FFFFFF), ("aqua", 0x00FFFFFF), ("magenta", 0xFF00FFFF),
        ("fuchsia", 0xFF00FFFF), ("purple", 0x800080FF), ("brown", 0xA52A2AFF), ("lime", 0x00FF00FF),
        ("silver", 0xC0C0C0FF), ("navy", 0x000080FF), ("teal", 0x008080FF), ("maroon", 0x800000FF),
        ("olive", 0x808000FF), ("lightblue", 0xADD8E6FF), ("darkblue", 0x0000A0FF), ("pink", 0xFFC0CBFF),
        ("gold", 0xFFD700FF), ("clear", 0x00000000),
    ];

    /// <summary>A colour from a name or a #RRGGBB / #RRGGBBAA value; false for anything else.</summary>
    public static bool TryParse(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#') return TryParseHex(value, out color);
        foreach (var (name, rgba) in Table)
        {
            if (!value.Equals(name, StringComparison.OrdinalIgnoreCase)) continue;
            color = FromRgba(rgba);
            return true;
        }
        return false;
    }

    private static bool TryParseHex(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        // Both lengths count the #. Eight digits at four bits each exactly fill the uint, so the
        // shifts below lose nothing.
        if (value.Length is not (7 or 9)) return false;
        uint v = 0;
        for (int i = 1; i < value.Length; i++)
        {
            int digit = HexDigit(value[i]);
            if (digit < 0) return false;
            v = (v << 4) | (uint)digit;
        }
        // Six digits carry no alpha, so opaque is appended: #FFA500 becomes 0xFFA500FF, the same
        // as "orange".
        if (value.Length == 7) v = (v << 8) | 0xFF;
        color = FromRgba(v);
        return true;
    }

    /// <summary>
    /// Returns -1 for a non-hex character, which makes the caller reject the whole value.
    /// </summary>
    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>
    /// Each cast keeps only the low eight bits, dropping the channels above.
    /// </summary>
    private static Color FromRgba(uint v) => Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
}
