using LittleBaker.Engine.Foundation;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Capture;

/// <summary>
/// Writes a picture of the window a moment of game time after each scene starts, once the
/// scene's opening motion has settled, and then, if asked, again at a fixed interval while
/// the scene lasts. A scene left before its moment gets no picture.
/// </summary>
public sealed class ScreenshotWriter
{
    private readonly string folder;
    private readonly double delay;
    private readonly Func<string, int, double, string> fileName;
    private readonly GameLog log;
    private readonly double? every;
    private string? scene;
    private int loadCount;
    private double startedAt;
    private double dueAt;

    /// <param name="fileName">The file's name from the scene's name, its load count and the seconds into the scene.</param>
    /// <param name="every">Seconds between further pictures of the same scene; null for one picture.</param>
    public ScreenshotWriter(string folder, double delay, Func<string, int, double, string> fileName, GameLog log, double? every = null)
    {
        this.folder = folder;
        this.delay = delay;
        this.fileName = fileName;
        this.log = log;
        this.every = every;
        Directory.CreateDirectory(folder);
    }

    /// <summary>Raised after a picture of a scene was written, with the scene's name.</summary>
    public event Action<string>? Written;

    public void SceneLoaded(string name, int count, double now)
    {
        scene = name;
        loadCount = count;
        startedAt = now;
        dueAt = now + delay;
    }

    /// <summary>Called when the frame is drawn but not yet shown.</summary>
    public void FrameDrawn(double now)
    {
        if (scene == null || now < dueAt) return;
        var name = scene;
        if (every is { } interval) dueAt = now + interval;
        else scene = null;
        var path = Path.Combine(folder, fileName(name, loadCount, now - startedAt));
        if (Capture(path)) log.Line($"screenshot: {path}");
        else log.Error($"screenshot {path} could not be written");
        Written?.Invoke(name);
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
    public static bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try { return ExportImage(image, path); }
        finally { UnloadImage(image); }
    }
}
