using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art.Fonts;

namespace SchoolRun.Game.Content.Art.Models.Scenery;

/// <summary>
/// The two stop buildings. Like every building here their open front faces -z, so a copy placed beside
/// a road with the local rotation (0, 90, 0) faces the road on its left.
/// </summary>
public static class StopModels
{
    public const string BusStopName = "BusStop";
    public const string SchoolBusStopName = "SchoolBusStop";

    /// <summary>A small glass shelter with a bench, a roof sign "BUS STOP" and a stop pole.</summary>
    public static SceneObject BusStopShelter()
    {
        var root = SceneObject.CreateTemplate(BusStopName);
        var b = new MeshBuilder();
        var glass = new MeshBuilder();
        var frame = Palette.SignGreen;

        b.Box(-1.9f, 0f, -1.0f, 1.9f, 0.12f, 1.0f, Palette.Concrete);
        // Posts and rails around three glass walls.
        foreach (float x in new[] { -1.55f, 0f, 1.55f })
            b.Box(x - 0.05f, 0.12f, 0.55f, x + 0.05f, 2.3f, 0.65f, frame);
        foreach (float x in new[] { -1.55f, 1.55f })
            b.Box(x - 0.05f, 0.12f, -0.65f, x + 0.05f, 2.3f, -0.55f, frame);
        b.Box(-1.6f, 0.22f, 0.55f, 1.6f, 0.3f, 0.65f, frame);
        foreach (float x in new[] { -1.55f, 1.55f }) b.Box(x - 0.05f, 0.22f, -0.6f, x + 0.05f, 0.3f, 0.6f, frame);
        glass.DoubleRect(new Vector3(-0.775f, 1.26f, 0.6f), Vector3.UnitZ, Vector3.UnitY, 1.45f, 1.9f, Color.White);
        glass.DoubleRect(new Vector3(0.775f, 1.26f, 0.6f), Vector3.UnitZ, Vector3.UnitY, 1.45f, 1.9f, Color.White);
        foreach (float x in new[] { -1.55f, 1.55f })
            glass.DoubleRect(new Vector3(x, 1.26f, 0f), Vector3.UnitX, Vector3.UnitY, 1.1f, 1.9f, Color.White);

        // Roof with a sign along its front edge.
        b.Box(-1.8f, 2.3f, -0.85f, 1.8f, 2.42f, 0.85f, Palette.RoofTeal);
        b.Box(-1.2f, 2.42f, -0.86f, 1.2f, 2.78f, -0.8f, Palette.SignBlue);
        b.AddText("BUS STOP", new Vector3(0, 2.6f, -0.865f), -Vector3.UnitZ, Vector3.UnitY, 0.22f, Palette.StripeWhite);

        Bench(b, new Vector3(0, 0.12f, 0.3f), 2.2f);
        StopPole(b, new Vector3(-2.3f, 0f, -0.8f));

        ModelParts.AddMesh(root, "Shelter", b, ArtMaterials.Painted);
        ModelParts.AddMesh(root, "ShelterGlass", glass, ArtMaterials.Glass, castShadows: false);
        return root;
    }

