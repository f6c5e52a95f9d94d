using System.Numerics;
using SchoolRun.Engine.Animation;
using R = SchoolRun.Game.Content.Art.Models.People.PersonRig;

namespace SchoolRun.Game.Content.Art.Models.People;

/// <summary>
/// The pose clips of the person rig, indexed by animation number (<see cref="AnimeNum"/>): 1 idle
/// breathing, 2 walking, 3 waving, 4 sitting, 5 standing and waiting. Angles are Euler degrees per joint:
/// +x swings a hanging limb backwards (so -x lifts it forwards), +z swings a hanging limb towards +x.
/// </summary>
public static class PersonClips
{
    /// <summary>Hip joints sit this far above a seat's cushion.</summary>
    private const float SitClearance = 0.07f;

    /// <summary>The clip table for a body of these proportions sitting on cushions <paramref name="seatHeight"/> above its feet.</summary>
    public static PoseClip?[] Create(PersonProportions p, float seatHeight)
    {
        var clips = new PoseClip?[6];
        clips[AnimeNum.Idle] = Idle();
        clips[AnimeNum.Walk] = Walk(p);
        clips[AnimeNum.Wave] = Wave();
        clips[AnimeNum.Sit] = Sit(p, seatHeight);
        clips[AnimeNum.Wait] = Wait();
        return clips;
    }

    /// <summary>The hips' drop that seats this body on a cushion <paramref name="seatHeight"/> high.</summary>
    public static float SitDrop(PersonProportions p, float seatHeight) => p.HipHeight - (seatHeight + SitClearance);

    public static PoseClip Idle() => new("Idle", 3f,
        new PoseTrack(R.Hips, Vector3.Zero, OffsetSwing: new Vector3(0, 0.004f, 0), OffsetPhase: 0.25f),
        PoseTrack.Swinging(R.Torso, new Vector3(0, 0, 0), new Vector3(1.5f, 0, 0)),
        PoseTrack.Swinging(R.Head, new Vector3(-2f, 0, 0), new Vector3(2f, 0, 0), 0.25f),
        PoseTrack.Swinging(R.UpperArmL, new Vector3(0, 0, -5f), new Vector3(0, 0, -2f)),
        PoseTrack.Swinging(R.UpperArmR, new Vector3(0, 0, 5f), new Vector3(0, 0, 2f)),
        PoseTrack.Hold(R.LowerArmL, new Vector3(-10f, 0, 0)),
        PoseTrack.Hold(R.LowerArmR, new Vector3(-10f, 0, 0)));

    public static PoseClip Walk(PersonProportions p)
    {
        const float thigh = 28f, knee = 22f, arm = 24f;
        float bob = p.HipHeight * 0.03f;
        return new PoseClip("Walk", 0.9f,
            new PoseTrack(R.Hips, Vector3.Zero, new Vector3(0, 5f, 0), 0f, 1f, Vector3.Zero, new Vector3(0, bob, 0), 0.25f, 2f),
            PoseTrack.Swinging(R.Torso, new Vector3(4f, 0, 0), new Vector3(0, -7f, 0)),
            PoseTrack.Swinging(R.Head, new Vector3(-3f, 0, 0), new Vector3(0, 2f, 0)),
            PoseTrack.Swinging(R.UpperLegL, Vector3.Zero, new Vector3(thigh, 0, 0), 0f),
            PoseTrack.Swinging(R.UpperLegR, Vector3.Zero, new Vector3(thigh, 0, 0), 0.5f),
            PoseTrack.Swinging(R.LowerLegL, new Vector3(knee, 0, 0), new Vector3(knee, 0, 0), -0.25f),
            PoseTrack.Swinging(R.LowerLegR, new Vector3(knee, 0, 0), new Vector3(knee, 0, 0), 0.25f),
            PoseTrack.Swinging(R.UpperArmL, new Vector3(0, 0, -4f), new Vector3(arm, 0, 0), 0.5f),
            PoseTrack.Swinging(R.UpperArmR, new Vector3(0, 0, 4f), new Vector3(arm, 0, 0), 0f),
            PoseTrack.Swinging(R.LowerArmL, new Vector3(-22f, 0, 0), new Vector3(10f, 0, 0), 0.5f),
            PoseTrack.Swinging(R.LowerArmR, new Vector3(-22f, 0, 0), new Vector3(10f, 0, 0), 0f));
    }

