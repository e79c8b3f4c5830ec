using System.Runtime.InteropServices;

namespace LittleBaker.Desktop.Native;

/// <summary>
/// Counts whole clicks of the left button and of the mouse's back button straight from the X
/// server, on a connection of its own. The window library reads the buttons as a state once a
/// drawn frame, so a press and release that arrive together (a touchpad tap, a quick click, a
/// touch screen's tap) leave no trace there; the server's raw button events keep every one.
/// Null where there is no X server or no XInput 2.
/// </summary>
internal sealed unsafe partial class X11RawClicks : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int AllMasterDevices = 1;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int LeftButton = 1;
    // the thumb button: 8 on most mice, 11 on some (the window library's "side" and "back")
    private const int BackButton = 8;
    private const int OtherBackButton = 11;

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    // an XEvent is a union of 24 longs
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct Event
    {
        public EventCookie Cookie;
    }

    [LibraryImport(Xlib)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(Xlib)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(Xlib)] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(Xlib)] private static partial int XPending(nint display);
    [LibraryImport(Xlib)] private static partial int XNextEvent(nint display, Event* e);
    [LibraryImport(Xlib)] private static partial int XFlush(nint display);
    [LibraryImport(Xlib)] private static partial int XGetEventData(nint display, EventCookie* cookie);
    [LibraryImport(Xlib)] private static partial void XFreeEventData(nint display, EventCookie* cookie);
    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);

    private readonly nint display;
    private readonly int opcode;
    private bool leftDown;
    private bool backDown;

    private X11RawClicks(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public static X11RawClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[3];
            bits[0] = bits[1] = bits[2] = 0;
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11RawClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The clicks whose release came in since the last call.</summary>
    public (int Left, int Back) TakeClicks()
    {
        int left = 0, back = 0;
        Event e;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &e);
            var cookie = &e.Cookie;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0) continue;
            try
            {
                var raw = (RawEvent*)cookie->Data;
                bool press = cookie->EvType == RawButtonPress;
                if (raw->Detail == LeftButton) Count(ref leftDown, press, ref left);
                else if (raw->Detail is BackButton or OtherBackButton) Count(ref backDown, press, ref back);
            }
            finally
            {
                XFreeEventData(display, cookie);
            }
        }
        return (left, back);
    }

    // a click is a press and then its release
    private static void Count(ref bool down, bool press, ref int clicks)
    {
        if (press) down = true;
        else if (down)
        {
            down = false;
            clicks++;
        }
    }

    public void Dispose() => XCloseDisplay(display);
}
