/*
 * Sums a note name's letter, accidental and octave as semitones, then tunes the result in equal
 * temperament; letters must be upper case.
 */
namespace SchoolRun.Game.Content.Art.Sounds;

/// <summary>Note names ("A4", "F#3", "Bb2") to MIDI numbers and frequencies; A4 = note 69 = 440 Hz.</summary>
internal static class NoteNames
{
    public static int PitchClass(char letter) => letter switch
    {
        'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
        _ => throw new FormatException($"'{letter}' is not a note letter."),
    };

    public static int Midi(string name)
    {
        if (name.Length < 2) throw new FormatException($"'{name}' is not a note.");
        int pitch = PitchClass(name[0]);
        int i = 1;
        if (name[i] == '#') { pitch++; i++; }
        else if (name[i] == 'b') { pitch--; i++; }
        // "C#" passes the length check but leaves an empty span, so it is rejected here.
        if (!int.TryParse(name.AsSpan(i), out int octave)) throw new FormatException($"'{name}' has no octave.");
        // Pitch is left unwrapped so an accidental can cross the octave: Cb4 is 60 - 1 = 59, the
        // same as B3.
        return 12 * (octave + 1) + pitch;
    }

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
