using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Platform;
using LittleBaker.Engine.Rendering;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Photos;
using SkiaSharp;

namespace LittleBaker.Desktop.Capture;

/// <summary>
/// Takes the photos the child asks for: the subjects alone (the cake and its plate), framed to
/// fill a fixed-size picture on a soft background, whatever the window's size. The game's frame
/// only notes where each of their pictures stands; painting, encoding and keeping the photo in
/// the album happen off the game thread, and the finished photo is shown as the latest one.
/// </summary>
public sealed class PhotoCamera
{
    public const int Width = 1024;
    public const int Height = 768;
    /// <summary>Of the picture's width and height, what the subjects fill; the rest is background around them.</summary>
    private const float Fill = 0.86f;

    private static readonly SKColor Top = new(0xff, 0xf6, 0xe8);
    private static readonly SKColor Bottom = new(0xff, 0xe3, 0xcf);
    private static readonly SKColor Glow = new(0xff, 0xfb, 0xf5);

    private readonly PhotoTextures photos;
    private readonly GameLog log;
    private readonly HashSet<SceneObject> shown = new();
    private readonly DrawList drawList = new();
    // what the painting threads hand back to the game thread: finished photos and log lines
    private readonly ConcurrentQueue<Raster> finished = new();
    private readonly ConcurrentQueue<string> developed = new();
    private int developing;

    public PhotoCamera(PhotoTextures photos, GameLog log)
    {
        this.photos = photos;
        this.log = log;
    }

    /// <summary>Called with the game thread's time for each photo taken.</summary>
    public event Action<double>? Taken;

    /// <summary>Takes the photos asked for since the last frame and shows those finished; call between the game's frames and drawing.</summary>
    public void TakeWaiting(World world)
    {
        while (developed.TryDequeue(out var line)) log.Line(line);
        while (finished.TryDequeue(out var photo)) photos.SetLatest(photo);
        var desk = world.Store.Get<PhotoDesk>();
        while (desk.TryTake(out var request))
        {
            try
            {
                long started = Stopwatch.GetTimestamp();
                Take(world, request, desk.Album);
                Taken?.Invoke(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
            catch (Exception e)
            {
                log.Error($"photo: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>Waits, a little at most, for photos still being made: a quit right after a tap keeps its photo.</summary>
    public void FinishDeveloping(TimeSpan limit)
    {
        var until = Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * Stopwatch.Frequency);
        while (Volatile.Read(ref developing) > 0 && Stopwatch.GetTimestamp() < until) Thread.Sleep(5);
        while (developed.TryDequeue(out var line)) log.Line(line);
        while (finished.TryDequeue(out var photo)) photo.Dispose();
    }

    private void Take(World world, PhotoRequest request, Album? album)
    {
        Collect(world, request.Subjects);
        if (Bounds(shown) is not { } box) return;
        float scale = MathF.Min(Width * Fill / box.Width, Height * Fill / box.Height);
        var centre = box.Center;
        Vector2 ToPhoto(Vector3 p) => new(Width * 0.5f + (p.X - centre.X) * scale, Height * 0.5f - (p.Y - centre.Y) * scale);

        var strokes = new List<PhotoStroke>();
        drawList.Build(world.Objects);
        foreach (var item in drawList.Items)
        {
            if (item.Graphic is not { } g || !shown.Contains(g.Object) || !Drawn(g) || !world.Content.Art.Has(g.Sprite)) continue;
            var o = g.Object;
            var flip = o.LossyScale;
            var size = g.Size * scale * new Vector2(MathF.Abs(flip.X), MathF.Abs(flip.Y));
            if (size.X < 0.5f || size.Y < 0.5f) continue;
            bool flipX = flip.X < 0f, flipY = flip.Y < 0f;
            // the pivot runs from the bottom left; a flip mirrors it with the picture
            var origin = new Vector2((flipX ? 1f - g.Pivot.X : g.Pivot.X) * size.X, (flipY ? g.Pivot.Y : 1f - g.Pivot.Y) * size.Y);
            // the world turns anticlockwise with y up; the photo's y runs down
            float turn = o.EulerAngles.Z + (g.HalfTurned ? 180f : 0f);
            strokes.Add(new PhotoStroke(world.Content.Art.PathOf(g.Sprite!), ToPhoto(o.Position), size, origin, -turn, flipX, flipY, g.Color));
        }
        // the latest photo goes, so the polaroid shows a blank card until the new one is ready
        photos.ForgetLatest();
        Interlocked.Increment(ref developing);
        _ = Task.Run(() => Develop(strokes, album));
    }

    private static bool Drawn(Graphic g) => g.Enabled && g.Visible && g.Sprite != null && g.Alpha > 0.001f;

    private unsafe void Develop(List<PhotoStroke> strokes, Album? album)
    {
        try
        {
            var photo = PhotoPainter.Paint(strokes, Width, Height, Top, Bottom, Glow);
            var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var image = SKImage.FromPixelCopy(info, (IntPtr)photo.Address, photo.RowBytes))
            using (var png = image.Encode(SKEncodedImageFormat.Png, 100))
            {
                if (album?.Save(png.AsSpan()) is string path) developed.Enqueue($"photo: {Path.GetFileName(path)}");
            }
            finished.Enqueue(photo);
        }
        catch (Exception e)
        {
            developed.Enqueue($"photo: it could not be made: {e.Message}");
        }
        finally
        {
            Interlocked.Decrement(ref developing);
        }
    }

    /// <summary>The subjects and everything they carry, as they stand now.</summary>
    private void Collect(World world, IReadOnlyList<SceneObject> subjects)
    {
        shown.Clear();
        foreach (var o in world.Objects.All)
        {
            for (var a = o; a != null; a = a.Parent)
            {
                if (!Contains(subjects, a)) continue;
                if (o.ActiveInHierarchy && !o.IsDestroyed) shown.Add(o);
                break;
            }
        }
    }

    private static bool Contains(IReadOnlyList<SceneObject> list, SceneObject o)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == o) return true;
        return false;
    }

    private static Rect? Bounds(HashSet<SceneObject> objects)
    {
        Rect? box = null;
        foreach (var o in objects)
        {
            if (o.Get<Graphic>() is not { } g || !Drawn(g)) continue;
            var b = g.WorldBounds;
            box = box is { } r ? new Rect(MathF.Min(r.MinX, b.MinX), MathF.Min(r.MinY, b.MinY), MathF.Max(r.MaxX, b.MaxX), MathF.Max(r.MaxY, b.MaxY)) : b;
        }
        return box is { Width: > 0.01f, Height: > 0.01f } ? box : null;
    }
}
