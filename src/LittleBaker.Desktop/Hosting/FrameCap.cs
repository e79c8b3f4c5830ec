using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Hosting;

/// <summary>
/// Draws no faster than the display shows: the monitor's refresh rate, 60 when the system does
/// not say. Without it a window whose swaps do not wait for the screen (no vsync: a virtual
/// display, some drivers) draws hundreds of frames a second nobody sees, on a child's battery.
/// With vsync the swap already waits that long, so the cap costs nothing. The wait comes after
/// a frame is shown and counted, so the stats time a frame's work, not the rest it is given.
/// </summary>
public sealed class FrameCap
{
    public const int UnknownRate = 60;
    // the window may move to another monitor: its rate is read again now and then, not every frame
    private const double RecheckSeconds = 1.0;

    private int rate = UnknownRate;
    private double nextCheck = double.NegativeInfinity;
    private double frameStarted = double.NaN;

    /// <summary>Called once a drawn frame, at its end, with the window open: waits out what is left of the display's frame.</summary>
    public void Wait()
    {
        double now = GetTime();
        if (now >= nextCheck)
        {
            nextCheck = now + RecheckSeconds;
            int reported = GetMonitorRefreshRate(GetCurrentMonitor());
            rate = reported > 0 ? reported : UnknownRate;
        }
        if (!double.IsNaN(frameStarted))
        {
            double left = 1.0 / rate - (now - frameStarted);
            if (left > 0) WaitTime(left);
        }
        frameStarted = GetTime();
    }
}
