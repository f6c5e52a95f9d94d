
namespace SchoolRun.Game.Content.Art.Models.People;

/// <summary>Body measures of a person model, in metres at scale 1.</summary>
public sealed record PersonProportions(
    float ThighLength,
    float ShinLength,
    float FootHeight,
    float TorsoLength,
    float ShoulderHalfWidth,
    float HipHalfWidth,
    float UpperArmLength,
    float ForearmLength,
    float HeadRadius,
    float NeckLength,
    float LimbThickness,
    float BodyDepth)
{
    /// <summary>Height of the hip joints above the soles.</summary>
    public float HipHeight => ThighLength + ShinLength + FootHeight;

    /// <summary>Top of the head above the soles.</summary>
    public float Height => HipHeight + 0.05f + TorsoLength + NeckLength + HeadRadius * 2f;

    public static readonly PersonProportions Child = new(
        ThighLength: 0.29f, ShinLength: 0.28f, FootHeight: 0.07f, TorsoLength: 0.36f, ShoulderHalfWidth: 0.15f,
        HipHalfWidth: 0.075f, UpperArmLength: 0.22f, ForearmLength: 0.21f, HeadRadius: 0.13f, NeckLength: 0.04f,
        LimbThickness: 0.095f, BodyDepth: 0.16f);

    public static readonly PersonProportions Adult = new(
        ThighLength: 0.43f, ShinLength: 0.42f, FootHeight: 0.07f, TorsoLength: 0.52f, ShoulderHalfWidth: 0.2f,
        HipHalfWidth: 0.1f, UpperArmLength: 0.3f, ForearmLength: 0.3f, HeadRadius: 0.115f, NeckLength: 0.07f,
        LimbThickness: 0.12f, BodyDepth: 0.22f);
}
