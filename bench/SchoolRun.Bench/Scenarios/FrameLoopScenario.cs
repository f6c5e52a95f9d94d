/*
 * Times a host frame by frame while it runs a scene full of trivial components, so the figures
 * reflect the loop more than the work in the hooks. Run builds the scene, runs warm-up frames,
 * then records 600 frames and reduces them to percentiles and allocated bytes. Program prints the
 * returned object as JSON.
 */
using System.Diagnostics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Bench.Scenarios;

/// <summary>Cost of the frame loop itself: many components with every-frame and every-step hooks.</summary>
public sealed class FrameLoopScenario : IBenchScenario
{
    public string Name => "frameloop";
    public string Description => "frame loop cost with 10,000 components carrying frame and physics-step hooks";

    /// <summary>
    /// Each hook does one float operation, which keeps the cost of calling it dominant in the
    /// result.
    /// </summary>
    private sealed class Busy : Behaviour
    {
        public float Value;
        protected internal override void OnFrame() => Value += 1f;
        protected internal override void OnPhysicsStep() => Value -= 0.5f;
    }

    public object Run(string[] args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10_000;
        const int frames = 600;
        var host = new GameHost(seed: 1, log: new DiagnosticLog());
        var scene = new Scene("Bench");
        for (int i = 0; i < count; i++) scene.CreateObject("busy" + i).AddComponent<Busy>();
        host.SwitchTo(scene);

        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f); // warm up: first runs, JIT
        var samples = new double[frames];
        // Read after the samples array exists, so that array is not counted. The counter covers
        // this thread only.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrame(1f / 60f);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1_000_000.0; // ns
        }
        total.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(samples);
        // Sorted ascending, 600 samples give index 300 for the median and 594 for the 99th
        // percentile.
        double p50 = samples[frames / 2], p99 = samples[(int)(frames * 0.99)];
        return new
        {
            components = count,
            frames,
            physicsStepsPerFrame = "0 or 1 (0.02 s step, 1/60 s frame)",
            frameNsP50 = Math.Round(p50),
            frameNsP99 = Math.Round(p99),
            nsPerComponentPerFrame = Math.Round(p50 / count, 2),
            bytesAllocatedPerFrame = allocated / (double)frames,
        };
    }
}
