namespace SchoolRun.Game.Content.Art.Sounds;

/// <summary>The two tunes: a relaxed one for the menu and a brighter, faster one for driving.</summary>
internal static class MusicThemes
{
    /// <summary>C major at 112 beats a minute, eight bars: a bouncing bass under a rolling arpeggio.</summary>
    public static readonly ChiptuneSong Menu = new(
        Name: "menu music",
        Bpm: 112f,
        Bars: 8,
        Melody: """
            C5 . E5 . G5 . E5 G5 | A5 . . . G5 . E5 . | F5 . A5 . C6 . A5 . | G5 . . . - - D5 . |
            E5 . G5 . C6 . B5 C6 | A5 . E5 . A5 . G5 . | F5 . E5 . D5 . B4 . | C5 . . . . . - -
            """,
        Chords: "C Am F G C Am Dm/G C",
        Bass: BassStyle.RootFifth,
        Harmony: HarmonyStyle.Arpeggio,
        DrumBar: "k h s h k h s h",
        DrumFill: "k h s h k s s s",
        FillEvery: 8);

    /// <summary>G major at 140 beats a minute, sixteen bars: octave bass, off-beat stabs and a fill every four bars.</summary>
    public static readonly ChiptuneSong Driving = new(
        Name: "driving music",
        Bpm: 140f,
        Bars: 16,
        Melody: """
            G4 . B4 . D5 . B4 D5 | G5 . . . F#5 . D5 . | E5 . G5 . E5 . C5 . | D5 . . . A4 . D5 . |
            E5 . G5 . B5 . G5 . | A5 . G5 . E5 . C5 . | D5 . F#5 . A5 . F#5 . | A5 . . . - - D5 E5 |
            G5 . . . D5 . B4 . | F#5 . . . D5 . B4 . | E5 . . . G5 . E5 . | F#5 . A5 . F#5 . D5 . |
            G5 . F#5 . E5 . B4 . | C5 . E5 . G5 . C6 . | B5 . A5 . F#5 . D5 . | G5 . . . . . - -
            """,
        Chords: "G G C D Em C D D G Bm C D Em C D G",
        Bass: BassStyle.Octaves,
        Harmony: HarmonyStyle.OffbeatStabs,
        DrumBar: "kh h sh h kh kh sh h",
        DrumFill: "kh h sh h s s s o",
        FillEvery: 4);
}
