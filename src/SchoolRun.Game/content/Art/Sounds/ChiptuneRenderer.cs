/*
 * Renders a text-notated song into one sample buffer. Render sizes the buffer in whole steps,
 * writes the melody to a separate lead track and the bass, harmony and drums straight into the
 * mix, then adds the lead with its echoes and levels the result. The Write methods turn tokens
 * into notes and hits, and the Add methods synthesise these additively, taking positions modulo
 * the track length. Parts can therefore overlap freely, but levelling has to come last.
 */
using SchoolRun.Engine.Audio;

namespace SchoolRun.Game.Content.Art.Sounds;

/// <summary>
/// Plays a <see cref="ChiptuneSong"/> into a clip that loops without a seam: every note and drum hit is
/// written at its step, and whatever rings past the end of the loop (release tails, the lead's echo)
/// wraps round to the beginning, exactly as it would sound when the loop repeats.
/// </summary>
internal static class ChiptuneRenderer
{
    /// <summary>
    /// Selects envelope, waveform and filter in AddTone, where Bass is handled by the fallback
    /// arms.
    /// </summary>
    private enum Tone { Lead, Harmony, Bass }

    private const float LeadLevel = 0.42f;
    private const float HarmonyLevel = 0.13f;
    private const float BassLevel = 0.5f;
    /// <summary>
    /// Delay of the first echo in steps; the second comes at twice that.
    /// </summary>
    private const int EchoSteps = 3;

    /// <summary>
    /// A step is half a beat: at 120 beats per minute, a quarter of a second. Rounding to whole
    /// samples keeps every step the same length, so the loop is an exact multiple of it.
    /// </summary>
    public static int StepSamples(ChiptuneSong song) => (int)MathF.Round(Synth.SampleRate * 60f / song.Bpm / 2f);

    public static AudioClip Render(ChiptuneSong song)
    {
        int step = StepSamples(song);
        int steps = song.Bars * ChiptuneSong.StepsPerBar;
        int length = steps * step;
        // Kept apart from the mix so that only the melody gets an echo.
        var lead = new float[length];
        var mix = new float[length];

        WriteMelody(song, lead, step);
        var chords = ChordsPerStep(song);
        WriteBass(song, chords, mix, step);
        WriteHarmony(song, chords, mix, step);
        WriteDrums(song, mix, step);

        int echo = EchoSteps * step;
        // Adding the length keeps the index from going negative, provided the song lasts at least
        // three steps. The echoes read the dry lead, so they do not feed back into themselves.
        for (int i = 0; i < length; i++)
            mix[i] += lead[i] + 0.3f * lead[(i - echo + length) % length] + 0.12f * lead[(i - 2 * echo + 2 * length) % length];
        // A gentle soft limit rounds off the rare peaks where kick, bass and lead coincide, so the tune as a
        // whole can sit louder under its peak.
        Synth.Normalize(mix, 1f);
        // Quiet samples gain almost 1.4 while a full-scale one only reaches tanh(1.4), about
        // 0.885. The curve depends on level, so the scaling before it sets how strongly peaks are
        // squeezed.
        for (int i = 0; i < length; i++) mix[i] = MathF.Tanh(1.4f * mix[i]);
        Synth.Normalize(mix, 0.8f);
        return Synth.Clip(song.Name, mix);
    }

    private static void WriteMelody(ChiptuneSong song, float[] track, int step)
    {
        var tokens = Tokens(song.Melody, song.Bars * ChiptuneSong.StepsPerBar, "melody");
        for (int s = 0; s < tokens.Length; s++)
        {
            // A dash is a rest. A dot belongs to the note before it and was counted there, so a
            // dot with no note to extend is silent.
            if (tokens[s] is "." or "-") continue;
            int held = 1;
            while (s + held < tokens.Length && tokens[s + held] == ".") held++;
            AddTone(track, s * step, held * step, NoteNames.Frequency(NoteNames.Midi(tokens[s])), Tone.Lead, LeadLevel);
        }
    }

