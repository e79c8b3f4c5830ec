using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace LittleBaker.Desktop.Rendering;

/// <summary>
/// Reads a picture's SVG text for the SVG library with everything that would reach outside the
/// file left out: links to other files or pages (href, url(...), style imports, style sheets),
/// a document type and its entities, scripts and event handlers. The game's own art needs none
/// of them, and the game promises no network and no reading beyond its content; what was left
/// out is handed back so it can be said once.
/// </summary>
public static partial class SvgReader
{
    /// <summary>Far above the largest picture of the game (about 40 KiB).</summary>
    public const long LargestFile = 4L << 20;

    private static readonly XmlReaderSettings Settings = new()
    {
        // what could expand or fetch is taken out of the text before it is parsed: one left is an error
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = LargestFile,
        IgnoreComments = true,
    };

    private static readonly HashSet<string> PredefinedEntities = new(StringComparer.Ordinal) { "amp", "lt", "gt", "quot", "apos" };

    [GeneratedRegex(@"<!DOCTYPE(?:[^\[>]|\[[\s\S]*?\])*>", RegexOptions.IgnoreCase)]
    private static partial Regex DocumentType();

    [GeneratedRegex(@"&([A-Za-z_:][\w.:-]*);")]
    private static partial Regex EntityReference();

    [GeneratedRegex(@"url\(\s*['""]?\s*([^)'""\s]*)", RegexOptions.IgnoreCase)]
    private static partial Regex UrlReference();

    /// <summary>The file's SVG text as it is safe to draw; <paramref name="leftOut"/> names what was taken out.</summary>
    /// <exception cref="InvalidDataException">The file is too large or not well-formed XML.</exception>
    public static string Read(string path, List<string> leftOut)
    {
        using var stream = File.OpenRead(path);
        if (stream.Length > LargestFile) throw new InvalidDataException($"the file is larger than {LargestFile >> 20} MiB");
        string text;
        using (var reader = new StreamReader(stream)) text = reader.ReadToEnd();
        return Clean(text, leftOut);
    }

    /// <summary>SVG text with what reaches outside it left out.</summary>
    public static string Clean(string text, List<string> leftOut)
    {
        text = DocumentType().Replace(text, m =>
        {
            leftOut.Add("a document type (with any entities it declares)");
            return "";
        });
        text = EntityReference().Replace(text, m =>
        {
            if (PredefinedEntities.Contains(m.Groups[1].Value)) return m.Value;
            leftOut.Add($"the entity &{m.Groups[1].Value};");
            return "";
        });
        XDocument document;
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            document = XDocument.Load(reader);
        }
        catch (XmlException e) { throw new InvalidDataException($"not a readable SVG picture ({e.Message})"); }

        foreach (var instruction in document.Nodes().OfType<XProcessingInstruction>().ToList())
        {
            leftOut.Add($"the instruction <?{instruction.Target} {instruction.Data}?>");
            instruction.Remove();
        }
        foreach (var element in document.Descendants().ToList())
        {
            string name = element.Name.LocalName;
            if (name == "script" || (name == "style" && ReachesOut(element.Value)))
            {
                leftOut.Add($"a <{name}> element");
                element.Remove();
                continue;
            }
            foreach (var attribute in element.Attributes().ToList())
            {
                if (attribute.IsNamespaceDeclaration) continue;
                string attributeName = attribute.Name.LocalName;
                bool outside = attributeName == "href" ? !attribute.Value.TrimStart().StartsWith('#')
                    : attributeName == "base" || attributeName.StartsWith("on", StringComparison.OrdinalIgnoreCase) || ReachesOut(attribute.Value);
                if (!outside) continue;
                leftOut.Add($"{attribute.Name.LocalName}=\"{attribute.Value}\" on <{name}>");
                attribute.Remove();
            }
        }
        return document.ToString(SaveOptions.DisableFormatting);
    }

    /// <summary>Style or paint that points anywhere but inside this file (url(#id) is inside).</summary>
    private static bool ReachesOut(string value)
    {
        if (value.Contains("@import", StringComparison.OrdinalIgnoreCase)) return true;
        foreach (Match m in UrlReference().Matches(value))
            if (!m.Groups[1].Value.StartsWith('#')) return true;
        return false;
    }
}
