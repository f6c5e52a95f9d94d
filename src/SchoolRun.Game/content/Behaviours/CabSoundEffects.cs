using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Core;
using SchoolRun.Game.Mission;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// The cab's small sounds, played as the mission rules change what a player sees: the indicator relay ticks
/// as the panel lamp lights and tocks as it goes dark, and the door hisses open and shut. Its clips are
/// handed to it as the scene is built, so none is synthesised in the middle of a drive.
/// </summary>
public sealed class CabSoundEffects : Behaviour
{
    public MissionManager? Mission;
    public AudioSource? Source;
    public AudioClip? IndicatorTick, IndicatorTock, DoorOpen, DoorClose;

    private bool _leftLit, _rightLit, _doorOpen;

    protected override void OnFrame()
    {
        var m = Mission;
        if (m == null || Source == null) return;
        Relay(m.LeftLightUI is { Enabled: true }, ref _leftLit);
        Relay(m.RightLightUI is { Enabled: true }, ref _rightLit);
        if (m.DoorOn != _doorOpen)
        {
            _doorOpen = m.DoorOn;
            Source.PlayOneShot(_doorOpen ? DoorOpen : DoorClose);
        }
    }

    private void Relay(bool lit, ref bool was)
    {
        if (lit == was) return;
        was = lit;
        Source!.PlayOneShot(lit ? IndicatorTick : IndicatorTock);
    }
}
