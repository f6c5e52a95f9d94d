using System.Numerics;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Art.Models.Buses;

/// <summary>The moving and switchable parts of a bus: wheels, the sliding door, indicator lamps, steering wheel.</summary>
internal static class BusPartsBuilder
{
    /// <summary>A wheel around its own centre, rolling about the x axis, with hubs on both faces.</summary>
    public static Mesh Wheel(BusLayout l)
    {
        var b = new MeshBuilder();
        float r = l.WheelRadius, w = BusLayout.WheelWidth;
        // Corners straight up and down, so the tyre touches the ground exactly at its radius.
        b.Cylinder(Vector3.Zero, Vector3.UnitX, r, w, 14, Palette.Tyre, angleOffsetDegrees: 90f);
        b.Cylinder(Vector3.Zero, Vector3.UnitX, r * 0.6f, w + 0.02f, 10, l.Design.Paint.Hub, angleOffsetDegrees: 90f);
        b.Cylinder(Vector3.Zero, Vector3.UnitX, r * 0.2f, w + 0.05f, 6, Palette.Chrome, angleOffsetDegrees: 90f);
        return b.ToMesh(l.Design.Name + " Wheel");
    }

    /// <summary>The door leaf around its own centre (painted frame and glass), a little larger than the opening it covers.</summary>
    public static (Mesh Frame, Mesh Glass) Door(BusLayout l)
    {
        var frame = new MeshBuilder();
        var glass = new MeshBuilder();
        var colour = l.Design.Paint.DoorFrame;
        float w = l.DoorWidth + 0.06f, h = BusLayout.DoorTopY - BusLayout.DoorBottomY + 0.04f;
        float hw = w / 2f, hh = h / 2f, t = 0.02f;
        const float stile = 0.07f, panel = 0.55f, rail = 0.08f, centre = 0.035f;
        frame.Box(-t, -hh, -hw, t, -hh + panel, hw, colour);
        frame.Box(-t, hh - rail, -hw, t, hh, hw, colour);
        frame.Box(-t, -hh + panel, -hw, t, hh - rail, -hw + stile, colour);
        frame.Box(-t, -hh + panel, hw - stile, t, hh - rail, hw, colour);
        frame.Box(-t * 1.3f, -hh, -centre, t * 1.3f, hh, centre, Palette.Black);
        // A kick plate and a grab handle on the outside.
        frame.Box(t, -hh + 0.05f, -hw + 0.08f, t + 0.006f, -hh + 0.25f, hw - 0.08f, Palette.Chrome);
        float paneWidth = hw - stile - centre;
        float paneMid = (-hh + panel + hh - rail) / 2f, paneHeight = (hh - rail) - (-hh + panel);
        foreach (float s in new[] { -1f, 1f })
            glass.DoubleRect(new Vector3(0, paneMid, s * (centre + paneWidth / 2f)), Vector3.UnitX, Vector3.UnitY, paneWidth, paneHeight, Color.White);
        return (frame.ToMesh(l.Design.Name + " Door"), glass.ToMesh(l.Design.Name + " DoorGlass"));
    }

    /// <summary>The glowing covers of one side's indicator housings, in the bus frame.</summary>
    public static Mesh Indicators(BusLayout l, float side)
    {
        var b = new MeshBuilder();
        var grow = new Vector3(0.015f);
        foreach (var (min, max) in l.IndicatorBoxes(side)) b.Box(min - grow, max + grow, Palette.IndicatorAmber);
        return b.ToMesh(l.Design.Name + (side < 0 ? " LeftLight" : " RightLight"));
    }

    /// <summary>A steering wheel in its local xy plane, turning about local z.</summary>
    public static Mesh SteeringWheel()
    {
        var b = new MeshBuilder();
        const float radius = 0.19f;
        const int segments = 10;
        float length = 2f * MathF.PI * radius / segments * 1.08f;
        for (int i = 0; i < segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            var at = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
            b.AddBox(at, new Vector3(length, 0.035f, 0.035f), Palette.Black, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a + MathF.PI / 2f));
        }
        foreach (float a in new[] { 0f, MathF.PI, MathF.PI * 1.5f })
        {
            var mid = new Vector3(MathF.Cos(a) * radius / 2f, MathF.Sin(a) * radius / 2f, 0);
            b.AddBox(mid, new Vector3(radius, 0.03f, 0.02f), Palette.DarkGrey, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        }
        b.Cylinder(Vector3.Zero, Vector3.UnitZ, 0.05f, 0.05f, 8, Palette.DarkGrey);
        return b.ToMesh("SteeringWheel");
    }
}
