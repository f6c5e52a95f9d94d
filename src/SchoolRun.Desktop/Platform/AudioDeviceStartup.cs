using Raylib_cs;
using SchoolRun.Engine.Core;

namespace SchoolRun.Desktop.Platform;

/// <summary>
/// Opens the sound device when there is one; without it the game runs silent after one information line.
/// On Linux the device is only tried when a sound card or a sound server is visible, because the sound
/// library writes its own error lines when there is neither.
/// </summary>
internal static class AudioDeviceStartup
{
    public static bool TryOpen(DiagnosticLog log)
    {
        if (!LooksAvailable())
        {
            log.Info("No sound device found: running silent.");
            return false;
        }
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return true;
        log.Info("The sound device could not be opened: running silent.");
        return false;
    }

    public static void Close(bool opened)
    {
        if (opened) Raylib.CloseAudioDevice();
    }

    private static bool LooksAvailable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*").Any()) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return false;
        return File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"));
    }
}
