/*
 * Builds UI pictures from simple shapes and keeps each in a static field, so a getter draws on its
 * first read and hands back the same Sprite afterwards. Most getters call Make, which runs a
 * drawing method on a fresh raster through UiIcons.Paint and wraps the resulting texture. The two
 * "off" pictures go through StruckThrough instead, which reads the finished texture of a UiIcons
 * sprite and so draws that icon first if needed. Shapes are placed in fractions of the picture, x
 * to the right and y downwards. Order matters: later fills cover earlier ones, and a cut removes
 * only what is already there.
 */
using System.Numerics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using static SchoolRun.Engine.UI.IconRaster;

namespace SchoolRun.Game.Content.Ui.Icons;

/// <summary>
/// The pictures the screens need beyond the shared icon set: level markers, cab lamps, toggle looks.
/// Drawn once, on first use, at the shared icon resolution. White pictures take the image's colour;
/// the coloured ones (quality radio looks, music and sound off) are drawn in their final colours.
/// </summary>
public static class PanelIcons
{
    private static readonly Color Ink = Color.White;
    private static readonly Color Slash = Color.FromBytes(0xE5, 0x39, 0x35);
    private static readonly Color Muted = Color.FromBytes(0x8A, 0x96, 0xA3);

    /// <summary>
    /// Null means not drawn yet. Reading All goes through the getters, so it fills every one of
    /// these at once.
    /// </summary>
    private static Sprite? s_lock, s_play, s_check, s_heart, s_horn, s_power, s_parking, s_chevronUp, s_chevronDown,
        s_tilt, s_buttons, s_musicOff, s_soundOff, s_radioOn, s_radioOff, s_clock, s_flag, s_info, s_shield, s_boost, s_shout, s_bus, s_cross, s_restart, s_grid, s_shuffle;

    public static Sprite Lock => s_lock ??= Make("icon-lock", DrawLock);
    public static Sprite Play => s_play ??= Make("icon-play", r => r.Fill(Triangle(V(0.3f, 0.16f), V(0.86f, 0.5f), V(0.3f, 0.84f)), Ink));
    public static Sprite Check => s_check ??= Make("icon-check", DrawCheck);
    public static Sprite Heart => s_heart ??= Make("icon-heart", DrawHeart);
    public static Sprite Horn => s_horn ??= Make("icon-horn", DrawHorn);
    public static Sprite Power => s_power ??= Make("icon-power", DrawPower);
    public static Sprite ParkingLamp => s_parking ??= Make("icon-parking", DrawParkingLamp);
    public static Sprite ChevronUp => s_chevronUp ??= Make("icon-chevron-up", r => DrawChevron(r, up: true));
    public static Sprite ChevronDown => s_chevronDown ??= Make("icon-chevron-down", r => DrawChevron(r, up: false));
    public static Sprite Tilt => s_tilt ??= Make("icon-tilt", DrawTilt);
    public static Sprite SteerButtons => s_buttons ??= Make("icon-steer-buttons", DrawSteerButtons);
    public static Sprite Clock => s_clock ??= Make("icon-clock", DrawClock);
    public static Sprite Flag => s_flag ??= Make("icon-flag", DrawFlag);
    public static Sprite Info => s_info ??= Make("icon-info", DrawInfo);
    public static Sprite Shield => s_shield ??= Make("icon-shield", DrawShield);
    public static Sprite Boost => s_boost ??= Make("icon-boost", DrawBoost);
    public static Sprite Shout => s_shout ??= Make("icon-shout", DrawShout);
    public static Sprite Bus => s_bus ??= Make("icon-bus", DrawBus);
    public static Sprite Restart => s_restart ??= Make("icon-restart", r =>
    {
        // With y downwards, angles run clockwise from the right. The arc covers 280 degrees and
        // leaves its gap from 220 to 300, near the top.
        r.Fill(Arc(V(0.5f, 0.52f), 0.3f, 0.1f, -60f, 220f), Ink);
        // The arrowhead sits over the arc's -60 degree end, at about (0.65, 0.26), so the two read
        // as one turning arrow.
        r.Fill(Triangle(V(0.58f, 0.1f), V(0.86f, 0.3f), V(0.56f, 0.42f)), Ink);
    });
    public static Sprite Grid => s_grid ??= Make("icon-grid", r =>
    {
        // The column comes from i's parity and the row from its half: i = 1 gives (0.7, 0.3), i =
        // 2 gives (0.3, 0.7). Box takes half sizes, so the squares span 0.15 to 0.45 and 0.55 to
        // 0.85, leaving a 0.1 gap.
        for (int i = 0; i < 4; i++) r.Fill(Box(V(i % 2 == 0 ? 0.3f : 0.7f, i < 2 ? 0.3f : 0.7f), V(0.15f, 0.15f), 0.05f), Ink);
    });
    public static Sprite Shuffle => s_shuffle ??= Make("icon-shuffle", r =>
    {
        r.Fill(Segment(V(0.14f, 0.3f), V(0.7f, 0.7f), 0.09f), Ink);
        r.Fill(Segment(V(0.14f, 0.7f), V(0.7f, 0.3f), 0.09f), Ink);
        // The heads start at x = 0.66, before the strokes end at 0.7, so the overlap hides the
        // stroke ends.
        r.Fill(Triangle(V(0.66f, 0.16f), V(0.9f, 0.3f), V(0.66f, 0.44f)), Ink);
        r.Fill(Triangle(V(0.66f, 0.56f), V(0.9f, 0.7f), V(0.66f, 0.84f)), Ink);
    });
    public static Sprite Cross => s_cross ??= Make("icon-cross", r =>
    {
        r.Fill(Segment(V(0.26f, 0.26f), V(0.74f, 0.74f), 0.12f), Ink);
        r.Fill(Segment(V(0.74f, 0.26f), V(0.26f, 0.74f), 0.12f), Ink);
    });

