using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Content.Art;

namespace SchoolRun.Game.Content.Showcase.TestTrack;

/// <summary>The procedural pieces of the test track: road loop, hill, walls, the stop-style zone and the bus model.</summary>
internal static class TestTrackModels
{

    public static SceneObject AddModel(SceneObject parent, string name, MeshBuilder builder, Material? material = null)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<MeshFilter>().Mesh = builder.ToMesh(name);
        obj.AddComponent<MeshRenderer>().Material = material ?? new Material(name, Color.White);
        return obj;
    }

    public static SceneObject AddModel(Scene scene, string name, MeshBuilder builder, Material? material = null)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<MeshFilter>().Mesh = builder.ToMesh(name);
        obj.AddComponent<MeshRenderer>().Material = material ?? new Material(name, Color.White);
        return obj;
    }

    /// <summary>A quad that faces <paramref name="outward"/>, whatever order the corners come in (a, b, c, d around the edge).</summary>
    public static void AddFacingQuad(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) >= 0f) builder.AddQuad(a, b, c, d, color);
        else builder.AddQuad(d, c, b, a, color);
    }

    /// <summary>
    /// A stadium-shaped loop road of <paramref name="width"/>: straights along z at x = ±<paramref name="radius"/>,
    /// joined by half circles, lying just above the ground, with dashes on the straights.
    /// </summary>
    public static MeshBuilder LoopRoad(float radius, float straight, float width, int segmentsPerBend)
    {
        var centre = new List<Vector3>();
        float half = straight / 2f;
        // Up the right straight (+z), round the far bend, down the left straight, round the near bend.
        centre.Add(new Vector3(radius, 0, -half));
        centre.Add(new Vector3(radius, 0, half));
        for (int i = 1; i < segmentsPerBend; i++)
        {
            float angle = MathF.PI * i / segmentsPerBend;
            centre.Add(new Vector3(radius * MathF.Cos(angle), 0, half + radius * MathF.Sin(angle)));
        }
        centre.Add(new Vector3(-radius, 0, half));
        centre.Add(new Vector3(-radius, 0, -half));
        for (int i = 1; i < segmentsPerBend; i++)
        {
            float angle = MathF.PI + MathF.PI * i / segmentsPerBend;
            centre.Add(new Vector3(radius * MathF.Cos(angle), 0, -half + radius * MathF.Sin(angle)));
        }

        var builder = new MeshBuilder();
        var lift = new Vector3(0, 0.02f, 0);
        for (int i = 0; i < centre.Count; i++)
        {
            var p0 = centre[i];
            var p1 = centre[(i + 1) % centre.Count];
            var r0 = RightOf(centre[(i - 1 + centre.Count) % centre.Count], p1) * (width / 2f);
            var r1 = RightOf(p0, centre[(i + 2) % centre.Count]) * (width / 2f);
            builder.AddQuad(p0 - r0 + lift, p1 - r1 + lift, p1 + r1 + lift, p0 + r0 + lift, Palette.Asphalt);
        }
        for (float z = -half + 2f; z < half - 2f; z += 8f)
            foreach (float x in new[] { -radius, radius })
                builder.AddPlane(new Vector3(x, 0.03f, z + 2f), 0.25f, 4f, Palette.MarkingWhite);
        return builder;
    }

    private static Vector3 RightOf(Vector3 from, Vector3 to)
    {
        var t = Vector3.Normalize(to - from);
        return new Vector3(t.Z, 0, -t.X);
    }

    /// <summary>
    /// A hill along +z: a ramp from the ground at <paramref name="startZ"/> up to <paramref name="height"/>,
    /// a level top, then a sheer drop-off at its far end. Solid sides all round.
    /// </summary>
    public static MeshBuilder Hill(float halfWidth, float startZ, float rampLength, float topLength, float height)
    {
        var b = new MeshBuilder();
        float x0 = -halfWidth, x1 = halfWidth;
        float zRampTop = startZ + rampLength, zEnd = zRampTop + topLength;
        var up = Vector3.UnitY;
        // Ramp and top.
        AddFacingQuad(b, new(x0, 0, startZ), new(x0, height, zRampTop), new(x1, height, zRampTop), new(x1, 0, startZ), up, Palette.Dirt);
        AddFacingQuad(b, new(x0, height, zRampTop), new(x0, height, zEnd), new(x1, height, zEnd), new(x1, height, zRampTop), up, Palette.Grass);
        // The drop-off face.
        AddFacingQuad(b, new(x0, 0, zEnd), new(x0, height, zEnd), new(x1, height, zEnd), new(x1, 0, zEnd), Vector3.UnitZ, Palette.Dirt);
        // Sides: a triangle under the ramp and a wall under the top, on each side.
        foreach (float x in new[] { x0, x1 })
        {
            var outward = new Vector3(MathF.Sign(x), 0, 0);
            var t0 = new Vector3(x, 0, startZ);
            var t1 = new Vector3(x, height, zRampTop);
            var t2 = new Vector3(x, 0, zRampTop);
            if (Vector3.Dot(Vector3.Cross(t1 - t0, t2 - t0), outward) >= 0f) b.AddTriangle(t0, t1, t2, Palette.Dirt);
            else b.AddTriangle(t0, t2, t1, Palette.Dirt);
            AddFacingQuad(b, new(x, 0, zRampTop), new(x, height, zRampTop), new(x, height, zEnd), new(x, 0, zEnd), outward, Palette.Dirt);
        }
        return b;
    }

    /// <summary>A wall block standing on the ground: a solid box with its model.</summary>
    public static SceneObject Wall(Scene scene, string name, Vector3 groundCentre, Vector3 size, Color color)
    {
        var builder = new MeshBuilder();
        builder.AddBox(new Vector3(0, size.Y / 2f, 0), size, color);
        var obj = AddModel(scene, name, builder);
        obj.Transform.Position = groundCentre;
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, size.Y / 2f, 0);
        box.Size = size;
        return obj;
    }

    /// <summary>The yellow school bus body, windows, trim and one model per wheel, placed as the wheels' visuals.</summary>
    public static void DressBus(SceneObject bus, VehicleRigSettings rig)
    {
        var size = rig.BodySize;
        var centre = rig.BodyCenter;
        float halfX = size.X / 2f, halfZ = size.Z / 2f;
        var body = new MeshBuilder();
        body.AddBox(centre, size, Palette.SchoolYellow);
        // Black rub rails along both sides and the bumpers.
        foreach (float side in new[] { -1f, 1f })
        {
            body.AddBox(new Vector3(side * (halfX + 0.02f), centre.Y - 0.45f, 0), new Vector3(0.04f, 0.12f, size.Z - 0.2f), Palette.Charcoal);
            body.AddBox(new Vector3(side * (halfX + 0.02f), centre.Y - 0.15f, 0), new Vector3(0.04f, 0.08f, size.Z - 0.2f), Palette.Charcoal);
        }
        body.AddBox(new Vector3(0, centre.Y - size.Y / 2f + 0.2f, halfZ + 0.1f), new Vector3(size.X + 0.1f, 0.3f, 0.2f), Palette.Charcoal);
        body.AddBox(new Vector3(0, centre.Y - size.Y / 2f + 0.2f, -halfZ - 0.1f), new Vector3(size.X + 0.1f, 0.3f, 0.2f), Palette.Charcoal);
        // Windows: a band down each side, the windscreen and the rear window; lamps at the front.
        float windowY = centre.Y + 0.55f;
        foreach (float side in new[] { -1f, 1f })
            body.AddBox(new Vector3(side * (halfX + 0.02f), windowY, -0.4f), new Vector3(0.04f, 0.85f, size.Z - 2.4f), Palette.WindowDark);
        body.AddBox(new Vector3(0, windowY, halfZ + 0.02f), new Vector3(size.X - 0.3f, 1.0f, 0.04f), Palette.WindowDark);
        body.AddBox(new Vector3(0, windowY, -halfZ - 0.02f), new Vector3(size.X - 0.6f, 0.7f, 0.04f), Palette.WindowDark);
        foreach (float side in new[] { -1f, 1f })
            body.AddBox(new Vector3(side * (halfX - 0.35f), centre.Y - 0.7f, halfZ + 0.03f), new Vector3(0.35f, 0.25f, 0.05f), Palette.MarkingWhite);
        AddModel(bus, "Bus Model", body);

        var wheelModel = new MeshBuilder();
        float d = rig.WheelRadius * 2f;
        wheelModel.AddBox(Vector3.Zero, new Vector3(0.35f, d, d), Palette.Tyre);
        wheelModel.AddBox(Vector3.Zero, new Vector3(0.37f, d * 0.45f, d * 0.45f), Palette.Concrete);
        var wheelMesh = wheelModel.ToMesh("wheel");
        var wheelMaterial = new Material("wheel", Color.White);
        int n = 1;
        foreach (var wheel in bus.GetComponentsInChildren<WheelCollider>(includeInactive: true))
        {
            var model = bus.CreateChild($"Wheel Model {n++}");
            model.Transform.Position = wheel.Transform.Position - new Vector3(0, rig.SuspensionTravel * 0.6f, 0);
            model.AddComponent<MeshFilter>().Mesh = wheelMesh;
            model.AddComponent<MeshRenderer>().Material = wheelMaterial;
            wheel.Visual = model.Transform;
        }
    }
}
