using LittleBaker.Engine.Core;
using LittleBaker.Engine.Data;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Rendering;

/// <summary>
/// The art as GPU textures, rasterized at the window's pixel scale. Pictures a scene will show
/// are rasterized ahead on other cores (<see cref="Prepare"/>) and uploaded when first drawn; a
/// picture nobody prepared is rasterized when first drawn. When the scale changes (a resize,
/// fullscreen) the old textures are drawn stretched until the size has settled, then made
/// again. A picture that cannot be read is reported once and then drawn as nothing.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private const double SettleSeconds = 0.25;
    private const int LargestSide = 8192;

    private readonly ArtCatalog art;
    private readonly GameLog log;
    private readonly Dictionary<string, Texture2D> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Lazy<Raster>> prepared = new(StringComparer.Ordinal);
    private readonly HashSet<string> broken = new(StringComparer.Ordinal);
    private float wantedScale;
    private double wantedSince;

    private readonly RasterCache? cache;
    // only the pictures a start needs are kept on disk; other sizes would pile up with every resize
    private readonly float launchScale;

    /// <param name="scale">The pixel scale the window is expected to open at.</param>
    /// <param name="cache">Where rasterized pictures are kept between runs, if anywhere.</param>
    public SpriteTextures(ArtCatalog art, GameLog log, float scale, RasterCache? cache = null)
    {
        this.art = art;
        this.log = log;
        this.cache = cache;
        launchScale = scale;
        Scale = wantedScale = scale;
    }

    /// <summary>The pixel scale the textures are rasterized at.</summary>
    public float Scale { get; private set; }

    /// <summary>
    /// Starts rasterizing pictures on the thread pool. May be called before the window exists,
    /// from one thread at a time.
    /// </summary>
    public void Prepare(IEnumerable<string> ids)
    {
        foreach (var job in Queue(ids)) ThreadPool.UnsafeQueueUserWorkItem(Make, job, preferLocal: false);
    }

    /// <summary>Rasterizes pictures one after another on a low-priority thread, to have them ready long before they are needed.</summary>
    public void PrepareSlowly(IEnumerable<string> ids)
    {
        var jobs = Queue(ids);
        if (jobs.Count == 0) return;
        var worker = new Thread(() =>
        {
            foreach (var job in jobs) Make(job);
        });
        worker.IsBackground = true;
        worker.Priority = ThreadPriority.BelowNormal;
        worker.Name = "art";
        worker.Start();
    }

    /// <summary>Called each drawn frame with the viewport's pixel scale and the wall clock in seconds.</summary>
    public void Track(float pixelScale, double now)
    {
        if (pixelScale != wantedScale)
        {
            wantedScale = pixelScale;
            wantedSince = now;
            return;
        }
        if (wantedScale == Scale || now - wantedSince < SettleSeconds) return;
        var shown = loaded.Keys.ToList();
        UnloadAll();
        Scale = wantedScale;
        Prepare(shown);
    }

    public bool TryGet(string? id, out Texture2D texture)
    {
        texture = default;
        if (id == null || broken.Contains(id)) return false;
        if (loaded.TryGetValue(id, out texture)) return true;
        try
        {
            // a prepared picture may still be in the making: waiting beats drawing a frame without it
            if (!prepared.Remove(id, out var job)) job = Job(id, Scale);
            texture = Upload(job.Value);
            loaded[id] = texture;
            return true;
        }
        catch (Exception e)
        {
            broken.Add(id);
            log.Error($"art \"{id}\" cannot be drawn: {e.Message}");
            return false;
        }
    }

    public void Dispose() => UnloadAll();

    private List<Lazy<Raster>> Queue(IEnumerable<string> ids)
    {
        var jobs = new List<Lazy<Raster>>();
        foreach (var id in ids)
        {
            if (loaded.ContainsKey(id) || prepared.ContainsKey(id) || broken.Contains(id)) continue;
            var job = Job(id, Scale);
            prepared[id] = job;
            jobs.Add(job);
        }
        return jobs;
    }

    private static void Make(Lazy<Raster> job)
    {
        try { _ = job.Value; }
        catch { } // the job keeps the fault; the frame that wants the picture reports it
    }

    private Lazy<Raster> Job(string id, float scale) => new(() => Rasterize(id, scale), LazyThreadSafetyMode.ExecutionAndPublication);

    private Raster Rasterize(string id, float scale)
    {
        if (!art.Has(id)) throw new FileNotFoundException($"no {id}.svg in the art folder");
        var size = art.PixelSizeOf(id);
        if (size.X <= 0f || size.Y <= 0f) throw new InvalidDataException("the SVG has no width and height");
        int width = Math.Clamp((int)MathF.Round(size.X * scale), 1, LargestSide);
        int height = Math.Clamp((int)MathF.Round(size.Y * scale), 1, LargestSide);
        var path = art.PathOf(id);
        var keep = scale == launchScale ? cache : null;
        var kept = keep?.TryLoad(id, path, width, height);
        if (kept != null) return kept;
        using var bitmap = SvgRasterizer.Rasterize(path, width, height);
        var raster = Raster.Of(bitmap);
        keep?.Save(id, path, raster);
        return raster;
    }

    private static unsafe Texture2D Upload(Raster raster)
    {
        Texture2D texture;
        fixed (byte* pixels = raster.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = raster.Width,
                Height = raster.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        if (!IsTextureValid(texture)) throw new InvalidOperationException("the GPU refused the texture");
        SetTextureFilter(texture, TextureFilter.Bilinear);
        // clamped, so the edge of a picture never samples its opposite edge
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private void UnloadAll()
    {
        foreach (var texture in loaded.Values) UnloadTexture(texture);
        loaded.Clear();
        // pictures made for the old scale are of no use; one still in the making is left to the collector
        prepared.Clear();
    }
}
