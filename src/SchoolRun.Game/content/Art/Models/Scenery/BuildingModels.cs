/*
 * Builds houses and the school as meshes made in code. House and School each create a template
 * root, collect coloured solids in one MeshBuilder and pass it to ModelParts.AddMesh once the last
 * piece is in, so a building becomes a single painted mesh. House only picks colours and measures
 * and leaves the modelling to Gabled; Gabled and School take windows and doors from BuildingParts.
 * Pieces laid on a wall or board stand slightly out from it, since faces in one plane would
 * flicker.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art.Fonts;

namespace SchoolRun.Game.Content.Art.Models.Scenery;

/// <summary>Houses in a few shapes and colours, and the school. Fronts (doors, signs) face -z; origins are on the ground at the centre.</summary>
public static class BuildingModels
{
    /// <summary>
    /// Indexed together with Roofs by the wrapped variant number, so both tables need at least
    /// HouseVariants entries; a shorter one would make House throw for the highest variants.
    /// </summary>
    private static readonly Color[] Walls = [Palette.WallCream, Palette.WallBlue, Palette.WallSalmon, Palette.WallMint, Palette.WallWhite, Palette.WallLemon];
    private static readonly Color[] Roofs = [Palette.RoofRed, Palette.RoofSlate, Palette.RoofTeal, Palette.RoofTerracotta, Palette.RoofBrown, Palette.RoofRed];

    /// <summary>How many house variants <see cref="House"/> offers (shape and colour together).</summary>
    public const int HouseVariants = 6;

    /// <summary>A house: variants cycle through a bungalow, a two-storey house and a cottage with a porch, each in its own colours.</summary>
    public static SceneObject House(int variant)
    {
        // The second remainder brings negative numbers into 0 to 5 as well, because % keeps the
        // sign in C#: -1 gives -1 + 6 = 5, and 7 gives 1.
        int v = ((variant % HouseVariants) + HouseVariants) % HouseVariants;
        var root = SceneObject.CreateTemplate("House" + v);
        var b = new MeshBuilder();
        var wall = Walls[v];
        var roof = Roofs[v];
        // The shape repeats every three variants while the colours run over six, so 1 and 4 are
        // the same two-storey house in different paint. Of the bungalows, only variant 3 has a
        // chimney.
        switch (v % 3)
        {
            case 0: Gabled(b, 8f, 7f, 3f, 1.8f, wall, roof, storeys: 1, porch: false, chimney: v == 3); break;
            case 1: Gabled(b, 7f, 6.5f, 5.6f, 2.0f, wall, roof, storeys: 2, porch: false, chimney: true); break;
            default: Gabled(b, 6f, 6f, 3f, 2.6f, wall, roof, storeys: 1, porch: true, chimney: true); break;
        }
        ModelParts.AddMesh(root, "House", b, ArtMaterials.Painted);
        return root;
    }

    /// <summary>A big two-storey brick school with a portico, a bell tower, a flag and a "SCHOOL" sign over the entrance.</summary>
    public static SceneObject School()
    {
        var root = SceneObject.CreateTemplate("School");
        var b = new MeshBuilder();
        const float w = 30f, d = 12f, h = 7.2f;
        float hw = w / 2f, front = -d / 2f;

        b.Box(-hw - 1f, 0f, front - 3f, hw + 1f, 0.15f, d / 2f + 1f, Palette.Concrete);
        b.Box(-hw, 0.15f, front, hw, h, d / 2f, Palette.Brick);
        b.Box(-hw - 0.15f, h, front - 0.15f, hw + 0.15f, h + 0.5f, d / 2f + 0.15f, Palette.WallWhite);
        b.Box(-hw + 0.3f, h + 0.2f, front + 0.3f, hw - 0.3f, h + 0.45f, d / 2f - 0.3f, Palette.RoofSlate);
        b.Box(-hw - 0.05f, 3.55f, front - 0.08f, hw + 0.05f, 3.75f, d / 2f + 0.05f, Palette.WallWhite);

        // Two rows of windows on the front and back, leaving the middle for the entrance.
        for (int row = 0; row < 2; row++)
        {
            float y = 1.9f + row * 3.4f;
            for (int i = 0; i < 10; i++)
            {
                float x = -hw + 1.8f + i * 2.95f;
                // The ten windows run from x = -13.2 to 13.35. On the ground row this drops i = 4
                // and 5 (x = -1.4 and 1.55) to make room for the doors, and the back wall loses
                // the same two.
                if (MathF.Abs(x) < 3f && row == 0) continue;
                BuildingParts.Window(b, new Vector3(x, y, front), -Vector3.UnitZ, 1.5f, 1.7f);
                BuildingParts.Window(b, new Vector3(x, y, d / 2f), Vector3.UnitZ, 1.5f, 1.7f);
            }
            foreach (float s in new[] { -1f, 1f })
                for (int i = 0; i < 3; i++)
                    BuildingParts.Window(b, new Vector3(s * hw, y, front + 2.5f + i * 3.5f), new Vector3(s, 0, 0), 1.5f, 1.7f);
        }

        // Portico: steps, four columns, a pediment, the doors and the sign.
        b.Box(-3.6f, 0.15f, front - 2.6f, 3.6f, 0.35f, front, Palette.Concrete);
        b.Box(-3.3f, 0.35f, front - 2.3f, 3.3f, 0.55f, front, Palette.Concrete);
        // Heights stack without gaps: the upper step ends at 0.55, a 3 m column centred on 2.05
        // spans 0.55 to 3.55, and the beam fills 3.55 to 3.9, where the pediment starts.
        foreach (float x in new[] { -2.8f, -1.0f, 1.0f, 2.8f })
            b.Cylinder(new Vector3(x, 2.05f, front - 1.9f), Vector3.UnitY, 0.22f, 3.0f, 8, Palette.WallWhite);
        b.Box(-3.4f, 3.55f, front - 2.4f, 3.4f, 3.9f, front, Palette.WallWhite);
        b.Extrude([new(-3.5f, 3.9f), new(0f, 5.0f), new(3.5f, 3.9f)], new Vector3(0, 0, front - 2.45f), Vector3.UnitX, Vector3.UnitY,
            new Vector3(0, 0, 2.45f), Palette.WallWhite);
        BuildingParts.Door(b, new Vector3(-0.7f, 0.55f, front), -Vector3.UnitZ, 1.2f, 2.4f, Palette.SignBlue);
        BuildingParts.Door(b, new Vector3(0.7f, 0.55f, front), -Vector3.UnitZ, 1.2f, 2.4f, Palette.SignBlue);
        b.Box(-4.2f, 5.2f, front - 0.12f, 4.2f, 6.7f, front, Palette.SignBlue);
        // The white panel lies 0.01 in front of the blue board, which stays visible as a border;
        // the lettering is another 0.01 further out.
        b.Box(-4.0f, 5.32f, front - 0.13f, 4.0f, 6.58f, front - 0.12f, Palette.WallWhite);
        b.AddText("SCHOOL", new Vector3(0, 5.95f, front - 0.14f), -Vector3.UnitZ, Vector3.UnitY, 0.9f, Palette.SignBlue);

        // Bell tower on the roof ridge line.
        b.Box(-1.3f, h + 0.5f, -1.3f, 1.3f, h + 3.0f, 1.3f, Palette.WallWhite);
        // This dark box passes right through the tower and sticks out 0.02 at front and back, so
        // one box makes both openings; at the sides it stays hidden inside.
        b.Box(-0.9f, h + 1.4f, -1.32f, 0.9f, h + 2.6f, 1.32f, Palette.Charcoal);
        b.Frustum(new Vector3(0, h + 3.0f, 0), Vector3.UnitY, 1.9f, 0f, 2.2f, 4, Palette.RoofRed, angleOffsetDegrees: 45f);
        b.Cylinder(new Vector3(0, h + 2.3f, -1.33f), Vector3.UnitZ, 0.5f, 0.05f, 12, Palette.WallWhite);
        b.Box(-0.03f, h + 2.3f, -1.37f, 0.03f, h + 2.7f, -1.35f, Palette.Black);
        b.Box(-0.03f, h + 2.27f, -1.37f, 0.3f, h + 2.33f, -1.35f, Palette.Black);

        // Flag pole beside the entrance.
        b.Cylinder(new Vector3(-6f, 5f, front - 3.5f), Vector3.UnitY, 0.06f, 10f, 6, Palette.Chrome);
        b.Box(-5.95f, 8.6f, front - 3.52f, -4.2f, 9.8f, front - 3.48f, Palette.ClothRed);
        b.Box(-5.95f, 9.0f, front - 3.53f, -4.2f, 9.4f, front - 3.47f, Palette.StripeWhite);

        ModelParts.AddMesh(root, "School", b, ArtMaterials.Painted);
        return root;
    }

    /// <summary>
    /// Models one house with w along x and d along z; the ridge lies at wallHeight + rise. storeys
    /// must be at least 1, or the house gets no windows.
    /// </summary>
    private static void Gabled(MeshBuilder b, float w, float d, float wallHeight, float rise, Color wall, Color roof, int storeys, bool porch, bool chimney)
    {
        float hw = w / 2f, hd = d / 2f;
        b.Box(-hw - 0.2f, 0f, -hd - 0.2f, hw + 0.2f, 0.3f, hd + 0.2f, Palette.Concrete);
        // Walls and gable ends as one five-sided prism, ridge along x.
        b.Extrude([new(-hd, 0.3f), new(-hd, wallHeight), new(0f, wallHeight + rise - 0.05f), new(hd, wallHeight), new(hd, 0.3f)],
            new Vector3(-hw, 0, 0), Vector3.UnitZ, Vector3.UnitY, new Vector3(w, 0, 0), wall);
        const float over = 0.45f;
        // Drop per metre away from the ridge. The eaves lie 0.45 outside the walls and are lowered
        // by the same slope, so the overhang continues the roof plane: a bungalow has 1.8 / 3.5 =
        // 0.514, which puts its eaves at 3 - 0.231 = 2.77.
        float slope = rise / hd;
        var ridgeA = new Vector3(-hw - over, wallHeight + rise, 0);
        var ridgeB = new Vector3(hw + over, wallHeight + rise, 0);
        foreach (float s in new[] { -1f, 1f })
            BuildingParts.RoofSlab(b, ridgeA, ridgeB, new Vector3(hw + over, wallHeight - over * slope, s * (hd + over)),
                new Vector3(-hw - over, wallHeight - over * slope, s * (hd + over)), 0.16f, roof);

        // Window centres sit 55% up their storey. Walls of 5.6 with two storeys give 2.65 per
        // storey, so y = 1.76 and 4.41.
        float storey = (wallHeight - 0.3f) / storeys;
        for (int level = 0; level < storeys; level++)
        {
            float y = 0.3f + storey * (level + 0.55f);
            bool ground = level == 0;
            foreach (float x in new[] { -hw * 0.55f, hw * 0.55f })
                BuildingParts.Window(b, new Vector3(x, y, -hd), -Vector3.UnitZ, 1.2f, 1.2f);
            if (!ground) BuildingParts.Window(b, new Vector3(0, y, -hd), -Vector3.UnitZ, 1.0f, 1.2f);
            foreach (float s in new[] { -1f, 1f })
                BuildingParts.Window(b, new Vector3(s * hw, y, 0f), new Vector3(s, 0, 0), 1.2f, 1.2f);
            BuildingParts.Window(b, new Vector3(-hw * 0.4f, y, hd), Vector3.UnitZ, 1.2f, 1.2f);
            BuildingParts.Window(b, new Vector3(hw * 0.4f, y, hd), Vector3.UnitZ, 1.2f, 1.2f);
        }
        BuildingParts.Door(b, new Vector3(0, 0.3f, -hd), -Vector3.UnitZ, 1.0f, 2.1f, Palette.DoorWood);

        if (porch)
        {
            b.Box(-1.4f, 2.55f, -hd - 1.4f, 1.4f, 2.7f, -hd, roof);
            foreach (float x in new[] { -1.25f, 1.25f })
                b.Box(x - 0.07f, 0.3f, -hd - 1.35f, x + 0.07f, 2.55f, -hd - 1.21f, Palette.WindowFrame);
        }
        // The chimney starts below the roof surface so that no gap shows at its foot on the slope,
        // and it ends 0.7 above the ridge.
        if (chimney)
            b.Box(hw * 0.45f, wallHeight + rise * 0.4f, -0.9f, hw * 0.45f + 0.6f, wallHeight + rise + 0.7f, -0.3f, Palette.Brick);
        // A small hedge either side of the door.
        foreach (float s in new[] { -1f, 1f })
            b.Icosahedron(new Vector3(s * hw * 0.55f, 0.55f, -hd - 0.6f), new Vector3(0.7f, 0.45f, 0.45f), Palette.LeafDark, s * 30f);
    }
}
