using System.Numerics;

namespace SchoolRun.Game.Content.Art.Models.Buses;

/// <summary>
/// Every measure of one bus derived from its <see cref="BusDesign"/>, in the bus's own frame: origin on
/// the ground under the middle of the body, x right (the door and kerb side), y up, z forward.
/// The mesh builders, the marker points and <see cref="BusModelInfo"/> all read from here, so they agree.
/// </summary>
internal sealed class BusLayout
{
    public const float FloorY = 1.1f;
    public const float FloorBottomY = 1.0f;
    public const float Wall = 0.06f;
    public const float SkirtY = 0.42f;
    public const float SillY = 1.65f;
    public const float WindowTopY = 2.45f;
    public const float DoorBottomY = 0.34f;
    public const float DoorTopY = WindowTopY;
    public const float Step1Y = 0.42f;
    public const float Step2Y = 0.76f;
    public const float WheelWidth = 0.32f;
    public const float SeatCushionHeight = 0.40f;
    public const float DriverCushionHeight = 0.45f;
    public const float RowPitch = 0.82f;
    public const float BumperDepth = 0.12f;

    public BusLayout(BusDesign design)
    {
        Design = design;
        Length = design.Length;
        Width = design.Width;
        Height = design.Height;
        HalfWidth = Width / 2f;
        ZFront = Length / 2f;
        ZRear = -Length / 2f;
        ZCabRear = ZRear + BumperDepth;
        RoofEdgeY = Height - 0.28f;
        WheelRadius = design.WheelRadius;
        WheelX = HalfWidth - 0.22f;
        ArchTopY = WheelRadius * 2f + 0.12f;
        ArchHalfLength = WheelRadius + 0.14f;

        bool flat = design.Front == BusFront.Flat;
        ZCabFront = flat ? ZFront - BumperDepth : ZFront - 0.15f - design.BonnetLength;
        FrontAxleZ = ZFront - design.FrontAxleFromFront;
        RearAxlesZ = new float[design.RearAxlesFromRear.Length];
        for (int i = 0; i < RearAxlesZ.Length; i++) RearAxlesZ[i] = ZRear + design.RearAxlesFromRear[i];

        DoorWidth = flat ? 0.95f : 0.9f;
        DoorZ1 = ZCabFront - (flat ? 0.22f : 0.08f);
        DoorZ0 = DoorZ1 - DoorWidth;
        StairInnerX = HalfWidth - 0.62f;

        DriverX = -HalfWidth + 0.68f;
        DriverZ = ZCabFront - (flat ? 0.9f : 0.78f);
        SteeringZ = DriverZ + 0.42f;

        // Rows of bench seats from just behind the door and the driver to the back wall.
        float firstRow = MathF.Min(DoorZ0, DriverZ - 0.3f) - 0.5f;
        var rows = new List<float>();
        for (float z = firstRow; z - 0.3f >= ZCabRear + Wall + 0.05f; z -= RowPitch) rows.Add(z);
        RowZ = rows.ToArray();
        BenchInnerX = 0.28f;
        BenchOuterX = HalfWidth - Wall - 0.04f;
    }

    public BusDesign Design { get; }
    public float Length { get; }
    public float Width { get; }
    public float Height { get; }
    public float HalfWidth { get; }
    public float ZFront { get; }
    public float ZRear { get; }
    public float ZCabRear { get; }
    public float ZCabFront { get; }
    public float RoofEdgeY { get; }
    public float WheelRadius { get; }
    public float WheelX { get; }
    public float ArchTopY { get; }
    public float ArchHalfLength { get; }
    public float FrontAxleZ { get; }
    public float[] RearAxlesZ { get; }
    public float DoorWidth { get; }
    public float DoorZ0 { get; }
    public float DoorZ1 { get; }
    public float DoorCenterZ => (DoorZ0 + DoorZ1) * 0.5f;
    public float DoorMidY => (DoorBottomY + DoorTopY) * 0.5f;
    public float DoorHeight => DoorTopY - DoorBottomY;
    public float StairInnerX { get; }
    public float DriverX { get; }
    public float DriverZ { get; }
    public float SteeringZ { get; }
    public float[] RowZ { get; }
    public float BenchInnerX { get; }
    public float BenchOuterX { get; }
    public float BenchCenterX => (BenchInnerX + BenchOuterX) * 0.5f;
    public bool IsFlatFront => Design.Front == BusFront.Flat;

