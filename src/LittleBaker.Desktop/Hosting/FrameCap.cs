using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Hosting;

/// <summary>
/// Draws no faster than the display shows: the monitor's refresh rate, 60 when the system does
/// not say. Without it a window whose swaps do not wait for the screen (no vsync: a virtual
/// display, some drivers) draws hundreds of frames a second nobody sees, on a child's battery.
/// With vsync the swap already waits that long, so the cap costs nothing. The wait is made before
/// a frame starts, not inside its swap, so a frame's own time (as the stats count it) is its work.
/// </summary>
public sealed class FrameCap
{
    public const int UnknownRate = 60;
    // the window may move to another monitor: its rate is read again now and then, not every frame
    private const double RecheckSeconds = 1.0;

    private int rate = UnknownRate;
    private double nextCheck = double.NegativeInfinity;
    private double nextFrame = double.NegativeInfinity;

    /// <summary>Milliseconds until the next frame is due (none when it is due already): time the game would only wait.</summary>
    public double SlackMs => Math.Max(0, (nextFrame - GetTime()) * 1000);

    /// <summary>Called before each drawn frame, with the window open: waits until the frame is due.</summary>
    public void WaitForFrame()
    {
        double now = GetTime();
        if (now >= nextCheck)
        {
            nextCheck = now + RecheckSeconds;
            int reported = GetMonitorRefreshRate(GetCurrentMonitor());
            rate = reported > 0 ? reported : UnknownRate;
        }
        if (now < nextFrame)
        {
            WaitTime(nextFrame - now);
            now = GetTime();
        }
        // a late frame starts the count again rather than hurrying the next ones
        nextFrame = Math.Max(nextFrame + 1.0 / rate, now);
    }
}
