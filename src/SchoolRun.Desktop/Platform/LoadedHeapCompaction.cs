using System.Runtime;

namespace SchoolRun.Desktop.Platform;

/// <summary>
/// A scene load leaves tens of megabytes of garbage behind (the builders' lists, mesh arrays dropped after their
/// upload), much of it in the large-object heap, which the collector neither compacts nor hands back on its own:
/// left alone it stays resident for the whole drive (the driving scene's peak working set was about 60 MB
/// higher). A blocking, compacting collection that also gives back the freed memory costs some 20 ms; the backend
/// runs one when a load ends and one for every 16 MB of mesh arrays dropped while it runs.
/// </summary>
internal static class LoadedHeapCompaction
{
    public static void Run()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
