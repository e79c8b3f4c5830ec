namespace LittleBaker.Desktop.Rendering;

/// <summary>
/// One picture being made ahead on another thread, or waited for when it is needed at once, and
/// cut down to its drawn part there too. An abandoned job frees its picture however the race with
/// its worker falls.
/// </summary>
internal sealed class PictureJob
{
    private readonly Lazy<(Raster Raster, RasterLook Look, ArtCrop Crop)> made;
    private volatile bool abandoned;

    /// <param name="bytes">What the picture is expected to take while it waits for the GPU.</param>
    public PictureJob(long bytes, Func<Raster> make)
    {
        Bytes = bytes;
        made = new(() =>
        {
            var (raster, crop) = ArtCrop.Cut(make());
            var look = raster.Look();
            // a picture of one colour (a dimming veil the size of the view) looks the same
            // stretched from a single texel, however it is sampled
            if (look.Plain != null && raster.ByteCount > 4)
            {
                var texel = new Raster(1, 1, raster.Pixels[..4]);
                raster.Dispose();
                raster = texel;
            }
            return (raster, look, crop);
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public long Bytes { get; }

    /// <summary>Handed to a worker (else it is made when first wanted).</summary>
    public bool Dispatched { get; set; }

    /// <summary>Made and ready to upload (a failed job never is; taking it reports the fault).</summary>
    public bool IsDone => made.IsValueCreated;

    /// <summary>The picture, made now if no worker has got to it; the caller frees it.</summary>
    public (Raster Raster, RasterLook Look, ArtCrop Crop) Take() => made.Value;

    /// <summary>Run on a worker: makes the picture unless it is no longer wanted.</summary>
    public void RunAhead()
    {
        if (abandoned) return;
        try
        {
            var (raster, _, _) = made.Value;
            if (abandoned) raster.Dispose();
        }
        catch
        {
            // the job keeps the fault; the frame that wants the picture reports it
        }
    }

    public void Abandon()
    {
        abandoned = true;
        if (made.IsValueCreated) made.Value.Raster.Dispose();
    }
}
