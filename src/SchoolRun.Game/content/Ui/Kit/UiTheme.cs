/*
 * Supplies the colours and sizes that UiKit's builders fall back on when a caller passes none, and
 * that the screens read directly. The values are fixed, so a change here reaches controls when
 * they are built. Colours pass through one converter, which keeps opacity apart from the RGB
 * number.
 */
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Ui.Kit;

/// <summary>
/// The game's look: school-bus yellow on dark navy, big rounded controls and bold, readable text.
/// Sizes are reference units of the 1280x720 canvas.
/// </summary>
public static class UiTheme
{
    public static readonly Color Accent = Hex(0xFFC107);
    public static readonly Color AccentHover = Hex(0xFFD54F);
    public static readonly Color AccentPressed = Hex(0xFFA000);
    public static readonly Color Navy = Hex(0x0D1B2A);
    /// <summary>
    /// Same RGB as Navy, but alpha 0xF0 (240 of 255, about 94%) lets a little of the scene through.
    /// </summary>
    public static readonly Color Panel = Hex(0x0D1B2A, 0xF0);
    public static readonly Color PanelLight = Hex(0x1B2A41);
    public static readonly Color PanelLighter = Hex(0x27405F);
    public static readonly Color Backdrop = Hex(0x08111C, 0xE6);
    public static readonly Color TextLight = Color.White;
    public static readonly Color TextOnAccent = Hex(0x1A1A1A);
    public static readonly Color TextMuted = Hex(0xB0BEC5);
    public static readonly Color Danger = Hex(0xE53935);
    public static readonly Color DangerHover = Hex(0xEF5350);
    public static readonly Color DangerPressed = Hex(0xC62828);
    public static readonly Color Success = Hex(0x43A047);
    public static readonly Color Disabled = Hex(0x5C6370, 0xC0);
    public static readonly Color TrackColor = Hex(0x0A1420, 0xD0);

    public const float PanelCorner = 22f;
    public const float ButtonCorner = 24f;
    public const float TitleSize = 84f;
    public const float HeadingSize = 48f;
    public const float ButtonTextSize = 38f;
    public const float BodySize = 28f;
    public const float SmallSize = 20f;
    public const float ButtonHeight = 96f;
    public const float IconButtonSize = 88f;
    public const float OutlineWidth = 3f;

    /// <summary>
    /// Shifts each channel into the low byte and lets the cast drop the rest: 0xFFC107 gives 0xFF,
    /// 0xC1, 0x07. Bits above the lowest 24 are lost, so opacity has to come through alpha.
    /// </summary>
    private static Color Hex(uint rgb, byte alpha = 0xFF) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);
}
