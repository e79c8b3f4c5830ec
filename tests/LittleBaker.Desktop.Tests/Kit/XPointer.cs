using System.Runtime.InteropServices;

namespace LittleBaker.Desktop.Tests.Kit;

/// <summary>The X server's test pointer and keyboard: moves, clicks and taps keys as a real mouse and keyboard would, for any window on the display.</summary>
public sealed class XPointer : IDisposable
{
    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
    [DllImport("libX11.so.6")] private static extern nint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);
    [DllImport("libX11.so.6")] private static extern int XFetchName(nint display, nint window, out nint name);
    [DllImport("libX11.so.6")] private static extern int XFree(nint data);
    [DllImport("libX11.so.6")] private static extern int XGetGeometry(nint display, nint drawable, out nint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [DllImport("libX11.so.6")] private static extern int XTranslateCoordinates(nint display, nint from, nint to, int x, int y, out int toX, out int toY, out nint child);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(nint display, nuint keysym);

    /// <summary>The X button numbers: 1 the left button, 8 the thumb's back button.</summary>
    public const uint LeftButton = 1, BackButton = 8;
    /// <summary>The X keysym of Escape.</summary>
    public const uint EscapeKey = 0xff1b;

    private readonly nint display;

    public XPointer()
    {
        display = XOpenDisplay(Display.Name);
        Assert.True(display != 0, "no X display to send the pointer to");
    }

    /// <summary>Where the window with this title is on the screen, in screen pixels; null while it is not there.</summary>
    public (int X, int Y, int Width, int Height)? FindWindow(string title)
    {
        var root = XDefaultRootWindow(display);
        if (Find(root, title) is not { } window) return null;
        XGetGeometry(display, window, out _, out _, out _, out var width, out var height, out _, out _);
        XTranslateCoordinates(display, window, root, 0, 0, out var x, out var y, out _);
        return (x, y, (int)width, (int)height);
    }

    private nint? Find(nint window, string title)
    {
        if (XFetchName(display, window, out var name) != 0 && name != 0)
        {
            var found = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (found == title) return window;
        }
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return null;
        try
        {
            for (int i = 0; i < count; i++)
                if (Find(Marshal.ReadIntPtr(children, i * IntPtr.Size), title) is { } match) return match;
            return null;
        }
        finally
        {
            if (children != 0) XFree(children);
        }
    }

    /// <summary>Moves over the game's window, the given world units below the middle of its 16:9 view (10 units high).</summary>
    public void MoveIntoGame(float unitsBelowCentre)
    {
        var window = FindWindow("Little Baker");
        Assert.True(window != null, "the game's window is not on the display");
        var (x, y, width, height) = window.Value;
        MoveTo(x + width / 2, y + height / 2 + (int)MathF.Round(unitsBelowCentre * height / 10f));
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
    }

    /// <summary>A press and its release sent together: they reach the window in one batch, well inside one frame.</summary>
    public void QuickClick(uint button = LeftButton)
    {
        XTestFakeButtonEvent(display, button, 1, 0);
        XTestFakeButtonEvent(display, button, 0, 0);
        XFlush(display);
    }

    /// <summary>A key's press and release sent together, like <see cref="QuickClick"/>.</summary>
    public void QuickTap(uint keysym)
    {
        uint code = XKeysymToKeycode(display, keysym);
        XTestFakeKeyEvent(display, code, 1, 0);
        XTestFakeKeyEvent(display, code, 0, 0);
        XFlush(display);
    }

    public void Dispose() => XCloseDisplay(display);
}
