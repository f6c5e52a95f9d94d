
namespace SchoolRun.Game.Content.Art.Models.People;

/// <summary>
/// The joints of every person model, in the order the pose clips number them. Each joint is a child
/// object named as below; limbs hang along the joint's local -y, the figure faces +z, "L" is the
/// figure's own left (-x).
/// </summary>
public static class PersonRig
{
    public const int Hips = 0;
    public const int Torso = 1;
    public const int Head = 2;
    public const int UpperArmL = 3;
    public const int LowerArmL = 4;
    public const int UpperArmR = 5;
    public const int LowerArmR = 6;
    public const int UpperLegL = 7;
    public const int LowerLegL = 8;
    public const int UpperLegR = 9;
    public const int LowerLegR = 10;
    public const int JointCount = 11;

    public static readonly string[] JointNames =
    [
        "Hips", "Torso", "Head", "UpperArmL", "LowerArmL", "UpperArmR", "LowerArmR",
        "UpperLegL", "LowerLegL", "UpperLegR", "LowerLegR",
    ];
}