    private static ChordSymbol[] ChordsPerStep(ChiptuneSong song)
    {
        var bars = Tokens(song.Chords, song.Bars, "chords");
        var perStep = new ChordSymbol[song.Bars * ChiptuneSong.StepsPerBar];
        for (int bar = 0; bar < bars.Length; bar++)
        {
            // "C/G" plays C for the first four steps of the bar and G from the fifth; a token
            // without exactly one slash uses its first part throughout.
            var halves = bars[bar].Split('/');
            for (int k = 0; k < ChiptuneSong.StepsPerBar; k++)
                perStep[bar * ChiptuneSong.StepsPerBar + k] = ChordSymbol.Parse(halves.Length == 2 && k >= 4 ? halves[1] : halves[0]);
        }
        return perStep;
    }

    private static void WriteBass(ChiptuneSong song, ChordSymbol[] chords, float[] track, int step)
    {
        for (int s = 0; s < chords.Length; s++)
        {
            int root = BassRoot(chords[s]);
            // Even steps play the root; odd steps play the octave above, or the fifth in every
            // other style.
            int note = song.Bass switch
            {
                BassStyle.Octaves => s % 2 == 0 ? root : root + 12,
                _ => s % 2 == 0 ? root : root + 7,
            };
            // Sounding for 0.8 of the step separates repeated notes.
            AddTone(track, s * step, (int)(step * 0.8f), NoteNames.Frequency(note), Tone.Bass, BassLevel);
        }
    }

    private static void WriteHarmony(ChiptuneSong song, ChordSymbol[] chords, float[] track, int step)
    {
        for (int s = 0; s < chords.Length; s++)
        {
            var chord = chords[s];
            int baseNote = 60 + chord.RootPitchClass; // the chord's root in the octave above middle C
            if (song.Harmony == HarmonyStyle.Arpeggio)
            {
                // Semitones above the root, cycling root, third, fifth, third. A third four
                // semitones up gives 0, 4, 7, 4. The fifth is fixed at 7, so only the third
                // reflects the chord.
                int[] order = { 0, chord.Third - chord.RootPitchClass, 7, chord.Third - chord.RootPitchClass };
                AddTone(track, s * step, step / 2, NoteNames.Frequency(baseNote + order[s % 4]), Tone.Harmony, HarmonyLevel);
            }
            else if (s % 2 == 1)
            {
                // Third and fifth sound together on the odd steps, between the bass roots.
                AddTone(track, s * step, step / 2, NoteNames.Frequency(baseNote + chord.Third - chord.RootPitchClass), Tone.Harmony, HarmonyLevel);
                AddTone(track, s * step, step / 2, NoteNames.Frequency(baseNote + 7), Tone.Harmony, HarmonyLevel);
            }
        }
    }

    private static void WriteDrums(ChiptuneSong song, float[] track, int step)
    {
        var bar = Tokens(song.DrumBar, ChiptuneSong.StepsPerBar, "drum bar");
        // Parsed even when no fill is played, so it needs a full bar of tokens either way.
        var fill = Tokens(song.DrumFill, ChiptuneSong.StepsPerBar, "drum fill");
        // Passed by ref so successive hits carry on through the noise sequence; the fixed seed
        // keeps renders repeatable.
        var noise = new Noise(97);
        for (int b = 0; b < song.Bars; b++)
        {
            // With FillEvery at 4, bars 4, 8 and so on use the fill. Zero or less means no fills,
            // and testing that first avoids a division by zero.
            var pattern = song.FillEvery > 0 && (b + 1) % song.FillEvery == 0 ? fill : bar;
            for (int k = 0; k < ChiptuneSong.StepsPerBar; k++)
            {
                int at = (b * ChiptuneSong.StepsPerBar + k) * step;
                // One token can stack hits, as in "kh"; characters without a case are silent.
                foreach (char hit in pattern[k])
                {
                    switch (hit)
                    {
                        case 'k': AddKick(track, at); break;
                        case 's': AddSnare(track, at, ref noise); break;
                        case 'h': AddHat(track, at, 0.025f, ref noise); break;
                        case 'o': AddHat(track, at, 0.12f, ref noise); break;
                    }
                }
            }
        }
    }