    /// <summary>The music note greyed and struck through: music is off.</summary>
    public static Sprite MusicOff => s_musicOff ??= StruckThrough("icon-music-off", UiIcons.Music);

    /// <summary>The speaker greyed and struck through: sound is off.</summary>
    public static Sprite SoundOff => s_soundOff ??= StruckThrough("icon-sound-off", UiIcons.Sound);

    /// <summary>The chosen look of a quality button: a gold disc with a dark tick.</summary>
    public static Sprite RadioOn => s_radioOn ??= Make("radio-on", DrawRadioOn);

    /// <summary>The look of the other quality buttons: an empty grey ring.</summary>
    public static Sprite RadioOff => s_radioOff ??= Make("radio-off", r => r.Fill(Ring(V(0.5f, 0.5f), 0.36f, 0.08f), Muted));

    /// <summary>Every picture with its name, for previews and tests.</summary>
    public static IReadOnlyList<(string Name, Sprite Sprite)> All =>
    [
        ("lock", Lock), ("play", Play), ("check", Check), ("heart", Heart), ("horn", Horn), ("power", Power),
        ("parking", ParkingLamp), ("chevron-up", ChevronUp), ("chevron-down", ChevronDown), ("tilt", Tilt),
        ("steer-buttons", SteerButtons), ("clock", Clock), ("flag", Flag), ("info", Info), ("shield", Shield),
        ("boost", Boost), ("shout", Shout), ("bus", Bus), ("cross", Cross), ("restart", Restart), ("grid", Grid), ("shuffle", Shuffle), ("music-off", MusicOff), ("sound-off", SoundOff),
        ("radio-on", RadioOn), ("radio-off", RadioOff),
    ];

    /// <summary>
    /// Painting through UiIcons.Paint keeps these pictures at the same resolution as the shared
    /// icons, which StruckThrough relies on when it combines the two. The name goes to the texture.
    /// </summary>
    private static Sprite Make(string name, Action<IconRaster> draw) => Sprite.Whole(UiIcons.Paint(draw).ToTexture(name));

    private static Vector2 V(float x, float y) => new(x, y);

