/*
 * Plays career level 0 in the driving scene and checks the mosaic quad laid before the school
 * against the shared town map. The quad and the school's sign must show the very texture the
 * mosaic component holds, not an equal copy. The corners are then taken to world space to prove
 * that the quad faces up, lies close to the terrain and starts no nearer than the school's front.
 */
using System.Numerics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Voronoi;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The Voronoi mosaic plaza laid in front of the school in the driving scene.</summary>
public class SchoolPlazaTests
{
    [Fact]
    public void The_mosaic_lies_flat_on_the_ground_in_front_of_the_school_facing_up_with_the_map_as_its_texture()
    {
        var run = DrivingSceneRun.Career(0);
        var map = TownMap.Shared;
        var school = map.Props.Single(p => p.Kind == PropKind.School);
        var plaza = run.Scene.FindByName(SchoolPlaza.PlazaName, includeInactive: true)!;
        var mosaic = run.Host.FindObjectOfType<GraphVoroiCheck>()!;

        var mesh = plaza.GetComponent<MeshFilter>()!.Mesh!;
        var renderer = plaza.GetComponent<MeshRenderer>()!;
        Assert.Equal(4, mesh.VertexCount);
        Assert.Same(mosaic.Voroimap, renderer.Material!.MainTexture);
        Assert.Same(mosaic.Voroimap, run.Scene.FindByName(SchoolPlaza.SignName, includeInactive: true)!.GetComponent<SpriteRenderer>()!.Sprite!.Texture);

        // The normal is turned as a direction, so the plaza's position does not enter; 0.999
        // allows a tilt of about 2.5 degrees.
        var up = Vector3.TransformNormal(mesh.Normals[0], plaza.Transform.LocalToWorld);
        Assert.True(Vector3.Dot(Vector3.Normalize(up), Vector3.UnitY) > 0.999f, $"the plaza faces {up}");
        foreach (var corner in mesh.Vertices)
        {
            var world = Vector3.Transform(corner, plaza.Transform.LocalToWorld);
            // Each corner is measured against the ground under itself, so a corner sunk into a
            // slope fails even when the others are clear.
            Assert.InRange(world.Y - map.HeightAt(world.X, world.Z), 0f, 0.5f);
            // Distance along the school's front direction: with a depth of 10 a corner must lie 5
            // to 25 ahead of the school's position.
            float ahead = Vector3.Dot(world - school.Position, school.Front);
            Assert.InRange(ahead, school.Size.Z / 2f, school.Size.Z / 2f + 20f);
        }
    }
}
