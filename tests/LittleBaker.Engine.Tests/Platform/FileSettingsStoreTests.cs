/*
 * Checks FileSettingsStore on real files: values must survive into the next run, and a file that
 * cannot be used must be moved aside while the game goes on with defaults. A second store opened
 * on the same path plays the part of the next run. Both classes attach a MemoryLog to the GameLog
 * in their constructor, so a test can also check how many lines were logged, and that a normal
 * open logs none. The second class covers what may stand at the settings path, the size limit, the
 * number of copies kept and running without a folder.
 */
using System.Text.Json;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Platform;

namespace LittleBaker.Engine.Tests.Platform;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog lines = new();
    private readonly GameLog log = new();

    public FileSettingsStoreTests() => log.AddSink(lines);

    public void Dispose() => folder.Dispose();

    private string SettingsFile => folder.File("settings.json");

    [Fact]
    public void A_new_run_reads_what_the_last_one_wrote()
    {
        string nested = Path.Combine(folder.Root, "not", "yet", "there", "settings.json");
        var first = new FileSettingsStore(nested, log);
        first.SetInt("stars", 3);
        // Names differ by case: "stars" and "Stars" hold separate values.
        first.SetInt("Stars", -7);
        first.SetInt("max", int.MaxValue);
        first.SetInt("min", int.MinValue);
        first.SetInt("stars", 4);

        var next = new FileSettingsStore(nested, log);
        Assert.Equal(4, next.GetInt("stars"));
        Assert.Equal(-7, next.GetInt("Stars"));
        Assert.Equal(int.MaxValue, next.GetInt("max"));
        Assert.Equal(int.MinValue, next.GetInt("min"));
        Assert.Equal(0, next.GetInt("never set"));
        // The settings file must be alone in its folder, so no temporary file may outlive a write.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(Path.GetDirectoryName(nested)!).Select(Path.GetFileName));
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void Setting_an_unchanged_value_does_not_write()
    {
        var store = new FileSettingsStore(SettingsFile, log);
        // An unset name reads as 0, so setting it to 0 changes nothing and must not even create
        // the file.
        store.SetInt("absent", 0);
        Assert.False(File.Exists(SettingsFile));

        store.SetInt("music", 1);
        // With the file deleted, a second write would show itself by bringing it back.
        File.Delete(SettingsFile);
        store.SetInt("music", 1);
        Assert.False(File.Exists(SettingsFile));
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_is_read()
    {
        File.WriteAllText(SettingsFile, """{ "music": 1 }""", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(1, new FileSettingsStore(SettingsFile, log).GetInt("music"));
        Assert.Empty(lines.Lines);
    }

    /// <summary>
    /// The cases cover broken syntax, a root that is not an object, and values that are not an int;
    /// 99999999999 is above int.MaxValue (2,147,483,647). One bad value sets the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("""{ "music": 1, "stars": """)]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "music": 1.5 }""")]
    [InlineData("""{ "music": "1" }""")]
    [InlineData("""{ "music": null }""")]
    [InlineData("""{ "music": { "on": 1 } }""")]
    [InlineData("""{ "music": 99999999999 }""")]
    public void A_corrupt_file_is_set_aside_and_the_game_starts_with_defaults(string content)
    {
        byte[] old = System.Text.Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(SettingsFile, old);

        var store = new FileSettingsStore(SettingsFile, log);

        Assert.Equal(0, store.GetInt("music"));
        string aside = Assert.Single(Directory.GetFiles(folder.Root, "settings.json.corrupt-*"));
        // The suffix is a 14-digit stamp; the copy must hold the old bytes unchanged.
        Assert.Matches(@"settings\.json\.corrupt-\d{14}$", aside);
        Assert.Equal(old, File.ReadAllBytes(aside));
        Assert.False(File.Exists(SettingsFile));
        Assert.StartsWith("error: ", Assert.Single(lines.Lines));

        store.SetInt("music", 1);
        Assert.Equal(1, new FileSettingsStore(SettingsFile, log).GetInt("music"));
        Assert.Equal(1, JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(SettingsFile))!["music"]);
        // Still the one line from the first open: neither the save nor the reopening may log
        // another error.
        Assert.Single(lines.Lines);
    }

    [Fact]
    public void Invalid_bytes_are_set_aside_too()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one. The JSON around it
        // is well formed, so the bad bytes alone must cause the rejection.
        File.WriteAllBytes(SettingsFile, new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' });
        new FileSettingsStore(SettingsFile, log);
        Assert.Single(Directory.GetFiles(folder.Root, "settings.json.corrupt-*"));
        Assert.Single(lines.Lines);
    }

    [Fact]
    public void A_half_written_temp_file_left_by_a_killed_run_is_ignored_and_removed()
    {
        new FileSettingsStore(SettingsFile).SetInt("stars", 5);
        File.WriteAllText(folder.File("settings.json.3f2a9c0d6b8e4f1a9c7d5e3b1a0f2e4d.tmp"), """{ "stars": 6, "mus""");

        // Opening the store is what clears the leftover: nothing is set on it before the folder is
        // checked.
        var store = new FileSettingsStore(SettingsFile, log);

        Assert.Equal(5, store.GetInt("stars"));
        Assert.Equal(new[] { "settings.json" }, folder.Names());
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_value_still_changes()
    {
        // a plain file where the folder should be: creating the folder fails, even for root
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        var store = new FileSettingsStore(Path.Combine(blocker, "settings.json"), log);

        // Each failed save logs its own line, while the new value stays readable in memory.
        store.SetInt("stars", 2);
        store.SetInt("stars", 3);

        Assert.Equal(3, store.GetInt("stars"));
        Assert.Equal(2, lines.Lines.Count);
        Assert.All(lines.Lines, line => Assert.StartsWith("error: could not save settings", line));
        Assert.Equal(new[] { "blocker" }, folder.Names());
    }
}

/// <summary>
/// Covers what can stand at the settings path besides a normal small file, and how many set-aside
/// copies are kept.
/// </summary>
public sealed class SettingsFileKindTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog lines = new();
    private readonly GameLog log = new();

    public SettingsFileKindTests() => log.AddSink(lines);

    public void Dispose() => folder.Dispose();

    private string SettingsFile => folder.File("settings.json");

    /// <summary>
    /// Opens the store on another thread, because reading a pipe with no writer or an endless
    /// device would never return; the limit turns such a hang into a failed test.
    /// </summary>
    private FileSettingsStore OpenWithin(TimeSpan limit)
    {
        var opening = Task.Run(() => new FileSettingsStore(SettingsFile, log));
        Assert.True(opening.Wait(limit), "opening the settings blocked");
        return opening.Result;
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("link to nothing")]
    [InlineData("link to a folder")]
    public void Only_a_regular_file_is_read_and_anything_else_is_set_aside_without_blocking(string kind)
    {
        // On Windows these cases return at once and pass without checking anything.
        if (OperatingSystem.IsWindows()) return;
        switch (kind)
        {
            // The comparison with 0 succeeds when mkfifo ends within five seconds.
            case "fifo": Assert.Equal(0, System.Diagnostics.Process.Start("mkfifo", SettingsFile).WaitForExitAsync().Wait(5000) ? 0 : 1); break;
            case "link to /dev/zero": File.CreateSymbolicLink(SettingsFile, "/dev/zero"); break;
            case "link to nothing": File.CreateSymbolicLink(SettingsFile, folder.File("gone")); break;
            case "link to a folder": File.CreateSymbolicLink(SettingsFile, folder.Root); break;
        }

        var store = OpenWithin(TimeSpan.FromSeconds(5));

        Assert.Equal(0, store.GetInt("accept"));
        Assert.StartsWith("error: the settings file", Assert.Single(lines.Lines));
        // Lists entries of every kind, since a link to a folder would not be found among the
        // files.
        Assert.Single(Directory.GetFileSystemEntries(folder.Root, "settings.json.corrupt-*"));
        store.SetInt("accept", 1);
        // No link target means the save made a real file at this path and did not write through
        // the old link.
        Assert.Null(new FileInfo(SettingsFile).LinkTarget);
        Assert.Equal(1, new FileSettingsStore(SettingsFile, log).GetInt("accept"));
        Assert.Single(lines.Lines);
    }

    [Theory]
    [InlineData(FileSettingsStore.MaxBytes, true)]
    [InlineData(FileSettingsStore.MaxBytes + 1, false)]
    public void A_file_larger_than_the_limit_is_set_aside_like_a_corrupt_one(int size, bool read)
    {
        string json = """{ "accept": 1 }""";
        // Spaces after the closing brace are valid JSON and one byte each, so the file is exactly
        // size bytes and only its length decides the result. MaxBytes itself is still read; one
        // byte more is not.
        File.WriteAllText(SettingsFile, json + new string(' ', size - json.Length));

        var store = new FileSettingsStore(SettingsFile, log);

        Assert.Equal(read ? 1 : 0, store.GetInt("accept"));
        Assert.Equal(read ? 0 : 1, Directory.GetFiles(folder.Root, "settings.json.corrupt-*").Length);
        Assert.Equal(read ? 0 : 1, lines.Lines.Count);
    }

    [Fact]
    public void Only_the_newest_three_set_aside_copies_are_kept()
    {
        // With the copy made below there are six stamped ones, of which three stay: the new one,
        // then -10 and -1. The counter is ordered as a number, and a stamp without a counter is
        // older than the same stamp with one.
        string[] older = { "20200101000000", "20210101000000", "20220101000000", "20220101000000-1", "20220101000000-10" };
        foreach (var stamp in older) File.WriteAllText(SettingsFile + ".corrupt-" + stamp, "old");
        // This suffix is not a stamp, so the file is neither removed nor counted; hence four names
        // below, not three.
        File.WriteAllText(SettingsFile + ".corrupt-notes", "a parent's own file");
        File.WriteAllText(SettingsFile, "broken");

        new FileSettingsStore(SettingsFile, log);

        var kept = folder.Names().Where(n => n.StartsWith("settings.json.corrupt-", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, kept.Count);
        Assert.Contains("settings.json.corrupt-notes", kept);
        Assert.Contains("settings.json.corrupt-20220101000000-10", kept);
        Assert.Contains("settings.json.corrupt-20220101000000-1", kept);
        Assert.Single(kept, n => n.StartsWith("settings.json.corrupt-" + DateTime.UtcNow.Year, StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_folder_the_settings_live_in_memory_and_the_log_says_so_once()
    {
        var store = FileSettingsStore.InFolder(null, log);
        store.SetInt("accept", 1);
        store.SetInt("ratecount", 2);

        Assert.IsType<MemorySettingsStore>(store);
        Assert.Equal(1, store.GetInt("accept"));
        // One line for two saves: the notice does not come again with each value set.
        Assert.StartsWith("settings: ", Assert.Single(lines.Lines));
    }
}
