using System.Numerics;

namespace SchoolRun.Engine.Animation;

/// <summary>
/// How one joint moves in a <see cref="PoseClip"/>: it holds <see cref="Angles"/> (Euler degrees, relative
/// to the joint's rest rotation) and swings around them by <see cref="Swing"/> times a sine wave; its local
/// position is shifted by <see cref="Offset"/> plus <see cref="OffsetSwing"/> times a sine wave of its own
/// phase and frequency. Frequencies are multiples of the clip's cycle, so every track loops with the clip.
/// </summary>
public readonly record struct PoseTrack(
    int Joint,
    Vector3 Angles,
    Vector3 Swing = default,
    float Phase = 0f,
    float Frequency = 1f,
    Vector3 Offset = default,
    Vector3 OffsetSwing = default,
    float OffsetPhase = 0f,
    float OffsetFrequency = 1f)
{
    /// <summary>A joint held still at <paramref name="angles"/>.</summary>
    public static PoseTrack Hold(int joint, Vector3 angles, Vector3 offset = default) => new(joint, angles, Offset: offset);

    /// <summary>A joint swinging by <paramref name="swing"/> around <paramref name="angles"/>; phase in cycles (0.5 is opposite).</summary>
    public static PoseTrack Swinging(int joint, Vector3 angles, Vector3 swing, float phase = 0f, float frequency = 1f) =>
        new(joint, angles, swing, phase, frequency);
}
