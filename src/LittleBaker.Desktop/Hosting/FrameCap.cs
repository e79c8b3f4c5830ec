using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Hosting;

/// <summary>
/// Draws no faster than the display shows: the monitor's refresh rate, 60 when the system does
/// not say. Without it a window whose swaps do not wait for the screen (no vsync: a virtual
/// display, some drivers) draws hundreds of frames a second nobody sees, on a child's battery.
/// With vsync the swap already waits that long, so the cap costs nothing.
/// </summary>
public sealed class FrameCap
{
    public const int UnknownRate = 60;
    // the window may move to another monitor: its rate is read again now and then, not every frame
    private const double RecheckSeconds = 1.0;

    private int rate;
    private double nextCheck = double.NegativeInfinity;

    /// <summary>Called once a drawn frame, with the window open.</summary>
    public void Follow(double now)
    {
        if (now < nextCheck) return;
        nextCheck = now + RecheckSeconds;
        int reported = GetMonitorRefreshRate(GetCurrentMonitor());
        int wanted = reported > 0 ? reported : UnknownRate;
        if (wanted == rate) return;
        rate = wanted;
        SetTargetFPS(rate);
    }
}
