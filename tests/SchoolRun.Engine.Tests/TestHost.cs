using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Tests;

/// <summary>A headless host with a fixed seed, hook exceptions rethrown and a log the test can read.</summary>
internal static class TestHost
{
    public const float Frame = 1f / 60f;

    public static GameHost Create(out MemoryLogSink log)
    {
        log = new MemoryLogSink();
        return new GameHost(seed: 1234, log: new DiagnosticLog(log)) { RethrowHookExceptions = true };
    }

    public static GameHost Create() => Create(out _);

    /// <summary>A live scene built by <paramref name="build"/> and switched to.</summary>
    public static Scene Live(this GameHost host, Action<Scene> build)
    {
        var scene = new Scene("Test", 1);
        build(scene);
        host.SwitchTo(scene);
        return scene;
    }

    public static void RunFrames(this GameHost host, int frames, float delta = Frame)
    {
        for (int i = 0; i < frames; i++) host.RunFrame(delta);
    }

    public static void RunSeconds(this GameHost host, float seconds, float delta = Frame)
    {
        int frames = (int)MathF.Round(seconds / delta);
        host.RunFrames(frames, delta);
    }
}
