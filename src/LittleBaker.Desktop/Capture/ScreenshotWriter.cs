using LittleBaker.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Capture;

/// <summary>
/// Writes a picture of the window a moment of game time after each scene starts, once the
/// scene's opening motion has settled. A scene left before its moment gets no picture.
/// </summary>
public sealed class ScreenshotWriter
{
    private readonly string folder;
    private readonly double delay;
    private readonly Func<string, int, string> fileName;
    private readonly GameLog log;
    private string? scene;
    private int loadCount;
    private double dueAt;

    /// <param name="fileName">The file's name from the scene's name and its load count.</param>
    public ScreenshotWriter(string folder, double delay, Func<string, int, string> fileName, GameLog log)
    {
        this.folder = folder;
        this.delay = delay;
        this.fileName = fileName;
        this.log = log;
        Directory.CreateDirectory(folder);
    }

    /// <summary>Raised after a picture of a scene was written, with the scene's name.</summary>
    public event Action<string>? Written;

    public void SceneLoaded(string name, int count, double now)
    {
        scene = name;
        loadCount = count;
        dueAt = now + delay;
    }

    /// <summary>Called when the frame is drawn but not yet shown.</summary>
    public void FrameDrawn(double now)
    {
        if (scene == null || now < dueAt) return;
        var name = scene;
        scene = null;
        var path = Path.Combine(folder, fileName(name, loadCount));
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
