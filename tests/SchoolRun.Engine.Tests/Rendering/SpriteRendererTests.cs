/*
 * Follows one sprite from assignment to the quad, texture mapping and unlit material it produces,
 * then clears it again. The mesh filter and mesh renderer are looked up on the same object,
 * although only the sprite component was added.
 */
using System.Numerics;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.Tests.Rendering;

/// <summary>A sprite shown in the world: a quad sized by pixels per metre, placed by its pivot, mapping its rectangle.</summary>
public class SpriteRendererTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, -1f, -0.5f)]
    [InlineData(1f, 1f, -2f, -1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_quad_is_placed_by_the_pivot_and_maps_the_sprite_rectangle(float pivotX, float pivotY, float left, float bottom)
    {
        var host = TestHost.Create();
        SpriteRenderer sprite = null!;
        host.Live(scene => sprite = scene.CreateObject("Board").AddComponent<SpriteRenderer>());
        var texture = new Texture2D(40, 20);
        sprite.PixelsPerUnit = 10f;

        // The rectangle is 20 by 10 pixels at 10 pixels per unit, so the quad measures 2 by 1. A
        // pivot of 0.5 puts its left edge at -0.5 * 2 = -1. Across the 40 pixel wide texture, u
        // runs from 10/40 = 0.25 to 30/40 = 0.75.
        sprite.Sprite = new Sprite(texture, 10, 0, 20, 10, new Vector2(pivotX, pivotY));

        var mesh = sprite.GetComponent<MeshFilter>()!.Mesh!;
        var renderer = sprite.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Vector3[] { new(left, bottom, 0), new(left + 2, bottom, 0), new(left, bottom + 1, 0), new(left + 2, bottom + 1, 0) }, mesh.Vertices);
        Assert.Equal(new Vector2[] { new(0.25f, 0), new(0.75f, 0), new(0.25f, 0.5f), new(0.75f, 0.5f) }, mesh.UV);
        Assert.Equal([0, 2, 1, 2, 3, 1], mesh.Triangles);
        Assert.Same(texture, renderer.Material!.MainTexture);
        Assert.True(renderer.Enabled && renderer.Material.Unlit);

        // Clearing the sprite must empty the mesh fetched earlier, not just stop it being drawn.
        sprite.Sprite = null;
        Assert.False(renderer.Enabled);
        Assert.Equal(0, mesh.VertexCount);
    }
}
