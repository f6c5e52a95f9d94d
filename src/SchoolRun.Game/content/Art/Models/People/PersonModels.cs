using System.Numerics;
using SchoolRun.Engine.Animation;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Art.Models.People;

/// <summary>Puts together an animated person (jointed body, <see cref="Animator"/>, <see cref="PoseAnimator"/>) or bakes a posed one into a single mesh.</summary>
internal static class PersonModels
{
    public static void Populate(SceneObject root, PersonLook look, PersonProportions proportions, PoseClip?[] clips, int startAnimation, float timeOffset)
    {
        root.Transform.LocalScale = new Vector3(look.Scale);
        var joints = PersonBuilder.Build(root, look, proportions);
        var animator = root.AddComponent<Animator>();
        animator.SetInteger(AnimeNum.Parameter, startAnimation);
        var player = root.AddComponent<PoseAnimator>();
        player.Animator = animator;
        player.Parameter = AnimeNum.Parameter;
        player.Clips = clips;
        player.TimeOffset = timeOffset;
        player.Bind(joints);
        // Show the starting pose at once, also in a template that has not run yet.
        player.Advance(0f);
    }

    /// <summary>One mesh of the whole figure held in the first moment of <paramref name="pose"/>, in the figure's root frame.</summary>
    public static Mesh Bake(PersonLook look, PersonProportions proportions, PoseClip pose, string name)
    {
        var parts = PersonBuilder.BuildParts(look, proportions);
        var rotations = new Quaternion[PersonRig.JointCount];
        var offsets = new Vector3[PersonRig.JointCount];
        pose.Sample(0f, rotations, offsets);
        var world = new Matrix4x4[PersonRig.JointCount];
        var merged = new MeshBuilder();
        var scale = Matrix4x4.CreateScale(look.Scale);
        for (int j = 0; j < PersonRig.JointCount; j++)
        {
            var local = Matrix4x4.CreateFromQuaternion(rotations[j]) *
                        Matrix4x4.CreateTranslation(PersonBuilder.RestOffset(j, proportions) + offsets[j]);
            int parent = PersonBuilder.ParentOf(j);
            world[j] = parent < 0 ? local * scale : local * world[parent];
            merged.Append(parts[j], world[j]);
        }
        return merged.ToMesh(name);
    }
}
