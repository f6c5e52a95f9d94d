using SchoolRun.Engine.Animation;
using SchoolRun.Engine.Core;

namespace SchoolRun.Game.Mission;

/// <summary>Holds a character model's animator, taken from its own object when it first runs; the foot settings are scene values no operation reads.</summary>
public sealed class AnimatorIkCall : Behaviour
{
    public Animator? animator;
    public float leftFootPositionWeight;
    public float leftFootRotationWeight;
    public Transform? leftFootObj;

    protected override void OnFirstRun() => animator = GetComponent<Animator>();
}