    public static PoseClip Wave() => new("Wave", 0.8f,
        PoseTrack.Swinging(R.Torso, new Vector3(0, 0, -3f), new Vector3(0, 0, 1f)),
        PoseTrack.Swinging(R.Head, new Vector3(-4f, 0, 6f), new Vector3(0, 0, 2f), 0.25f),
        PoseTrack.Hold(R.UpperArmR, new Vector3(-10f, 0, 150f)),
        PoseTrack.Swinging(R.LowerArmR, new Vector3(0, 0, 15f), new Vector3(0, 0, 32f)),
        PoseTrack.Swinging(R.UpperArmL, new Vector3(0, 0, -5f), new Vector3(0, 0, -2f)),
        PoseTrack.Hold(R.LowerArmL, new Vector3(-12f, 0, 0)),
        PoseTrack.Hold(R.UpperLegL, new Vector3(0, 0, -3f)),
        PoseTrack.Hold(R.UpperLegR, new Vector3(0, 0, 3f)));

    public static PoseClip Sit(PersonProportions p, float seatHeight)
    {
        var drop = new Vector3(0, -SitDrop(p, seatHeight), 0);
        return new PoseClip("Sit", 6f,
            PoseTrack.Hold(R.Hips, Vector3.Zero, drop),
            PoseTrack.Hold(R.Torso, new Vector3(-3f, 0, 0)),
            PoseTrack.Swinging(R.Head, new Vector3(-2f, 0, 0), new Vector3(0, 14f, 0)),
            PoseTrack.Hold(R.UpperLegL, new Vector3(-88f, 0, -2f)),
            PoseTrack.Hold(R.UpperLegR, new Vector3(-88f, 0, 2f)),
            // Feet swing a little under the seat, out of step with each other.
            PoseTrack.Swinging(R.LowerLegL, new Vector3(88f, 0, 0), new Vector3(6f, 0, 0), 0f, 2f),
            PoseTrack.Swinging(R.LowerLegR, new Vector3(88f, 0, 0), new Vector3(6f, 0, 0), 0.5f, 2f),
            PoseTrack.Hold(R.UpperArmL, new Vector3(-28f, 0, -6f)),
            PoseTrack.Hold(R.UpperArmR, new Vector3(-28f, 0, 6f)),
            PoseTrack.Hold(R.LowerArmL, new Vector3(-45f, 0, 0)),
            PoseTrack.Hold(R.LowerArmR, new Vector3(-45f, 0, 0)));
    }

    public static PoseClip Wait() => new("Wait", 4f,
        new PoseTrack(R.Hips, Vector3.Zero, new Vector3(0, 0, 3f), OffsetSwing: new Vector3(0.025f, 0, 0)),
        PoseTrack.Swinging(R.Torso, Vector3.Zero, new Vector3(0, 0, -4f)),
        PoseTrack.Swinging(R.Head, new Vector3(-2f, 0, 0), new Vector3(0, 22f, 0), 0.25f),
        PoseTrack.Swinging(R.UpperLegL, new Vector3(0, 0, -2f), new Vector3(0, 0, -3f)),
        PoseTrack.Swinging(R.UpperLegR, new Vector3(0, 0, 2f), new Vector3(0, 0, -3f)),
        // Knees stay straight: without ankles a bent knee would dig the toes into the ground.
        PoseTrack.Hold(R.UpperArmL, new Vector3(8f, 0, -6f)),
        PoseTrack.Hold(R.UpperArmR, new Vector3(8f, 0, 6f)),
        PoseTrack.Swinging(R.LowerArmL, new Vector3(-14f, 0, 0), new Vector3(4f, 0, 0)),
        PoseTrack.Swinging(R.LowerArmR, new Vector3(-14f, 0, 0), new Vector3(4f, 0, 0), 0.5f));

    /// <summary>A driver's seated pose with both hands forward on the wheel.</summary>
    public static PoseClip Drive(PersonProportions p, float seatHeight)
    {
        var drop = new Vector3(0, -SitDrop(p, seatHeight), 0);
        return new PoseClip("Drive", 5f,
            PoseTrack.Hold(R.Hips, Vector3.Zero, drop),
            PoseTrack.Hold(R.Torso, new Vector3(-6f, 0, 0)),
            PoseTrack.Hold(R.Head, new Vector3(4f, 0, 0)),
            PoseTrack.Hold(R.UpperLegL, new Vector3(-88f, 0, -3f)),
            PoseTrack.Hold(R.UpperLegR, new Vector3(-88f, 0, 3f)),
            PoseTrack.Hold(R.LowerLegL, new Vector3(80f, 0, 0)),
            PoseTrack.Hold(R.LowerLegR, new Vector3(80f, 0, 0)),
            PoseTrack.Hold(R.UpperArmL, new Vector3(-50f, 0, 8f)),
            PoseTrack.Hold(R.UpperArmR, new Vector3(-50f, 0, -8f)),
            PoseTrack.Hold(R.LowerArmL, new Vector3(-40f, 0, 0)),
            PoseTrack.Hold(R.LowerArmR, new Vector3(-40f, 0, 0)));
    }
}
