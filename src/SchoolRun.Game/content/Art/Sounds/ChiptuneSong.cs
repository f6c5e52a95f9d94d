namespace SchoolRun.Game.Content.Art.Sounds;

/// <summary>How the bass walks through each chord, one note per eighth.</summary>
internal enum BassStyle
{
    /// <summary>Root and fifth in turn: a relaxed bounce.</summary>
    RootFifth,
    /// <summary>Root, low and high octave in turn: a driving pulse.</summary>
    Octaves,
}

/// <summary>What the accompanying pulse voice plays over each chord.</summary>
internal enum HarmonyStyle
{
    /// <summary>Root, third, fifth, third on every eighth.</summary>
    Arpeggio,
    /// <summary>Third and fifth together on the off-beats.</summary>
    OffbeatStabs,
}

/// <summary>
/// A looping tune in eighth-note steps, eight to a bar. <see cref="Melody"/> has one token per step: a
/// note such as "C5" or "F#4", "." to hold the previous note, "-" for silence; "|" may separate bars.
/// <see cref="Chords"/> has one chord per bar ("C", "Am", "F#m"), or two halves joined by "/" ("Dm/G").
/// Drum bars have eight tokens made of k (kick), s (snare), h (closed hat), o (open hat) or "-";
/// <see cref="DrumFill"/> replaces the drum bar every <see cref="FillEvery"/> bars.
/// </summary>
internal sealed record ChiptuneSong(
    string Name,
    float Bpm,
    int Bars,
    string Melody,
    string Chords,
    BassStyle Bass,
    HarmonyStyle Harmony,
    string DrumBar,
    string DrumFill,
    int FillEvery)
{
    public const int StepsPerBar = 8;
}
