using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SchoolRun.Desktop.Shell;

namespace SchoolRun.Desktop.Platform;

/// <summary>
/// Takes over the window library's log on Linux. Its warnings go to standard error as before; but when it cannot
/// reach the X display while opening the window (the server went away after <see cref="DisplayProbe"/> looked),
/// it would go on to set up OpenGL without a context and crash, so the game says so in one line and exits 2 there.
/// </summary>
internal static unsafe partial class WindowLibraryLog
{
    private const string DisplayFailure = "GLFW: Failed to initialize GLFW";
    // The library's own report of the same failure, told in our line instead.
    private const string DisplayUnavailable = "GLFW: Error: 65550";

    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        string text = Format(format, args);
        if (text.StartsWith(DisplayFailure, StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"schoolrun: cannot open the X display '{Environment.GetEnvironmentVariable("DISPLAY")}' " +
                                    "(it stopped answering while the window opened); use --headless --seconds S to run without a window.");
            Environment.Exit(CommandLineInterface.UsageError);
        }
        if (!text.StartsWith(DisplayUnavailable, StringComparison.Ordinal)) Console.Error.WriteLine($"{Prefix((TraceLogLevel)level)}{text}");
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        TraceLogLevel.Info => "INFO: ",
        _ => "",
    };

    private static string Format(sbyte* format, sbyte* args)
    {
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int written = vsnprintf(buffer, size, format, args);
        return written <= 0 ? new string(format) : Marshal.PtrToStringUTF8((nint)buffer, System.Math.Min(written, size - 1));
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
