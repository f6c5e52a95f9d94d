/*
 * Turns a PersonLook (colours, clothes, hair) and PersonProportions (lengths and widths) into a
 * jointed figure made of simple boxes and faceted ellipsoids. Build first asks BuildParts for one
 * MeshBuilder per joint, then walks the joints in number order, creating a child object at its
 * RestOffset and attaching the finished mesh. Each part is modelled with its joint at the origin,
 * the figure facing +z and its left side on -x, so turning a joint swings its part and everything
 * below it. Neighbouring parts overlap slightly on purpose, which hides the gaps where they meet.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Art.Models.People;

/// <summary>
/// Builds the jointed body of a person: one child object per joint of <see cref="PersonRig"/>, each
/// carrying the mesh of its own body part, built around the joint (limbs hang along local -y).
/// </summary>
internal static class PersonBuilder
{
    /// <summary>
    /// Indexed by joint number, with -1 for the hips, which hang on the figure's root. A parent
    /// must have a lower number than its children, because Build looks it up among the joints it
    /// has already made.
    /// </summary>
    private static readonly int[] Parents = [-1, PersonRig.Hips, PersonRig.Torso, PersonRig.Torso, PersonRig.UpperArmL,
        PersonRig.Torso, PersonRig.UpperArmR, PersonRig.Hips, PersonRig.UpperLegL, PersonRig.Hips, PersonRig.UpperLegR];

    /// <summary>
    /// Gives -1 for the hips, so test the result before using it as an index.
    /// </summary>
    public static int ParentOf(int joint) => Parents[joint];

    /// <summary>A joint's rest position in its parent's frame (the hips in the figure's root frame).</summary>
    public static Vector3 RestOffset(int joint, PersonProportions p) => joint switch
    {
        PersonRig.Hips => new Vector3(0, p.HipHeight, 0),
        PersonRig.Torso => new Vector3(0, 0.05f, 0),
        PersonRig.Head => new Vector3(0, p.TorsoLength, 0),
        PersonRig.UpperArmL => new Vector3(-(p.ShoulderHalfWidth + p.LimbThickness * 0.3f), p.TorsoLength - p.LimbThickness * 0.55f, 0),
        PersonRig.UpperArmR => new Vector3(p.ShoulderHalfWidth + p.LimbThickness * 0.3f, p.TorsoLength - p.LimbThickness * 0.55f, 0),
        PersonRig.LowerArmL or PersonRig.LowerArmR => new Vector3(0, -p.UpperArmLength, 0),
        PersonRig.UpperLegL => new Vector3(-p.HipHalfWidth, 0, 0),
        PersonRig.UpperLegR => new Vector3(p.HipHalfWidth, 0, 0),
        PersonRig.LowerLegL or PersonRig.LowerLegR => new Vector3(0, -p.ThighLength, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(joint)),
    };

    /// <summary>Creates the joints under <paramref name="root"/> with their meshes; returns them in rig order.</summary>
    public static Transform[] Build(SceneObject root, PersonLook look, PersonProportions p)
    {
        var parts = BuildParts(look, p);
        var joints = new Transform[PersonRig.JointCount];
        for (int j = 0; j < PersonRig.JointCount; j++)
        {
            // The parent's transform is already in the array here only because the table lists
            // parents before children.
            var parent = Parents[j] < 0 ? root : joints[Parents[j]].SceneObject;
            var obj = parent.CreateChild(PersonRig.JointNames[j]);
            obj.Transform.LocalPosition = RestOffset(j, p);
            ModelParts.AttachMesh(obj, parts[j].ToMesh(look.Name + " " + PersonRig.JointNames[j]), ArtMaterials.Painted);
            joints[j] = obj.Transform;
        }
        return joints;
    }

    /// <summary>The mesh of every body part, each in its own joint's frame.</summary>
    public static MeshBuilder[] BuildParts(PersonLook look, PersonProportions p)
    {
        // Each part needs its own builder: geometry sharing a mesh could not turn separately at
        // its joint.
        var parts = new MeshBuilder[PersonRig.JointCount];
        for (int i = 0; i < parts.Length; i++) parts[i] = new MeshBuilder();
        Pelvis(parts[PersonRig.Hips], look, p);
        Torso(parts[PersonRig.Torso], look, p);
        Head(parts[PersonRig.Head], look, p);
        // Both sides get identical geometry, since the limb shapes are symmetric in x about their
        // joint. Left and right differ only in where RestOffset places them.
        foreach (int side in new[] { -1, 1 })
        {
            UpperArm(parts[side < 0 ? PersonRig.UpperArmL : PersonRig.UpperArmR], look, p);
            Forearm(parts[side < 0 ? PersonRig.LowerArmL : PersonRig.LowerArmR], look, p);
            Thigh(parts[side < 0 ? PersonRig.UpperLegL : PersonRig.UpperLegR], look, p);
            Shin(parts[side < 0 ? PersonRig.LowerLegL : PersonRig.LowerLegR], look, p);
        }
        return parts;
    }

    /// <summary>
    /// A long skirt is left out because its thighs take the skirt's colour; Shin adds it back for
    /// the skin below the hem.
    /// </summary>
    private static bool BareLegs(PersonLook look) => look.LegWear is LegWear.Skirt or LegWear.Shorts;

    private static void Pelvis(MeshBuilder b, PersonLook look, PersonProportions p)
    {
        float hx = p.HipHalfWidth + p.LimbThickness * 0.55f, hz = p.BodyDepth * 0.48f;
        b.Box(-hx, -0.07f, -hz, hx, 0.07f, hz, look.Legs);
        // The skirt belongs to the hips' mesh, so it stays rigid while the thighs swing inside it;
        // the flare gives them room.
        if (look.LegWear is LegWear.Skirt or LegWear.LongSkirt)
        {
            // The top sits at 0.06, so the hem is at 0.06 - length: 0.7 of the thigh down for a
            // short skirt, and 0.06 below the knee for a long one.
            float length = look.LegWear == LegWear.LongSkirt ? p.ThighLength + 0.12f : p.ThighLength * 0.7f + 0.06f;
            float flare = look.LegWear == LegWear.LongSkirt ? 0.16f : 0.12f;
            b.TaperedBox(new Vector3(0, 0.06f - length, 0), new Vector2(2f * hx + flare, 2f * hz + flare * 0.8f),
                new Vector2(2f * hx + 0.01f, 2f * hz + 0.01f), length, look.Legs);
        }
    }

    private static void Torso(MeshBuilder b, PersonLook look, PersonProportions p)
    {
        float waist = p.HipHalfWidth + p.LimbThickness * 0.5f;
        float t = p.TorsoLength, d = p.BodyDepth;
        // The torso joint is 0.05 above the hips, so a bottom at -0.02 lies at 0.03 in the hips'
        // frame, inside the pelvis box that ends at 0.07. The added 0.02 of height brings the top
        // back to TorsoLength, where the head joint sits.
        b.TaperedBox(new Vector3(0, -0.02f, 0), new Vector2(2f * waist, d), new Vector2(2f * p.ShoulderHalfWidth + 0.02f, d * 1.05f), t + 0.02f, look.Shirt);
        // A slightly darker yoke round the collar.
        b.Box(-p.ShoulderHalfWidth * 0.45f, t - 0.015f, -d * 0.3f, p.ShoulderHalfWidth * 0.45f, t + 0.01f, d * 0.35f, Palette.Shade(look.Shirt, 0.85f));
        if (look.Backpack is { } pack)
        {
            // The back of the body is at -z, so the pack starts at about the torso's rear face and
            // grows away from it.
            float w = p.ShoulderHalfWidth * 0.8f, back = -d * 0.52f;
            b.Box(-w, t * 0.2f, back - 0.11f, w, t * 0.9f, back, pack);
            // The pocket starts 0.01 inside the pack and stands out 0.03 behind it, so no two
            // faces lie in the same plane.
            b.Box(-w * 0.7f, t * 0.25f, back - 0.14f, w * 0.7f, t * 0.5f, back - 0.1f, Palette.Shade(pack, 0.8f));
            var strap = Palette.Shade(pack, 0.75f);
            foreach (float s in new[] { -1f, 1f })
            {
                float x = s * p.ShoulderHalfWidth * 0.55f;
                b.Box(x - 0.018f, t * 0.35f, d * 0.52f, x + 0.018f, t + 0.012f, d * 0.55f, strap);
                b.Box(x - 0.018f, t, -d * 0.55f, x + 0.018f, t + 0.012f, d * 0.55f, strap);
            }
        }
    }

    private static void Head(MeshBuilder b, PersonLook look, PersonProportions p)
    {
        float r = p.HeadRadius, neck = p.NeckLength;
        // The skull's lowest point is at the neck length, so the neck box runs 0.4 r up into it
        // and closes the join.
        b.Box(-r * 0.3f, -0.01f, -r * 0.3f, r * 0.3f, neck + r * 0.4f, r * 0.3f, look.Skin);
        var center = new Vector3(0, neck + r, 0);
        b.Ellipsoid(center, new Vector3(r * 0.95f, r, r * 0.95f), 8, 6, look.Skin);

        // Eyes and a small smile on the front facets.
        foreach (float s in new[] { -1f, 1f })
            b.Box(s * r * 0.33f - r * 0.08f, center.Y + r * 0.02f, r * 0.7f, s * r * 0.33f + r * 0.08f, center.Y + r * 0.24f, r * 0.9f, Palette.Eye);
        // Like the eyes, the mouth starts inside the skull and ends at 0.9 r, just proud of the
        // flat facets there.
        b.Box(-r * 0.17f, center.Y - r * 0.42f, r * 0.72f, r * 0.17f, center.Y - r * 0.34f, r * 0.9f, Palette.Mouth);
        // Ears.
        foreach (float s in new[] { -1f, 1f })
            b.Box(s * r * 0.86f, center.Y - r * 0.2f, -r * 0.12f, s * r * 1.02f, center.Y + r * 0.15f, r * 0.1f, look.Skin);

        Hair(b, look, center, r);
    }

    private static void Hair(MeshBuilder b, PersonLook look, Vector3 c, float r)
    {
        var hair = look.Hair;
        switch (look.HairStyle)
        {
            case HairStyle.Bald:
                break;
            case HairStyle.Bob:
            case HairStyle.Long:
                b.Ellipsoid(c + new Vector3(0, r * 0.12f, -r * 0.2f), new Vector3(r * 1.08f, r * 0.98f, r * 1.0f), 8, 6, hair);
                if (look.HairStyle == HairStyle.Long)
                    b.Box(-r * 0.85f, c.Y - r * 1.55f, -r * 0.95f, r * 0.85f, c.Y, -r * 0.4f, hair);
                break;
            default:
                // Shifted up and back so the face stays clear: the front ends at 0.88 r, behind
                // the skull's 0.95 r, while the top reaches 1.08 r and the back 1.12 r. Ponytail
                // and pigtails also start from this shell and get their extras in the next switch.
                b.Ellipsoid(c + new Vector3(0, r * 0.16f, -r * 0.12f), new Vector3(r * 1.02f, r * 0.92f, r * 1.0f), 8, 6, hair);
                break;
        }
        switch (look.HairStyle)
        {
            case HairStyle.Ponytail:
                b.Ellipsoid(c + new Vector3(0, r * 0.25f, -r * 1.15f), new Vector3(r * 0.3f, r * 0.55f, r * 0.3f), 6, 4, hair);
                b.Box(-r * 0.14f, c.Y + r * 0.55f, -r * 1.12f, r * 0.14f, c.Y + r * 0.72f, -r * 0.9f, Palette.ClothPink);
                break;
            case HairStyle.Pigtails:
                foreach (float s in new[] { -1f, 1f })
                    b.Ellipsoid(c + new Vector3(s * r * 1.02f, r * 0.05f, -r * 0.25f), new Vector3(r * 0.36f, r * 0.4f, r * 0.36f), 6, 4, hair);
                break;
        }
        // The cap goes over whatever hair was built, so it also works on a bald head. Its top, at
        // 1.1 r, clears the short hair's 1.08 r.
        if (look.Cap is { } cap)
        {
            b.Ellipsoid(c + new Vector3(0, r * 0.3f, -r * 0.05f), new Vector3(r * 1.06f, r * 0.8f, r * 1.06f), 8, 4, cap);
            b.Box(-r * 0.7f, c.Y + r * 0.3f, r * 0.5f, r * 0.7f, c.Y + r * 0.4f, r * 1.55f, Palette.Shade(cap, 0.85f));
        }
    }

    private static void UpperArm(MeshBuilder b, PersonLook look, PersonProportions p)
    {
        float t = p.LimbThickness, len = p.UpperArmLength;
        float sleeve = look.LongSleeves ? len : len * 0.55f;
        b.Box(-t * 0.5f, -sleeve, -t * 0.5f, t * 0.5f, t * 0.35f, t * 0.5f, look.Shirt);
        // The bare arm is thinner than the sleeve and starts 0.01 inside it, leaving a visible
        // cuff without a gap.
        if (!look.LongSleeves) b.Box(-t * 0.4f, -len, -t * 0.4f, t * 0.4f, -sleeve + 0.01f, t * 0.4f, look.Skin);
    }

    private static void Forearm(MeshBuilder b, PersonLook look, PersonProportions p)
    {
        // The hand is at most 0.08 long and shrinks with short arms: a forearm of 0.2 gives 0.07,
        // one of 0.3 is capped at 0.08.
        float t = p.LimbThickness, len = p.ForearmLength, hand = MathF.Min(0.08f, len * 0.35f);
        b.Box(-t * 0.38f, -(len - hand) - 0.005f, -t * 0.38f, t * 0.38f, t * 0.2f, t * 0.38f, look.LongSleeves ? look.Shirt : look.Skin);
        b.Box(-t * 0.42f, -len, -t * 0.5f, t * 0.42f, -(len - hand), t * 0.5f, look.Skin);
    }

    private static void Thigh(MeshBuilder b, PersonLook look, PersonProportions p)
    {
        float t = p.LimbThickness, len = p.ThighLength;
        if (look.LegWear == LegWear.Shorts)
        {
            b.Box(-t * 0.58f, -len * 0.55f, -t * 0.62f, t * 0.58f, 0.02f, t * 0.62f, look.Legs);
            b.Box(-t * 0.48f, -len, -t * 0.52f, t * 0.48f, -len * 0.55f + 0.01f, t * 0.52f, look.Skin);
        }
        else
        {
            // Shorts were handled above, so only the short skirt gives skin here.
            var colour = BareLegs(look) ? look.Skin : look.Legs;
            b.Box(-t * 0.55f, -len, -t * 0.6f, t * 0.55f, 0.02f, t * 0.6f, colour);
        }
    }

    private static void Shin(MeshBuilder b, PersonLook look, PersonProportions p)
    {
        float t = p.LimbThickness, len = p.ShinLength, foot = p.FootHeight;
        var colour = BareLegs(look) || look.LegWear == LegWear.LongSkirt ? look.Skin : look.Legs;
        b.Box(-t * 0.48f, -len + 0.02f, -t * 0.5f, t * 0.48f, 0.01f, t * 0.5f, colour);
        // The sock is slightly wider than the shin and reaches 0.06 above the ankle; the shoe
        // covers the lowest 0.01 of that.
        if (BareLegs(look)) b.Box(-t * 0.5f, -len - 0.005f, -t * 0.52f, t * 0.5f, -len + 0.06f, t * 0.52f, Palette.ClothWhite);
        // The sole is ShinLength + FootHeight below the knee, so straight legs touch the root's
        // ground when HipHeight equals thigh, shin and foot together. The extra depth on +z forms
        // the toes.
        b.Box(-t * 0.6f, -len - foot, -t * 0.62f, t * 0.6f, -len + 0.01f, t * 0.62f + foot * 1.3f, look.Shoes);
    }
}
