using System.Numerics;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Art.Models.Scenery;

/// <summary>Pieces shared by the buildings: roof slabs, framed windows, doors.</summary>
internal static class BuildingParts
{
    /// <summary>A flat slab of roof: the four corners of its underside (ridge pair, then eave pair) raised by <paramref name="thickness"/>.</summary>
    public static void RoofSlab(MeshBuilder b, Vector3 ridgeA, Vector3 ridgeB, Vector3 eaveB, Vector3 eaveA, float thickness, Color color)
    {
        var up = Vector3.Normalize(Vector3.Cross(ridgeB - ridgeA, eaveA - ridgeA));
        if (up.Y < 0f) up = -up;
        var lift = up * thickness;
        Span<Vector3> c = stackalloc Vector3[8];
        c[0] = ridgeA; c[1] = ridgeB; c[2] = eaveB; c[3] = eaveA;
        c[4] = ridgeA + lift; c[5] = ridgeB + lift; c[6] = eaveB + lift; c[7] = eaveA + lift;
        b.Hexahedron(c, color);
    }

    /// <summary>
    /// A window on a wall: white frame, dark pane and a cross bar, seen from the side <paramref name="normal"/> points
    /// to. The cross bar and the sill are fine detail: from afar the window is its frame and pane.
    /// </summary>
    public static void Window(MeshBuilder b, Vector3 center, Vector3 normal, float width, float height)
    {
        var n = Vector3.Normalize(normal);
        b.Rect(center + n * 0.02f, n, Vector3.UnitY, width + 0.16f, height + 0.16f, Palette.WindowFrame);
        b.Rect(center + n * 0.03f, n, Vector3.UnitY, width, height, Palette.WindowDark);
        var across = Vector3.Cross(n, Vector3.UnitY);
        bool fine = b.AddingFineDetail;
        b.AddingFineDetail = true;
        b.Rect(center + n * 0.04f, n, Vector3.UnitY, width, 0.06f, Palette.WindowFrame);
        b.Rect(center + n * 0.04f, n, Vector3.UnitY, 0.06f, height, Palette.WindowFrame);
        b.Box(center - across * (width / 2f + 0.1f) + new Vector3(0, -height / 2f - 0.12f, 0),
            center + across * (width / 2f + 0.1f) + new Vector3(0, -height / 2f - 0.04f, 0) + n * 0.12f, Palette.WindowFrame);
        b.AddingFineDetail = fine;
    }

    /// <summary>A door standing on the ground at <paramref name="bottomCenter"/> on a wall facing <paramref name="normal"/>; its handle is fine detail.</summary>
    public static void Door(MeshBuilder b, Vector3 bottomCenter, Vector3 normal, float width, float height, Color color)
    {
        var n = Vector3.Normalize(normal);
        var across = Vector3.Cross(n, Vector3.UnitY);
        b.Rect(bottomCenter + new Vector3(0, height / 2f + 0.05f, 0) + n * 0.02f, n, Vector3.UnitY, width + 0.2f, height + 0.1f, Palette.WindowFrame);
        b.Rect(bottomCenter + new Vector3(0, height / 2f, 0) + n * 0.03f, n, Vector3.UnitY, width, height, color);
        bool fine = b.AddingFineDetail;
        b.AddingFineDetail = true;
        b.Box(bottomCenter + across * (width * 0.32f) + new Vector3(0, height * 0.48f, 0) + n * 0.03f,
            bottomCenter + across * (width * 0.38f) + new Vector3(0, height * 0.52f, 0) + n * 0.09f, Palette.Chrome);
        b.AddingFineDetail = fine;
        b.Box(bottomCenter - across * (width / 2f + 0.25f) + n * 0.02f, bottomCenter + across * (width / 2f + 0.25f) + new Vector3(0, 0.16f, 0) + n * 0.6f,
            Palette.Concrete);
    }
}
