using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Behaviours;

namespace SchoolRun.Game.Content.Art.Models.Scenery;

/// <summary>The sky: a gradient dome seen from inside and a ring of puffy clouds, both unlit and shadowless.</summary>
public static class SkyModels
{
    public const string SkyName = "Sky";

    /// <summary>Dome and clouds under one root; add a <see cref="SkyFollow"/> to keep it centred on the camera.</summary>
    public static SceneObject Sky(float radius = 800f, int clouds = 14, int seed = 7)
    {
        var root = SceneObject.CreateTemplate(SkyName);
        ModelParts.AddMesh(root, "Dome", Dome(radius), ArtMaterials.Sky, castShadows: false);
        ModelParts.AddMesh(root, "Clouds", Clouds(radius * 0.6f, clouds, seed), ArtMaterials.Cloud, castShadows: false, detailLevel: 1);
        root.AddComponent<SkyFollow>();
        return root;
    }

    /// <summary>A hemisphere (dipping a little below the horizon) whose faces look inwards, zenith to horizon gradient.</summary>
    public static Mesh Dome(float radius)
    {
        var b = new MeshBuilder();
        const int segments = 16, rings = 7;
        Vector3 Point(int ring, int seg)
        {
            // Ring 0 sits 8 degrees below the horizon, the last ring at the zenith.
            if (ring == rings) return new Vector3(0, radius, 0);
            float lat = (-8f + (98f * ring / rings)) * MathF.PI / 180f;
            float lon = 2f * MathF.PI * (seg % segments) / segments;
            return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon)) * radius;
        }
        for (int r = 0; r < rings; r++)
        {
            float t = MathF.Pow(System.Math.Clamp((r + 0.5f) / rings, 0f, 1f), 0.8f);
            var colour = Color.Lerp(Palette.SkyHorizon, Palette.SkyZenith, t);
            for (int s = 0; s < segments; s++)
            {
                var a = Point(r, s); var c = Point(r, s + 1); var d = Point(r + 1, s + 1); var e = Point(r + 1, s);
                var inward = -(a + c + d + e);
                if (r == rings - 1) b.TriangleFacing(a, c, d, inward, colour);
                else b.QuadFacing(a, c, d, e, inward, colour);
            }
        }
        return b.ToMesh("SkyDome");
    }

    /// <summary>Flat-bottomed clouds of a few puffs each, scattered on a ring of about <paramref name="distance"/> metres.</summary>
    public static Mesh Clouds(float distance, int count, int seed)
    {
        var b = new MeshBuilder();
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float angle = (i + (float)random.NextDouble() * 0.6f) / count * 2f * MathF.PI;
            float d = distance * (0.55f + (float)random.NextDouble() * 0.45f);
            var centre = new Vector3(MathF.Cos(angle) * d, 110f + (float)random.NextDouble() * 80f, MathF.Sin(angle) * d);
            float size = 18f + (float)random.NextDouble() * 16f;
            int puffs = 3 + random.Next(3);
            for (int p = 0; p < puffs; p++)
            {
                var offset = new Vector3(((float)random.NextDouble() - 0.5f) * size * 1.6f, (float)random.NextDouble() * size * 0.25f,
                    ((float)random.NextDouble() - 0.5f) * size * 0.7f);
                float r = size * (0.45f + (float)random.NextDouble() * 0.3f);
                b.Icosahedron(centre + offset, new Vector3(r, r * 0.55f, r * 0.8f), Palette.Cloud, (float)random.NextDouble() * 360f);
            }
        }
        return b.ToMesh("Clouds");
    }
}
