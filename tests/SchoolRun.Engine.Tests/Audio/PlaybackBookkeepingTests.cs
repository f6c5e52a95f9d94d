/*
 * Follows sounds from start to end through three views of the same playback: the AudioSource that
 * was asked to play, the mixer's list of live voices, and the headless output that records starts
 * and stops. AudioFixture supplies the live scene, and its RunTenths moves the sound clock on by
 * 0.1 s per frame. The tests cover natural endings, loops, layering, the one-shot limit, and what
 * hiding, copying, scene changes or a new output do to voices already sounding. Output.History
 * keeps past starts, while Output.Playing holds just what sounds now.
 */
using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Tests.Audio;

public class PlaybackBookkeepingTests
{
    /// <summary>
    /// Sounding time is length over pitch: 0.55 / 1 = 0.55 s, 1.05 / 2 = 0.525 s, 0.575 / 0.5 =
    /// 1.15 s. Each falls between two 0.1 s frames, so small rounding errors in the summed clock
    /// can't move the end to another frame.
    /// </summary>
    [Theory]
    // clip seconds, pitch, tenths of a second after which it still sounds, tenths after which it has ended
    [InlineData(0.55f, 1f, 5, 6)]
    [InlineData(1.05f, 2f, 5, 6)] // twice the speed: half the time
    [InlineData(0.575f, 0.5f, 11, 12)]
    public void A_one_shot_sounds_for_its_length_over_pitch_then_ends(float seconds, float pitch, int stillPlayingAt, int endedAt)
    {
        var f = new AudioFixture(s => s.Pitch = pitch);
        var clip = AudioFixture.Clip(seconds);

        f.Source.PlayOneShot(clip);
        f.RunTenths(stillPlayingAt);
        Assert.True(f.Output.IsPlaying(clip));
        Assert.Equal(1, f.Source.OneShotCount);

        f.RunTenths(endedAt - stillPlayingAt);
        Assert.False(f.Output.IsPlaying(clip));
        Assert.Empty(f.Mixer.Voices);
        Assert.Equal(0, f.Source.OneShotCount);
        // The voice is gone from the mixer, but its start stays in the history with the details it
        // was played with.
        var played = Assert.Single(f.Output.History);
        Assert.True(played.IsOneShot);
        Assert.False(played.Loop);
        Assert.Equal("speaker", played.SourceName);
    }

    [Fact]
    public void A_loop_keeps_sounding_past_its_end_until_stopped()
    {
        var clip = AudioFixture.Clip(0.5f);
        var f = new AudioFixture(s => { s.Clip = clip; s.Loop = true; });

        f.Source.Play();
        f.RunTenths(23);

        Assert.True(f.Source.IsPlaying);
        Assert.True(f.Output.IsPlaying(clip));
        // Four whole passes take 2.0 s, which leaves 0.3 s; the range allows for float error over
        // 23 frames.
        Assert.InRange(f.Source.PlaybackTime, 0.29f, 0.31f); // 2.3 s into a 0.5 s loop
        Assert.True(Assert.Single(f.Output.History).Loop);

        f.Source.Stop();
        Assert.False(f.Source.IsPlaying);
        Assert.Empty(f.Output.Playing);
        Assert.Equal(1, f.Output.StopCount);
    }

    [Fact]
    public void One_shots_layer_over_the_sources_own_clip_and_play_restarts_it()
    {
        var loop = AudioFixture.Clip(2f, "engine");
        var horn = AudioFixture.Clip(1f, "horn");
        var f = new AudioFixture(s => { s.Clip = loop; s.Loop = true; });

        f.Source.Play();
        f.RunTenths(5);
        f.Source.PlayOneShot(horn);
        f.Source.PlayOneShot(horn, 0.5f);
        f.Source.Play();

        // The second Play replaced the running loop instead of adding to it: one copy sounds, at
        // time 0, though two starts are on record. Both horns play on.
        Assert.Equal(1, f.Output.CountPlaying(loop));
        Assert.Equal(2, f.Output.CountPlaying(horn));
        Assert.Equal(0f, f.Source.PlaybackTime);
        Assert.Equal(2, f.Output.CountStarts(loop));
    }

    [Fact]
    public void A_burst_of_one_shots_keeps_only_the_newest()
    {
        var f = new AudioFixture();
        // Three clips over the limit, each with its own name and instance, so the output can tell
        // which were dropped.
        var clips = new AudioClip[AudioSource.MaxOneShots + 3];
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i] = AudioFixture.Clip(1f, "horn " + i);
            f.Source.PlayOneShot(clips[i]);
        }

        Assert.Equal(AudioSource.MaxOneShots, f.Output.Playing.Count);
        Assert.False(f.Output.IsPlaying(clips[0]));
        Assert.True(f.Output.IsPlaying(clips[^1]));
    }

    [Fact]
    public void Hiding_the_object_stops_its_sounds_and_showing_it_again_restarts_a_play_on_enable_clip()
    {
        var loop = AudioFixture.Clip(1f);
        var f = new AudioFixture(s => { s.Clip = loop; s.Loop = true; s.PlayOnEnable = true; });
        Assert.True(f.Source.IsPlaying);
        f.Source.PlayOneShot(AudioFixture.Clip(1f));

        f.Object.SetActive(false);
        Assert.Empty(f.Output.Playing);
        f.Source.PlayOneShot(AudioFixture.Clip(1f)); // an inactive source stays silent
        Assert.Empty(f.Output.Playing);

        f.Object.SetActive(true);
        Assert.True(f.Output.IsPlaying(loop));
        // Just the loop is back; the one-shot that hiding cut off is not resumed.
        Assert.Single(f.Output.Playing);
    }

    [Fact]
    public void Loading_another_scene_stops_everything_the_old_one_played()
    {
        var f = new AudioFixture(s => { s.Clip = AudioFixture.Clip(1f); s.Loop = true; s.PlayOnEnable = true; });
        Assert.Single(f.Output.Playing);

        f.Host.SwitchTo(new Scene("next"));

        Assert.Empty(f.Output.Playing);
        Assert.Empty(f.Mixer.Voices);
    }

    [Fact]
    public void A_copy_of_a_playing_object_has_its_own_voices()
    {
        var loop = AudioFixture.Clip(1f);
        var f = new AudioFixture(s => { s.Clip = loop; s.Loop = true; });
        f.Source.Play();

        // Copied while the source is playing, yet the copy starts silent. Stopping the copy must
        // then leave the first object's voice alone, although both use the same clip.
        var copy = f.Host.ActiveScene.Instantiate(f.Object).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        copy.Play();
        copy.Stop();

        Assert.True(f.Source.IsPlaying);
        Assert.Equal(1, f.Output.CountPlaying(loop));
    }

    [Fact]
    public void An_output_attached_later_is_told_about_voices_already_sounding()
    {
        var loop = AudioFixture.Clip(1f);
        var f = new AudioFixture(s => { s.Clip = loop; s.Loop = true; s.PlayOnEnable = true; });
        var later = new HeadlessAudioOutput();

        // Swapping the output moves live voices over: the new one is told of the loop, the old one
        // no longer has it, and a later Stop goes to the new one.
        f.Mixer.Output = later;

        Assert.True(later.IsPlaying(loop));
        Assert.Empty(f.Output.Playing);
        f.Source.Stop();
        Assert.Empty(later.Playing);
    }
}
