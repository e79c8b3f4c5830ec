using System.Globalization;
using System.Numerics;
using LittleBaker.Engine.Input;

namespace LittleBaker.Engine.Content;

/// <summary>
/// The SVG pictures in content/art, by id ("menu/play_button"). Only the root element of each
/// file is read here, for its size, by a scan of its opening tag: loading an XML reader for
/// that would cost the start more than all the files; the host rasterizes the pictures. Nothing
/// a file refers to is followed here, and no entity is expanded. A picture that is not an
/// &lt;svg&gt;, or whose size is missing, not finite, zero or larger than
/// <see cref="LargestSide"/>, is damaged: a scene that shows it is refused.
/// </summary>
public sealed class ArtCatalog
{
    /// <summary>Three design screens across: far above any picture of the game, far below one that would take the machine's memory.</summary>
    public const float LargestSide = 3 * Camera.DesignWidth;

    private readonly Dictionary<string, Vector2> pixelSizes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> damage = new(StringComparer.Ordinal);

    public ArtCatalog(string artFolder)
    {
        Folder = artFolder;
        if (!Directory.Exists(artFolder)) return;
        foreach (var file in Directory.EnumerateFiles(artFolder, "*.svg", SearchOption.AllDirectories))
        {
            var id = Path.ChangeExtension(Path.GetRelativePath(artFolder, file), null).Replace('\\', '/');
            var (size, problem) = ReadSize(file);
            pixelSizes[id] = size;
            if (problem != null) damage[id] = $"art/{id}.svg: {problem}";
        }
    }

    public string Folder { get; }
    public IEnumerable<string> Ids => pixelSizes.Keys;
    public bool Has(string? id) => id != null && pixelSizes.ContainsKey(id);
    public string PathOf(string id) => Path.Combine(Folder, id + ".svg");
    public Vector2 PixelSizeOf(string? id) => id != null && pixelSizes.TryGetValue(id, out var s) ? s : Vector2.Zero;

    /// <summary>Why a picture of the art cannot be shown, naming its file; null when it can (or is not in the art).</summary>
    public string? DamageOf(string? id) => id != null && damage.TryGetValue(id, out var why) ? why : null;

    /// <summary>World size of a picture: its SVG size over 108 pixels per unit.</summary>
    public Vector2 SizeOf(string? id) => PixelSizeOf(id) / Camera.PixelsPerUnit;

    // the opening tag of the root element comes within the first few hundred bytes of any of our files
    private const int HeadBytes = 4096;

    private static (Vector2 Size, string? Problem) ReadSize(string file)
    {
        Span<byte> head = stackalloc byte[HeadBytes];
        int read;
        try
        {
            using var stream = File.OpenRead(file);
            read = stream.ReadAtLeast(head, HeadBytes, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (Vector2.Zero, $"it cannot be read ({e.Message})"); }
        var tag = RootTag(System.Text.Encoding.UTF8.GetString(head[..read]));
        if (tag == null) return (Vector2.Zero, "it is not an SVG picture (no root element)");
        var element = ElementName(tag);
        if (element != "svg") return (Vector2.Zero, $"its root element is <{element}>, not <svg>");
        float width = Number(Attribute(tag, "width")), height = Number(Attribute(tag, "height"));
        var problem = SideProblem("width", Attribute(tag, "width"), width) ?? SideProblem("height", Attribute(tag, "height"), height);
        return problem == null ? (new Vector2(width, height), null) : (Vector2.Zero, problem);
    }

    private static string ElementName(string tag)
    {
        int end = 0;
        while (end < tag.Length && !char.IsWhiteSpace(tag[end]) && tag[end] is not ('/' or '>')) end++;
        return tag[..end];
    }

    private static string? SideProblem(string side, string? text, float value)
    {
        if (text == null) return $"it has no {side}";
        if (float.IsNaN(value)) return $"its {side} \"{text}\" is not a number";
        if (!float.IsFinite(value)) return $"its {side} \"{text}\" is not a finite number";
        if (value <= 0f) return $"its {side} \"{text}\" is not a size above 0";
        if (value > LargestSide) return $"its {side} {text} is larger than {LargestSide} pixels";
        return null;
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

    /// <summary>A size in pixels ("64", "30px"); not a number when it is none, infinite when it is too large for one.</summary>
    private static float Number(string? text)
    {
        if (text == null) return float.NaN;
        text = text.Trim();
        if (text.EndsWith("px", StringComparison.Ordinal)) text = text[..^2];
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : float.NaN;
    }
}
