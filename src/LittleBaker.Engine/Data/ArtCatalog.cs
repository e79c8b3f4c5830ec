using System.Globalization;
using System.Numerics;
using System.Xml;
using LittleBaker.Engine.Input;

namespace LittleBaker.Engine.Data;

/// <summary>
/// The SVG pictures in content/art, by id ("menu/play_button"). Only the root element of each
/// file is read here, for its size; the host rasterizes the pictures.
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

    /// <summary>A sprite's own name: its file name without folder ("mixing/stir5 - Copy" is "stir5 - Copy").</summary>
    public static string NameOf(string? id)
    {
        if (id == null) return "";
        int slash = id.LastIndexOf('/');
        return slash < 0 ? id : id[(slash + 1)..];
    }

    private static Vector2 ReadSize(string file)
    {
        try
        {
            using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            reader.MoveToContent();
            return new Vector2(Number(reader.GetAttribute("width")), Number(reader.GetAttribute("height")));
        }
        catch (XmlException)
        {
            return Vector2.Zero;
        }
    }

    private static float Number(string? text)
    {
        if (text == null) return 0f;
        text = text.Trim();
        if (text.EndsWith("px", StringComparison.Ordinal)) text = text[..^2];
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
    }
}
