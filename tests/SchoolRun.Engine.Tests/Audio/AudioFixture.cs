using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Tests.Audio;

/// <summary>A live scene with one source on an object at the origin, and clips of chosen lengths.</summary>
internal sealed class AudioFixture
{
    public const int Rate = 1000;

    public AudioFixture(Action<AudioSource>? configure = null)
    {
        Host = TestHost.Create();
        Host.Live(scene =>
        {
            Object = scene.CreateObject("speaker");
            Source = Object.AddComponent<AudioSource>();
            configure?.Invoke(Source);
        });
        Host.RunFrame(0f);
        Output = HeadlessAudioOutput.Of(Host);
    }

    public GameHost Host { get; }
    public SceneObject Object { get; private set; } = null!;
    public AudioSource Source { get; private set; } = null!;
    public HeadlessAudioOutput Output { get; }
    public AudioMixer Mixer => AudioMixer.Of(Host);
    public AudioListener Listener => AudioListener.Of(Host);

    /// <summary>A constant-level clip lasting <paramref name="seconds"/>.</summary>
    public static AudioClip Clip(float seconds, string name = "clip")
    {
        var samples = new float[(int)MathF.Round(seconds * Rate)];
        Array.Fill(samples, 0.5f);
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>Runs frames of 0.1 s real time (the clock sounds run on).</summary>
    public void RunTenths(int tenths)
    {
        for (int i = 0; i < tenths; i++) Host.RunFrame(0.1f);
    }
}
