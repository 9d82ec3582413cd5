using System.Runtime.InteropServices;

namespace Xarn.Desktop.Input;

/// <summary>
/// Whole mouse clicks — a button pressed and let go again — as the X server saw them, read from
/// the raw events of its input extension on a connection of our own. raylib keeps only each
/// button's state at its poll, so a click that goes down and up between two polls, which a slow
/// frame makes likely, never shows there; counted here, it is not lost. Without an X server (or
/// without its input extension) nothing is counted and raylib's view stands alone.
/// </summary>
internal sealed unsafe partial class X11ButtonClicks : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XI_RawButtonPress = 15;
    private const int XI_RawButtonRelease = 16;
    private const int XIAllDevices = 0;
    private const int EventSize = 192;
    /// <summary>X numbers the left, middle and right buttons 1, 2 and 3.</summary>
    public const int Buttons = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* xevent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly bool[] down = new bool[Buttons + 1];
    private readonly ulong[] lastTime = new ulong[Buttons + 1];
    private readonly bool[] pressedInThisRead = new bool[Buttons + 1];
    private readonly int[] clicks = new int[Buttons + 1];

    private X11ButtonClicks(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A reader on the display the game's window is on, or null where there is none to read.</summary>
    public static X11ButtonClicks? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[XI_RawButtonPress >> 3] |= 1 << (XI_RawButtonPress & 7);
            bits[XI_RawButtonRelease >> 3] |= 1 << (XI_RawButtonRelease & 7);
            var mask = new XIEventMask { deviceid = XIAllDevices, mask_len = 4, mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ButtonClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the events that came in since the last call; <paramref name="completed"/>[b] becomes
    /// the number of clicks of button b (1 left, 2 middle, 3 right) that both began and ended in that time.
    /// </summary>
    public void Read(Span<int> completed)
    {
        Array.Clear(clicks);
        Array.Clear(pressedInThisRead);
        byte* xevent = stackalloc byte[EventSize];
        while (XPending(display) > 0)
        {
            XNextEvent(display, xevent);
            // The generic event cookie: type at 0, extension at 32, event type at 36, its data at 48.
            if (*(int*)xevent != GenericEvent || *(int*)(xevent + 32) != opcode) continue;
            int kind = *(int*)(xevent + 36);
            if ((kind != XI_RawButtonPress && kind != XI_RawButtonRelease) || XGetEventData(display, xevent) == 0) continue;
            // The raw event: its time at 40, the button at 56.
            byte* raw = *(byte**)(xevent + 48);
            ulong time = *(ulong*)(raw + 40);
            int button = *(int*)(raw + 56);
            XFreeEventData(display, xevent);
            // Both the physical device and the pointer it drives report the same press.
            if (button < 1 || button > Buttons || time == lastTime[button] && down[button] == (kind == XI_RawButtonPress)) continue;
            lastTime[button] = time;
            if (kind == XI_RawButtonPress)
            {
                down[button] = true;
                pressedInThisRead[button] = true;
            }
            else
            {
                if (down[button] && pressedInThisRead[button]) clicks[button]++;
                down[button] = false;
            }
        }
        clicks.AsSpan(0, Math.Min(completed.Length, clicks.Length)).CopyTo(completed);
    }

    public void Dispose() => XCloseDisplay(display);
}
