using System.Numerics;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Art.Models.Cars;

/// <summary>
/// The meshes of one car model, built once and shared by every car of that model whatever its colour: the
/// painted shell (white, tinted by its material), the trim (windows, bumpers, lamps, arches), the brake and
/// reversing lamps and the indicators of each side (switched by their renderers), and one wheel.
/// </summary>
public sealed class CarMeshes
{
    private static readonly Color WindowTint = new(0.20f, 0.27f, 0.34f);
    private static readonly Dictionary<CarDesign, CarMeshes> Cache = new();

    private CarMeshes(CarDesign d)
    {
        Paint = BuildPaint(d);
        Trim = BuildTrim(d);
        BrakeLamps = BuildBrakeLamps(d);
        ReverseLamps = BuildReverseLamps(d);
        LeftIndicators = BuildIndicators(d, -1f);
        RightIndicators = BuildIndicators(d, 1f);
        Wheel = BuildWheel(d);
    }

    public Mesh Paint { get; }
    public Mesh Trim { get; }
    public Mesh BrakeLamps { get; }
    public Mesh ReverseLamps { get; }
    public Mesh LeftIndicators { get; }
    public Mesh RightIndicators { get; }

    /// <summary>A wheel around its own centre, rolling about the x axis.</summary>
    public Mesh Wheel { get; }

