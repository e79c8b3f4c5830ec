using System.Diagnostics;
using System.Globalization;

namespace LittleBaker.Bench;

/// <summary>
/// Where a process's resident memory goes, read from /proc/PID/smaps: the managed heap (the
/// collector's one huge reservation), the JIT's code and stubs, the C heap, the other anonymous
/// memory (under a software GL the textures are there, with the GL's buffers and native blocks),
/// and the mapped files by who needs them. Shared pages count in full, as the resident figure does.
/// </summary>
internal static class ResidentParts
{
    public const string ManagedHeap = "managed heap", JitCode = "JIT code and stubs", CHeap = "C heap",
        OtherAnonymous = "other anonymous (textures, GL buffers, native blocks, stacks)";

    /// <summary>The files' parts, first match wins: the SVG library brings Skia, HarfBuzz, an XML reader, and an HTTP client it makes in a static constructor.</summary>
    private static readonly (string Part, string[] Marks)[] FileParts =
    {
        ("GL driver and window", new[] { "LLVM", "_dri", "libGL", "libgallium", "glapi", "libdrm", "libz3", "SYSV", "libX", "libxcb" }),
        ("runtime", new[] { "libcoreclr", "libclrjit", "libhostfxr", "libhostpolicy", "System.Private.CoreLib", "libSystem." }),
        ("SVG library and what it loads", new[] { "Svg.", "SkiaSharp", "HarfBuzz", "ExCSS", "System.Private.Xml", "System.Net.", "System.Security.Cryptography", "DiagnosticSource", "System.Private.Uri", "TypeConverter", "fontconfig", "freetype" }),
        ("game and Raylib", new[] { "LittleBaker", "Raylib", "libraylib" }),
        ("other framework assemblies", new[] { "System.", "Microsoft." }),
    };

    public static readonly string[] Order =
        new[] { ManagedHeap, JitCode, CHeap, OtherAnonymous }.Concat(FileParts.Select(p => p.Part)).Append("other files").ToArray();

    /// <summary>MiB per part of a smaps text.</summary>
    public static Dictionary<string, double> Of(string smaps)
    {
        var maps = Parse(smaps);
        // the collector reserves its whole address range at once: the anonymous run spanning the most
        var runs = new List<(int First, int Last)>();
        for (int i = 0; i < maps.Count; i++)
        {
            if (maps[i].Name != "") continue;
            if (runs.Count > 0 && runs[^1].Last == i - 1 && maps[i - 1].End == maps[i].Start) runs[^1] = (runs[^1].First, i);
            else runs.Add((i, i));
        }
        var gc = runs.Count == 0 ? (-1, -1) : runs.MaxBy(r => maps[r.Last].End - maps[r.First].Start);
        var parts = Order.ToDictionary(p => p, _ => 0.0);
        for (int i = 0; i < maps.Count; i++)
        {
            var (_, _, name, kib) = maps[i];
            parts[i >= gc.Item1 && i <= gc.Item2 ? ManagedHeap : PartOf(name)] += kib / 1024.0;
        }
        return parts;
    }

    private static string PartOf(string name)
    {
        if (name == "") return OtherAnonymous;
        if (name.Contains("memfd:doublemapper", StringComparison.Ordinal)) return JitCode;
        if (name == "[heap]") return CHeap;
        if (name.StartsWith('[')) return OtherAnonymous;
        var file = Path.GetFileName(name);
        foreach (var (part, marks) in FileParts)
            if (marks.Any(m => file.Contains(m, StringComparison.Ordinal))) return part;
        return "other files";
    }

    private static List<(long Start, long End, string Name, long RssKib)> Parse(string smaps)
    {
        var maps = new List<(long Start, long End, string Name, long RssKib)>();
        foreach (var line in smaps.Split('\n'))
        {
            int dash = line.IndexOf('-');
            if (dash > 0 && line.IndexOf(' ') > dash && long.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out long start))
            {
                var words = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                long end = long.Parse(words[0][(dash + 1)..], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                maps.Add((start, end, words.Length > 5 ? words[5].Trim() : "", 0));
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal) && maps.Count > 0)
                maps[^1] = maps[^1] with { RssKib = long.Parse(line[4..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) };
        }
        return maps;
    }

    /// <summary>Runs a program to its end and gives its smaps at its highest sampled resident memory.</summary>
    public static string AtPeak(ProcessStartInfo info)
    {
        using var p = Process.Start(info)!;
        var reading = p.StandardOutput.ReadToEndAsync();
        var peak = new Peak();
        while (!p.WaitForExit(200)) peak.Sample(p.Id);
        reading.Wait();
        return peak.Smaps;
    }

    /// <summary>The smaps of a process at the highest resident memory sampled so far.</summary>
    public sealed class Peak
    {
        private long highest;

        public string Smaps { get; private set; } = "";

        public void Sample(int pid)
        {
            try
            {
                long rss = File.ReadLines($"/proc/{pid}/status").Where(l => l.StartsWith("VmRSS:", StringComparison.Ordinal))
                    .Select(l => long.Parse(l[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture)).FirstOrDefault();
                if (rss <= highest) return;
                var smaps = File.ReadAllText($"/proc/{pid}/smaps");
                (highest, Smaps) = (rss, smaps);
            }
            catch (IOException) { }
        }
    }
}
