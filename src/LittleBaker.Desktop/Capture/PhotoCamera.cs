using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Input;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Platform;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Photos;
using Raylib_cs;
using SkiaSharp;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Capture;

/// <summary>
/// Takes the photos the child asks for: the subjects alone (the cake and its plate), framed to
/// fill a fixed-size picture on a soft background, whatever the window's size. The picture is
/// shown at once as the latest photo; it is encoded and kept in the album off the game thread.
/// </summary>
public sealed class PhotoCamera : IDisposable
{
    public const int Width = 1024;
    public const int Height = 768;
    /// <summary>Of the picture's width and height, what the subjects fill; the rest is background around them.</summary>
    private const float Fill = 0.86f;

    private static readonly Color Top = Tint.Opaque(0xfff6e8);
    private static readonly Color Bottom = Tint.Opaque(0xffe3cf);
    // opaque: a see-through colour would leave see-through pixels in the photo
    private static readonly Color Glow = Tint.Opaque(0xfffbf5);

    private readonly Renderer renderer;
    private readonly PhotoTextures photos;
    private readonly GameLog log;
    private readonly HashSet<SceneObject> shown = new();
    // the log is the game thread's: what the developing threads have to say waits here for it
    private readonly ConcurrentQueue<string> developed = new();
    private const string CameraName = "camera";

    private RenderTexture2D target;
    private bool made;
    private bool unread;
    private Album? unreadAlbum;

    public PhotoCamera(Renderer renderer, PhotoTextures photos, GameLog log)
    {
        this.renderer = renderer;
        this.photos = photos;
        this.log = log;
    }

    private int developing;

    /// <summary>Waits, a little at most, for photos still being encoded or written: a quit right after a tap keeps its photo.</summary>
    public void FinishDeveloping(TimeSpan limit)
    {
        if (unread) ReadBack();
        var until = Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * Stopwatch.Frequency);
        while (Volatile.Read(ref developing) > 0 && Stopwatch.GetTimestamp() < until) Thread.Sleep(5);
        while (developed.TryDequeue(out var line)) log.Line(line);
    }

    /// <summary>Called with the game thread's time for each photo taken.</summary>
    public event Action<double>? Taken;

    /// <summary>Takes every photo asked for since the last frame; call between the game's frames and drawing.</summary>
    public void TakeWaiting(World world)
    {
        while (developed.TryDequeue(out var line)) log.Line(line);
        // the photo drawn last frame is finished on the GPU by now: reading it back costs a copy, not a wait
        if (unread) ReadBack();
        var desk = world.Store.Get<PhotoDesk>();
        if (!made && world.Objects.TryFind(CameraName) != null) Make();
        if (!desk.TryTake(out var request)) return;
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

    // made as soon as a scene has a camera, so the tap's frame does not pay for it
    private void Make()
    {
        target = LoadRenderTexture(Width, Height);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        made = true;
    }

    private void Take(World world, PhotoRequest request, Album? album)
    {
        Collect(world, request.Subjects);
        if (Bounds(shown) is not { } box) return;
        if (!made) Make();

        // the camera looks at the subjects for the length of one draw
        var camera = world.Camera;
        var (origin, size) = (camera.ViewportOrigin, camera.ViewportSize);
        float scale = MathF.Min(Width * Fill / box.Width, Height * Fill / box.Height);
        var viewSize = new Vector2(scale * 2f * Camera.HalfHeight * Viewport.Aspect, scale * 2f * Camera.HalfHeight);
        var centre = box.Center;
        camera.ViewportSize = viewSize;
        camera.ViewportOrigin = new Vector2(Width, Height) * 0.5f - viewSize * 0.5f - new Vector2(centre.X, -centre.Y) * scale;
        try
        {
            BeginTextureMode(target);
            // drawn with y running up, so the texture holds the photo the right way up: it is
            // shown as it is, and read back row by row from the top
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, Width, 0, Height, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            // the flip turns every quad's face away from the camera
            Rlgl.DisableBackfaceCulling();
            ClearBackground(Top);
            DrawRectangleGradientV(0, 0, Width, Height, Top, Bottom);
            DrawEllipse(Width / 2, Height / 2, Width * 0.42f, Height * 0.44f, Glow);
            BeginBlendMode(BlendMode.AlphaPremultiply);
            renderer.DrawOnly(world, new Viewport(0, 0, Width, Height), shown);
            EndScissorMode();
            EndBlendMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            EndTextureMode();
        }
        finally
        {
            camera.ViewportOrigin = origin;
            camera.ViewportSize = size;
        }
        photos.SetLatest(new SpriteArt(target.Texture, new RasterLook(Opaque: true, Plain: null), ArtCrop.Whole(Width, Height)));
        unread = true;
        unreadAlbum = album;
    }

    private unsafe void ReadBack()
    {
        unread = false;
        var image = LoadImageFromTexture(target.Texture);
        try
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var copy = new ReadOnlySpan<byte>(image.Data, Width * Height * 4).ToArray();
            var album = unreadAlbum;
            Interlocked.Increment(ref developing);
            _ = Task.Run(() => Develop(copy, album));
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private void Develop(byte[] rgba, Album? album)
    {
        try
        {
            // a photo is a whole picture: nothing in it is see-through, whatever blending left behind
            for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
            var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var image = SKImage.FromPixelCopy(info, rgba, Width * 4);
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            if (album?.Save(png.AsSpan()) is string path) developed.Enqueue($"photo: {Path.GetFileName(path)}");
        }
        catch (Exception e)
        {
            developed.Enqueue($"photo: it could not be kept: {e.Message}");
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
            if (o.Get<Graphic>() is not { Visible: true, Sprite: not null } g || g.Alpha <= 0.01f) continue;
            var b = g.WorldBounds;
            box = box is { } r ? new Rect(MathF.Min(r.MinX, b.MinX), MathF.Min(r.MinY, b.MinY), MathF.Max(r.MaxX, b.MaxX), MathF.Max(r.MaxY, b.MaxY)) : b;
        }
        return box is { Width: > 0.01f, Height: > 0.01f } ? box : null;
    }

    public void Dispose()
    {
        photos.ForgetLatest();
        if (made) UnloadRenderTexture(target);
        made = false;
    }
}
