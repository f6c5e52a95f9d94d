/*
 * Turns a tree kind and a variant number into a scene template holding one painted mesh. Build
 * derives a size factor from Hash, lets the branch for the kind add trunk and foliage to a shared
 * MeshBuilder, then attaches the result under the root. Nothing is random, so the same kind and
 * variant give the same tree.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Art.Models.Scenery;

public enum TreeKind { Round, Pine, Birch, Bush }

/// <summary>Low-poly trees and bushes; the variant number shifts size, shape and leaf colour a little.</summary>
public static class TreeModels
{
    /// <summary>
    /// Order matters: Round indexes the first three entries, so it never gets LeafAutumn.
    /// </summary>
    private static readonly Color[] Leaves = [Palette.Leaf, Palette.LeafLight, Palette.LeafDark, Palette.LeafAutumn];

    public static SceneObject Build(TreeKind kind, int variant = 0)
    {
        var root = SceneObject.CreateTemplate(kind + "Tree" + variant);
        var b = new MeshBuilder();
        // Runs from 0.85 to 1.15 in seven steps; variant 0 hashes to 0 and gets 0.85, variant 3
        // hashes to 23206 and gets 0.90.
        float k = 0.85f + (Hash(variant) % 7) * 0.05f;
        switch (kind)
        {
            case TreeKind.Round:
            {
                // The offset of 3 makes the colour read another hash than the size. Variant 0 uses
                // Hash(3) = 23206, remainder 1, so LeafLight.
                var leaf = Leaves[Hash(variant + 3) % 3];
                b.Frustum(Vector3.Zero, Vector3.UnitY, 0.22f * k, 0.16f * k, 2.4f * k, 6, Palette.Trunk);
                b.Icosahedron(new Vector3(0, 3.3f * k, 0), new Vector3(1.7f, 1.5f, 1.7f) * k, leaf, variant * 17f);
                b.Icosahedron(new Vector3(0.8f * k, 2.7f * k, 0.3f * k), new Vector3(1.0f, 0.9f, 1.0f) * k, Palette.Shade(leaf, 0.9f), 20f + variant * 11f);
                b.Icosahedron(new Vector3(-0.6f * k, 4.1f * k, -0.4f * k), new Vector3(0.9f, 0.8f, 0.9f) * k, Palette.Shade(leaf, 1.08f), 40f);
                break;
            }
            case TreeKind.Pine:
                b.Frustum(Vector3.Zero, Vector3.UnitY, 0.2f * k, 0.14f * k, 1.4f * k, 6, Palette.Trunk);
                // Cones start at 1.0, 2.3 and 3.6 (times k) and are 2.2, 1.9 and 1.6 tall, so each
                // begins below the tip of the one beneath and leaves no gap.
                for (int i = 0; i < 3; i++)
                    b.Frustum(new Vector3(0, (1.0f + i * 1.3f) * k, 0), Vector3.UnitY, (1.7f - i * 0.45f) * k, 0f, (2.2f - i * 0.3f) * k, 7,
                        Palette.Shade(Palette.Pine, 1f + i * 0.08f), angleOffsetDegrees: i * 20f + variant * 9f);
                break;
            case TreeKind.Birch:
            {
                // Variant 0 hashes to 0 and turns autumn; variant 1 hashes to 7735, remainder 3,
                // and stays light.
                var leaf = Hash(variant) % 4 == 0 ? Palette.LeafAutumn : Palette.LeafLight;
                b.Frustum(Vector3.Zero, Vector3.UnitY, 0.13f * k, 0.08f * k, 3.4f * k, 6, Palette.BirchBark);
                for (int i = 0; i < 3; i++)
                    b.Box(new Vector3(-0.11f * k, (0.6f + i * 0.9f) * k, -0.11f * k), new Vector3(0.11f * k, (0.68f + i * 0.9f) * k, 0.11f * k), Palette.Charcoal);
                b.Ellipsoid(new Vector3(0, 4.2f * k, 0), new Vector3(0.95f, 2.1f, 0.95f) * k, 7, 5, leaf);
                break;
            }
            // Takes Bush and also any kind without a case of its own.
            default:
                b.Icosahedron(new Vector3(0, 0.5f * k, 0), new Vector3(0.9f, 0.6f, 0.9f) * k, Palette.LeafDark, variant * 23f);
                b.Icosahedron(new Vector3(0.5f * k, 0.45f * k, 0.3f * k), new Vector3(0.6f, 0.45f, 0.6f) * k, Palette.Leaf, 12f);
                break;
        }
        ModelParts.AddMesh(root, "Tree", b, ArtMaterials.Painted, detailLevel: kind == TreeKind.Bush ? 2 : 1);
        return root;
    }

    /// <summary>
    /// The unsigned product wraps, and the mask keeps the result within 0 to 32767, so the
    /// remainders taken from it are never negative.
    /// </summary>
    private static int Hash(int v) => (int)(((uint)v * 2654435761u) >> 16) & 0x7fff;
}
