using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using LittleBaker.Engine.Core;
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

    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        if (GetInt(key) == value) return;
        values[key] = value;
        Save();
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(Path)) return;
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"could not read the settings file {Path} ({e.Message}); starting with defaults");
            return;
        }

        // a hand-edited file may start with a byte order mark, which the reader does not skip
        var json = bytes.AsSpan();
        if (json.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];

        Dictionary<string, int>? read = null;
        try { read = JsonSerializer.Deserialize(json, SettingsJson.Default.DictionaryStringInt32); }
        catch (JsonException) { }
        if (read is null)
        {
            SetAside();
            return;
        }
        foreach (var (key, value) in read) values[key] = value;
    }

    // keeps the broken file for a look later instead of overwriting it with defaults
    private void SetAside()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = Path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = Path + ".corrupt-" + stamp + "-" + n;
        try
        {
            File.Move(Path, aside);
            log?.Error($"the settings file {Path} was not valid; kept it as {IOPath.GetFileName(aside)} and started with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"the settings file {Path} was not valid and could not be set aside ({e.Message}); started with defaults");
        }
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
