using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Audio;

/// <summary>What a start of a voice looked like: the clip, where it played and how loud, for tests and diagnostics.</summary>
public readonly record struct PlayedSound(AudioClip Clip, string SourceName, bool IsOneShot, bool Loop, bool IsMusic,
    float Volume, float Pitch, long Frame);

/// <summary>
/// An output without a device: it keeps the voices that would be sounding and a bounded history of every
/// start, which tests and headless runs read.
/// </summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    private readonly List<AudioVoice> _playing = new();
    private readonly List<PlayedSound> _history = new();

    /// <summary>The mixer's output when it is headless, else a new headless output attached in place of the current one.</summary>
    public static HeadlessAudioOutput Of(GameHost host)
    {
        var mixer = AudioMixer.Of(host);
        if (mixer.Output is HeadlessAudioOutput headless) return headless;
        headless = new HeadlessAudioOutput();
        mixer.Output = headless;
        return headless;
    }

    /// <summary>Oldest entries are dropped beyond this many, so a long headless run keeps bounded memory.</summary>
    public int HistoryLimit { get; set; } = 1024;

    /// <summary>Voices sounding now, in start order.</summary>
    public IReadOnlyList<AudioVoice> Playing => _playing;

    /// <summary>Every start since the last <see cref="ClearHistory"/>, oldest first.</summary>
    public IReadOnlyList<PlayedSound> History => _history;

    public int StartCount { get; private set; }
    public int StopCount { get; private set; }

    public bool IsPlaying(AudioClip clip) => CountPlaying(clip) > 0;

    public int CountPlaying(AudioClip clip)
    {
        int count = 0;
        for (int i = 0; i < _playing.Count; i++)
            if (ReferenceEquals(_playing[i].Clip, clip)) count++;
        return count;
    }

    /// <summary>How many times <paramref name="clip"/> was started, as far as the history reaches.</summary>
    public int CountStarts(AudioClip clip)
    {
        int count = 0;
        for (int i = 0; i < _history.Count; i++)
            if (ReferenceEquals(_history[i].Clip, clip)) count++;
        return count;
    }

    public void ClearHistory() => _history.Clear();

    public void VoiceStarted(AudioVoice voice)
    {
        StartCount++;
        _playing.Add(voice);
        if (_history.Count >= HistoryLimit && _history.Count > 0) _history.RemoveAt(0);
        _history.Add(new PlayedSound(voice.Clip, voice.Source.Name, voice.IsOneShot, voice.Loop, voice.IsMusic,
            voice.Volume, voice.Pitch, voice.StartFrame));
    }

    public void VoiceStopped(AudioVoice voice)
    {
        StopCount++;
        _playing.Remove(voice);
    }
}
