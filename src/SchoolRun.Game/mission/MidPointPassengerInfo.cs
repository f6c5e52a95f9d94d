using SchoolRun.Engine.Core;

namespace SchoolRun.Game.Mission;

/// <summary>
/// The passenger group of the mid-point stops: four positions and four child templates, matched by
/// index. Each mid-point stop gets its own copy; the first uses children 0 and 1, the second 2 and 3.
/// </summary>
public sealed class MidPointPassengerInfo : Behaviour
{
    public List<Transform> PassangerPosition = new();
    public List<SObjController> Passanger = new();
}
