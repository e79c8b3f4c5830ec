using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Platform;
using LittleBaker.Game.Photos;
using SkiaSharp;

namespace LittleBaker.Desktop.Rendering;

/// <summary>
/// The album's photos as textures: "photo:latest" is the photo taken last, the others are files of
/// the album, read on the thread pool the first time they are drawn and let go once not drawn
/// for a while. A photo still being read is simply not drawn yet (its frame shows empty).
/// </summary>
public sealed class PhotoTextures : IDisposable
{
    /// <summary>Frames a photo stays on the GPU after it was last drawn.</summary>
    private const int KeepFrames = 120;

    private readonly IGpuTextures gpu;
    private readonly GameLog log;
    private readonly Dictionary<string, (SpriteArt Art, long LastDrawn)> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<Raster?>> reading = new(StringComparer.Ordinal);
    private readonly List<string> scratch = new();
    private long frame;

    /// <param name="folder">The album's folder, where the photos' files are read from.</param>
    public PhotoTextures(IGpuTextures gpu, GameLog log, string? folder)
    {
        this.gpu = gpu;
        this.log = log;
        Folder = folder;
    }

    public string? Folder { get; }

    public static bool IsPhoto(string? id) => id != null && id.StartsWith(PhotoDesk.Prefix, StringComparison.Ordinal);

    public bool TryGet(string id, out SpriteArt art)
    {
        if (loaded.TryGetValue(id, out var resident))
        {
            loaded[id] = (resident.Art, frame);
            art = resident.Art;
            return true;
        }
        art = default;
        if (id == PhotoDesk.LatestId || Folder == null) return false;
        if (!reading.TryGetValue(id, out var task))
        {
            StartReading(id, Folder);
            return false;
        }
        if (!task.IsCompleted) return false;
        reading.Remove(id);
        if (task.Result is not Raster raster) return false;
        art = Keep(id, raster);
        return true;
    }

    // its own method, so the lambda's capture is made only when a photo is read: drawing one
    // already on the GPU, every frame it shows, allocates nothing
    private void StartReading(string id, string folder)
    {
        // only a plain file name of the album's own folder is ever read
        var name = id[PhotoDesk.Prefix.Length..];
        if (name.Length == 0 || Path.GetFileName(name) != name) return;
        var path = Path.Combine(folder, name);
        reading[id] = Task.Run(() => Read(path));
    }

    /// <summary>The photo just made becomes "photo:latest" (the picture is freed once on the GPU).</summary>
    public void SetLatest(Raster raster)
    {
        ForgetLatest();
        Keep(PhotoDesk.LatestId, raster);
    }

    /// <summary>"photo:latest" shows nothing until the next photo is made.</summary>
    public void ForgetLatest()
    {
        if (loaded.Remove(PhotoDesk.LatestId, out var old)) gpu.Unload(old.Art.Texture);
    }

    /// <summary>Once per drawn frame: photos not drawn for a while leave the GPU (the latest stays).</summary>
    public void Pump()
    {
        frame++;
        scratch.Clear();
        foreach (var (id, resident) in loaded)
            if (id != PhotoDesk.LatestId && frame - resident.LastDrawn > KeepFrames) scratch.Add(id);
        foreach (var id in scratch)
        {
            gpu.Unload(loaded[id].Art.Texture);
            loaded.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var resident in loaded.Values) gpu.Unload(resident.Art.Texture);
        loaded.Clear();
    }

    private SpriteArt Keep(string id, Raster raster)
    {
        using (raster)
        {
            var art = new SpriteArt(gpu.Upload(raster), new RasterLook(Opaque: true, Plain: null), ArtCrop.Whole(raster.Width, raster.Height));
            loaded[id] = (art, frame);
            return art;
        }
    }

    private unsafe Raster? Read(string path)
    {
        try
        {
            using var decoded = SKBitmap.Decode(path);
            if (decoded == null || decoded.Width <= 0 || decoded.Height <= 0 || decoded.Width > Album.MaxSide || decoded.Height > Album.MaxSide)
                throw new InvalidDataException("not a readable picture");
            var raster = new Raster(decoded.Width, decoded.Height);
            var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var image = SKImage.FromBitmap(decoded);
            if (!image.ReadPixels(info, (IntPtr)raster.Address, raster.RowBytes, 0, 0))
            {
                raster.Dispose();
                throw new InvalidDataException("its pixels could not be read");
            }
            return raster;
        }
        catch (Exception e)
        {
            // a damaged photo stays an empty frame; the album goes on
            log.Line($"album: {Path.GetFileName(path)} is passed over: {e.Message}");
            return null;
        }
    }
}
