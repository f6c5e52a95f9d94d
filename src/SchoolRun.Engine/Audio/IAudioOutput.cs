namespace SchoolRun.Engine.Audio;

/// <summary>
/// Where voices become sound. The mixer tells the output when a voice starts and stops; a device output also
/// follows each playing voice's <see cref="AudioVoice.Volume"/> and <see cref="AudioVoice.Pitch"/> every frame.
/// </summary>
public interface IAudioOutput
{
    void VoiceStarted(AudioVoice voice);

    /// <summary>The voice ended or was stopped; its object is reused afterwards.</summary>
    void VoiceStopped(AudioVoice voice);
}
