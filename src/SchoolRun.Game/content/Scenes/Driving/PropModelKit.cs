/*
 * Placing one prop runs from Place through Pieces, which picks a model by the placement's kind and
 * index and pairs it with a matrix in the placement's own frame. Models come from a cache keyed by
 * text and are reduced to ModelPart lists, so the scene objects they were built from need not
 * survive. Place then combines that matrix with the placement's pose and hangs one child per part.
 * SceneryBatches runs one kit over every layout group and merges the children afterwards, so a
 * model cached for one group also serves the next.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art.Models.Scenery;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>
/// Dresses the map's scenery placements with the art kit's models: houses, the school, trees, bushes, rail
/// fences, roadworks barriers and cones. Kinds the kit has no model for (shops, flats, farms, barns, guard
/// rails, lamps, hoardings, works piles) use the map's stand-in shapes at the placement's size. Each model is
/// built once and shared by every placement that uses it.
/// </summary>
internal sealed class PropModelKit
{
    private const int TreeVariants = 6;
    private const float FenceSpan = 2f;
    private const float BarrierLength = 2f;

    /// <summary>
    /// Art and StandIn share this cache. On a hit the key alone decides the model, so it must name
    /// everything that changes the shape.
    /// </summary>
    private readonly Dictionary<string, Model> _models = new();

    /// <summary>Hangs the pieces of <paramref name="placement"/>'s model under <paramref name="parent"/> (which sits at the world origin).</summary>
    public void Place(SceneObject parent, PropPlacement placement, int index)
    {
        // Vectors multiply from the left here, so the placement is rotated about its own origin
        // before it is moved. For the same reason local * pose applies the fit or offset first.
        var pose = Matrix4x4.CreateFromQuaternion(placement.Rotation) * Matrix4x4.CreateTranslation(placement.Position);
        string name = placement.Kind + " " + index;
        foreach (var (model, local) in Pieces(placement, index))
            foreach (var part in model.Parts)
                part.AddTo(parent, name, local * pose);
    }

    private IEnumerable<(Model Model, Matrix4x4 Local)> Pieces(PropPlacement p, int index)
    {
        var size = p.Size;
        switch (p.Kind)
        {
            case PropKind.House:
            {
                // The first placement to reach a variant builds it with its own index; later ones
                // with the same remainder reuse that model.
                var model = Art("House" + index % BuildingModels.HouseVariants, () => BuildingModels.House(index));
                yield return (model, FitFootprint(model, size));
                break;
            }
            case PropKind.School:
            {
                var model = Art("School", BuildingModels.School);
                yield return (model, FitFootprint(model, size));
                break;
            }
            case PropKind.Tree:
            {
                int variant = index % TreeVariants;
                // Variants 2 and 5 are birches and the other four round: index 8 gives variant 2,
                // a birch.
                var kind = variant % 3 == 2 ? TreeKind.Birch : TreeKind.Round;
                var model = Art(kind + " " + variant, () => TreeModels.Build(kind, variant));
                yield return (model, FitHeight(model, size.Y));
                break;
            }
            case PropKind.Pine:
            {
                int variant = index % TreeVariants;
                var model = Art("Pine " + variant, () => TreeModels.Build(TreeKind.Pine, variant));
                yield return (model, FitHeight(model, size.Y));
                break;
            }
            case PropKind.Bush:
            {
                int variant = index % TreeVariants;
                var model = Art("Bush " + variant, () => TreeModels.Build(TreeKind.Bush, variant));
                yield return (model, FitHeight(model, size.Y));
                break;
            }
            case PropKind.Fence:
            {
                // Sections keep their 2 m length, so the run only approximates the placement: 7 m
                // gives 3.5, rounded to 4 sections starting at x = -4. Even a very short fence
                // gets one.
                int sections = System.Math.Max(1, (int)MathF.Round(size.X / FenceSpan));
                var model = Art("Fence " + sections, () => RoadsideModels.Fence(FenceKind.Rail, sections));
                // The kit's fence grows along +x from its origin; the placement's run is centred on its position.
                yield return (model, Matrix4x4.CreateTranslation(-sections * FenceSpan / 2f, 0f, 0f));
                break;
            }
            case PropKind.RoadworksBarrier:
            {
                var model = Art("Barrier", RoadsideModels.Barrier);
                // Boards keep their size and the gaps absorb the remainder: 10 m gives 4 boards at
                // a pitch of 2.5 m, centred at -3.75, -1.25, 1.25 and 3.75.
                int boards = System.Math.Max(1, (int)MathF.Round(size.X / (BarrierLength + 0.25f)));
                float pitch = size.X / boards;
                for (int i = 0; i < boards; i++)
                    yield return (model, Matrix4x4.CreateTranslation(-size.X / 2f + pitch * (i + 0.5f), 0f, 0f));
                break;
            }
            case PropKind.Cone:
                yield return (Art("Cone", RoadsideModels.TrafficCone), Matrix4x4.Identity);
                break;
            default:
                yield return (StandIn(p.Kind, size), Matrix4x4.Identity);
                break;
        }
    }

    private Model Art(string key, Func<SceneObject> build)
    {
        if (_models.TryGetValue(key, out var model)) return model;
        var template = build();
        // The parts are read while the template's hierarchy still exists; only then is it
        // destroyed.
        model = new Model(ModelPart.Of(template));
        template.Destroy();
        _models[key] = model;
        return model;
    }

    private Model StandIn(PropKind kind, Vector3 size)
    {
        // Sizes equal to two decimals share the mesh of whichever came first.
        string key = FormattableString.Invariant($"{kind} {size.X:0.##}x{size.Y:0.##}x{size.Z:0.##}");
        if (_models.TryGetValue(key, out var model)) return model;
        var mesh = PropModels.Build(kind, size).ToMesh(key);
        model = new Model([new ModelPart(mesh, MapMaterials.For(MapSurface.Scenery), Matrix4x4.Identity, true, 0, [])]);
        _models[key] = model;
        return model;
    }

    /// <summary>A uniform scale that makes the model's footprint fit the placement's, within sensible limits.</summary>
    private static Matrix4x4 FitFootprint(Model model, Vector3 size)
    {
        var extent = model.Size;
        // The tighter axis wins: a 10 x 8 m model on a 12 x 12 m plot scales by 1.2, not 1.5. The
        // 0.1 floor avoids dividing by zero, and the lower clamp can leave a large model
        // overhanging its plot.
        float scale = MathF.Min(size.X / MathF.Max(extent.X, 0.1f), size.Z / MathF.Max(extent.Z, 0.1f));
        return Matrix4x4.CreateScale(System.Math.Clamp(scale, 0.7f, 1.8f));
    }

    /// <summary>
    /// Scales all axes alike, so width follows height: a 4 m model for a 6 m placement grows by
    /// 1.5.
    /// </summary>
    private static Matrix4x4 FitHeight(Model model, float height) =>
        Matrix4x4.CreateScale(System.Math.Clamp(height / MathF.Max(model.Size.Y, 0.1f), 0.5f, 2.5f));

    private sealed class Model
    {
        public Model(IReadOnlyList<ModelPart> parts)
        {
            Parts = parts;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var part in parts)
            {
                var bounds = Bounds.FromMinMax(part.Mesh.BoundsMin, part.Mesh.BoundsMax).Transformed(part.Transform);
                min = Vector3.Min(min, bounds.Min);
                max = Vector3.Max(max, bounds.Max);
            }
            // Without parts, min and max still hold their starting extremes, so a unit size stands
            // in.
            Size = parts.Count > 0 ? max - min : Vector3.One;
        }

        public IReadOnlyList<ModelPart> Parts { get; }
        public Vector3 Size { get; }
    }
}