    /// <summary>A larger brick-and-timber stop for the school with a pitched roof, two benches and a big "SCHOOL BUS" board.</summary>
    public static SceneObject SchoolBusStop()
    {
        var root = SceneObject.CreateTemplate(SchoolBusStopName);
        var b = new MeshBuilder();
        const float hw = 3.2f, back = 1.3f, front = -1.3f, wall = 0.2f;

        b.Box(-hw - 0.4f, 0f, front - 0.5f, hw + 0.4f, 0.15f, back + 0.3f, Palette.Concrete);
        // Brick back wall and half-height side walls, timber posts at the front.
        b.Box(-hw, 0.15f, back - wall, hw, 2.6f, back, Palette.Brick);
        foreach (float s in new[] { -1f, 1f })
        {
            b.Box(s * hw, 0.15f, front + 0.4f, s * (hw - wall), 1.2f, back, Palette.Brick);
            b.Box(s * hw - 0.12f, 0.15f, front - 0.12f, s * hw + 0.12f, 2.6f, front + 0.12f, Palette.Wood);
            b.Box(s * hw, 1.2f, front + 0.4f, s * (hw - wall), 1.28f, back, Palette.WallWhite);
        }
        b.Box(-hw - 0.1f, 2.45f, front - 0.12f, hw + 0.1f, 2.6f, front + 0.12f, Palette.Wood);

        // Pitched roof, ridge along x, with gable ends.
        float eave = 2.6f, ridge = 3.6f;
        b.Extrude([new(front - 0.1f, eave), new(0f, ridge - 0.05f), new(back + 0.1f, eave)], new Vector3(-hw, 0, 0), Vector3.UnitZ, Vector3.UnitY,
            new Vector3(2f * hw, 0, 0), Palette.WallWhite);
        BuildingParts.RoofSlab(b, new Vector3(-hw - 0.3f, ridge, 0f), new Vector3(hw + 0.3f, ridge, 0f),
            new Vector3(hw + 0.3f, eave - 0.2f, front - 0.6f), new Vector3(-hw - 0.3f, eave - 0.2f, front - 0.6f), 0.12f, Palette.RoofRed);
        BuildingParts.RoofSlab(b, new Vector3(-hw - 0.3f, ridge, 0f), new Vector3(hw + 0.3f, ridge, 0f),
            new Vector3(hw + 0.3f, eave - 0.2f, back + 0.6f), new Vector3(-hw - 0.3f, eave - 0.2f, back + 0.6f), 0.12f, Palette.RoofRed);

        // The board on two posts above the roof line.
        foreach (float x in new[] { -1.6f, 1.6f }) b.Box(x - 0.06f, 3.2f, -0.1f, x + 0.06f, 4.3f, 0.02f, Palette.DarkGrey);
        b.Box(-2.1f, 3.75f, -0.16f, 2.1f, 4.55f, -0.04f, Palette.Black);
        b.Box(-2.0f, 3.82f, -0.17f, 2.0f, 4.48f, -0.15f, Palette.SchoolYellow);
        b.AddText("SCHOOL BUS", new Vector3(0, 4.15f, -0.175f), -Vector3.UnitZ, Vector3.UnitY, 0.36f, Palette.Black);

        Bench(b, new Vector3(-1.5f, 0.15f, 0.7f), 2.2f);
        Bench(b, new Vector3(1.5f, 0.15f, 0.7f), 2.2f);
        // Flower boxes on the side walls.
        foreach (float s in new[] { -1f, 1f })
        {
            b.Box(s * (hw + 0.05f), 0.15f, front - 0.05f, s * (hw + 0.55f), 0.5f, front + 1.2f, Palette.Wood);
            for (int i = 0; i < 3; i++)
                b.Icosahedron(new Vector3(s * (hw + 0.3f), 0.62f, front + 0.15f + i * 0.45f), new Vector3(0.22f),
                    i % 2 == 0 ? Palette.ClothPink : Palette.ClothYellow, i * 40f);
        }
        StopPole(b, new Vector3(-hw - 1.1f, 0f, front - 0.6f));

        ModelParts.AddMesh(root, "Building", b, ArtMaterials.Painted);
        return root;
    }

    private static void Bench(MeshBuilder b, Vector3 at, float length)
    {
        float hl = length / 2f;
        b.Box(at.X - hl, at.Y + 0.42f, at.Z - 0.2f, at.X + hl, at.Y + 0.48f, at.Z + 0.2f, Palette.Wood);
        b.Box(at.X - hl, at.Y + 0.55f, at.Z + 0.17f, at.X + hl, at.Y + 0.85f, at.Z + 0.22f, Palette.Wood);
        foreach (float s in new[] { -1f, 1f })
            b.Box(at.X + s * (hl - 0.15f) - 0.04f, at.Y, at.Z - 0.15f, at.X + s * (hl - 0.15f) + 0.04f, at.Y + 0.42f, at.Z + 0.2f, Palette.DarkGrey);
    }

    /// <summary>A pole with a round "BUS" sign facing -z.</summary>
    internal static void StopPole(MeshBuilder b, Vector3 foot)
    {
        b.Cylinder(foot + new Vector3(0, 1.4f, 0), Vector3.UnitY, 0.04f, 2.8f, 6, Palette.MidGrey);
        var sign = foot + new Vector3(0, 2.55f, -0.06f);
        b.Cylinder(sign, Vector3.UnitZ, 0.36f, 0.04f, 12, Palette.SignRed);
        b.Cylinder(sign - new Vector3(0, 0, 0.012f), Vector3.UnitZ, 0.28f, 0.03f, 12, Palette.SignBlue);
        b.AddText("BUS", sign - new Vector3(0, 0, 0.03f), -Vector3.UnitZ, Vector3.UnitY, 0.16f, Palette.StripeWhite);
    }
}
