using System.Numerics;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Desktop.Tests.Rendering;

/// <summary>What a frame draws is what is shown; what is uploaded ahead also holds what is hidden now and may show later.</summary>
public sealed class SceneCollectorTests
{
    private static readonly Material Paint = new("paint", Color.White);

    [Theory]
    [InlineData(false, "shown")]
    [InlineData(true, "shown,lamp off,pooled car,pooled car wheel")]
    public void GathersTheShownRenderersAndTheHiddenOnesOnlyWhenAsked(bool hiddenToo, string expected)
    {
        var scene = new Scene("street");
        AddBox(scene.CreateObject("shown"));
        AddBox(scene.CreateObject("lamp off")).Enabled = false;
        var pooled = scene.CreateObject("pooled car");
        AddBox(pooled);
        AddBox(pooled.CreateChild("pooled car wheel"));
        pooled.SetActive(false);
        AddBox(scene.CreateObject("fine detail")).DetailLevel = 2;
        AddBox(scene.CreateObject("no material")).Material = null;
        var gone = scene.CreateObject("destroyed");
        AddBox(gone);
        gone.Destroy();

        var collector = new SceneCollector();
        collector.Collect(scene, maxDetail: 1, hiddenToo);

        Assert.Equal(expected, string.Join(",", collector.Renderers.Select(r => r.SceneObject.Name)));
    }

    private static MeshRenderer AddBox(SceneObject obj)
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One, Color.White);
        obj.AddComponent<MeshFilter>().Mesh = builder.ToMesh(obj.Name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = Paint;
        return renderer;
    }
}
