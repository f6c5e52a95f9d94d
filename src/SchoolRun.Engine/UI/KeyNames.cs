/*
 * Maps a key to its hint label in one stateless switch, where keys without an arm of their own
 * fall through to their enum name.
 */
using SchoolRun.Engine.Input;

namespace SchoolRun.Engine.UI;

/// <summary>Short names of keys for the hints on buttons.</summary>
public static class KeyNames
{
    /// <summary>
    /// Left and right modifiers share a label. The digit arm needs Digit0 to Digit9 to be
    /// consecutive in the enum: Digit7 gives '0' + 7, "7".
    /// </summary>
    public static string Short(Key key) => key switch
    {
        Key.Enter => "Enter",
        Key.Escape => "Esc",
        Key.Space => "Space",
        Key.Backspace => "Bksp",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Delete => "Del",
        Key.Insert => "Ins",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };
}
