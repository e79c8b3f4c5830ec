using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Globalization;
using System.IO.Compression;

namespace LittleBaker.Desktop.Rendering;

/// <summary>
/// Rasterized pictures kept on disk between runs, so a later start shows its first frame
/// without reading any SVG. An entry is keyed by the picture, its pixel size and the SVG's
/// contents, never the file's time: a checkout, an install or another build of the game that
/// shares the folder gives the files new times, and would otherwise make every picture again.
/// Anything unreadable is treated as absent and made again. The pictures shipped with the game
/// (<see cref="Shipped"/>) are keyed the same way.
/// </summary>
public sealed class RasterCache
{
    private const int FormatVersion = 1;
    // the contents' hash of each SVG, read once a run (and again only if the file is rewritten)
    private static readonly ConcurrentDictionary<string, (long Length, DateTime Written, ulong Hash)> hashes = new(StringComparer.Ordinal);
    private readonly string folder;
    private readonly bool keepsEverySize;

    public RasterCache(string folder) : this(folder, keepsEverySize: false) { }

    private RasterCache(string folder, bool keepsEverySize)
    {
        this.folder = folder;
        this.keepsEverySize = keepsEverySize;
    }

    /// <summary>
    /// The pictures starts draw first (see <see cref="StartArt"/>), made ahead at the start
    /// scales and shipped in the content, so even a first start draws its first frames without
    /// starting the SVG reader. A picture whose SVG has changed since is simply not found there.
    /// </summary>
    public static RasterCache Shipped(string folder) => new(folder, keepsEverySize: true);

    public Raster? TryLoad(string id, string svgPath, int width, int height)
    {
        var file = PathFor(id, svgPath, width, height);
        if (file == null || !File.Exists(file)) return null;
        try
        {
            using var stream = new ZLibStream(File.OpenRead(file), CompressionMode.Decompress);
            Span<byte> header = stackalloc byte[12];
            stream.ReadExactly(header);
            if (BinaryPrimitives.ReadInt32LittleEndian(header) != FormatVersion
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != height) return null;
            var raster = new Raster(width, height);
            try { stream.ReadExactly(raster.Pixels); }
            catch
            {
                raster.Dispose();
                throw;
            }
            return raster;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>Whether a picture is kept at this size, without reading it.</summary>
    public bool Has(string id, string svgPath, int width, int height)
        => PathFor(id, svgPath, width, height) is string file && File.Exists(file);

    /// <summary>Stores a picture; a failure (full or read-only disk) only means no cache next time.</summary>
    public void Save(string id, string svgPath, Raster bitmap)
    {
        var file = PathFor(id, svgPath, bitmap.Width, bitmap.Height);
        if (file == null) return;
        // a picture may be saved by two threads at once (a scene's job and the cache filler)
        var temp = $"{file}.{Environment.ProcessId}-{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            // the shipped set is made once, ahead, so it is packed as small as zlib goes (it reads as quickly)
            using (var stream = new ZLibStream(File.Create(temp), keepsEverySize ? CompressionLevel.SmallestSize : CompressionLevel.Fastest))
            {
                Span<byte> header = stackalloc byte[12];
                BinaryPrimitives.WriteInt32LittleEndian(header, FormatVersion);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], bitmap.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], bitmap.Height);
                stream.Write(header);
                stream.Write(bitmap.Pixels);
            }
            File.Move(temp, file, overwrite: true);
            // the shipped set holds each picture at every size a start can open at
            if (!keepsEverySize) RemoveOthers(id, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { }
        }
    }

    /// <summary>One entry per picture: an older one (another size, or art since changed) goes.</summary>
    private void RemoveOthers(string id, string kept)
    {
        foreach (var other in Directory.EnumerateFiles(folder, Stem(id) + "@*.raster"))
        {
            if (other == kept) continue;
            try { File.Delete(other); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static string Stem(string id) => id.Replace('/', '_');

    private string? PathFor(string id, string svgPath, int width, int height)
    {
        var svg = new FileInfo(svgPath);
        if (!svg.Exists) return null;
        var name = string.Create(CultureInfo.InvariantCulture, $"{Stem(id)}@{width}x{height}-{svg.Length}-{ContentsHash(svg):x16}.raster");
        return Path.Combine(folder, name);
    }

    private static ulong ContentsHash(FileInfo svg)
    {
        var written = svg.LastWriteTimeUtc;
        if (hashes.TryGetValue(svg.FullName, out var known) && known.Length == svg.Length && known.Written == written) return known.Hash;
        // FNV-1a: the SVGs are a few kilobytes, and a cryptographic hash would load a native library at start
        ulong hash = 14695981039346656037UL;
        foreach (byte b in File.ReadAllBytes(svg.FullName)) hash = (hash ^ b) * 1099511628211UL;
        hashes[svg.FullName] = (svg.Length, written, hash);
        return hash;
    }
}
