using System.Numerics;
using SchoolRun.Engine.Animation;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Physics;

namespace SchoolRun.Game.Mission;

/// <summary>
/// A walking passenger. Sent off by a door opening, it walks straight at its <see cref="target"/>; each
/// waypoint it walks into (<see cref="TriggerNext"/>) gives it its animation and the next point, until an
/// end point where it sits or stands and the mission manager gives it its place in the bus.
/// </summary>
public sealed class SObjController : Behaviour, ITriggerHandler
{
    /// <summary>The animator parameter that selects the animation.</summary>
    public const string AnimeNumParameter = "AnimeNum";
    public const int WalkClip = 2;
    public const int SitClip = 4;
    public const int WaitClip = 5;

    /// <summary>Where the passenger walks to, or the seat it holds.</summary>
    public Transform? target;

    /// <summary>Walking speed in scene units per second; passenger templates set a natural walking pace.</summary>
    public float speed = 20;

    /// <summary>The passenger is walking towards <see cref="target"/>.</summary>
    public bool FollowOn;

    /// <summary>Read by no operation.</summary>
    public float dis;

    /// <summary>The passenger's animator; its integer parameter "AnimeNum" selects the animation.</summary>
    public Animator? animator;

    /// <summary>Animation number to show: 2 walking, 4 seated, 5 standing and waiting.</summary>
    public int ClipNum;

    /// <summary>The passenger handed to the seat assignment; the template points it at the passenger itself.</summary>
    public SObjController? refeneceSOB;

    /// <summary>Distance moved in the current physics step.</summary>
    public float step;

    // Set when the passenger walks on to a seat it was already given: it sits down on arriving there.
    private bool _seatOnArrival;
    private int _seatClip;

    protected override void OnFirstRun() => ShowClip();

    protected override void OnPhysicsStep()
    {
        if (!FollowOn) return;
        var goal = target;
        if (goal == null || goal.SceneObject.IsDestroyed)
        {
            // The way it was walking is gone: it stops where it is.
            FollowOn = false;
            return;
        }
        SetClip(WalkClip);
        var here = Transform.Position;
        var there = goal.Position;
        FaceTowards(there - here);
        step = speed * Time.DeltaTime;
        var next = Mathx.MoveTowards(here, there, step);
        Transform.Position = next;
        if (_seatOnArrival && next == there) SitDownHere();
    }

    public void OnTriggerEntered(Collider other)
    {
        var tn = other.GetComponent<TriggerNext>();
        if (tn != null && !_seatOnArrival)
        {
            ClipNum = tn.ClipTrigg;
            if (tn.Next != null) target = tn.Next.Transform;
            else
            {
                FollowOn = false;
                if (tn.Sit || tn.Wait)
                {
                    ClipNum = tn.Sit ? SitClip : WaitClip;
                    MissionManager.instance?.ActivityObject(tn, refeneceSOB ?? this);
                    if (target != null) Transform.SetPositionAndRotation(target.Position, target.Rotation);
                }
                else if (target != null)
                {
                    var place = target == tn.Transform ? tn.NextStandingPlace() : target.Position;
                    Transform.SetPositionAndRotation(place, target.Rotation);
                }
            }
        }
        ShowClip();
    }

    /// <summary>Walks on to the seat already in <see cref="target"/>, taking <paramref name="clip"/> there (4 sit, 5 stand).</summary>
    public void WalkToSeat(int clip)
    {
        _seatOnArrival = true;
        _seatClip = clip;
        FollowOn = true;
    }

    /// <summary>Sends the passenger walking to <paramref name="goal"/> with the walking animation.</summary>
    public void WalkTo(Transform? goal)
    {
        _seatOnArrival = false;
        ClipNum = WalkClip;
        target = goal;
        FollowOn = true;
    }

    /// <summary>Shows animation <paramref name="clip"/> without changing <see cref="ClipNum"/>.</summary>
    public void SetClip(int clip) => animator?.SetInteger(AnimeNumParameter, clip);

    private void ShowClip() => SetClip(ClipNum);

    private void SitDownHere()
    {
        _seatOnArrival = false;
        FollowOn = false;
        ClipNum = _seatClip;
        if (target != null) Transform.SetPositionAndRotation(target.Position, target.Rotation);
        ShowClip();
    }

    /// <summary>Turns about the vertical only, so walking up the steps does not tip the passenger over.</summary>
    private void FaceTowards(Vector3 direction)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Mathx.Euler(0f, MathF.Atan2(direction.X, direction.Z) / Mathx.Deg2Rad, 0f);
    }
}
