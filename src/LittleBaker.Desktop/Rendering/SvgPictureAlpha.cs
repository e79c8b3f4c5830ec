using System.Collections.Concurrent;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Platform;

namespace LittleBaker.Desktop.Rendering;

/// <summary>
/// The art's opacity for shaped hit tests, rasterized from the SVGs at a quarter of their own
/// size (a cell of about a twenty-seventh of a world unit, finer than a fingertip) and kept for
/// the run. Prepared pictures are read on the thread pool; a press before one is ready waits.
/// While held (a start, until its first frame is shown) prepared pictures wait their turn: the
/// SVG reader's start-up on a worker would take the cores the first frame needs, and no press
/// can come before it.
/// </summary>
public sealed class SvgPictureAlpha : IPictureAlpha
{
    private const float Scale = 0.25f;
    private readonly ArtCatalog art;
    private readonly ConcurrentDictionary<string, Lazy<AlphaMask?>> masks = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private List<Lazy<AlphaMask?>>? held;

    /// <param name="held">Whether prepared pictures wait for <see cref="Release"/>.</param>
    public SvgPictureAlpha(ArtCatalog art, bool held = false)
    {
        this.art = art;
        if (held) this.held = new();
    }

    public void Prepare(string artId)
    {
        var mask = Entry(artId);
        if (mask.IsValueCreated) return;
        lock (gate)
        {
            if (held != null)
            {
                held.Add(mask);
                return;
            }
        }
        ReadAhead(mask);
    }

    /// <summary>Reads the pictures prepared while held, and from now on reads them as they are prepared.</summary>
    public void Release()
    {
        List<Lazy<AlphaMask?>>? waiting;
        lock (gate)
        {
            waiting = held;
            held = null;
        }
        foreach (var mask in waiting ?? new()) ReadAhead(mask);
    }

    public AlphaMask? MaskOf(string artId) => Entry(artId).Value;

    private static void ReadAhead(Lazy<AlphaMask?> mask)
    {
        if (!mask.IsValueCreated) ThreadPool.QueueUserWorkItem(static m => _ = m.Value, mask, preferLocal: false);
    }

    // a factory capturing this would be a new object at every ask, and hit tests ask every frame
    private Lazy<AlphaMask?> Entry(string artId)
        => masks.GetOrAdd(artId, static (id, self) => new Lazy<AlphaMask?>(() => self.Read(id), LazyThreadSafetyMode.ExecutionAndPublication), this);

    private AlphaMask? Read(string id)
    {
        if (!art.Has(id) || SpriteTextures.PixelSize(art, id, Scale) is not var (width, height)) return null;
        try
        {
            using var raster = SvgRasterizer.Rasterize(art.PathOf(id), width, height);
            var pixels = raster.Pixels;
            var alpha = new byte[width * height];
            for (int i = 0; i < alpha.Length; i++) alpha[i] = pixels[i * 4 + 3];
            return new AlphaMask(width, height, alpha);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
