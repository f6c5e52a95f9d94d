using System.Runtime.InteropServices;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// Switches multisampled rasterising on and off at run time. The drawing library fixes multisampling at
/// window creation only, so this calls the system OpenGL library's glEnable/glDisable directly; where that
/// library cannot be found the switch does nothing.
/// </summary>
internal static unsafe class GlMultisample
{
    private const uint GlMultisampleCap = 0x809D;
    private static bool s_resolved;
    private static delegate* unmanaged<uint, void> s_enable;
    private static delegate* unmanaged<uint, void> s_disable;

    public static bool Set(bool on)
    {
        Resolve();
        var call = on ? s_enable : s_disable;
        if (call == null) return false;
        call(GlMultisampleCap);
        return true;
    }

    private static void Resolve()
    {
        if (s_resolved) return;
        s_resolved = true;
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glEnable", out var enable) && NativeLibrary.TryGetExport(lib, "glDisable", out var disable))
            {
                s_enable = (delegate* unmanaged<uint, void>)enable;
                s_disable = (delegate* unmanaged<uint, void>)disable;
                return;
            }
        }
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so"];
    }
}
