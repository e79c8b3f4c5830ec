using System.Buffers.Binary;
using System.Globalization;
using LittleBaker.Engine.Foundation;

namespace LittleBaker.Engine.Platform;

/// <summary>
/// The cake album: one PNG per photo in a folder of the user's own. A photo is written to a
/// temporary file and renamed into place, so a kill during the write never leaves half a photo
/// in the album; only the newest <see cref="Keep"/> are kept. Files that are not our photos, or
/// not whole PNGs, are passed over, never read as photos.
/// </summary>
public sealed class Album
{
    public const int Keep = 60;
    /// <summary>No photo of ours is larger; a bigger claim in a file's header is damage.</summary>
    public const int MaxSide = 4096;

    private const string Prefix = "cake-";
    private const string Extension = ".png";
    private const string TempPrefix = ".incoming-";
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly Func<DateTime> clock;
    private readonly GameLog? log;
    private readonly object writing = new();

    public Album(string folder, Func<DateTime>? clock = null, GameLog? log = null)
    {
        Folder = folder;
        this.clock = clock ?? (() => DateTime.UtcNow);
        this.log = log;
    }

    public string Folder { get; }

    /// <summary>The photos, newest first: whole PNGs of ours only.</summary>
    public IReadOnlyList<string> Photos()
    {
        if (!Directory.Exists(Folder)) return Array.Empty<string>();
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Folder, Prefix + "*" + Extension))
            if (IsPhoto(file)) found.Add(file);
        // the names carry the moment, so their order is the album's
        found.Sort((a, b) => string.CompareOrdinal(Path.GetFileName(b), Path.GetFileName(a)));
        return found;
    }

    /// <summary>Adds a photo (PNG bytes) and removes the oldest beyond <see cref="Keep"/>; the new file's path, or null when it could not be written (said in the log).</summary>
    public string? Save(ReadOnlySpan<byte> png)
    {
        lock (writing)
        {
            try
            {
                Directory.CreateDirectory(Folder);
                var path = FreeName();
                var temp = Path.Combine(Folder, TempPrefix + Guid.NewGuid().ToString("N"));
                try
                {
                    using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                    {
                        stream.Write(png);
                        stream.Flush(flushToDisk: true);
                    }
                    File.Move(temp, path);
                }
                finally
                {
                    if (File.Exists(temp)) File.Delete(temp);
                }
                Prune();
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Error($"album: the photo could not be kept in {Folder}: {e.Message}");
                return null;
            }
        }
    }

    private string FreeName()
    {
        var stamp = clock().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        for (int n = 0; ; n++)
        {
            var path = Path.Combine(Folder, Prefix + stamp + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + Extension);
            if (!File.Exists(path)) return path;
        }
    }

    private void Prune()
    {
        var photos = Photos();
        for (int i = Keep; i < photos.Count; i++)
        {
            try { File.Delete(photos[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        // a write killed half-way leaves its temporary file behind; it is never a photo
        foreach (var stale in Directory.EnumerateFiles(Folder, TempPrefix + "*"))
        {
            try
            {
                if (File.GetLastWriteTimeUtc(stale) < DateTime.UtcNow.AddMinutes(-1)) File.Delete(stale);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>A PNG's signature, a header with a sane size, and its closing chunk: a cut-off file fails the last.</summary>
    public static bool IsPhoto(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            if (stream.Length < 8 + 25 + 12) return false;
            Span<byte> head = stackalloc byte[8 + 25];
            stream.ReadExactly(head);
            if (!head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
            uint width = BinaryPrimitives.ReadUInt32BigEndian(head.Slice(16, 4));
            uint height = BinaryPrimitives.ReadUInt32BigEndian(head.Slice(20, 4));
            if (width is 0 or > MaxSide || height is 0 or > MaxSide) return false;
            Span<byte> tail = stackalloc byte[12];
            stream.Seek(-12, SeekOrigin.End);
            stream.ReadExactly(tail);
            return tail.Slice(4, 4).SequenceEqual("IEND"u8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
