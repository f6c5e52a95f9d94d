using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SchoolRun.Desktop.Tests.Support;

/// <summary>
/// A real window opened in the test process, on a thread of its own that keeps the drawing context: tests hand it
/// the work that draws (<see cref="Run{T}"/>). One per test class; the window library allows one window a process.
/// </summary>
public sealed class InProcessWindow : IDisposable
{
    public const int Width = 800, Height = 450;

    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;

    public InProcessWindow()
    {
        if (DisplayServer.Unavailable != null) throw new InvalidOperationException(DisplayServer.Unavailable);
        // The window library reads the C environment, which Environment.SetEnvironmentVariable does not reach.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) SetEnv("DISPLAY", DisplayServer.Display, 1);
        var opened = new TaskCompletionSource();
        _thread = new Thread(() =>
        {
            try
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
                Raylib.InitWindow(Width, Height, "SchoolRun window tests");
                if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
                opened.SetResult();
            }
            catch (Exception e)
            {
                opened.SetException(e);
                return;
            }
            foreach (var work in _work.GetConsumingEnumerable()) work();
            Raylib.CloseWindow();
        }) { IsBackground = true, Name = "window tests" };
        _thread.Start();
        opened.Task.GetAwaiter().GetResult();
    }

    /// <summary>Runs <paramref name="work"/> on the window's thread and hands back its result or its exception.</summary>
    public T Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>();
        _work.Add(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action work) => Run(() =>
    {
        work();
        return 0;
    });

    /// <summary>Resizes the window and waits (drawing empty frames) until the new size is seen; call on the window's thread.</summary>
    public static void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        for (int i = 0; i < 120 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            Thread.Sleep(5);
        }
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
            throw new InvalidOperationException($"The window stayed {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} instead of {width}x{height}.");
    }

    /// <summary>The window's pixels as RGBA, row 0 at the top, read before the frame is shown; call between BeginDrawing and EndDrawing.</summary>
    public static unsafe byte[] ReadPixels()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return pixels;
        }
        finally { Raylib.UnloadImage(image); }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
        _work.Dispose();
    }
}