    /// <summary>The windscreen's glass runs from this height (the dashboard's top outside)...</summary>
    public float WindscreenBottomY => IsFlatFront ? 1.05f : 1.55f;

    /// <summary>...up to this one, where the header band above it starts.</summary>
    public float WindscreenTopY => IsFlatFront ? 2.62f : WindowTopY;

    /// <summary>The windscreen wall's inner face.</summary>
    public float WindscreenInnerZ => ZCabFront - Wall;

    /// <summary>The centre post between the two panes of the windscreen is this wide.</summary>
    public float WindscreenPostWidth => IsFlatFront ? 0.08f : 0.1f;

    public IEnumerable<float> AllAxlesZ()
    {
        yield return FrontAxleZ;
        foreach (var z in RearAxlesZ) yield return z;
    }

    /// <summary>Whether z lies over a wheel arch.</summary>
    public bool InArch(float z)
    {
        foreach (var axle in AllAxlesZ())
            if (MathF.Abs(z - axle) < ArchHalfLength) return true;
        return false;
    }

    // ---- wheels -------------------------------------------------------------------------------

    public string[] WheelNames()
    {
        return RearAxlesZ.Length == 1
            ? ["WheelFL", "WheelFR", "WheelRL", "WheelRR"]
            : ["WheelFL", "WheelFR", "WheelML", "WheelMR", "WheelRL", "WheelRR"];
    }

    public Vector3[] WheelPositions()
    {
        var list = new List<Vector3>();
        foreach (var z in AllAxlesZ())
        {
            list.Add(new Vector3(-WheelX, WheelRadius, z));
            list.Add(new Vector3(WheelX, WheelRadius, z));
        }
        return list.ToArray();
    }

    // ---- door and walking paths ----------------------------------------------------------------

    /// <summary>The door's centre when shut: standing just proud of the right side so it slides along it freely.</summary>
    public Vector3 DoorClosed => new(HalfWidth + 0.036f, DoorMidY, DoorCenterZ);

    /// <summary>The door's centre when open: slid back along the outside of the body.</summary>
    public Vector3 DoorOpen => new(HalfWidth + 0.05f, DoorMidY, DoorCenterZ - DoorWidth + 0.02f);

    public static readonly string[] WayInNames = ["PathOut", "Step1", "Step2", "Aisle1", "Aisle2", "Aisle3"];
    public static readonly string[] WayOutNames = ["OutAisle", "OutStep2", "OutStep1", "OutDoor", "OutKerb"];

    public Vector3[] WayInPoints()
    {
        float z = DoorCenterZ;
        return
        [
            new(HalfWidth + 1.3f, 0f, z),
            new(HalfWidth - 0.18f, Step1Y, z),
            new(HalfWidth - 0.48f, Step2Y, z),
            new(0.05f, FloorY, z),
            new(0f, FloorY, RowZ[0] + 0.1f),
            new(0f, FloorY, SeatingAisleZ),
        ];
    }

    public Vector3[] WayOutPoints()
    {
        float z = DoorCenterZ;
        return
        [
            new(0.05f, FloorY, z - 0.1f),
            new(HalfWidth - 0.48f, Step2Y, z),
            new(HalfWidth - 0.18f, Step1Y, z),
            new(HalfWidth + 0.7f, 0f, z),
            new(HalfWidth + 2.6f, 0f, z + 1.5f),
        ];
    }

