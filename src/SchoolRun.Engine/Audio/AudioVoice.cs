namespace SchoolRun.Engine.Audio;

/// <summary>
/// One clip sounding on one source: the source's own clip started with <see cref="AudioSource.Play"/>, or a
/// one-shot. Outputs read the clip, the effective volume and the pitch from it every frame. Voice objects are
/// reused after they stop, so an output keeps a voice only between its start and stop notifications.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice() { }

    /// <summary>Unique per start within a host; a reused voice object gets a new id.</summary>
    public long Id { get; internal set; }

    public AudioSource Source { get; internal set; } = null!;
    public AudioClip Clip { get; internal set; } = null!;
    public bool IsOneShot { get; internal set; }

    /// <summary>Scale given to <see cref="AudioSource.PlayOneShot"/>; 1 for the source's own clip.</summary>
    public float VolumeScale { get; internal set; } = 1f;

    /// <summary>Seconds into the clip, advanced by real time times pitch.</summary>
    public float PlaybackTime { get; internal set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>One-shots never loop; the source's own clip follows the source's loop flag.</summary>
    public bool Loop => !IsOneShot && Source.Loop;

    public bool IsMusic => Source.IsMusic;

    /// <summary>Listener volume x music or sound volume x source volume x one-shot scale x distance attenuation.</summary>
    public float Volume => Source.EffectiveVolume(VolumeScale);

    public float Pitch => Source.Pitch;

    /// <summary>Free for the attached output's own bookkeeping (which channel plays this voice); -1 when unused.</summary>
    public int OutputSlot { get; set; } = -1;

    internal long StartFrame;

    public override string ToString() => $"{Clip.Name} on {Source.Name}{(IsOneShot ? " (one-shot)" : Loop ? " (loop)" : "")}";
}
