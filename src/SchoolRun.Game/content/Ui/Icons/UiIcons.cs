/*
 * Draws the basic icon set and supplies Paint, the step that PanelIcons uses for its own pictures
 * as well. A getter looks in its static field and, when that is null, has Make paint a raster,
 * turn it into a named texture and wrap it in a Sprite. The drawing methods share no state: each
 * gets an empty raster and places shapes in fractions of its width and height, with y downwards
 * and angles clockwise from the right. Fills and cuts apply in the order written.
 */
using System.Numerics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using static SchoolRun.Engine.UI.IconRaster;

namespace SchoolRun.Game.Content.Ui.Icons;

/// <summary>
/// The game's icons, drawn in code into 128x128 textures the first time each is asked for. All are white
/// on transparent so an image's colour tints them, except the coin, which is gold.
/// </summary>
public static class UiIcons
{
    /// <summary>
    /// PanelIcons also depends on this size when it combines its stroke masks, pixel by pixel, with
    /// the music and sound textures.
    /// </summary>
    public const int Resolution = 128;

    private static readonly Color Ink = Color.White;
    private static Sprite? s_music, s_sound, s_gear, s_home, s_pause, s_coin, s_camera, s_door, s_left, s_right, s_wheel;

    public static Sprite Music => s_music ??= Make("icon-music", DrawMusic);
    public static Sprite Sound => s_sound ??= Make("icon-sound", DrawSound);
    public static Sprite Gear => s_gear ??= Make("icon-gear", DrawGear);
    public static Sprite Home => s_home ??= Make("icon-home", DrawHome);
    public static Sprite Pause => s_pause ??= Make("icon-pause", DrawPause);
    /// <summary>
    /// UiKit.IconCaptionButton recognises the coin by reference to leave it untinted, which works
    /// because the cached Sprite is returned on every read.
    /// </summary>
    public static Sprite Coin => s_coin ??= Make("icon-coin", DrawCoin);
    public static Sprite Camera => s_camera ??= Make("icon-camera", DrawCamera);
    public static Sprite Door => s_door ??= Make("icon-door", DrawDoor);
    public static Sprite ArrowLeft => s_left ??= Make("icon-arrow-left", r => DrawArrow(r, pointsLeft: true));
    public static Sprite ArrowRight => s_right ??= Make("icon-arrow-right", r => DrawArrow(r, pointsLeft: false));
    public static Sprite SteeringWheel => s_wheel ??= Make("icon-steering-wheel", DrawSteeringWheel);

    /// <summary>Every icon with its name, for previews.</summary>
    public static IReadOnlyList<(string Name, Sprite Sprite)> All =>
    [
        ("music", Music), ("sound", Sound), ("gear", Gear), ("home", Home), ("pause", Pause), ("coin", Coin),
        ("camera", Camera), ("door", Door), ("arrow-left", ArrowLeft), ("arrow-right", ArrowRight), ("steering-wheel", SteeringWheel),
    ];

    /// <summary>Paints one picture at the icon resolution (exposed so tests can look at the pixels).</summary>
    public static IconRaster Paint(Action<IconRaster> draw)
    {
        // Nothing is cached here: each call makes a new raster and runs the drawing at once, so
        // callers keep the result themselves.
        var raster = new IconRaster(Resolution);
        draw(raster);
        return raster;
    }

    private static Sprite Make(string name, Action<IconRaster> draw) => Sprite.Whole(Paint(draw).ToTexture(name));

    private static Vector2 V(float x, float y) => new(x, y);

    private static void DrawMusic(IconRaster r)
    {
        r.Fill(Ellipse(V(0.29f, 0.75f), V(0.13f, 0.095f), -20f), Ink);
        // The right note is the left one moved by 0.42 across and 0.08 up; its stem and the beam's
        // right end are raised by the same 0.08.
        r.Fill(Ellipse(V(0.71f, 0.67f), V(0.13f, 0.095f), -20f), Ink);
        r.Fill(Segment(V(0.395f, 0.74f), V(0.395f, 0.26f), 0.065f), Ink);
        r.Fill(Segment(V(0.815f, 0.66f), V(0.815f, 0.18f), 0.065f), Ink);
        r.Fill(Segment(V(0.395f, 0.25f), V(0.815f, 0.17f), 0.12f), Ink);
    }

    private static void DrawSound(IconRaster r)
    {
        r.Fill(Box(V(0.22f, 0.5f), V(0.1f, 0.13f), 0.025f), Ink);
        // Two triangles make the four-cornered cone. Its narrow end, y = 0.37 to 0.63, matches the
        // height of the box behind it.
        r.Fill(Triangle(V(0.27f, 0.37f), V(0.52f, 0.14f), V(0.52f, 0.86f)), Ink);
        r.Fill(Triangle(V(0.27f, 0.37f), V(0.52f, 0.86f), V(0.27f, 0.63f)), Ink);
        r.Fill(Arc(V(0.52f, 0.5f), 0.16f, 0.065f, -50f, 50f), Ink);
        r.Fill(Arc(V(0.52f, 0.5f), 0.3f, 0.065f, -52f, 52f), Ink);
    }

    private static void DrawGear(IconRaster r)
    {
        const int teeth = 8;
        for (int i = 0; i < teeth; i++)
        {
            // Eight teeth stand 45 degrees apart. The box is turned in degrees while Cos and Sin
            // need radians, hence both values; i = 1 puts a tooth at about (0.74, 0.74), to the
            // lower right.
            float degrees = 360f / teeth * i;
            float a = degrees * MathF.PI / 180f;
            r.Fill(Box(V(0.5f + 0.34f * MathF.Cos(a), 0.5f + 0.34f * MathF.Sin(a)), V(0.085f, 0.075f), 0.02f, degrees), Ink);
        }
        // The disc reaches 0.31 and the teeth begin at about 0.255 from the centre, so they
        // overlap without a seam. The hub hole is cut last, since the disc would fill it.
        r.Fill(Circle(V(0.5f, 0.5f), 0.31f), Ink);
        r.Cut(Circle(V(0.5f, 0.5f), 0.13f));
    }

