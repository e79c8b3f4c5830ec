using System.Runtime.InteropServices;

namespace LittleBaker.Desktop.Rendering;

/// <summary>
/// A rasterized picture waiting for the GPU: premultiplied RGBA bytes, row after row from the
/// top, in native memory so a scene's worth of pictures never passes through the collector.
/// Freed as soon as it is uploaded; one never uploaded is freed when it is collected.
/// </summary>
public sealed unsafe class Raster : IDisposable
{
    private static long liveBytes;
    private nint pixels;

    /// <summary>Makes a picture of the given size; its pixels are undefined until written.</summary>
    public Raster(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs a size");
        Width = width;
        Height = height;
        pixels = (nint)NativeMemory.Alloc((nuint)ByteCount);
        Interlocked.Add(ref liveBytes, ByteCount);
    }

    /// <summary>A copy of the given pixels (for tests and small pictures).</summary>
    public Raster(int width, int height, ReadOnlySpan<byte> source) : this(width, height)
    {
        if (source.Length != ByteCount) throw new ArgumentException("the pixels do not fill the picture", nameof(source));
        source.CopyTo(Pixels);
    }

    ~Raster() => Free();

    /// <summary>Bytes held by pictures not yet freed, in the whole process.</summary>
    public static long LiveBytes => Interlocked.Read(ref liveBytes);

    public int Width { get; }
    public int Height { get; }
    public int RowBytes => Width * 4;
    public int ByteCount => Width * Height * 4;
    public bool IsFreed => pixels == 0;

    public Span<byte> Pixels => new(Address, ByteCount);

    /// <summary>Where the pixels start; throws once the picture is freed.</summary>
    public byte* Address => pixels != 0 ? (byte*)pixels : throw new ObjectDisposedException(nameof(Raster));

    /// <summary>What drawing can skip for this picture, read from its pixels.</summary>
    public RasterLook Look() => RasterLook.Of(Pixels);

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        // freed once, whichever of upload, abandonment or the finalizer comes first
        var p = Interlocked.Exchange(ref pixels, 0);
        if (p == 0) return;
        NativeMemory.Free((void*)p);
        Interlocked.Add(ref liveBytes, -ByteCount);
    }
}
