using SchoolRun.Engine.Core;

namespace SchoolRun.Game.Mission;

/// <summary>A walking passenger: where it walks to (or the seat it holds), how fast, and which animation it shows.</summary>
public sealed class SObjController : Behaviour
{
    /// <summary>Where the passenger walks to, or the seat it holds.</summary>
    public Transform? target;

    /// <summary>Walking speed in scene units per second; passenger templates set a natural walking pace.</summary>
    public float speed = 20;

    /// <summary>The passenger is walking towards <see cref="target"/>.</summary>
    public bool FollowOn;

    /// <summary>Read by no operation.</summary>
    public float dis;

    /// <summary>Animation number to show: 2 walking, 4 seated, 5 standing and waiting.</summary>
    public int ClipNum;

    /// <summary>The passenger handed to the seat assignment; the template points it at the passenger itself.</summary>
    public SObjController? refeneceSOB;

    /// <summary>Distance moved in the current physics step.</summary>
    public float step;
}
