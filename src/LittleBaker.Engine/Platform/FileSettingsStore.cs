using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using LittleBaker.Engine.Foundation;
using IOPath = System.IO.Path;

namespace LittleBaker.Engine.Platform;

/// <summary>
/// Settings in a JSON file (an object of string to int), read once and written through on every
/// change. Each write goes to a fresh temp file that is flushed to disk and then renamed over the
/// old file, so a crash or kill at any moment leaves either the old or the new file whole.
/// Nothing here throws to the game: problems are logged and the values in memory still change.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    private const string TempSuffix = ".tmp";
    private const string CorruptInfix = ".corrupt-";
    /// <summary>Settings are a few small numbers; a file larger than this is not ours.</summary>
    public const int MaxBytes = 64 * 1024;
    /// <summary>How many set-aside files are kept; older ones are removed.</summary>
    public const int KeptSetAside = 3;
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly GameLog? log;
    private readonly string folder;
    private readonly string fileName;

    public FileSettingsStore(string path, GameLog? log = null)
    {
        Path = IOPath.GetFullPath(path);
        this.log = log;
        folder = IOPath.GetDirectoryName(Path)!;
        fileName = IOPath.GetFileName(Path);
        RemoveLeftoverTemps();
        Load();
    }

    public string Path { get; }

    /// <summary>The player's settings in the given folder; with no folder, kept in memory for the run (said once in the log).</summary>
    public static ISettingsStore InFolder(string? folder, GameLog log)
    {
        if (folder != null) return new FileSettingsStore(IOPath.Combine(folder, "settings.json"), log);
        log.Line("settings: there is no home folder and no private folder for them, so they are kept only until the game ends");
        return new MemorySettingsStore();
    }

    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        if (GetInt(key) == value) return;
        values[key] = value;
        Save();
    }

    private void Load()
    {
        byte[]? bytes;
        try { bytes = ReadBounded(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"could not read the settings file {Path} ({e.Message}); starting with defaults");
            return;
        }
        if (bytes == null) return;

        // a hand-edited file may start with a byte order mark, which the reader does not skip
        var json = bytes.AsSpan();
        if (json.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];

        Dictionary<string, int>? read = null;
        try { read = JsonSerializer.Deserialize(json, SettingsJson.Default.DictionaryStringInt32); }
        catch (JsonException) { }
        if (read is null)
        {
            SetAside("was not valid");
            return;
        }
        foreach (var (key, value) in read) values[key] = value;
    }

    /// <summary>
    /// The file's bytes; null when there is none or it was set aside. Only a regular file is
    /// opened: a pipe would block the start for ever and a device never ends, and neither has a
    /// size, so anything of size 0 (an empty file too) is set aside without being opened.
    /// </summary>
    private byte[]? ReadBounded()
    {
        var info = new FileInfo(Path);
        // a link to a folder looks like a folder, not a file, until asked as one
        bool link = info.LinkTarget != null || new DirectoryInfo(Path).LinkTarget != null;
        if (!link && !info.Exists) return null;
        var target = link ? File.ResolveLinkTarget(Path, returnFinalTarget: true) as FileInfo : info;
        if (target is not { Exists: true })
        {
            SetAside("does not lead to a file");
            return null;
        }
        if (target.Length == 0)
        {
            SetAside("was empty or not a regular file");
            return null;
        }
        if (target.Length > MaxBytes)
        {
            SetAside($"was larger than {MaxBytes / 1024} KB");
            return null;
        }
        using var stream = new FileStream(target.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        // read one byte past the limit, in case the file grew since it was measured
        var buffer = new byte[MaxBytes + 1];
        int length = 0, n;
        while (length < buffer.Length && (n = stream.Read(buffer, length, buffer.Length - length)) > 0) length += n;
        if (length > MaxBytes)
        {
            stream.Dispose();
            SetAside($"was larger than {MaxBytes / 1024} KB");
            return null;
        }
        return buffer[..length];
    }

    // keeps the broken file for a look later instead of overwriting it with defaults; the newest few only
    private void SetAside(string why)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = Path + CorruptInfix + stamp;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = Path + CorruptInfix + stamp + "-" + n;
        try
        {
            // a link to a folder is moved as a folder entry; the link goes, its target stays as it is
            if (Directory.Exists(Path)) Directory.Move(Path, aside);
            else File.Move(Path, aside);
            log?.Error($"the settings file {Path} {why}; kept it as {IOPath.GetFileName(aside)} and started with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"the settings file {Path} {why} and could not be set aside ({e.Message}); started with defaults");
        }
        RemoveOldSetAside();
    }

    private void RemoveOldSetAside()
    {
        try
        {
            var old = Directory.EnumerateFileSystemEntries(folder, fileName + CorruptInfix + "*")
                .Select(f => (File: f, Order: SetAsideOrder(IOPath.GetFileName(f))))
                .Where(f => f.Order != null)
                .OrderByDescending(f => f.Order!.Value)
                .Skip(KeptSetAside);
            foreach (var (file, _) in old) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // "settings.json.corrupt-20240611093000-2" sorts by its stamp, then by its number
    private (long Stamp, int Number)? SetAsideOrder(string name)
    {
        var rest = name.AsSpan((fileName + CorruptInfix).Length);
        int dash = rest.IndexOf('-');
        var stampText = dash < 0 ? rest : rest[..dash];
        if (stampText.Length != 14 || !long.TryParse(stampText, NumberStyles.None, CultureInfo.InvariantCulture, out long stamp)) return null;
        int number = 0;
        if (dash >= 0 && !int.TryParse(rest[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out number)) return null;
        return (stamp, number);
    }

    private void Save()
    {
        string temp = IOPath.Combine(folder, fileName + "." + Guid.NewGuid().ToString("N") + TempSuffix);
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, values, SettingsJson.Default.DictionaryStringInt32);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"could not save settings to {Path} ({e.Message})");
            TryDelete(temp);
        }
    }

    // temp files of a run that was killed mid-write; the real file never depends on them
    private void RemoveLeftoverTemps()
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var file in Directory.EnumerateFiles(folder, fileName + ".*" + TempSuffix))
                if (file.EndsWith(TempSuffix, StringComparison.Ordinal)) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class SettingsJson : JsonSerializerContext { }
