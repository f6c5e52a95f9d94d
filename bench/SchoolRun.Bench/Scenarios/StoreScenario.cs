/*
 * Times single writes and reads on a settings database in a temporary folder of its own. Run opens
 * the store, warms it up through Write, then records each write and each read separately. Reads
 * follow the same key order as the writes, so they fetch values of the type that was stored.
 * Percentile reduces the samples, and the folder is removed at the end.
 */
using System.Diagnostics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Storage;

namespace SchoolRun.Bench.Scenarios;

/// <summary>Cost of the settings file: single writes (each its own transaction) and reads, as the game makes them.</summary>
public sealed class StoreScenario : IBenchScenario
{
    private const int Warmup = 200;
    /// <summary>
    /// The even number of keys matters: with 16, an even index meets only even i and so holds
    /// integers, and an odd index holds floats. An odd count would make keys switch type on each
    /// round.
    /// </summary>
    private static readonly string[] Keys =
    [
        "money", "levelnumber", "freemode", "timemode", "vehiclenumber", "controls", "Music", "sound",
        "quality", "btnindex", "vehicle0", "vehicle3engine", "vehicle4brake", "lvlcomplete10", "levellock", "starttut",
    ];

    public string Name => "store";
    public string Description => "settings.db: 2000 writes alternating integer and float, then 2000 reads (microseconds)";

    public object Run(string[] args)
    {
        // Zero, negative or unreadable counts fall back to 2000, so the sample arrays are never
        // empty.
        int writes = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 2000;
        string folder = Path.Combine(Path.GetTempPath(), "schoolrun-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var log = new MemoryLogSink();
            var openWatch = Stopwatch.StartNew();
            using var store = SqliteSettingsStore.OpenInDirectory(folder, new DiagnosticLog(log));
            double openMs = openWatch.Elapsed.TotalMilliseconds;

            for (int i = 0; i < Warmup; i++) Write(store, i);

            var writeUs = new double[writes];
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < writes; i++)
            {
                long start = Stopwatch.GetTimestamp();
                Write(store, i);
                writeUs[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }
            long writeBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

            var readUs = new double[writes];
            // Summing the values gives the reads a visible use, and the sum is part of the result.
            // Floats are truncated, so 992.5 adds 992.
            long checksum = 0;
            for (int i = 0; i < writes; i++)
            {
                long start = Stopwatch.GetTimestamp();
                checksum += (i & 1) == 0 ? store.GetInt(Keys[i % Keys.Length]) : (long)store.GetFloat(Keys[i % Keys.Length]);
                readUs[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }

            return new
            {
                writes,
                writeUsP50 = Percentile(writeUs, 0.50),
                writeUsP99 = Percentile(writeUs, 0.99),
                writeUsMean = Math.Round(writeUs.Average(), 1),
                readUsP50 = Percentile(readUs, 0.50),
                readUsP99 = Percentile(readUs, 0.99),
                bytesAllocatedPerWrite = writeBytes / writes,
                openMs = Math.Round(openMs, 2),
                errorsLogged = log.Errors.Count(),
                checksum,
            };
        }
        finally
        {
            // The store is disposed on leaving the try block, before this delete, so its file is
            // closed by then. An IOException here leaves the folder behind without losing the
            // result.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void Write(SqliteSettingsStore store, int i)
    {
        string key = Keys[i % Keys.Length];
        if ((i & 1) == 0) store.SetInt(key, i);
        else store.SetFloat(key, i * 0.5f);
    }

    /// <summary>
    /// Sorts a copy, so the caller's samples keep their order. For 2000 samples and 0.99 it picks
    /// index 1980, and the Min keeps the index inside the array.
    /// </summary>
    private static double Percentile(double[] samples, double fraction)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return Math.Round(sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * fraction))], 1);
    }
}
