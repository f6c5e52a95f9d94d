/*
 * Checks the scenery models, the sky and the block lettering by measuring their meshes. Grounded
 * models and the sized props come from ModelCatalogue by name, while houses, sky and text are
 * built directly. One test runs a host for a frame, because the sky follows the camera only in a
 * live scene.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art.Fonts;
using SchoolRun.Game.Content.Art.Models;
using SchoolRun.Game.Content.Art.Models.Scenery;
using static SchoolRun.Game.Tests.Models.ModelTestSupport;

namespace SchoolRun.Game.Tests.Models;

public class SceneryModelTests
{
    public static TheoryData<string> GroundedModels => ModelCatalogue.Names(ModelCatalogue.Grounded);

    [Theory]
    [MemberData(nameof(GroundedModels))]
    public void Every_model_is_a_template_standing_on_the_ground_drawn_with_the_shared_materials(string model)
    {
        var root = ModelCatalogue.All[model]();
        Assert.True(root.IsTemplate);
        var shared = new[] { ArtMaterials.Painted, ArtMaterials.Glass, ArtMaterials.Indicator, ArtMaterials.Marker };
        var meshes = Meshes(root).ToList();
        Assert.NotEmpty(meshes);
        Assert.All(meshes, m => Assert.Contains(m.Renderer.Material, shared));
        // Inactive parts are measured too, so nothing hidden may reach below the ground either.
        var (min, _) = Bounds(root, includeInactive: true);
        Assert.InRange(min.Y, -0.02f, 0.03f);
    }

    public static TheoryData<string, string, float, float> Sizes => new()
    {
        // model, template name, smallest and largest footprint side in metres
        { "BusStop", "BusStop", 1.9f, 5f },
        { "SchoolBusStop", "SchoolBusStop", 3f, 10f },
        { "School", "School", 15f, 35f },
        { "House1", "House1", 6f, 10f },
        { "CheckpointArch", "CheckpointArch", 0.8f, 12f },
        { "Barrier", "Barrier", 0.6f, 2.2f },
    };

    /// <summary>
    /// Both footprint sides must lie between the two limits, so a model may be turned by 90 degrees
    /// without failing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void Buildings_and_props_have_their_names_and_believable_sizes(string model, string name, float smallest, float largest)
    {
        var root = ModelCatalogue.All[model]();
        var (min, max) = Bounds(root);
        var size = max - min;
        Assert.Equal(name, root.Name);
        Assert.InRange(MathF.Min(size.X, size.Z), smallest, largest);
        Assert.InRange(MathF.Max(size.X, size.Z), smallest, largest);
    }

    [Fact]
    public void House_variants_each_have_their_own_colours()
    {
        // Reduces each house to its set of colours, sorted so that mesh and vertex order do not
        // matter. Houses count as equal only if the whole set matches; sharing some colours is
        // fine.
        var palettes = Enumerable.Range(0, BuildingModels.HouseVariants)
            .Select(i => string.Join(",", Meshes(BuildingModels.House(i)).SelectMany(m => m.Mesh.Colors).Distinct().OrderBy(c => c.ToString())))
            .ToList();
        Assert.Equal(BuildingModels.HouseVariants, palettes.Distinct().Count());
    }

    [Fact]
    public void The_sky_dome_faces_inwards_and_the_clouds_float_high()
    {
        var sky = SkyModels.Sky(radius: 500f);
        var dome = sky.Transform.Find("Dome")!.SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        // The dome is centred on the origin, so a triangle's centroid also points outwards; a
        // negative dot product means the face is seen from inside.
        foreach (var (a, b, c, _) in Triangles(dome))
            Assert.True(Vector3.Dot(FaceNormal(a, b, c), (a + b + c) / 3f) < 0f);
        Assert.Equal(500f, dome.BoundsMax.Y, 1);
        var clouds = sky.Transform.Find("Clouds")!.SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        Assert.True(clouds.BoundsMin.Y > 80f && clouds.BoundsMax.Y < 500f);
        Assert.All(Meshes(sky), m => Assert.False(m.Renderer.CastShadows));
    }

    [Fact]
    public void The_sky_keeps_itself_centred_under_the_main_camera()
    {
        var host = Host();
        var scene = host.Live();
        var sky = scene.Instantiate(SkyModels.Sky());
        var cameraObject = scene.CreateObject("Main Camera");
        // The tag marks this camera as the main one and has to be set before the frame runs.
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.LocalPosition = new Vector3(120f, 14f, -75f);

        host.RunFrame(Frame);

        // The sky takes X and Z from the camera but stays at height 0, so the camera's 14 does not
        // lift it.
        Assert.Equal(new Vector3(120f, 0f, -75f), sky.Transform.Position);
    }

    public static TheoryData<string> Texts => new() { "SCHOOL", "BUS STOP", "STOP", "CHECKPOINT 3", "AZ09-!" };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Block_letters_lie_flat_facing_the_reader_within_the_measured_width(string text)
    {
        var b = new MeshBuilder();
        // The letters face -Z, so the reader stands on the lower Z side of the plane at z = 1.
        var normal = -Vector3.UnitZ;
        b.AddText(text, new Vector3(2f, 3f, 1f), normal, Vector3.UnitY, 0.7f, Color.White);
        var mesh = b.ToMesh();
        float width = BlockFont.Measure(text, 0.7f);

        // Asks for more than one quad per letter or digit on average: "STOP" needs over 8
        // triangles. Spaces and punctuation are not counted.
        Assert.True(mesh.TriangleCount > text.Count(char.IsLetterOrDigit) * 2);
        foreach (var (a, bb, c, _) in Triangles(mesh))
            Assert.True(Vector3.Dot(Vector3.Normalize(FaceNormal(a, bb, c)), normal) > 0.999f);
        float cell = 0.7f / BlockFont.GlyphRows;
        // The outer glyphs may leave blank columns at their edges, so the drawn width may fall up
        // to two cells short of the measured width.
        Assert.InRange(mesh.BoundsSize.X, width - 2f * cell - 1e-3f, width + 1e-3f);
        // The text is centred on the given point, so it extends at most half the measured width
        // either side of x = 2.
        Assert.True(mesh.BoundsMin.X >= 2f - width / 2f - 1e-3f && mesh.BoundsMax.X <= 2f + width / 2f + 1e-3f);
        Assert.Equal(0.7f, mesh.BoundsSize.Y, 3);
        Assert.Equal(1f, mesh.BoundsMin.Z, 4);
    }

    [Fact]
    public void Characters_without_a_glyph_leave_only_a_gap()
    {
        var b = new MeshBuilder();
        b.AddText("?@~", Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 1f, Color.White);
        // Unknown characters add no vertices at all, not even a placeholder box.
        Assert.Equal(0, b.VertexCount);
        Assert.False(BlockFont.HasGlyph('?'));
        // A lower-case letter is accepted as having a glyph.
        Assert.True(BlockFont.HasGlyph('s'));
    }
}