    /// <summary>Where the way in ends: the aisle beside the seats it fills.</summary>
    public float SeatingAisleZ
    {
        get
        {
            int seatRows = (SeatNames().Length + 1) / 2;
            int middle = System.Math.Clamp((seatRows - 1) / 2, 0, RowZ.Length - 1);
            return RowZ[middle];
        }
    }

    // ---- seats ----------------------------------------------------------------------------------

    public string[] SeatNames()
    {
        int count = System.Math.Min(Design.SeatPoints, RowZ.Length * 2);
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = "Seat" + i;
        return names;
    }

    /// <summary>Seat points: on the floor where a seated child's feet-level origin goes, filling rows from the front, kerb side first.</summary>
    public Vector3[] SeatPositions()
    {
        var names = SeatNames();
        var seats = new Vector3[names.Length];
        for (int i = 0; i < seats.Length; i++)
        {
            int row = i / 2;
            float side = i % 2 == 0 ? 1f : -1f;
            seats[i] = new Vector3(side * BenchCenterX, FloorY, RowZ[row] - 0.06f);
        }
        return seats;
    }

    public Vector3 DriverSeat => new(DriverX, FloorY, DriverZ);

    // ---- collider, mass, cameras -----------------------------------------------------------------

    public Vector3 BodyCenter => new(0f, (Height + 0.36f) * 0.5f, 0f);
    public Vector3 BodySize => new(Width, Height - 0.36f, Length);

    public Vector3 CenterOfMass
    {
        get
        {
            float rear = RearAxlesZ.Average();
            return new Vector3(0f, 0.95f, (FrontAxleZ + rear) * 0.5f - 0.1f);
        }
    }

    public float Wheelbase => FrontAxleZ - RearAxlesZ.Average();

    // ---- lamps ----------------------------------------------------------------------------------

    /// <summary>The turn-indicator housings of one side (-1 left, +1 right): front, side repeater where there is one, rear.</summary>
    public (Vector3 Min, Vector3 Max)[] IndicatorBoxes(float side)
    {
        float s = side, hw = HalfWidth;
        var boxes = new List<(Vector3, Vector3)>();
        switch (Design.Front)
        {
            case BusFront.Bonnet:
            {
                float zf = ZFront - 0.2f, ix = s * (hw - 0.1f), xo = s * (hw - 0.02f);
                boxes.Add(Corners(ix - 0.05f, 0.84f, zf - 0.02f, ix + 0.05f, 1.0f, zf + 0.02f));
                boxes.Add(Corners(xo, ArchTopY + 0.05f, ZCabFront + 0.08f, xo + s * 0.012f, ArchTopY + 0.11f, ZCabFront + 0.2f));
                break;
            }
            case BusFront.Flat:
            {
                float ix = s * (hw - 0.11f);
                boxes.Add(Corners(ix - 0.05f, 0.68f, ZCabFront, ix + 0.05f, 0.82f, ZCabFront + 0.03f));
                boxes.Add(Corners(s * hw, 1.27f, ZCabFront - 0.18f, s * (hw + 0.012f), 1.33f, ZCabFront - 0.06f));
                break;
            }
            case BusFront.RoundBonnet:
            {
                float r = WheelRadius + 0.15f, yc = WheelRadius + 0.02f, hx = s * 0.95f;
                boxes.Add(Corners(hx - 0.05f, yc + 0.02f, FrontAxleZ + r - 0.02f, hx + 0.05f, yc + 0.12f, FrontAxleZ + r + 0.02f));
                break;
            }
        }
        float rx = s * (hw - 0.16f);
        boxes.Add(Corners(rx - 0.06f, 1.14f, ZCabRear - 0.025f, rx + 0.06f, 1.26f, ZCabRear));
        return boxes.ToArray();
    }

    private static (Vector3, Vector3) Corners(float x0, float y0, float z0, float x1, float y1, float z1) =>
        (new Vector3(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Min(z0, z1)), new Vector3(MathF.Max(x0, x1), MathF.Max(y0, y1), MathF.Max(z0, z1)));
}
