using System.Numerics;
using SchoolRun.Engine.Audio;

namespace SchoolRun.Engine.Tests.Audio;

public class EffectiveVolumeTests
{
    [Theory]
    // listener, music, sound, source, music source, one-shot scale, muted -> heard
    [InlineData(1f, 1f, 1f, 1f, false, 1f, false, 1f)]
    [InlineData(0.5f, 1f, 1f, 0.8f, false, 1f, false, 0.4f)]
    [InlineData(0.5f, 1f, 1f, 0.8f, false, 0.5f, false, 0.2f)]
    [InlineData(0f, 1f, 1f, 1f, false, 1f, false, 0f)] // sound switched off in the driving scene
    [InlineData(1f, 0f, 1f, 1f, true, 1f, false, 0f)] // music muted
    [InlineData(1f, 0f, 0.6f, 1f, false, 1f, false, 0.6f)] // muting music leaves sounds
    [InlineData(1f, 0.5f, 0f, 1f, true, 1f, false, 0.5f)] // muting sounds leaves music
    [InlineData(1f, 1f, 1f, 1f, false, 1f, true, 0f)]
    [InlineData(2f, 1f, 1f, 1f, false, 1f, false, 1f)] // volumes clamp to 0..1
    [InlineData(-1f, 1f, 1f, 1f, false, 1f, false, 0f)]
    public void Heard_volume_multiplies_listener_group_source_and_one_shot_scale(float listener, float music, float sound,
        float source, bool isMusic, float scale, bool muted, float expected)
    {
        var f = new AudioFixture(s =>
        {
            s.Volume = source;
            s.IsMusic = isMusic;
            s.Mute = muted;
        });
        f.Listener.Volume = listener;
        f.Listener.MusicVolume = music;
        f.Listener.SoundVolume = sound;

        f.Source.PlayOneShot(AudioFixture.Clip(1f), scale);

        Assert.Equal(expected, f.Output.History[^1].Volume, 4);
        Assert.Equal(expected, f.Mixer.Voices[0].Volume, 4);
    }

    [Fact]
    public void A_playing_voice_follows_later_volume_changes()
    {
        var f = new AudioFixture(s => { s.Clip = AudioFixture.Clip(5f); s.Loop = true; });
        f.Source.Play();
        var voice = f.Mixer.Voices[0];

        f.Listener.Volume = 0f; // pause mutes the listener
        Assert.Equal(0f, voice.Volume);
        f.Listener.Volume = 1f;
        f.Source.Volume = 0.25f;
        Assert.Equal(0.25f, voice.Volume, 4);
    }

    [Theory]
    // distance in metres, spatial blend -> gain with min 5 m and max 105 m
    [InlineData(0f, 1f, 1f)]
    [InlineData(5f, 1f, 1f)]
    [InlineData(10f, 1f, 0.475f)] // half by distance, faded by 5 of 100 metres
    [InlineData(55f, 1f, 0.0454545f)]
    [InlineData(105f, 1f, 0f)]
    [InlineData(300f, 1f, 0f)]
    [InlineData(300f, 0.5f, 0.5f)] // half spatial: half the sound stays
    [InlineData(300f, 0f, 1f)]
    public void Spatial_sources_fade_with_distance_to_the_listener(float distance, float blend, float expected)
    {
        var f = new AudioFixture(s =>
        {
            s.SpatialBlend = blend;
            s.MinDistance = 5f;
            s.MaxDistance = 105f;
        });
        var ear = f.Host.ActiveScene.CreateObject("ear");
        ear.Transform.Position = new Vector3(0f, 0f, distance);
        f.Listener.Target = ear.Transform;

        f.Source.PlayOneShot(AudioFixture.Clip(1f));

        Assert.Equal(expected, f.Mixer.Voices[0].Volume, 4);
    }
}
