using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// A glowing arrow hovering over a stop zone, pointing down at it and turning slowly, so the next stop can
/// be picked out from down the street; it climbs out of the camera's way while the bus is on the zone.
/// <see cref="Build"/> makes one in a stop's colour.
/// </summary>
public sealed class StopBeacon : Behaviour
{
    public const float HoverHeight = 5f;

    /// <summary>
    /// Where the arrow climbs to while the bus is on its zone: above the chase camera, so it no longer hangs
    /// between the camera and the bus and hides the very wheels the driver is lining up.
    /// </summary>
    public const float RaisedHeight = 13f;

    /// <summary>How fast the arrow climbs and sinks between its two heights, metres per second.</summary>
    public const float ClimbSpeed = 12f;

    /// <summary>The lowest point of the arrow (its tip) below its centre, metres.</summary>
    public const float TipDepth = 1.4f;

    /// <summary>Set while the bus is on the zone: the arrow climbs out of the way.</summary>
    public bool Raised;

    /// <summary>Turn rate in degrees per second of game time.</summary>
    public float DegreesPerSecond = 60f;

    /// <summary>How far the arrow bobs up and down, metres.</summary>
    public float Bob = 0.25f;

    private float _angle;
    private float _height = HoverHeight;
    private MeshRenderer? _renderer;

    /// <summary>Tints the arrow (white shows its own colours); a stop ready to serve turns it green.</summary>
    public void SetTint(Color tint)
    {
        if (_renderer == null)
        {
            // Copies of a stop share the template's material: each beacon tints a material of its own.
            _renderer = GetComponent<MeshRenderer>();
            if (_renderer?.Material is { } shared) _renderer.Material = shared.Copy();
        }
        if (_renderer?.Material is { } material && material.Color != tint) material.Color = tint;
    }

    /// <summary>The arrow's tint now.</summary>
    public Color Tint => _renderer?.Material?.Color ?? Color.White;

    protected override void OnFrame()
    {
        _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        float target = Raised ? RaisedHeight : HoverHeight;
        float step = ClimbSpeed * Time.DeltaTime;
        _height = MathF.Abs(target - _height) <= step ? target : _height + MathF.Sign(target - _height) * step;
        float lift = Bob * MathF.Sin(_angle * 2f * Mathx.Deg2Rad);
        Transform.SetLocalPositionAndRotation(new Vector3(0f, _height + lift, 0f), Mathx.Euler(0f, _angle, 0f));
    }

    /// <summary>A beacon child of <paramref name="stop"/>: a downward four-sided arrow, unlit, in <paramref name="colour"/>.</summary>
    public static SceneObject Build(SceneObject stop, Color colour)
    {
        var beacon = stop.CreateChild("Beacon");
        beacon.Transform.LocalPosition = new Vector3(0f, HoverHeight, 0f);
        beacon.AddComponent<MeshFilter>().Mesh = Arrow(colour);
        var renderer = beacon.AddComponent<MeshRenderer>();
        renderer.Material = new Material("stop beacon", Color.White) { Unlit = true };
        renderer.CastShadows = false;
        beacon.AddComponent<StopBeacon>();
        return beacon;
    }

    /// <summary>A square shaft with a pyramid head pointing down at the stop.</summary>
    private static Mesh Arrow(Color colour)
    {
        var b = new MeshBuilder();
        var light = new Color(MathF.Min(1f, colour.R * 1.15f + 0.1f), MathF.Min(1f, colour.G * 1.15f + 0.1f), MathF.Min(1f, colour.B * 1.15f + 0.1f));
        b.AddBox(new Vector3(0f, 1.1f, 0f), new Vector3(0.7f, 1.8f, 0.7f), light);
        const float half = 1.2f, top = 0.2f, tip = -TipDepth;
        var apex = new Vector3(0f, tip, 0f);
        var corners = new[] { new Vector3(-half, top, -half), new Vector3(half, top, -half), new Vector3(half, top, half), new Vector3(-half, top, half) };
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var c = corners[(i + 1) % 4];
            // Clockwise seen from outside: each side faces outwards and down.
            b.AddTriangle(a, c, apex, i % 2 == 0 ? colour : light);
        }
        b.AddQuad(corners[0], corners[3], corners[2], corners[1], light);
        return b.ToMesh("stop beacon");
    }
}
