using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.Tests.Rendering;

/// <summary>A renderer draws its mesh near the camera and its coarser stand-ins (or nothing) from each one's distance on.</summary>
public class DistantMeshTests
{
    [Theory]
    [InlineData(0f, "full")]
    [InlineData(99.9f, "full")]
    [InlineData(100f, "coarse")]
    [InlineData(299f, "coarse")]
    [InlineData(300f, "coarsest")]
    [InlineData(499f, "coarsest")]
    [InlineData(500f, null)]
    [InlineData(5000f, null)]
    public void The_last_stand_in_whose_distance_is_reached_is_drawn(float distance, string? expected)
    {
        var renderer = Renderer(new Mesh("full"), [new(100f, new Mesh("coarse")), new(300f, new Mesh("coarsest")), new(500f, null)]);

        Assert.Equal(expected, renderer.MeshAt(distance * distance)?.Name);
    }

    [Theory]
    [InlineData(60f, 720, 100f)]  // the reference view
    [InlineData(60f, 360, 50f)]   // half the lines: pixels twice as big, the stand-in from half as far
    [InlineData(60f, 1440, 200f)]
    [InlineData(22f, 96, 36.4f)]  // a small, narrow picture such as a mirror
    public void Coarser_views_switch_to_the_stand_in_sooner(float fieldOfView, int lines, float switchDistance)
    {
        float scale = DistantMesh.DistanceScale(fieldOfView, lines);
        var renderer = Renderer(new Mesh("full"), [new(100f, new Mesh("coarse"))]);

        Assert.Equal("full", renderer.MeshAt(Squared(switchDistance * 0.99f * scale))?.Name);
        Assert.Equal("coarse", renderer.MeshAt(Squared(switchDistance * 1.01f * scale))?.Name);
    }

    private static float Squared(float d) => d * d;

    private static MeshRenderer Renderer(Mesh mesh, DistantMesh[] distant)
    {
        var host = TestHost.Create();
        MeshRenderer renderer = null!;
        host.Live(scene =>
        {
            var obj = scene.CreateObject("Ground");
            obj.AddComponent<MeshFilter>().Mesh = mesh;
            renderer = obj.AddComponent<MeshRenderer>();
        });
        renderer.DistantMeshes = distant;
        return renderer;
    }
}
