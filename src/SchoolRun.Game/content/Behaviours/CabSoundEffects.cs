using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Core;
using SchoolRun.Game.Content.Art.Sounds;
using SchoolRun.Game.Mission;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// The cab's small sounds, played as the mission rules change what a player sees: the indicator relay ticks
/// as the panel lamp lights and tocks as it goes dark, and the door hisses open and shut.
/// </summary>
public sealed class CabSoundEffects : Behaviour
{
    public MissionManager? Mission;
    public AudioSource? Source;

    private bool _leftLit, _rightLit, _doorOpen;

    protected override void OnFrame()
    {
        var m = Mission;
        if (m == null || Source == null) return;
        var sounds = SoundLibrary.Shared;
        Relay(m.LeftLightUI is { Enabled: true }, ref _leftLit, sounds);
        Relay(m.RightLightUI is { Enabled: true }, ref _rightLit, sounds);
        if (m.DoorOn != _doorOpen)
        {
            _doorOpen = m.DoorOn;
            Source.PlayOneShot(_doorOpen ? sounds.DoorOpen : sounds.DoorClose);
        }
    }

    private void Relay(bool lit, ref bool was, SoundLibrary sounds)
    {
        if (lit == was) return;
        was = lit;
        Source!.PlayOneShot(lit ? sounds.IndicatorTick : sounds.IndicatorTock);
    }
}
