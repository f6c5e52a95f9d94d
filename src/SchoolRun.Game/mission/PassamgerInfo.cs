using SchoolRun.Engine.Core;

namespace SchoolRun.Game.Mission;

/// <summary>
/// The passenger group waiting at the pick-up stop: where each child stands and the child templates,
/// matched by index. Its template also carries a trigger volume and a <see cref="PlayerEventTrigger"/>:
/// it is the pick-up zone.
/// </summary>
public sealed class PassamgerInfo : Behaviour
{
    public List<Transform> PassangerPosition = new();
    public List<SObjController> Passanger = new();
}
