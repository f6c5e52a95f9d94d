using System.Runtime.InteropServices;

namespace SchoolRun.Desktop.Platform;

/// <summary>
/// Whole mouse clicks (button down and up again) as the X server reports them raw, on a connection of our own:
/// the window library keeps only each button's state at its poll, so a click that starts and ends between
/// two polls (a touchpad tap, a quick click on a slow frame) never shows there. Raw events carry no window,
/// so the caller decides whether the click was meant for the game (window focused, pointer inside). Where
/// there is no X server or no input extension 2 (another platform, a Wayland-only session) it reports
/// nothing and the library's state is all there is. One connection for the whole process, read on the main
/// thread only.
/// </summary>
internal sealed unsafe class X11RawClicks
{
    /// <summary>X's buttons 1 (left), 2 (middle) and 3 (right); wheel steps come as 4 to 7 and are left out.</summary>
    public const int Buttons = 3;

    private const int GenericEvent = 35;
    private const int RawButtonPress = 15, RawButtonRelease = 16;
    private const int AllDevices = 0;
    private const int EventSize = 192;

    private static readonly Lazy<X11RawClicks?> Shared = new(Open);

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly byte* _event = (byte*)NativeMemory.AllocZeroed(EventSize);
    private readonly bool[] _down = new bool[Buttons];
    private readonly int[] _clicks = new int[Buttons];

    private X11RawClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>The process's listener, or null where raw clicks cannot be had.</summary>
    public static X11RawClicks? Instance => Shared.Value;

    /// <summary>Reads what the server sent since the last call: whole clicks per button (0 left, 1 middle, 2 right).</summary>
    public void Drain()
    {
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (*(int*)_event != GenericEvent) continue;
            // XGenericEventCookie: type, serial, send_event, display, then extension at 32 and evtype at 36.
            if (*(int*)(_event + 32) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            try
            {
                int kind = *(int*)(_event + 36);
                if (kind != RawButtonPress && kind != RawButtonRelease) continue;
                byte* raw = *(byte**)(_event + 48);
                // XIRawEvent: ..., time at 40, deviceid 48, sourceid 52, detail (the button) 56.
                int device = *(int*)(raw + 48), source = *(int*)(raw + 52), button = *(int*)(raw + 56) - 1;
                // Each physical event comes once from its own device and once more through the pointer it drives.
                if (device != source || (uint)button >= Buttons) continue;
                if (kind == RawButtonPress) _down[button] = true;
                else if (_down[button])
                {
                    _down[button] = false;
                    _clicks[button]++;
                }
            }
            finally { XFreeEventData(_display, _event); }
        }
    }

    /// <summary>Whole clicks of <paramref name="button"/> (0 left, 1 middle, 2 right) read by <see cref="Drain"/> and not yet taken.</summary>
    public int TakeClicks(int button)
    {
        int n = _clicks[button];
        _clicks[button] = 0;
        return n;
    }

    private static X11RawClicks? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 ||
                XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[4];
            mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var select = new EventMask { DeviceId = AllDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &select, 1);
            XFlush(display);
            return new X11RawClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, byte* evt);
    [DllImport("libX11.so.6")] private static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr display, byte* cookie);

    [DllImport("libX11.so.6")]
    private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
