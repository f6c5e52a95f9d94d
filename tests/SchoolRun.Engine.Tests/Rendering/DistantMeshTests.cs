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
        var host = TestHost.Create();
        MeshRenderer renderer = null!;
        host.Live(scene =>
        {
            var obj = scene.CreateObject("Ground");
            obj.AddComponent<MeshFilter>().Mesh = new Mesh("full");
            renderer = obj.AddComponent<MeshRenderer>();
        });
        renderer.DistantMeshes = [new(100f, new Mesh("coarse")), new(300f, new Mesh("coarsest")), new(500f, null)];

        Assert.Equal(expected, renderer.MeshAt(distance * distance)?.Name);
    }
}
