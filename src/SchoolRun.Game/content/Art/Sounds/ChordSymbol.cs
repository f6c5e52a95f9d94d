/*
 * Parses a chord name into a root from 0 to 11 and a quality, from which the triad's upper notes
 * follow as semitone offsets.
 */
namespace SchoolRun.Game.Content.Art.Sounds;

/// <summary>A major or minor triad named like "C", "Am", "F#" or "Bbm".</summary>
internal readonly record struct ChordSymbol(int RootPitchClass, bool Minor)
{
    /// <summary>
    /// Not wrapped to the octave: B major gives 11 + 4 = 15.
    /// </summary>
    public int Third => RootPitchClass + (Minor ? 3 : 4);
    public int Fifth => RootPitchClass + 7;

    public static ChordSymbol Parse(string text)
    {
        if (text.Length == 0) throw new FormatException("Empty chord.");
        int pitchClass = NoteNames.PitchClass(text[0]);
        int i = 1;
        if (i < text.Length && (text[i] == '#' || text[i] == 'b'))
        {
            pitchClass += text[i] == '#' ? 1 : -1;
            i++;
        }
        bool minor = i < text.Length && text[i] == 'm';
        if (i + (minor ? 1 : 0) != text.Length) throw new FormatException($"Unknown chord '{text}'.");
        // Wraps Cb from -1 to 11 and B# from 12 to 0.
        return new ChordSymbol((pitchClass + 12) % 12, minor);
    }
}