    private static void AddTone(float[] track, int start, int heldSamples, float hz, Tone tone, float level)
    {
        var (attack, decay, sustain, release) = tone switch
        {
            Tone.Lead => (0.006f, 0.12f, 0.6f, 0.07f),
            Tone.Harmony => (0.003f, 0.05f, 0.35f, 0.03f),
            _ => (0.004f, 0.06f, 0.8f, 0.03f),
        };
        float held = Synth.Seconds(heldSamples);
        // The release is added after the held time, so a tone overlaps the next one.
        int total = heldSamples + (int)(release * Synth.SampleRate);
        float step = hz / Synth.SampleRate;
        var soften = Biquad.LowPass(Synth.SampleRate, tone == Tone.Bass ? 2500f : 5000f);
        float phase = 0f;
        for (int k = 0; k < total; k++)
        {
            float t = Synth.Seconds(k);
            // The lead sings: a gentle vibrato sets in once a note has been held a moment.
            float vibrato = tone == Tone.Lead && t > 0.15f ? 1f + 0.005f * MathF.Sin(2f * MathF.PI * 5.5f * (t - 0.15f)) : 1f;
            phase = Synth.Wrap(phase + step * vibrato);
            float wave = tone switch
            {
                Tone.Lead => Synth.Pulse(phase, step, 0.25f),
                Tone.Harmony => Synth.Pulse(phase, step, 0.5f),
                _ => Synth.Triangle(phase),
            };
            float sample = soften.Process(wave) * Synth.Adsr(t, held, attack, decay, sustain, release) * level;
            // A tail running past the last sample lands at the start of the loop.
            int i = (start + k) % track.Length;
            track[i] += sample;
        }
    }

    private static void AddKick(float[] track, int start)
    {
        int total = (int)(0.2f * Synth.SampleRate);
        for (int k = 0; k < total; k++)
        {
            float t = Synth.Seconds(k);
            // Phase in cycles, the integral of a pitch falling from 150 Hz to 45 Hz. Multiplying
            // the changing pitch by t instead would bend the sweep wrongly.
            float phase = 45f * t + (150f - 45f) * 0.025f * (1f - MathF.Exp(-t / 0.025f));
            track[(start + k) % track.Length] += MathF.Sin(2f * MathF.PI * phase) * Synth.Strike(t, 0.001f, 0.07f) * 0.6f;
        }
    }

    private static void AddSnare(float[] track, int start, ref Noise noise)
    {
        int total = (int)(0.2f * Synth.SampleRate);
        var band = Biquad.BandPass(Synth.SampleRate, 2000f, 0.8f);
        for (int k = 0; k < total; k++)
        {
            float t = Synth.Seconds(k);
            float rattle = band.Process(noise.Next()) * Synth.Strike(t, 0.001f, 0.05f);
            float body = MathF.Sin(2f * MathF.PI * 195f * t) * Synth.Strike(t, 0.001f, 0.03f);
            track[(start + k) % track.Length] += (rattle * 0.9f + body * 0.35f) * 0.5f;
        }
    }

    private static void AddHat(float[] track, int start, float decay, ref Noise noise)
    {
        // Six decay times: 0.15 seconds for 'h' and 0.72 for 'o'.
        int total = (int)(decay * 6f * Synth.SampleRate);
        var high = Biquad.HighPass(Synth.SampleRate, 7000f);
        for (int k = 0; k < total; k++)
        {
            float t = Synth.Seconds(k);
            track[(start + k) % track.Length] += high.Process(noise.Next()) * Synth.Strike(t, 0.0005f, decay) * 0.16f;
        }
    }

    private static int BassRoot(ChordSymbol chord)
    {
        // For pitch classes 0 to 11 this gives 36 to 47; G stays at 43, while G# at 44 drops to
        // 32.
        int note = 36 + chord.RootPitchClass; // C2 up
        return note > 43 ? note - 12 : note;  // kept between G#1 and G2
    }

    private static string[] Tokens(string text, int expected, string what)
    {
        // Bar lines are dropped like spaces, so the count checks the total and not the length of
        // each bar.
        var tokens = text.Split(new[] { ' ', '|', '\n', '\r', '\t' }, StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length != expected) throw new FormatException($"The {what} has {tokens.Length} steps, expected {expected}.");
        return tokens;
    }
}
