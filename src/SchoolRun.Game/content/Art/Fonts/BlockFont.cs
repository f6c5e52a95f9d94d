/*
 * Turns text into flat coloured quads in a mesh, and answers questions about the same letters cell
 * by cell for callers that draw pixels themselves. Everything reads one read-only table of 5 by 7
 * patterns, looked up by the upper-case form of a character, so lower-case text gives the same
 * shapes. The two width methods and the mesh writer share one spacing rule, five columns plus one
 * empty column per character with none after the last, and must change together or text stops
 * being centred. No state changes between calls.
 */
using System.Numerics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art.Models;

namespace SchoolRun.Game.Content.Art.Fonts;

/// <summary>
/// Chunky 5x7 capital letters, digits and a little punctuation: the game's one block font, for signs and
/// bus lettering (each horizontal run of lit cells becomes one flat quad, so a word costs a few dozen
/// triangles) and for the labels of exported map pictures. Characters without a glyph leave a gap.
/// </summary>
public static class BlockFont
{
    /// <summary>
    /// The empty column between letters is not part of this count: the step from one letter to the
    /// next is GlyphColumns + 1, or six cells.
    /// </summary>
    public const int GlyphColumns = 5;
    /// <summary>
    /// Letter height divided by this gives the cell size, and cells are square, so the letter width
    /// follows from the height: 5/7 of it.
    /// </summary>
    public const int GlyphRows = 7;

    /// <summary>
    /// Keys must be upper case, because lookups convert the character first and would never find a
    /// lower-case key. Each entry needs seven rows of five characters, since the readers index them
    /// without checking lengths; only '#' counts as lit.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####"],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = [".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['J'] = ["..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['Q'] = [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "#.#.#", ".#.#."],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
        ['0'] = [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["####.", "....#", "....#", ".###.", "....#", "....#", "####."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = ["..##.", ".#...", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "...#.", ".##.."],
        ['-'] = [".....", ".....", ".....", "#####", ".....", ".....", "....."],
        ['!'] = ["..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.."],
        ['.'] = [".....", ".....", ".....", ".....", ".....", ".....", "..#.."],
        [':'] = [".....", ".##..", ".##..", ".....", ".##..", ".##..", "....."],
        [','] = [".....", ".....", ".....", ".....", ".##..", "..#..", ".#..."],
        ['/'] = [".....", "....#", "...#.", "..#..", ".#...", "#....", "....."],
        ['('] = ["...#.", "..#..", ".#...", ".#...", ".#...", "..#..", "...#."],
        [')'] = [".#...", "..#..", "...#.", "...#.", "...#.", "..#..", ".#..."],
        ['+'] = [".....", "..#..", "..#..", "#####", "..#..", "..#..", "....."],
        ['='] = [".....", ".....", "#####", ".....", "#####", ".....", "....."],
        ['#'] = [".#.#.", ".#.#.", "#####", ".#.#.", "#####", ".#.#.", ".#.#."],
        ['\''] = ["..#..", "..#..", ".#...", ".....", ".....", ".....", "....."],
        ['%'] = ["##...", "##..#", "...#.", "..#..", ".#...", "#..##", "...##"],
        ['>'] = [".#...", "..#..", "...#.", "....#", "...#.", "..#..", ".#..."],
        ['<'] = ["...#.", "..#..", ".#...", "#....", ".#...", "..#..", "...#."],
    };

    /// <summary>
    /// A space has no entry and so returns false, though it still takes up its six cells in
    /// measured and drawn text.
    /// </summary>
    public static bool HasGlyph(char c) => Glyphs.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>True when cell (<paramref name="column"/>, <paramref name="row"/>) of the glyph for <paramref name="c"/> is lit; row 0 is the top.</summary>
    public static bool IsSet(char c, int column, int row) =>
        Glyphs.TryGetValue(char.ToUpperInvariant(c), out var rows) && rows[row][column] == '#';

    /// <summary>Width in pixels of <paramref name="text"/> drawn with cells of <paramref name="scale"/> pixels.</summary>
    public static int MeasurePixels(string text, int scale) => text.Length == 0 ? 0 : (text.Length * (GlyphColumns + 1) - 1) * scale;

    /// <summary>Width of <paramref name="text"/> at a letter height of <paramref name="height"/>.</summary>
    public static float Measure(string text, float height) => text.Length == 0 ? 0f : (text.Length * (GlyphColumns + 1) - 1) * height / GlyphRows;

    /// <summary>
    /// Writes <paramref name="text"/> centred on <paramref name="center"/>, readable from the side
    /// <paramref name="normal"/> points to, with letters <paramref name="height"/> tall along <paramref name="up"/>.
    /// </summary>
    public static void AddText(this MeshBuilder b, string text, Vector3 center, Vector3 normal, Vector3 up, float height, Color color)
    {
        // Normalising lets callers pass directions of any length except zero. The two should also
        // be perpendicular, or the cross product below comes out shorter than one and the letters
        // crowd together.
        var n = Vector3.Normalize(normal);
        var u = Vector3.Normalize(up);
        // The direction in which the text runs: for a normal of +Z and an up of +Y it is -X, and
        // for a normal of -Z it is +X.
        var right = Vector3.Cross(n, u);
        float cell = height / GlyphRows;
        // Half the measured width back and half the height up from the centre. "SCHOOL BUS" is 10
        // characters, so 10 * 6 - 1 = 59 cells; at height 0.18 that is about 1.52 wide.
        var topLeft = center - right * (Measure(text, height) * 0.5f) + u * (height * 0.5f);
        for (int i = 0; i < text.Length; i++)
        {
            // Skipping draws nothing, but the index still advances, so an unknown character leaves
            // a blank of one full letter step and the centring stays right.
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var rows)) continue;
            var glyphOrigin = topLeft + right * (i * (GlyphColumns + 1) * cell);
            for (int row = 0; row < GlyphRows; row++)
            {
                string line = rows[row];
                int col = 0;
                while (col < GlyphColumns)
                {
                    // An unlit cell only moves the column on. A lit one starts a run, and the
                    // inner loop then moves the column past its end, so the outer loop always
                    // progresses.
                    if (line[col] != '#') { col++; continue; }
                    int start = col;
                    while (col < GlyphColumns && line[col] == '#') col++;
                    // Neighbouring lit cells merge into one quad: the row "##..#" of N gives one
                    // quad two cells wide and another one cell wide, not three.
                    float runWidth = (col - start) * cell;
                    var runCenter = glyphOrigin + right * ((start * cell) + runWidth * 0.5f) - u * ((row + 0.5f) * cell);
                    // The quad lies exactly in the plane through the given centre. Callers writing
                    // on a wall must move the centre a few millimetres off it, or the two surfaces
                    // would flicker against each other.
                    b.Rect(runCenter, n, u, runWidth, cell, color);
                }
            }
        }
    }
}
