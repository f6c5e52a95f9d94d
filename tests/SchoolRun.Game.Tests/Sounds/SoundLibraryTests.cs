/*
 * Checks the clips of SoundLibrary by measuring their samples: format, length and loudness for
 * each listed clip, then bar lengths, loop joins, the pitch of the horns and repeatable building.
 * The theories name a clip by its property and fetch it by reflection from one shared library, so
 * it is built once however many cases use it. The figures come from SignalMeasures.
 */
using SchoolRun.Engine.Audio;
using SchoolRun.Game.Content.Art.Sounds;

namespace SchoolRun.Game.Tests.Sounds;

public class SoundLibraryTests
{
    private static readonly SoundLibrary Library = SoundLibrary.Shared;

    public static TheoryData<string, float, float> Clips => new()
    {
        // clip, shortest and longest acceptable length in seconds
        { nameof(SoundLibrary.BusHorn), 0.8f, 1.6f },
        { nameof(SoundLibrary.CarHorn), 0.3f, 0.8f },
        { nameof(SoundLibrary.ChildShout), 0.3f, 0.8f },
        { nameof(SoundLibrary.Crash), 0.4f, 1.2f },
        { nameof(SoundLibrary.EngineLoop), 0.2f, 2f },
        { nameof(SoundLibrary.DoorOpen), 0.5f, 1.5f },
        { nameof(SoundLibrary.DoorClose), 0.5f, 1.5f },
        { nameof(SoundLibrary.IndicatorTick), 0.02f, 0.12f },
        { nameof(SoundLibrary.IndicatorTock), 0.02f, 0.12f },
        { nameof(SoundLibrary.UiClick), 0.02f, 0.15f },
        { nameof(SoundLibrary.CoinChime), 0.3f, 1.2f },
        { nameof(SoundLibrary.MenuMusic), 15f, 40f },
        { nameof(SoundLibrary.DrivingMusic), 15f, 40f },
    };

    /// <summary>
    /// Finds public properties only. A name that matches none gives null, and the call then throws,
    /// so the case fails instead of being skipped.
    /// </summary>
    private static AudioClip Get(string name) => (AudioClip)typeof(SoundLibrary).GetProperty(name)!.GetValue(Library)!;

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_mono_at_a_standard_rate_sized_audible_and_unclipped(string name, float shortest, float longest)
    {
        var clip = Get(name);

        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, shortest, longest);
        // The upper bound keeps the peak clear of full scale at 1. The lower one can be met by a
        // single loud sample, which is why the RMS level is checked next.
        Assert.InRange(SignalMeasures.Peak(clip.Samples), 0.3f, 0.95f);
        Assert.True(SignalMeasures.Rms(clip.Samples) > 0.02f, $"{name} is nearly silent");
        Assert.Same(clip, Get(name)); // built once, then kept
    }

    [Theory]
    [InlineData(nameof(SoundLibrary.MenuMusic), 8, 112f)]
    [InlineData(nameof(SoundLibrary.DrivingMusic), 16, 140f)]
    public void Music_loops_last_exactly_their_bars(string name, int bars, float bpm)
    {
        var clip = Get(name);

        // Four beats to a bar: at 112 beats a minute a bar lasts 240 / 112 = 2.143 s, so eight
        // bars take 17.14 s. Sixteen bars at 140 take 27.43 s.
        float barSeconds = 4f * 60f / bpm;
        Assert.Equal(bars * barSeconds, clip.Length, 0.01f);
    }

    [Theory]
    // loop, percentile of the clip's own sample-to-sample changes the join may reach
    [InlineData(nameof(SoundLibrary.EngineLoop), 0.9f)]
    [InlineData(nameof(SoundLibrary.MenuMusic), 0.99f)] // music may open on a drum hit, an ordinary sharp step
    [InlineData(nameof(SoundLibrary.DrivingMusic), 0.99f)]
    public void Loops_run_from_their_last_sample_into_their_first_without_a_jump_or_kink(string name, float percentile)
    {
        var s = Get(name).Samples;
        // A step is the change between neighbours and a bend is the change between two steps, so n
        // samples give n - 1 steps and n - 2 bends.
        var steps = new float[s.Length - 1];
        var bends = new float[s.Length - 2];
        for (int i = 0; i + 1 < s.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
        for (int i = 1; i + 1 < s.Length; i++) bends[i - 1] = MathF.Abs(s[i + 1] - 2f * s[i] + s[i - 1]);

        // The last sample is treated as the one before the first, as in playback of a loop. Limits
        // taken from the clip's own steps and bends let a rough sound have a rougher join than a
        // smooth one.
        float joinStep = MathF.Abs(s[0] - s[^1]);
        float joinBend = MathF.Abs(s[1] - 2f * s[0] + s[^1]);

        Assert.True(joinStep <= SignalMeasures.Percentile(steps, percentile), $"{name} jumps by {joinStep} where it loops");
        Assert.True(joinBend <= SignalMeasures.Percentile(bends, percentile), $"{name} bends by {joinBend} where it loops");
    }

    [Fact]
    public void The_bus_horn_is_deeper_than_the_car_horn()
    {
        // The clips are mono, so a frame count also indexes the samples. The shortest horn
        // allowed, 0.3 s at 22050 Hz, has 6615 of them, enough for the 4096 taken around the
        // middle.
        var bus = Library.BusHorn;
        var car = Library.CarHorn;

        // 4096 samples from each horn's steady middle.
        float busCentroid = SignalMeasures.SpectralCentroid(bus.Samples.Slice(bus.FrameCount / 2 - 2048, 4096), bus.SampleRate);
        float carCentroid = SignalMeasures.SpectralCentroid(car.Samples.Slice(car.FrameCount / 2 - 2048, 4096), car.SampleRate);

        Assert.True(carCentroid > 1.5f * busCentroid, $"bus horn centre {busCentroid} Hz, car horn {carCentroid} Hz");
        Assert.True(busCentroid < 1200f, $"bus horn centre {busCentroid} Hz");
    }

    [Fact]
    public void A_fresh_library_builds_the_same_sounds()
    {
        var fresh = new SoundLibrary();

        // Sample-for-sample equality means that any noise in a clip has to come out the same on
        // each build.
        Assert.Equal(Library.ChildShout.Samples.ToArray(), fresh.ChildShout.Samples.ToArray());
        Assert.Equal(Library.DoorClose.Samples.ToArray(), fresh.DoorClose.Samples.ToArray());
        // Without this, a library that handed out the shared clip would pass the comparisons above
        // trivially.
        Assert.NotSame(Library.ChildShout, fresh.ChildShout);
    }
}