    private static void DrawHome(IconRaster r)
    {
        // The chimney's foot at y = 0.36 lies inside the roof slope, so no gap shows beneath it.
        r.Fill(Box(V(0.71f, 0.25f), V(0.05f, 0.11f)), Ink);
        r.Fill(Triangle(V(0.5f, 0.1f), V(0.92f, 0.5f), V(0.08f, 0.5f)), Ink);
        r.Fill(Box(V(0.5f, 0.66f), V(0.29f, 0.22f), 0.02f), Ink);
        // The doorway ends at 0.89, just past the wall's bottom edge at 0.88, so it is open at the
        // foot.
        r.Cut(Box(V(0.5f, 0.76f), V(0.075f, 0.13f), 0.02f));
    }

    private static void DrawPause(IconRaster r)
    {
        r.Fill(Box(V(0.34f, 0.5f), V(0.1f, 0.32f), 0.045f), Ink);
        r.Fill(Box(V(0.66f, 0.5f), V(0.1f, 0.32f), 0.045f), Ink);
    }

    private static void DrawCoin(IconRaster r)
    {
        var gold = Color.FromBytes(0xFF, 0xC1, 0x07);
        var dark = Color.FromBytes(0xE6, 0x8A, 0x00);
        r.Fill(Circle(V(0.5f, 0.5f), 0.44f), dark);
        // The smaller gold disc covers the dark one except for a rim 0.04 wide, so the dark disc
        // has to be drawn first.
        r.Fill(Circle(V(0.5f, 0.5f), 0.4f), gold);
        r.Fill(Ring(V(0.5f, 0.5f), 0.33f, 0.035f), dark);
        // A five-pointed star in the middle, as ten fan triangles.
        for (int i = 0; i < 10; i++)
        {
            // The last pass asks for StarPoint(10), which is a full turn on from StarPoint(0) and
            // so closes the star.
            Vector2 a = StarPoint(i), b = StarPoint(i + 1);
            r.Fill(Triangle(V(0.5f, 0.5f), a, b), dark);
        }
        // A half-transparent highlight at the upper left, between the star's tips and the inner
        // ring.
        r.Fill(Arc(V(0.5f, 0.5f), 0.26f, 0.04f, 195f, 255f), new Color(1f, 1f, 1f, 0.55f));
    }

    private static Vector2 StarPoint(int i)
    {
        // Even indices are tips and odd ones the notches between them, 36 degrees apart from the
        // top. Index 0 gives (0.5, 0.32) and index 1 about (0.55, 0.45).
        float radius = i % 2 == 0 ? 0.2f : 0.085f;
        float a = (-90f + 36f * i) * MathF.PI / 180f;
        return V(0.5f + radius * MathF.Cos(a), 0.52f + radius * MathF.Sin(a));
    }

    private static void DrawCamera(IconRaster r)
    {
        r.Fill(Box(V(0.37f, 0.27f), V(0.13f, 0.07f), 0.03f), Ink);
        r.Fill(Box(V(0.5f, 0.57f), V(0.4f, 0.27f), 0.07f), Ink);
        r.Cut(Circle(V(0.5f, 0.58f), 0.17f));
        // Filled after the larger circle is cut, which leaves a clear ring 0.07 wide around the
        // lens; the other way round the cut would erase it.
        r.Fill(Circle(V(0.5f, 0.58f), 0.1f), Ink);
        r.Cut(Circle(V(0.79f, 0.42f), 0.035f));
    }

    private static void DrawDoor(IconRaster r)
    {
        r.Fill(Box(V(0.5f, 0.5f), V(0.27f, 0.41f), 0.04f), Ink);
        r.Cut(Box(V(0.5f, 0.31f), V(0.18f, 0.15f), 0.025f));
        r.Cut(Box(V(0.5f, 0.7f), V(0.18f, 0.12f), 0.025f));
        // Puts back a bar of the same height as the lower pane, splitting it in two, so it has to
        // follow that cut.
        r.Fill(Box(V(0.5f, 0.7f), V(0.025f, 0.12f)), Ink);
    }

    private static void DrawArrow(IconRaster r, bool pointsLeft)
    {
        // Mirrors x for the right arrow: the tip goes from 0.1 to 0.9 and the shaft's centre from
        // 0.65 to 0.35. Sizes need no flip because they are measured from the centre.
        float Flip(float x) => pointsLeft ? x : 1f - x;
        r.Fill(Triangle(V(Flip(0.1f), 0.5f), V(Flip(0.5f), 0.14f), V(Flip(0.5f), 0.86f)), Ink);
        r.Fill(Box(V(Flip(0.65f), 0.5f), V(0.23f, 0.11f), 0.03f), Ink);
    }

    private static void DrawSteeringWheel(IconRaster r)
    {
        r.Fill(Ring(V(0.5f, 0.5f), 0.37f, 0.11f), Ink);
        r.Fill(Segment(V(0.5f, 0.52f), V(0.14f, 0.52f), 0.09f), Ink);
        r.Fill(Segment(V(0.5f, 0.52f), V(0.86f, 0.52f), 0.09f), Ink);
        r.Fill(Segment(V(0.5f, 0.52f), V(0.5f, 0.86f), 0.1f), Ink);
        // Covers the point where the three spokes meet, so it shares their centre at y = 0.52,
        // slightly below the rim's.
        r.Fill(Circle(V(0.5f, 0.52f), 0.12f), Ink);
    }
}
