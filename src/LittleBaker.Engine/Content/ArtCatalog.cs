using System.Globalization;
using System.Numerics;
using LittleBaker.Engine.Input;

namespace LittleBaker.Engine.Content;

/// <summary>
/// The SVG pictures in content/art, by id ("menu/play_button"). Only the root element of each
/// file is read here, for its size, by a scan of its opening tag: loading an XML reader for
/// that would cost the start more than all the files; the host rasterizes the pictures.
/// </summary>
public sealed class ArtCatalog
{
    private readonly Dictionary<string, Vector2> pixelSizes = new(StringComparer.Ordinal);

    public ArtCatalog(string artFolder)
    {
        Folder = artFolder;
        if (!Directory.Exists(artFolder)) return;
        foreach (var file in Directory.EnumerateFiles(artFolder, "*.svg", SearchOption.AllDirectories))
        {
            var id = Path.ChangeExtension(Path.GetRelativePath(artFolder, file), null).Replace('\\', '/');
            pixelSizes[id] = ReadSize(file);
        }
    }

    public string Folder { get; }
    public IEnumerable<string> Ids => pixelSizes.Keys;
    public bool Has(string? id) => id != null && pixelSizes.ContainsKey(id);
    public string PathOf(string id) => Path.Combine(Folder, id + ".svg");
    public Vector2 PixelSizeOf(string? id) => id != null && pixelSizes.TryGetValue(id, out var s) ? s : Vector2.Zero;

    /// <summary>World size of a picture: its SVG size over 108 pixels per unit.</summary>
    public Vector2 SizeOf(string? id) => PixelSizeOf(id) / Camera.PixelsPerUnit;

    // the opening tag of the root element comes within the first few hundred bytes of any of our files
    private const int HeadBytes = 4096;

    private static Vector2 ReadSize(string file)
    {
        Span<byte> head = stackalloc byte[HeadBytes];
        int read;
        using (var stream = File.OpenRead(file)) read = stream.ReadAtLeast(head, HeadBytes, throwOnEndOfStream: false);
        var tag = RootTag(System.Text.Encoding.UTF8.GetString(head[..read]));
        return tag == null ? Vector2.Zero : new Vector2(Number(Attribute(tag, "width")), Number(Attribute(tag, "height")));
    }

    /// <summary>The root element's opening tag, after any declaration, comment or doctype; null when there is none.</summary>
    private static string? RootTag(string text)
    {
        int i = 0;
        while (true)
        {
            i = text.IndexOf('<', i);
            if (i < 0 || i + 1 >= text.Length) return null;
            if (text.AsSpan(i).StartsWith("<!--")) i = Skip(text, i, "-->");
            else if (text[i + 1] is '?' or '!') i = Skip(text, i, ">");
            else break;
            if (i < 0) return null;
        }
        int end = text.IndexOf('>', i);
        return end < 0 ? null : text[(i + 1)..end];
    }

    private static int Skip(string text, int from, string closer)
    {
        int at = text.IndexOf(closer, from, StringComparison.Ordinal);
        return at < 0 ? -1 : at + closer.Length;
    }

    /// <summary>An attribute's value in an opening tag (name="value" or name='value').</summary>
    private static string? Attribute(string tag, string name)
    {
        int i = 0;
        while ((i = tag.IndexOf(name, i, StringComparison.Ordinal)) >= 0)
        {
            bool starts = i > 0 && char.IsWhiteSpace(tag[i - 1]);
            int j = i + name.Length;
            i = j;
            if (!starts) continue;
            while (j < tag.Length && char.IsWhiteSpace(tag[j])) j++;
            if (j >= tag.Length || tag[j] != '=') continue;
            j++;
            while (j < tag.Length && char.IsWhiteSpace(tag[j])) j++;
            if (j >= tag.Length || tag[j] is not ('"' or '\'')) continue;
            int close = tag.IndexOf(tag[j], j + 1);
            return close < 0 ? null : tag[(j + 1)..close];
        }
        return null;
    }

    private static float Number(string? text)
    {
        if (text == null) return 0f;
        text = text.Trim();
        if (text.EndsWith("px", StringComparison.Ordinal)) text = text[..^2];
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
    }
}