    private static void DrawLock(IconRaster r)
    {
        // 180 to 360 degrees is the upper half circle. Its ends, at x = 0.31 and 0.69, are where
        // the two straight legs begin; the legs run to 0.47, just inside the body's top edge at
        // 0.45.
        r.Fill(Arc(V(0.5f, 0.4f), 0.19f, 0.085f, 180f, 360f), Ink);
        r.Fill(Segment(V(0.31f, 0.4f), V(0.31f, 0.47f), 0.085f), Ink);
        r.Fill(Segment(V(0.69f, 0.4f), V(0.69f, 0.47f), 0.085f), Ink);
        r.Fill(Box(V(0.5f, 0.66f), V(0.29f, 0.21f), 0.06f), Ink);
        // The keyhole is cut after the body is filled, or the fill would close it. The slot starts
        // at y = 0.64, inside the circle, so the two cuts join.
        r.Cut(Circle(V(0.5f, 0.62f), 0.055f));
        r.Cut(Box(V(0.5f, 0.71f), V(0.025f, 0.07f)));
    }

    private static void DrawCheck(IconRaster r)
    {
        // Both strokes share the point (0.42, 0.74); move it in both lines or the tick breaks
        // apart.
        r.Fill(Segment(V(0.2f, 0.52f), V(0.42f, 0.74f), 0.13f), Ink);
        r.Fill(Segment(V(0.42f, 0.74f), V(0.82f, 0.28f), 0.13f), Ink);
    }

    private static void DrawHeart(IconRaster r)
    {
        r.Fill(Circle(V(0.34f, 0.38f), 0.19f), Ink);
        r.Fill(Circle(V(0.66f, 0.38f), 0.19f), Ink);
        // The circles overlap down to about y = 0.48 at the middle, below the triangle's top edge
        // at 0.45, so no hole shows between the lobes and the point.
        r.Fill(Triangle(V(0.16f, 0.45f), V(0.84f, 0.45f), V(0.5f, 0.86f)), Ink);
    }

    private static void DrawHorn(IconRaster r)
    {
        r.Fill(Box(V(0.22f, 0.5f), V(0.09f, 0.1f), 0.02f), Ink);
        // The flaring bell has four corners, so it is made of two triangles that share the
        // diagonal from (0.28, 0.42) to (0.72, 0.82).
        r.Fill(Triangle(V(0.28f, 0.42f), V(0.72f, 0.18f), V(0.72f, 0.82f)), Ink);
        r.Fill(Triangle(V(0.28f, 0.42f), V(0.72f, 0.82f), V(0.28f, 0.58f)), Ink);
        r.Fill(Box(V(0.76f, 0.5f), V(0.05f, 0.34f), 0.03f), Ink);
        r.Fill(Segment(V(0.88f, 0.3f), V(0.94f, 0.22f), 0.05f), Ink);
        r.Fill(Segment(V(0.9f, 0.5f), V(0.97f, 0.5f), 0.05f), Ink);
        r.Fill(Segment(V(0.88f, 0.7f), V(0.94f, 0.78f), 0.05f), Ink);
    }

    private static void DrawPower(IconRaster r)
    {
        // The 280 degree sweep leaves a gap from 230 to 310 degrees, centred on the top, and the
        // upright bar passes through it.
        r.Fill(Arc(V(0.5f, 0.54f), 0.3f, 0.1f, -50f, 230f), Ink);
        r.Fill(Segment(V(0.5f, 0.14f), V(0.5f, 0.48f), 0.1f), Ink);
    }

    private static void DrawParkingLamp(IconRaster r)
    {
        r.Fill(Ring(V(0.5f, 0.5f), 0.38f, 0.08f), Ink);
        r.Fill(Segment(V(0.42f, 0.3f), V(0.42f, 0.72f), 0.09f), Ink);
        // The right half circle runs from (0.5, 0.3) to (0.5, 0.5). The two short strokes below
        // link those ends to the stem at x = 0.42, closing the bowl of the P.
        r.Fill(Arc(V(0.5f, 0.4f), 0.1f, 0.085f, -90f, 90f), Ink);
        r.Fill(Segment(V(0.42f, 0.3f), V(0.5f, 0.3f), 0.085f), Ink);
        r.Fill(Segment(V(0.42f, 0.5f), V(0.5f, 0.5f), 0.085f), Ink);
    }

    private static void DrawChevron(IconRaster r, bool up)
    {
        // Mirrors y about the middle for the downward version: the tip at 0.32 moves to 0.68 and
        // the outer ends at 0.62 move to 0.38.
        float F(float y) => up ? y : 1f - y;
        r.Fill(Segment(V(0.2f, F(0.62f)), V(0.5f, F(0.32f)), 0.14f), Ink);
        r.Fill(Segment(V(0.5f, F(0.32f)), V(0.8f, F(0.62f)), 0.14f), Ink);
    }

