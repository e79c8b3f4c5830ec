/*
 * Finds the engine's source folder by climbing from the test binaries, then works out from the
 * text of each file which engine folders it names. Files yields one record per source file, and
 * Edges turns those records into pairs of folders with the files behind each pair. Nothing is
 * compiled: a use counts only where the code spells out LittleBaker.Engine and a folder name.
 */
using System.Text.RegularExpressions;

namespace LittleBaker.Engine.Tests.Architecture;

/// <summary>The engine's source files and the folders each one names, read from its text.</summary>
internal static partial class EngineSource
{
    public static string Root
    {
        get
        {
            // Climbs one parent at a time; above the drive's root Parent is null, which ends the
            // loop and leads to the exception.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var engine = Path.Combine(dir.FullName, "src", "LittleBaker.Engine");
                if (Directory.Exists(engine)) return engine;
            }
            throw new DirectoryNotFoundException("src/LittleBaker.Engine is not above " + AppContext.BaseDirectory);
        }
    }

    public sealed record SourceFile(string Folder, string RelativePath, string? Namespace, IReadOnlyList<string> Names);

    public static IEnumerable<SourceFile> Files(string root)
    {
        // Ordinal order keeps the lists in failure messages the same under every culture.
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            int slash = relative.IndexOf('/');
            // "Motion/Keys/A.cs" gives "Motion"; a file directly in the root gives an empty folder
            // name.
            var folder = slash < 0 ? "" : relative[..slash];
            var code = WithoutComments(File.ReadAllText(path));
            var ns = NamespaceLine().Match(code) is { Success: true } m ? m.Groups[1].Value : null;
            // The file's own namespace line is cut out first, or it would count as a use of that
            // folder.
            var names = EngineName().Matches(NamespaceLine().Replace(code, ""))
                .Select(n => n.Groups[1].Value).Distinct().Order(StringComparer.Ordinal).ToList();
            yield return new SourceFile(folder, relative, ns, names);
        }
    }

    /// <summary>Every folder-to-folder edge with the files that make it.</summary>
    public static SortedDictionary<(string From, string To), List<string>> Edges(string root)
    {
        var edges = new SortedDictionary<(string, string), List<string>>();
        foreach (var f in Files(root))
            foreach (var to in f.Names)
            {
                if (to == f.Folder) continue;
                // Names are distinct within a file, so a file is listed at most once under an
                // edge.
                if (!edges.TryGetValue((f.Folder, to), out var files)) edges[(f.Folder, to)] = files = new List<string>();
                files.Add(f.RelativePath);
            }
        return edges;
    }

    // comments may name anything; only code binds
    private static string WithoutComments(string code) => Comment().Replace(code, m => m.Value.StartsWith('"') ? m.Value : "");

    [GeneratedRegex(@"""(?:[^""\\\n]|\\.)*""|//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comment();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>A using line, an alias or a qualified name that reaches into a folder's namespace.</summary>
    [GeneratedRegex(@"(?<![\w.])(?:global::)?LittleBaker\.Engine\.([A-Z]\w*)")]
    private static partial Regex EngineName();
}
