using LittleBaker.Desktop.Native;
using System.Diagnostics;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Foundation;
using Raylib_cs;

namespace LittleBaker.Desktop.Rendering;

/// <summary>
/// The art as GPU textures, rasterized at the window's pixel scale. Only the pictures the host
/// wants resident (what the current scene draws, and what it or the scenes that can follow may
/// draw later when that would be slow to make then, see <see cref="Want"/>) are made: on other cores, a few
/// megabytes at a time, then uploaded a few per frame within a time budget (<see cref="Pump"/>),
/// each decoded picture cut to its drawn part (<see cref="ArtCrop"/>) where it is made and freed
/// as soon as it is on the GPU. A texture nobody wants any more is released at a scene switch,
/// or, if an overlay drew it, once it has not been drawn for a little while. A picture
/// drawn before it was uploaded is waited for: drawing a frame without it would be worse. When
/// the scale changes (a resize, fullscreen) the old textures are drawn stretched until the size
/// has settled, then made again. A picture that cannot be read is reported once and then drawn
/// as nothing.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private const double SettleSeconds = 0.25;
    /// <summary>
    /// No picture is made larger than this on either side (a full-screen backdrop on a 4K screen
    /// is 3840 wide): one picture takes at most 64 MiB, whatever its file says.
    /// </summary>
    public const int LargestSide = 4096;
    /// <summary>An unwanted texture still drawn this recently (an ad, a carried object) stays.</summary>
    private const int KeepDrawnFrames = 30;
    /// <summary>
    /// Pictures handed to the workers and not yet on the GPU, at most: a whole scene's pictures
    /// decoded at once would, for a moment, take as much memory again as its textures.
    /// </summary>
    private const long InFlightBytes = 8L << 20;

    private readonly ArtCatalog art;
    private readonly GameLog log;
    private readonly IGpuTextures gpu;
    private readonly Dictionary<string, Resident> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PictureJob> prepared = new(StringComparer.Ordinal);
    private readonly HashSet<string> wanted = new(StringComparer.Ordinal);
    // pictures the scene may draw later, read when first drawn since a copy is kept; then kept till the next switch
    private readonly HashSet<string> later = new(StringComparer.Ordinal);
    private readonly HashSet<string> broken = new(StringComparer.Ordinal);
    // said from the drawing thread, once per picture, whichever thread read the SVG
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> leftOutLines = new();
    private readonly HashSet<string> leftOutSaid = new(StringComparer.Ordinal);
    private readonly List<string> scratch = new();
    private readonly RasterCache? cache;
    private readonly RasterCache? shipped;
    // only the pictures a start needs are kept on disk; other sizes would pile up with every resize
    private readonly float launchScale;
    private float wantedScale;
    private double wantedSince;
    private long frame;
    // pictures known to be kept on disk (or shipped) at the current scale: quick to read at a switch
    private readonly HashSet<string> keptCopies = new(StringComparer.Ordinal);
    private bool uploadedSinceTrim;
    private readonly Queue<(string Id, PictureJob Job)> undispatched = new();
    private long inFlight;
    private Thread? filling;

    /// <param name="scale">The pixel scale the window is expected to open at.</param>
    /// <param name="cache">Where rasterized pictures are kept between runs, if anywhere.</param>
    /// <param name="gpu">Where textures are made; Raylib's when not given.</param>
    /// <param name="shipped">Pictures made ahead and shipped with the game, read before any other.</param>
    public SpriteTextures(ArtCatalog art, GameLog log, float scale, RasterCache? cache = null, IGpuTextures? gpu = null, RasterCache? shipped = null)
    {
        this.art = art;
        this.log = log;
        this.cache = cache;
        this.shipped = shipped;
        this.gpu = gpu ?? new RaylibTextures();
        launchScale = scale;
        Scale = wantedScale = scale;
    }

    /// <summary>The pixel scale the textures are rasterized at.</summary>
    public float Scale { get; private set; }

    /// <summary>Pictures on the GPU now.</summary>
    public int LoadedCount => loaded.Count;

    /// <summary>Pictures made (or in the making) and not yet uploaded.</summary>
    public int PreparedCount => prepared.Count;

    /// <summary>Bytes of the pictures on the GPU now (which a software GL keeps in the process).</summary>
    public long ResidentBytes { get; private set; }

    public bool IsLoaded(string id) => loaded.ContainsKey(id);

    /// <summary>Whether the art cache is still being filled on a core of its own.</summary>
    public bool Filling => filling?.IsAlive == true;

    /// <summary>Pictures drawn before they were on the GPU, so their frame waited for them, in the whole run.</summary>
    public long WaitedFor { get; private set; }

    /// <summary>Raised with a picture a frame waits for, as it begins to.</summary>
    public event Action<string>? Waiting;

    /// <summary>Where the album's photos come from; they are not pictures of the art.</summary>
    public PhotoTextures? Photos { get; set; }

    /// <summary>
    /// Sets the pictures to keep. Those of <paramref name="shown"/> (what the scene draws now) are
    /// made on the thread pool; those of <paramref name="ahead"/> (what it may draw later, and the
    /// scenes that can follow) are made ahead only when no copy is kept at this size, since a kept
    /// copy is read when first drawn (at a switch, on every core, within the new scene's first
    /// frame) and need not take memory until then; once drawn it is kept through the scene. A
    /// texture nothing wants any more goes at once (the scene that drew it is gone), unless an
    /// overlay (an ad, the grown-ups' gate) drew it lately: that one goes once undrawn for a
    /// while. May be called before the window exists, from one thread at a time.
    /// </summary>
    public void Want(IEnumerable<string> shown, IEnumerable<string>? ahead = null)
    {
        wanted.Clear();
        later.Clear();
        foreach (var id in shown)
            if (!PhotoTextures.IsPhoto(id)) wanted.Add(id);
        foreach (var id in ahead ?? Array.Empty<string>())
        {
            if (wanted.Contains(id) || PhotoTextures.IsPhoto(id)) continue;
            if (HasKeptCopy(id)) later.Add(id);
            else wanted.Add(id);
        }
        scratch.Clear();
        foreach (var id in prepared.Keys)
            if (!wanted.Contains(id)) scratch.Add(id);
        foreach (var id in scratch)
        {
            prepared.Remove(id, out var job);
            job!.Abandon();
            Finished(job);
        }
        // the left scene's textures go before the new scene's pictures are decoded beside them
        Release(atOnce: true);
        Prepare(wanted);
    }

    /// <summary>
    /// Keeps these pictures too, made ahead whether or not a copy is kept (what the next scene
    /// draws at once must be on the GPU before its switch frame); nothing is let go.
    /// </summary>
    public void WantAlso(IEnumerable<string> ids)
    {
        scratch.Clear();
        foreach (var id in ids)
            if (wanted.Add(id)) scratch.Add(id);
        Prepare(scratch);
    }

    /// <summary>Keeps those of these pictures that take at most <paramref name="bytes"/> each at this scale, as <see cref="WantAlso"/> does.</summary>
    public void WantSmall(IEnumerable<string> ids, long bytes) => WantAlso(Small(ids, bytes));

    /// <summary>Those of these pictures that take at most <paramref name="bytes"/> each at this scale.</summary>
    public List<string> Small(IEnumerable<string> ids, long bytes)
    {
        var small = new List<string>();
        foreach (var id in ids)
            if (SizeAt(id, Scale) is var (w, h) && 4L * w * h <= bytes) small.Add(id);
        return small;
    }

    private void Prepare(IEnumerable<string> ids)
    {
        foreach (var id in ids)
        {
            if (loaded.ContainsKey(id) || prepared.ContainsKey(id) || broken.Contains(id)) continue;
            var job = JobFor(id);
            prepared[id] = job;
            undispatched.Enqueue((id, job));
        }
        Dispatch();
    }

    /// <summary>
    /// Once per drawn frame, after drawing: uploads pictures that are ready, for at most about
    /// <paramref name="budgetMs"/> (at least one, none when it is 0), and releases textures
    /// nobody wants that were not drawn lately.
    /// </summary>
    public void Pump(double budgetMs)
    {
        frame++;
        while (leftOutLines.TryDequeue(out var line))
            if (leftOutSaid.Add(line)) log.Line(line);
        if (prepared.Count > 0 && budgetMs > 0)
        {
            long start = Stopwatch.GetTimestamp();
            scratch.Clear();
            foreach (var (id, job) in prepared)
                if (job.IsDone) scratch.Add(id);
            foreach (var id in scratch)
            {
                if (!prepared.Remove(id, out var job)) continue;
                TryUpload(id, job);
                Finished(job);
                if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) break;
            }
        }
        // the decoding of a whole scene's pictures (here, or in a frame that waited for them)
        // leaves the C heap full of holes
        if (uploadedSinceTrim && prepared.Count == 0)
        {
            uploadedSinceTrim = false;
            NativeHeap.GiveBackFree();
        }
        Dispatch();
        if (frame % KeepDrawnFrames == 0) Release(atOnce: false);
    }

    /// <summary>Hands waiting pictures to the workers while those in flight leave room.</summary>
    private void Dispatch()
    {
        while (undispatched.TryPeek(out var next))
        {
            // one made meanwhile (wanted at once), or no longer wanted, needs no worker
            bool stale = !prepared.TryGetValue(next.Id, out var job) || !ReferenceEquals(job, next.Job);
            if (!stale && inFlight > 0 && inFlight + next.Job.Bytes > InFlightBytes) break;
            undispatched.Dequeue();
            if (stale) continue;
            job!.Dispatched = true;
            inFlight += job.Bytes;
            ThreadPool.UnsafeQueueUserWorkItem(static j => j.RunAhead(), job, preferLocal: false);
        }
    }

    /// <summary>A job has left the prepared pictures (uploaded, or abandoned): its room goes to the next.</summary>
    private void Finished(PictureJob job)
    {
        if (!job.Dispatched) return;
        job.Dispatched = false;
        inFlight -= job.Bytes;
    }

    /// <summary>
    /// Fills the on-disk cache with every picture it lacks at the start size, one after another
    /// on a low-priority thread, freeing each as soon as it is written: a later scene, or a later
    /// start, then reads pictures instead of rasterizing them.
    /// </summary>
    public void FillCache(IEnumerable<string> ids)
    {
        if (cache == null || Scale != launchScale) return;
        var missing = new List<string>();
        foreach (var id in ids)
            if (!loaded.ContainsKey(id) && !prepared.ContainsKey(id) && SizeAt(id, launchScale) is var (w, h)
                && !cache.Has(id, art.PathOf(id), w, h) && shipped?.Has(id, art.PathOf(id), w, h) != true) missing.Add(id);
        if (missing.Count == 0) return;
        var scale = launchScale;
        filling = new Thread(() =>
        {
            foreach (var id in missing)
            {
                try { Rasterize(id, scale).Dispose(); }
                catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or UnauthorizedAccessException) { }
            }
        });
        filling.IsBackground = true;
        filling.Priority = ThreadPriority.BelowNormal;
        filling.Name = "art cache";
        filling.Start();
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
        // what is drawn but not wanted (an ad) comes back when next drawn
        var keep = new List<string>(wanted);
        var ahead = new List<string>(later);
        UnloadAll();
        Scale = wantedScale;
        keptCopies.Clear();
        Want(keep, ahead);
    }

    /// <param name="overlay">Drawn by an overlay (an ad, the gate) rather than a scene: it outlives scene switches while drawn.</param>
    public bool TryGetArt(string? id, out SpriteArt sprite, bool overlay = false)
    {
        sprite = default;
        if (id == null) return false;
        if (PhotoTextures.IsPhoto(id)) return Photos != null && Photos.TryGet(id, out sprite);
        if (!loaded.TryGetValue(id, out var resident))
        {
            if (broken.Contains(id)) return false;
            // a prepared picture may still be in the making: waiting beats drawing a frame without it
            WaitedFor++;
            Waiting?.Invoke(id);
            if (!prepared.Remove(id, out var job)) job = JobFor(id);
            bool uploaded = TryUpload(id, job);
            Finished(job);
            Dispatch();
            if (!uploaded) return false;
            resident = loaded[id];
        }
        resident.LastDrawn = frame;
        resident.Overlay |= overlay;
        sprite = resident.Art;
        return true;
    }

    public void Dispose() => UnloadAll();

    // its own method, so the lambda's capture is made only when a job is: a lookup of a picture
    // already on the GPU, every frame for every picture drawn, allocates nothing
    private PictureJob JobFor(string id) => new(SizeAt(id, Scale) is var (w, h) ? 4L * w * h : 0, () => Rasterize(id, Scale));

    private bool TryUpload(string id, PictureJob job)
    {
        try
        {
            var (raster, look, crop) = job.Take();
            try
            {
                loaded[id] = new Resident(new SpriteArt(gpu.Upload(raster), look, crop), frame);
                uploadedSinceTrim = true;
                ResidentBytes += Bytes(loaded[id].Art.Texture);
            }
            finally { raster.Dispose(); }
            return true;
        }
        catch (Exception e)
        {
            broken.Add(id);
            log.Error($"art \"{id}\" cannot be drawn: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Releases the textures nothing wants that went undrawn for a while, or, <paramref name="atOnce"/>
    /// (at a switch), every one the new scene does not draw at once, except what an overlay drew
    /// lately (it belongs to no scene).
    /// </summary>
    private void Release(bool atOnce)
    {
        scratch.Clear();
        foreach (var (id, resident) in loaded)
        {
            // what the new scene may draw later is read again when it does: the left scene's copy goes
            if (wanted.Contains(id) || (!atOnce && later.Contains(id))) continue;
            if ((atOnce && !resident.Overlay) || frame - resident.LastDrawn >= KeepDrawnFrames) scratch.Add(id);
        }
        foreach (var id in scratch)
        {
            gpu.Unload(loaded[id].Art.Texture);
            ResidentBytes -= Bytes(loaded[id].Art.Texture);
            loaded.Remove(id);
        }
        if (scratch.Count > 0) NativeHeap.GiveBackFree();
    }

    /// <summary>Whether a picture is kept (on disk, or shipped) at the current scale, so reading it at a switch is quick.</summary>
    private bool HasKeptCopy(string id)
    {
        if (keptCopies.Contains(id)) return true;
        if (!art.Has(id) || SizeAt(id, Scale) is not var (w, h)) return false;
        var path = art.PathOf(id);
        bool kept = (Scale == launchScale && cache?.Has(id, path, w, h) == true) || shipped?.Has(id, path, w, h) == true;
        if (kept) keptCopies.Add(id);
        return kept;
    }

    private static long Bytes(Texture2D texture) => 4L * texture.Width * texture.Height;

    private (int Width, int Height)? SizeAt(string id, float scale) => PixelSize(art, id, scale);

    /// <summary>
    /// The size in pixels a picture is rasterized at for a pixel scale, shrunk to keep its shape
    /// within <see cref="LargestSide"/>; none for an SVG without a usable size.
    /// </summary>
    public static (int Width, int Height)? PixelSize(ArtCatalog art, string id, float scale)
    {
        var size = art.PixelSizeOf(id) * scale;
        if (!(size.X > 0f && size.Y > 0f && float.IsFinite(size.X) && float.IsFinite(size.Y))) return null;
        size *= MathF.Min(1f, LargestSide / MathF.Max(size.X, size.Y));
        return (Math.Clamp((int)MathF.Round(size.X), 1, LargestSide), Math.Clamp((int)MathF.Round(size.Y), 1, LargestSide));
    }

    private Raster Rasterize(string id, float scale)
    {
        if (!art.Has(id)) throw new FileNotFoundException($"no {id}.svg in the art folder");
        if (SizeAt(id, scale) is not var (width, height)) throw new InvalidDataException("the SVG has no width and height");
        var path = art.PathOf(id);
        var keep = scale == launchScale ? cache : null;
        var kept = shipped?.TryLoad(id, path, width, height) ?? keep?.TryLoad(id, path, width, height);
        if (kept != null) return kept;
        var leftOut = new List<string>();
        var raster = SvgRasterizer.Rasterize(path, width, height, leftOut);
        if (leftOut.Count > 0) leftOutLines.Enqueue($"art/{id}.svg is drawn without what it asks for outside the game: {string.Join("; ", leftOut.Distinct())}");
        keep?.Save(id, path, raster);
        return raster;
    }

    private void UnloadAll()
    {
        foreach (var resident in loaded.Values) gpu.Unload(resident.Art.Texture);
        loaded.Clear();
        ResidentBytes = 0;
        // pictures made for the old scale are of no use
        foreach (var job in prepared.Values) job.Abandon();
        prepared.Clear();
        undispatched.Clear();
        inFlight = 0;
    }

    private sealed class Resident
    {
        public Resident(SpriteArt art, long lastDrawn)
        {
            Art = art;
            LastDrawn = lastDrawn;
        }

        public SpriteArt Art { get; }
        public long LastDrawn { get; set; }
        public bool Overlay { get; set; }
    }
}