    private static void DrawTilt(IconRaster r)
    {
        r.Fill(Box(V(0.5f, 0.5f), V(0.34f, 0.18f), 0.06f, -18f), Ink);
        // The cut uses the same centre and the same -18 degree turn as the fill, which leaves an
        // even frame, 0.07 wide at the sides and 0.06 at top and bottom. Change the angle in both
        // lines together.
        r.Cut(Box(V(0.5f, 0.5f), V(0.27f, 0.12f), 0.03f, -18f));
        r.Fill(Arc(V(0.5f, 0.5f), 0.44f, 0.05f, 200f, 250f), Ink);
        // The two arcs lie 180 degrees apart on one circle, so they suggest turning about the
        // centre.
        r.Fill(Arc(V(0.5f, 0.5f), 0.44f, 0.05f, 20f, 70f), Ink);
    }

    private static void DrawSteerButtons(IconRaster r)
    {
        r.Fill(Box(V(0.27f, 0.5f), V(0.2f, 0.2f), 0.06f), Ink);
        r.Fill(Box(V(0.73f, 0.5f), V(0.2f, 0.2f), 0.06f), Ink);
        // The arrows are holes in the filled squares, with their tips pointing outwards.
        r.Cut(Triangle(V(0.16f, 0.5f), V(0.34f, 0.38f), V(0.34f, 0.62f)));
        r.Cut(Triangle(V(0.84f, 0.5f), V(0.66f, 0.38f), V(0.66f, 0.62f)));
    }

    private static void DrawClock(IconRaster r)
    {
        r.Fill(Ring(V(0.5f, 0.5f), 0.36f, 0.09f), Ink);
        r.Fill(Segment(V(0.5f, 0.5f), V(0.5f, 0.3f), 0.08f), Ink);
        // This hand points about 30 degrees below the horizontal, so with the upright one the
        // clock shows four o'clock.
        r.Fill(Segment(V(0.5f, 0.5f), V(0.64f, 0.58f), 0.08f), Ink);
    }

    private static void DrawFlag(IconRaster r)
    {
        r.Fill(Segment(V(0.26f, 0.14f), V(0.26f, 0.88f), 0.08f), Ink);
        r.Fill(Triangle(V(0.3f, 0.16f), V(0.82f, 0.32f), V(0.3f, 0.5f)), Ink);
    }

    private static void DrawInfo(IconRaster r)
    {
        r.Fill(Circle(V(0.5f, 0.5f), 0.42f), Ink);
        r.Cut(Circle(V(0.5f, 0.29f), 0.065f));
        r.Cut(Box(V(0.5f, 0.6f), V(0.055f, 0.17f), 0.03f));
    }

    private static void DrawShield(IconRaster r)
    {
        r.Fill(Box(V(0.5f, 0.34f), V(0.3f, 0.2f), 0.04f), Ink);
        r.Fill(Triangle(V(0.2f, 0.5f), V(0.8f, 0.5f), V(0.5f, 0.9f)), Ink);
        // This square-cornered strip, from y = 0.40 to 0.52, bridges the join where the box's
        // lower corners round off and the triangle starts to narrow. It has to come before the
        // tick is cut, because the tick crosses it.
        r.Fill(Box(V(0.5f, 0.46f), V(0.3f, 0.06f)), Ink);
        r.Cut(Segment(V(0.36f, 0.5f), V(0.46f, 0.6f), 0.07f));
        r.Cut(Segment(V(0.46f, 0.6f), V(0.66f, 0.36f), 0.07f));
    }

    private static void DrawBoost(IconRaster r)
    {
        r.Fill(Triangle(V(0.58f, 0.08f), V(0.24f, 0.56f), V(0.5f, 0.56f)), Ink);
        // This is the first triangle turned half a circle about the centre: (0.58, 0.08) becomes
        // (0.42, 0.92). They overlap between y = 0.44 and 0.56 and merge into one bolt.
        r.Fill(Triangle(V(0.42f, 0.92f), V(0.76f, 0.44f), V(0.5f, 0.44f)), Ink);
    }