    public static CarMeshes Of(CarDesign design)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(design, out var meshes)) Cache[design] = meshes = new CarMeshes(design);
            return meshes;
        }
    }

    private static Mesh BuildPaint(CarDesign d)
    {
        var b = new MeshBuilder();
        float hw = d.HalfWidth, hl = d.HalfLength, sill = CarDesign.SillHeight;
        // Lower body, with the bonnet and the boot a little lower than the waist at their ends.
        b.Box(-hw, sill, d.CabinRear - 0.1f, hw, d.WaistHeight, d.CabinFront + 0.1f, Color.White);
        b.TaperedBox(new Vector3(0, sill, (d.CabinFront + 0.1f + hl) * 0.5f), new Vector2(d.Width, hl - d.CabinFront - 0.1f),
            new Vector2(d.Width - 0.1f, hl - d.CabinFront - 0.25f), d.WaistHeight - sill - 0.04f, Color.White, new Vector3(0, 0, -0.07f));
        float rear = -hl - (d.CabinRear - 0.1f);
        if (rear < -0.05f)
            b.TaperedBox(new Vector3(0, sill, (d.CabinRear - 0.1f - hl) * 0.5f), new Vector2(d.Width, -rear),
                new Vector2(d.Width - 0.1f, -rear - 0.1f), d.WaistHeight - sill - 0.02f, Color.White, new Vector3(0, 0, 0.04f));
        // Roof panel over the windows.
        float cabinLength = d.CabinFront - d.CabinRear;
        b.TaperedBox(new Vector3(0, d.RoofHeight - 0.07f, (d.CabinFront + d.CabinRear) * 0.5f - 0.1f),
            new Vector2(d.Width - 0.34f, cabinLength - 0.4f), new Vector2(d.Width - 0.4f, cabinLength - 0.5f), 0.07f, Color.White);
        return b.ToMesh(d.Name + " Paint");
    }

    private static Mesh BuildTrim(CarDesign d)
    {
        var b = new MeshBuilder();
        float hw = d.HalfWidth, hl = d.HalfLength, sill = CarDesign.SillHeight, waist = d.WaistHeight;
        float cabinLength = d.CabinFront - d.CabinRear;
        // The glasshouse: dark windows all round, narrowing to the roof.
        b.TaperedBox(new Vector3(0, waist, (d.CabinFront + d.CabinRear) * 0.5f), new Vector2(d.Width - 0.06f, cabinLength),
            new Vector2(d.Width - 0.34f, cabinLength - 0.4f), d.RoofHeight - 0.07f - waist, WindowTint, new Vector3(0, 0, -0.1f));
        // Pillars between the side windows.
        float mid = (d.CabinFront + d.CabinRear) * 0.5f;
        b.Box(-hw + 0.02f, waist, mid - 0.05f, hw - 0.02f, waist + (d.RoofHeight - waist) * 0.75f, mid + 0.05f, Palette.Charcoal);
        // Bumpers, grille, plates.
        b.Box(-hw - 0.03f, sill - 0.02f, hl - 0.14f, hw + 0.03f, sill + 0.2f, hl + 0.05f, Palette.DarkGrey);
        b.Box(-hw - 0.03f, sill - 0.02f, -hl - 0.05f, hw + 0.03f, sill + 0.2f, -hl + 0.14f, Palette.DarkGrey);
        b.Box(-hw * 0.5f, sill + 0.22f, hl - 0.05f, hw * 0.5f, waist - 0.14f, hl + 0.02f, Palette.Charcoal);
        b.Box(-0.26f, sill + 0.04f, hl + 0.05f, 0.26f, sill + 0.16f, hl + 0.07f, Palette.OffWhite);
        b.Box(-0.26f, sill + 0.26f, -hl - 0.03f, 0.26f, sill + 0.38f, -hl - 0.01f, Palette.OffWhite);
        // Headlamps.
        foreach (float s in new[] { -1f, 1f })
        {
            float inner = s * (hw - 0.42f), outer = s * (hw - 0.07f);
            b.Box(MathF.Min(inner, outer), waist - 0.24f, hl - 0.04f, MathF.Max(inner, outer), waist - 0.07f, hl + 0.03f, Palette.Headlamp);
            // Mirrors.
            b.Box(s > 0 ? hw : -hw - 0.16f, waist + 0.05f, d.CabinFront - 0.15f, s > 0 ? hw + 0.16f : -hw, waist + 0.2f, d.CabinFront, Palette.Charcoal);
        }
        // Wheel arches, a shade darker than any paint, so the wheels read against the body.
        float axle = d.WheelBase * 0.5f, r = d.WheelRadius;
        foreach (float z in new[] { axle, -axle })
            foreach (float s in new[] { -1f, 1f })
            {
                float x0 = s > 0 ? hw - 0.01f : -hw - 0.02f, x1 = s > 0 ? hw + 0.02f : -hw + 0.01f;
                b.Box(x0, sill, z - r * 1.2f, x1, r * 2f + 0.1f, z + r * 1.2f, Palette.Black);
            }
        return b.ToMesh(d.Name + " Trim");
    }

    private static Mesh BuildBrakeLamps(CarDesign d)
    {
        var b = new MeshBuilder();
        float hw = d.HalfWidth, hl = d.HalfLength, waist = d.WaistHeight;
        foreach (float s in new[] { -1f, 1f })
        {
            float inner = s * (hw - 0.36f), outer = s * (hw - 0.05f);
            b.Box(MathF.Min(inner, outer), waist - 0.28f, -hl - 0.04f, MathF.Max(inner, outer), waist - 0.06f, -hl + 0.03f, Color.White);
        }
        return b.ToMesh(d.Name + " BrakeLamps");
    }

    private static Mesh BuildReverseLamps(CarDesign d)
    {
        var b = new MeshBuilder();
        float hw = d.HalfWidth, hl = d.HalfLength, waist = d.WaistHeight;
        foreach (float s in new[] { -1f, 1f })
        {
            float inner = s * (hw - 0.5f), outer = s * (hw - 0.37f);
            b.Box(MathF.Min(inner, outer), waist - 0.24f, -hl - 0.035f, MathF.Max(inner, outer), waist - 0.1f, -hl + 0.03f, Color.White);
        }
        return b.ToMesh(d.Name + " ReverseLamps");
    }

    /// <summary>The amber lamps of one side (-1 left, +1 right): one at each corner, wrapping round the side.</summary>
    private static Mesh BuildIndicators(CarDesign d, float side)
    {
        var b = new MeshBuilder();
        float hw = d.HalfWidth, hl = d.HalfLength, y0 = d.WaistHeight - 0.2f, y1 = d.WaistHeight - 0.06f;
        float x0 = side > 0 ? hw - 0.16f : -hw - 0.03f, x1 = side > 0 ? hw + 0.03f : -hw + 0.16f;
        b.Box(x0, y0, hl - 0.2f, x1, y1, hl + 0.045f, Palette.IndicatorAmber);
        b.Box(x0, y0, -hl - 0.045f, x1, y1, -hl + 0.2f, Palette.IndicatorAmber);
        return b.ToMesh(d.Name + (side < 0 ? " LeftIndicators" : " RightIndicators"));
    }

    private static Mesh BuildWheel(CarDesign d)
    {
        var b = new MeshBuilder();
        float r = d.WheelRadius;
        b.Cylinder(Vector3.Zero, Vector3.UnitX, r, 0.2f, 12, Palette.Tyre, angleOffsetDegrees: 90f);
        b.Cylinder(Vector3.Zero, Vector3.UnitX, r * 0.62f, 0.22f, 8, Palette.Chrome, angleOffsetDegrees: 90f);
        b.Cylinder(Vector3.Zero, Vector3.UnitX, r * 0.18f, 0.24f, 5, Palette.MidGrey, angleOffsetDegrees: 90f);
        return b.ToMesh(d.Name + " Wheel");
    }
}
