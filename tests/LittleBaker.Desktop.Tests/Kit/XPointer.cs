using System.Runtime.InteropServices;

namespace LittleBaker.Desktop.Tests.Kit;

/// <summary>The X server's test pointer: moves and clicks as a real mouse would, for any window on the display.</summary>
public sealed class XPointer : IDisposable
{
    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);

    private readonly nint display;

    public XPointer()
    {
        display = XOpenDisplay(0);
        Assert.True(display != 0, "no X display to send the pointer to");
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
    }

    /// <summary>A press and its release sent together: they reach the window in one batch, well inside one frame.</summary>
    public void QuickClick()
    {
        XTestFakeButtonEvent(display, 1, 1, 0);
        XTestFakeButtonEvent(display, 1, 0, 0);
        XFlush(display);
    }

    public void Dispose() => XCloseDisplay(display);
}