    private static void DrawShout(IconRaster r)
    {
        r.Fill(Box(V(0.5f, 0.42f), V(0.36f, 0.26f), 0.12f), Ink);
        r.Fill(Triangle(V(0.3f, 0.6f), V(0.48f, 0.64f), V(0.22f, 0.86f)), Ink);
        // The bar above the dot makes an exclamation mark; DrawInfo has the dot on top for its
        // "i".
        r.Cut(Box(V(0.5f, 0.34f), V(0.045f, 0.1f), 0.03f));
        r.Cut(Circle(V(0.5f, 0.54f), 0.05f));
    }

    private static void DrawBus(IconRaster r)
    {
        r.Fill(Box(V(0.5f, 0.46f), V(0.34f, 0.32f), 0.08f), Ink);
        r.Cut(Box(V(0.5f, 0.34f), V(0.26f, 0.12f), 0.03f));
        r.Fill(Box(V(0.5f, 0.14f), V(0.2f, 0.035f), 0.02f), Ink);
        r.Cut(Circle(V(0.3f, 0.62f), 0.055f));
        r.Cut(Circle(V(0.7f, 0.62f), 0.055f));
        // The wheels start at y = 0.77, just inside the body's bottom edge at 0.78, so they stay
        // attached.
        r.Fill(Box(V(0.3f, 0.84f), V(0.07f, 0.07f), 0.03f), Ink);
        r.Fill(Box(V(0.7f, 0.84f), V(0.07f, 0.07f), 0.03f), Ink);
    }

    private static void DrawRadioOn(IconRaster r)
    {
        var gold = Color.FromBytes(0xFF, 0xC1, 0x07);
        var dark = Color.FromBytes(0x1A, 0x1A, 0x1A);
        // The colours are painted into the texture, so an image showing this should be tinted
        // white to keep them.
        r.Fill(Circle(V(0.5f, 0.5f), 0.4f), gold);
        r.Fill(Segment(V(0.32f, 0.52f), V(0.45f, 0.65f), 0.09f), dark);
        r.Fill(Segment(V(0.45f, 0.65f), V(0.69f, 0.37f), 0.09f), dark);
    }

    /// <summary>A copy of <paramref name="icon"/> in grey with a red stroke across it (and a gap around the stroke).</summary>
    private static Sprite StruckThrough(string name, Sprite icon)
    {
        // Only the alpha of the source is used below, so its own colours are dropped.
        var source = icon.Texture;
        // This wider band is never shown; it erases the icon around the narrower red stroke, which
        // follows the same line.
        var gap = UiIcons.Paint(r => r.Fill(Segment(V(0.16f, 0.16f), V(0.84f, 0.84f), 0.2f), Ink));
        var stroke = UiIcons.Paint(r => r.Fill(Segment(V(0.16f, 0.16f), V(0.84f, 0.84f), 0.09f), Ink));
        // The masks are painted at UiIcons.Resolution but indexed with the source's size, so the
        // source has to be square and of that resolution.
        int size = source.Width;
        var texture = new Texture2D(size, size, name) { FilterMode = FilterMode.Bilinear };
        for (int ty = 0; ty < size; ty++)
        for (int x = 0; x < size; x++)
        {
            // For a size of 128, ty = 0 reads raster row 127. Without the flip the stroke would
            // run along the other diagonal.
            int y = size - 1 - ty; // raster rows start at the top, texture rows at the bottom
            float baseAlpha = source.GetPixel(x, ty).A * (1f - gap.GetPixel(x, y).A);
            float strokeAlpha = stroke.GetPixel(x, y).A;
            // Standard "over" blending, stroke on top of icon: strokeAlpha 0.5 over baseAlpha 0.5
            // gives 0.75.
            float alpha = strokeAlpha + baseAlpha * (1f - strokeAlpha);
            // The stroke's share of the total alpha picks the mix of grey and red, so soft edges
            // keep their full colour and just fade. The zero test avoids dividing 0 by 0 where
            // neither covers the pixel.
            var color = alpha <= 0f ? Color.Clear : Color.Lerp(Muted, Slash, strokeAlpha / alpha) with { A = alpha };
            texture.SetPixel(x, ty, color);
        }
        texture.Apply();
        return Sprite.Whole(texture);
    }
}
