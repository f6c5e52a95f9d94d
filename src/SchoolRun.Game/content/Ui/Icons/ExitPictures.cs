/*
 * Draws four square pictures from simple shapes and hands them out as one shared sprite array. The
 * first read of the array runs each draw method on its own raster and turns the result into a
 * sprite. Coordinates are fractions of the picture's side, with y growing downward. Shapes are
 * laid down back to front, so the order of the fills decides what stays visible.
 */
using System.Numerics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using static SchoolRun.Engine.UI.IconRaster;

namespace SchoolRun.Game.Content.Ui.Icons;

/// <summary>
/// The little posters the exit page shows, one chosen at random each time it opens: the bus at sunrise,
/// the school clock, the trophy, and the bus home at night. Square, drawn in full colour on first use.
/// </summary>
public static class ExitPictures
{
    private const int Resolution = 160;
    private static Sprite[]? s_all;

    private static readonly Color BusYellow = Color.FromBytes(0xFF, 0xC1, 0x07);
    private static readonly Color Glass = Color.FromBytes(0x1B, 0x2A, 0x41);
    private static readonly Color Tyre = Color.FromBytes(0x21, 0x21, 0x21);
    private static readonly Color Road = Color.FromBytes(0x45, 0x4F, 0x5A);
    private static readonly Color White = Color.White;

    /// <summary>
    /// Later reads return this same array, so a caller that replaces an element changes it for the
    /// others too.
    /// </summary>
    public static Sprite[] All => s_all ??=
    [
        Make("exit-sunrise", DrawSunrise),
        Make("exit-clock", DrawClock),
        Make("exit-trophy", DrawTrophy),
        Make("exit-night", DrawNight),
    ];

    private static Sprite Make(string name, Action<IconRaster> draw)
    {
        var raster = new IconRaster(Resolution);
        draw(raster);
        return Sprite.Whole(raster.ToTexture(name));
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Box takes a centre and half extents, so 0.5 and 0.5 cover the full square; 0.08 rounds its
    /// corners.
    /// </summary>
    private static void Background(IconRaster r, Color color) => r.Fill(Box(V(0.5f, 0.5f), V(0.5f, 0.5f), 0.08f), color);

    /// <summary>
    /// The body's centre is at y and its lower edge at y + 0.12, where the wheels are centred. With
    /// y = 0.66 that edge is 0.78, level with the top of the road (0.86 - 0.08), and the wheels
    /// reach down to 0.835. Draw the road first, or it hides them.
    /// </summary>
    private static void Bus(IconRaster r, float y)
    {
        r.Fill(Box(V(0.5f, y), V(0.34f, 0.12f), 0.04f), BusYellow);
        for (int i = 0; i < 4; i++) r.Fill(Box(V(0.26f + i * 0.14f, y - 0.04f), V(0.05f, 0.04f), 0.01f), Glass);
        r.Fill(Circle(V(0.3f, y + 0.12f), 0.055f), Tyre);
        r.Fill(Circle(V(0.7f, y + 0.12f), 0.055f), Tyre);
    }

    private static void DrawSunrise(IconRaster r)
    {
        Background(r, Color.FromBytes(0x4F, 0xC3, 0xF7));
        r.Fill(Circle(V(0.72f, 0.3f), 0.14f), Color.FromBytes(0xFF, 0xEE, 0x58));
        r.Fill(Ellipse(V(0.2f, 0.78f), V(0.5f, 0.22f)), Color.FromBytes(0x66, 0xBB, 0x6A));
        r.Fill(Box(V(0.5f, 0.86f), V(0.5f, 0.08f)), Road);
        Bus(r, 0.66f);
    }

    private static void DrawClock(IconRaster r)
    {
        Background(r, Color.FromBytes(0xFF, 0x8A, 0x65));
        r.Fill(Circle(V(0.5f, 0.5f), 0.34f), White);
        r.Fill(Ring(V(0.5f, 0.5f), 0.34f, 0.05f), Glass);
        r.Fill(Segment(V(0.5f, 0.5f), V(0.5f, 0.27f), 0.035f), Glass);
        // This shorter hand points right and slightly down, so the clock reads about four.
        r.Fill(Segment(V(0.5f, 0.5f), V(0.67f, 0.58f), 0.035f), Glass);
        r.Fill(Circle(V(0.5f, 0.5f), 0.04f), Color.FromBytes(0xE5, 0x39, 0x35));
    }

    private static void DrawTrophy(IconRaster r)
    {
        Background(r, Color.FromBytes(0x7E, 0x57, 0xC2));
        var gold = Color.FromBytes(0xFF, 0xD5, 0x4F);
        r.Fill(Box(V(0.5f, 0.38f), V(0.2f, 0.18f), 0.1f), gold);
        // Centred on the cup's side edges (0.5 ± 0.2), the rings show only their outer halves, as
        // handles.
        r.Fill(Ring(V(0.3f, 0.36f), 0.09f, 0.035f), gold);
        r.Fill(Ring(V(0.7f, 0.36f), 0.09f, 0.035f), gold);
        r.Fill(Box(V(0.5f, 0.62f), V(0.05f, 0.08f)), gold);
        r.Fill(Box(V(0.5f, 0.74f), V(0.18f, 0.05f), 0.02f), gold);
        r.Fill(Triangle(V(0.5f, 0.26f), V(0.56f, 0.4f), V(0.44f, 0.4f)), White);
    }

    private static void DrawNight(IconRaster r)
    {
        Background(r, Color.FromBytes(0x1A, 0x23, 0x7E));
        r.Fill(Circle(V(0.28f, 0.26f), 0.12f), Color.FromBytes(0xFF, 0xF5, 0x9D));
        // Offset up and to the right of the moon, this circle leaves a crescent.
        r.Cut(Circle(V(0.34f, 0.22f), 0.1f));
        foreach (var star in new[] { V(0.62f, 0.18f), V(0.8f, 0.3f), V(0.52f, 0.34f) }) r.Fill(Circle(star, 0.018f), White);
        r.Fill(Box(V(0.5f, 0.86f), V(0.5f, 0.08f)), Road);
        Bus(r, 0.66f);
        // The lamp sits at the body's right edge (0.5 + 0.34 = 0.84), so the bus faces right.
        r.Fill(Circle(V(0.85f, 0.64f), 0.03f), Color.FromBytes(0xFF, 0xF5, 0x9D));
    }
}
