using System.Diagnostics;
using System.Globalization;

namespace LittleBaker.Desktop.Diagnostics;

/// <summary>
/// How long drawn frames take (game frames included), how long the first one took to appear,
/// the longest frame right after a scene switch (its art arriving), the frames that waited for a
/// picture not yet on the GPU (a panel's first appearance), and the resident memory, the
/// textures' share of it and the managed heap's, and how long steady frames (away from a switch,
/// making no picture, taking no press, with nothing of a scene's one-off work beside them) take
/// and what they allocate.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames after a scene switch that count as the switch.</summary>
    public const int SwitchFrames = 3;

    /// <summary>
    /// Frame times are counted in steps of 10 microseconds up to a quarter second (a longer frame
    /// counts as that): a list of every frame would grow through a long run, and the memory
    /// figures would measure it.
    /// </summary>
    private const double StepMs = 0.01;
    private const int Buckets = 25_001;
    private readonly int[] frameCounts = new int[Buckets];
    private readonly int[] steadyCounts = new int[Buckets];
    private long frames;
    private readonly Stopwatch frame = new();
    private double? firstFrameMs;
    /// <summary>A frame's time at 60 frames a second: a switch frame longer than that is seen.</summary>
    private const double FrameMs = 1000.0 / 60;
    private int framesSinceSwitch = int.MaxValue;
    private double worstSwitchMs, thisSwitchMs;
    private string switchScene = "", worstSwitchScene = "";
    private int switches, slowSwitches;
    private long peakResident;
    private long peakTextures, lastTextures;
    private long frameAllocatedFrom, steadyAllocated, steadyFrames;
    private bool notSteady;
    private int betweenCollections;
    private double worstBetweenMs;
    private long lastWaited, waitedFrames;
    /// <summary>Which pictures were waited for, where, first ones only: a long list says no more than its start.</summary>
    private const int WaitsListed = 16;
    private readonly List<string> waits = new();
    private int waitsUnlisted;
    private double worstWaitedMs;
    private long pressFrames, pressAllocated, notCounted;
    private double pressMs, worstPressMs;
    // the first presses' times, for their median: a few hundred are plenty, and none is made mid-run
    private readonly double[] pressTimes = new double[512];
    private int photos;
    private bool photoFrame;
    private double worstCaptureMs, worstPhotoFrameMs;

    public void FrameStarted()
    {
        frame.Restart();
        frameAllocatedFrom = GC.GetAllocatedBytesForCurrentThread();
        notCounted = 0;
    }

    /// <summary>This frame does a scene's one-off work (preparing what it and the next scene will draw): it is not a steady one.</summary>
    public void NotSteady() => notSteady = true;

    /// <summary>A collection made in the wait before a frame, outside any frame's time, and how long it took.</summary>
    public void CollectedBetweenFrames(double ms)
    {
        betweenCollections++;
        worstBetweenMs = Math.Max(worstBetweenMs, ms);
    }

    /// <summary>Bytes allocated in this frame by something that is not the game (the playthrough bot).</summary>
    public void NotCounted(long bytes) => notCounted += bytes;

    /// <summary>A frame after the first is waiting for a picture not yet on the GPU, in a scene.</summary>
    public void WaitedFor(string scene, string picture)
    {
        if (firstFrameMs == null) return;
        if (waits.Count < WaitsListed) waits.Add($"{scene} {picture}");
        else waitsUnlisted++;
    }

    /// <summary>Called when a scene has loaded; the first frames after it count as the switch.</summary>
    public void SceneLoaded(string scene)
    {
        framesSinceSwitch = 0;
        switchScene = scene;
        thisSwitchMs = 0;
    }

    /// <summary>Called when a photo was taken in this frame, with the game thread's time for it.</summary>
    public void PhotoTaken(double captureMs)
    {
        photos++;
        photoFrame = true;
        worstCaptureMs = Math.Max(worstCaptureMs, captureMs);
    }

    /// <summary>
    /// Called when a frame has been shown, with the bytes of the textures then resident, how many
    /// pictures, in the whole run, were drawn before they were on the GPU, and whether its game
    /// frames took a press.
    /// </summary>
    public void FrameShown(long textureBytes, long waitedFor, bool pressed = false)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread() - frameAllocatedFrom - notCounted;
        double ms = frame.Elapsed.TotalMilliseconds;
        bool settled = firstFrameMs != null && framesSinceSwitch >= SwitchFrames;
        if (photoFrame)
        {
            worstPhotoFrameMs = Math.Max(worstPhotoFrameMs, ms);
            photoFrame = false;
        }
        else if (settled && pressed)
        {
            pressFrames++;
            pressAllocated += allocated;
            pressMs += ms;
            worstPressMs = Math.Max(worstPressMs, ms);
            if (pressFrames <= pressTimes.Length) pressTimes[pressFrames - 1] = ms;
        }
        // a picture first drawn mid-scene (a panel popping up) is read in its frame, which is not a steady one
        else if (settled && textureBytes == lastTextures && !notSteady)
        {
            steadyAllocated += allocated;
            steadyFrames++;
            steadyCounts[Bucket(ms)]++;
        }
        notSteady = false;
        lastTextures = textureBytes;
        peakTextures = Math.Max(peakTextures, textureBytes);
        frameCounts[Bucket(ms)]++;
        frames++;
        // the first scene's switch is the start, which the first-frame figure already counts
        if (firstFrameMs != null && framesSinceSwitch < SwitchFrames)
        {
            thisSwitchMs = Math.Max(thisSwitchMs, ms);
            if (ms > worstSwitchMs) (worstSwitchMs, worstSwitchScene) = (ms, switchScene);
            if (framesSinceSwitch == SwitchFrames - 1)
            {
                switches++;
                if (thisSwitchMs > FrameMs) slowSwitches++;
            }
        }
        if (firstFrameMs != null && waitedFor != lastWaited)
        {
            waitedFrames++;
            worstWaitedMs = Math.Max(worstWaitedMs, ms);
        }
        lastWaited = waitedFor;
        if (framesSinceSwitch < SwitchFrames) framesSinceSwitch++;
        if (frames % 60 == 0) peakResident = Math.Max(peakResident, Environment.WorkingSet);
        // from the process's start, so the runtime's own start-up counts too
        firstFrameMs ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }

    public string Report()
    {
        var text = string.Create(CultureInfo.InvariantCulture,
            $"frames: {frames}  draw p50: {Percentile(frameCounts, frames, 0.50):F2} ms  p99: {Percentile(frameCounts, frames, 0.99):F2} ms\n");
        text += string.Create(CultureInfo.InvariantCulture,
            $"steady frames: {steadyFrames}  draw p50: {Percentile(steadyCounts, steadyFrames, 0.50):F2} ms  p99: {Percentile(steadyCounts, steadyFrames, 0.99):F2} ms\n");
        text += string.Create(CultureInfo.InvariantCulture, $"first frame: {firstFrameMs ?? double.NaN:F0} ms\n");
        text += string.Create(CultureInfo.InvariantCulture, $"scene switch: worst frame {worstSwitchMs:F2} ms (into {worstSwitchScene}); {slowSwitches} of {switches} switches had a frame over {FrameMs:F1} ms\n");
        text += string.Create(CultureInfo.InvariantCulture, $"collections between frames: {betweenCollections}, longest {worstBetweenMs:F2} ms\n");
        text += string.Create(CultureInfo.InvariantCulture, $"waited for pictures: {waitedFrames} frames after the first, worst {worstWaitedMs:F2} ms")
            + (waits.Count == 0 ? "" : $" ({string.Join(", ", waits)}{(waitsUnlisted > 0 ? $" and {waitsUnlisted} more" : "")})") + "\n";
        text += string.Create(CultureInfo.InvariantCulture, $"allocated: {(steadyFrames == 0 ? 0 : (double)steadyAllocated / steadyFrames):F1} B a steady frame, over {steadyFrames} frames\n");
        if (photos > 0)
            text += string.Create(CultureInfo.InvariantCulture, $"photos: {photos}, capture worst {worstCaptureMs:F2} ms on the game thread, its frame worst {worstPhotoFrameMs:F2} ms\n");
        text += string.Create(CultureInfo.InvariantCulture,
            $"presses: {pressFrames} frames, mean {(pressFrames == 0 ? 0 : pressMs / pressFrames):F2} ms, median {PressMedian():F2} ms, worst {worstPressMs:F2} ms, {(pressFrames == 0 ? 0 : (double)pressAllocated / pressFrames):F0} B a frame\n");
        long resident = Environment.WorkingSet;
        var gc = GC.GetGCMemoryInfo();
        text += string.Create(CultureInfo.InvariantCulture,
            $"textures: {lastTextures / 1048576.0:F1} MiB at exit, peak {peakTextures / 1048576.0:F1} MiB\n"
            + $"managed heap: {gc.HeapSizeBytes / 1048576.0:F1} MiB, committed {gc.TotalCommittedBytes / 1048576.0:F1} MiB, {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections, paused {GC.GetTotalPauseDuration().TotalMilliseconds:F1} ms in all\n");
        return text + string.Create(CultureInfo.InvariantCulture, $"resident: {resident / 1048576.0:F1} MiB at exit, peak {Math.Max(peakResident, resident) / 1048576.0:F1} MiB");
    }

    private double PressMedian()
    {
        int n = (int)Math.Min(pressFrames, pressTimes.Length);
        if (n == 0) return 0;
        var times = pressTimes[..n];
        Array.Sort(times);
        return n % 2 == 1 ? times[n / 2] : (times[n / 2 - 1] + times[n / 2]) / 2;
    }

    private static int Bucket(double ms) => (int)Math.Min(Buckets - 1, ms / StepMs);

    private static double Percentile(int[] counts, long total, double share)
    {
        if (total == 0) return double.NaN;
        long rank = Math.Max(1, (long)Math.Ceiling(share * total)), seen = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= rank) return (i + 0.5) * StepMs;
        }
        return (counts.Length - 0.5) * StepMs;
    }
}
